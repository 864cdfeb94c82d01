/*
 * Checks the night set-up scripts of eight locations, which hide scene objects and the bowling
 * rack when the fireworks show starts. The constructor builds an inactive group and a tagged
 * controller that holds the rack. Each test adds one script to that group, then activates the
 * group to start the show and lets a frame run before it looks at the result. The order matters:
 * the script's fields have to be filled while the group is still inactive.
 */
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Scenery;

public class NightSetupTests : EngineTest
{
    private readonly GameObject rack;
    private readonly GameObject group;

    public NightSetupTests()
    {
        rack = new GameObject("Rack copy");
        group = new GameObject("Fireworks");
        // Inactive from the outset, so a script added later stays idle until a test activates the
        // group.
        group.SetActive(false);
        var controller = new GameObject("BowlingScript") { Tag = "BowlingScript" }.AddComponent<CL_BowlingScript>();
        controller.bowlingSetGroup = rack;
    }

    private static GameObject[] Objects(params string[] names) => names.Select(n => new GameObject(n)).ToArray();

    public static TheoryData<string> Scripts => new()
    {
        "Beach", "Desert", "Dome", "Garden", "Scific", "SkyIsland", "Space", "Undersea",
    };

    /// <summary>Adds a location's night set-up with every scene object it names, and gives back those it hides.</summary>
    private GameObject[] AddScript(string location, bool withObjects)
    {
        // Without objects the local functions return null and never index the empty array; Dome
        // and Garden then get an empty array instead of null.
        GameObject[] hidden = withObjects ? Objects("a", "b") : Array.Empty<GameObject>();
        GameObject? A() => withObjects ? hidden[0] : null;
        GameObject? B() => withObjects ? hidden[1] : null;
        switch (location)
        {
            case "Beach": group.AddComponent<CL_BeachFireworkSetupScript>(s => { s.sky = A(); s.water = B(); }); break;
            // Only one object is assigned here, so the returned array is cut to that one.
            // Otherwise the caller would expect "b" to be hidden, though no script knows of it.
            case "Desert": group.AddComponent<CL_DesertFireworkSetupScript>(s => s.sky = A()); hidden = hidden.Take(1).ToArray(); break;
            case "Dome": group.AddComponent<CL_DomeFireworkSetupScript>(s => s.deactivedObjs = hidden); break;
            case "Garden": group.AddComponent<CL_GardenFireworkSetupScript>(s => s.deactivedObjs = hidden); break;
            case "Scific": group.AddComponent<CL_ScificFireworkSetupScript>(s => s.hallSetup = A()); hidden = hidden.Take(1).ToArray(); break;
            case "SkyIsland": group.AddComponent<CL_SkyIslandFireworkSetupScript>(s => { s.sky = A(); s.light = B(); }); break;
            case "Space": group.AddComponent<CL_SpaceFireworkSetupScript>(s => s.light = A()); hidden = hidden.Take(1).ToArray(); break;
            case "Undersea": group.AddComponent<CL_UnderseaFireworkSetupScript>(s => s.waterFX = A()); hidden = hidden.Take(1).ToArray(); break;
        }
        return hidden;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_night_set_up_hides_its_objects_and_the_rack_when_the_show_starts(string location)
    {
        var hidden = AddScript(location, withObjects: true);
        // A frame passes with the group still inactive, which shows that adding the script hides
        // nothing by itself.
        Frames(1);
        Assert.True(rack.ActiveSelf, "nothing happens during play");
        Assert.All(hidden, h => Assert.True(h.ActiveSelf));

        group.SetActive(true);
        Frames(1);
        Assert.False(rack.ActiveSelf);
        Assert.All(hidden, h => Assert.False(h.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Missing_scene_objects_are_skipped(string location)
    {
        AddScript(location, withObjects: false);
        group.SetActive(true);
        Frames(1);
        // The rack going away proves that the script ran on past its unset fields.
        Assert.False(rack.ActiveSelf);
    }

    [Fact]
    public void The_beach_island_takes_its_night_material()
    {
        var island = new GameObject("Island").AddComponent<MeshRenderer>(r => r.Material = new Material("Day sand"));
        var night = new Material("Night sand");
        // Sky and water stay unset, so the material change must work without them.
        group.AddComponent<CL_BeachFireworkSetupScript>(s => { s.island = island.GameObject; s.nightMat = night; });
        group.SetActive(true);
        Frames(1);
        Assert.Same(night, island.Material);
    }

    [Theory]
    [InlineData("Scific")]
    [InlineData("Undersea")]
    public void Fog_goes_off_for_the_show(string location)
    {
        // Switched on first, so the final check cannot pass on a default value.
        RenderSettings.Fog = true;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        AddScript(location, withObjects: false);
        group.SetActive(true);
        Frames(1);
        Assert.False(RenderSettings.Fog);
        // The expected colour is read from the component, so the test holds no copy of it.
        if (location == "Scific") Assert.Equal(group.GetComponent<CL_ScificFireworkSetupScript>()!.c, camera.ClearColor);
    }
}
