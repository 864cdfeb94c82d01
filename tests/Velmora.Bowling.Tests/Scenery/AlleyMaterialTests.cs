/*
 * Checks which surface the bowling lanes wear in each location, and how a choice is saved,
 * restored and reset. OpenLocation loads a scene holding two lane pieces, the surface manager and
 * the surface menu, and leaves the pieces and menu in fields that the tests read. Choices go
 * through the menu's buttons as a player's would. What was saved is read through Prefs and the
 * writes recorded by Store.
 */
using Velmora.Bowling.Content;
using Velmora.Bowling.Tests.Shell;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Scenery;

public class AlleyMaterialTests : ShellTest
{
    /// <summary>
    /// Scene name and the surface its lanes wear when nothing has been saved.
    /// </summary>
    public static TheoryData<string, string> Defaults => new()
    {
        { "Bowling_beach", "Brown Marble" },
        { "Bowling_camping", "Gloss Orange Metal" },
        { "Bowling_desert", "Wood Plank" },
        { "Bowling_dome", "Brown Marble" },
        { "Bowling_garden", "Floral Design" },
        { "Bowling_scific_big", "Yellow Metal Stripes" },
        { "Bowling_sky_island_rope", "Old Wood" },
        { "Bowling_space_challenge", "Gloss Yellow Metal" },
        { "Bowling_space", "Gloss Orange Metal" },
        { "Bowling_undersea", "Star Tile" },
        { "Bowling_theater", "Star Tile" },
    };

    /// <summary>
    /// Refilled by the scene builder on each load, so lanes and menu belong to the location opened
    /// last. A reference taken before another OpenLocation or Restart is out of date.
    /// </summary>
    private MeshRenderer[] lanes = Array.Empty<MeshRenderer>();
    private CL_AlleyMatList? menu;

    /// <summary>Opens a location as its builder would: two lane pieces, the surface manager, the menu.</summary>
    private void OpenLocation(string scene, bool withLanes = true)
    {
        // A scene is registered once per engine and its builder runs again on each load. A
        // repeated call therefore keeps the withLanes value of the first one.
        if (!Engine.Scenes.HasScene(scene))
        {
            Engine.Scenes.Register(scene, () =>
            {
                var pieces = withLanes
                    ? new[] { LanePiece("Lane"), LanePiece("Lane approach") }
                    : null;
                new GameObject("AlleyMaterialManager").AddComponent<CL_AlleyMaterialManager>(m =>
                {
                    m.m_mats = AlleySurfaces.All();
                    m.setSceneAlley(pieces?.Select(p => p.GameObject).ToArray());
                });
                lanes = pieces ?? Array.Empty<MeshRenderer>();
                var canvas = new GameObject("HUD");
                canvas.AddComponent<UICanvas>();
                menu = AlleyMenu.Build(canvas.Transform, AlleySurfaces.Names);
            });
        }
        Engine.Scenes.LoadImmediate(scene);
        // Gives the new scene's components a frame to start, which is when the lanes are dressed.
        Frames(1);
    }

    /// <summary>
    /// Starts with a material that is on no menu, so an undressed lane shows up as "Placeholder".
    /// </summary>
    private static MeshRenderer LanePiece(string name)
        => new GameObject(name).AddComponent<MeshRenderer>(r => r.Material = new Material("Placeholder"));

    /// <summary>
    /// One name in the result means that both pieces wear the same surface.
    /// </summary>
    private string[] LaneSurfaces => lanes.Select(l => l.Material.Name).Distinct().ToArray();

    /// <summary>
    /// Recorded writes read as key=value, so this picks out the surface keys whatever the location.
    /// </summary>
    private IEnumerable<string> MaterialWrites => Store.Writes.Where(w => w.Contains(":Material="));

    private void Choose(string surface)
    {
        // Single fails if the surface is missing from the menu or listed twice.
        var entry = menu!.m_items.Single(i => i.m_name == surface);
        Assert.True(entry.GetComponent<UIButton>()!.Click());
        Assert.True(entry.isSelected());
    }

    [Theory]
    [MemberData(nameof(Defaults))]
    public void First_launch_shows_each_locations_default(string scene, string surface)
    {
        OpenLocation(scene);
        Assert.Equal(new[] { surface }, LaneSurfaces);
        Assert.NotNull(lanes[0].Material.MainTexture);
        menu!.setupDetail();
        Assert.Equal(surface, menu.m_items.Single(i => i.isSelected()).m_name);
        // The colon matters: without it, a write for Bowling_space_challenge would pass as one for
        // Bowling_space.
        Assert.DoesNotContain(MaterialWrites, w => !w.StartsWith(scene + ":"));
    }

    [Fact]
    public void A_choice_comes_back_after_a_restart_in_its_own_location_only()
    {
        OpenLocation("Bowling_beach");
        menu!.setupDetail();
        Choose("Old Wood");
        Assert.Equal(new[] { "Old Wood" }, LaneSurfaces);
        Assert.Equal("Old Wood", Prefs.GetString("Bowling_beach:Material"));
        Assert.Contains("Set alley material: Brown Marble", Lines);
        Assert.Contains("Mat :Old Wood  selected", Lines);
        Assert.Single(menu.m_items, i => i.isSelected());

        // A second choice in another location must not disturb the first; the dome, where nothing
        // is chosen, must still show its default after the restart.
        OpenLocation("Bowling_theater");
        Choose("Maple");

        Restart();
        OpenLocation("Bowling_beach");
        Assert.Equal(new[] { "Old Wood" }, LaneSurfaces);
        OpenLocation("Bowling_dome");
        Assert.Equal(new[] { "Brown Marble" }, LaneSurfaces);
        OpenLocation("Bowling_theater");
        Assert.Equal(new[] { "Maple" }, LaneSurfaces);
        menu!.setupDetail();
        Assert.Equal("Maple", menu.m_items.Single(i => i.isSelected()).m_name);
    }

    [Fact]
    public void Reset_restores_the_default_and_saves_it()
    {
        // Saved before the location opens, because the saved surface is read while it starts up.
        Prefs.SetString("Bowling_dome:Material", "Neon Grid");
        OpenLocation("Bowling_dome");
        Assert.Equal(new[] { "Neon Grid" }, LaneSurfaces);

        menu!.resetCurrentScene();
        Assert.Equal(new[] { "Brown Marble" }, LaneSurfaces);
        // Reset writes the default's name under the key and does not just delete it.
        Assert.Equal("Brown Marble", Prefs.GetString("Bowling_dome:Material"));
        Assert.Equal("Brown Marble", menu.m_items.Single(i => i.isSelected()).m_name);
    }

    [Theory]
    [InlineData("Chrome")]
    [InlineData("")]
    [InlineData("old wood")]
    public void A_saved_surface_that_names_nothing_falls_back_to_the_default(string saved)
    {
        // The cases are a name not on offer, a blank one, and "old wood", which misses "Old Wood"
        // only by case: names must match exactly.
        Prefs.SetString("Bowling_garden:Material", saved);
        OpenLocation("Bowling_garden");
        Assert.Equal(new[] { "Floral Design" }, LaneSurfaces);
        Assert.Equal("Floral Design", CL_AlleyMaterialManager.Instance.getActiveSceneMat());
    }

    [Fact]
    public void Applying_a_name_not_on_offer_changes_and_saves_nothing()
    {
        OpenLocation("Bowling_desert");
        // Counted after opening, so a write made by the opening itself does not matter.
        int writes = MaterialWrites.Count();
        CL_AlleyMaterialManager.Instance.setAlleyOpt("Chrome");
        Assert.Equal(new[] { "Wood Plank" }, LaneSurfaces);
        Assert.Equal(writes, MaterialWrites.Count());
    }

    [Fact]
    public void Without_lane_pieces_nothing_is_dressed_and_the_gap_is_logged()
    {
        OpenLocation("Bowling_space", withLanes: false);
        Assert.Contains("AlleyMaterialManager.Start", Lines);
        Assert.Contains("MISSING: please assign alley to Player", Lines);
        // The menu entry still becomes selected, as Choose checks, but with no lanes to dress the
        // choice is not saved and the active surface stays the default.
        Choose("Old Wood");
        Assert.False(Prefs.HasKey("Bowling_space:Material"));
        Assert.Equal("Gloss Orange Metal", CL_AlleyMaterialManager.Instance.getActiveSceneMat());
    }

    [Fact]
    public void Keys_are_the_scene_name_and_material()
    {
        var m = new GameObject("m").AddComponent<CL_AlleyMaterialManager>();
        Assert.Equal("Bowling_beach:Material", CL_AlleyMaterialManager.KeyOf("Bowling_beach"));
        // getSceneFromKey undoes KeyOf, so the two must change together.
        Assert.Equal("Bowling_beach", m.getSceneFromKey("Bowling_beach:Material"));
        // Matches the eleven rows of Defaults; a new location needs a row there and a new count
        // here.
        Assert.Equal(11, m.m_numScenes);
    }
}
