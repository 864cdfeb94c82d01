/*
 * Builds the beach scene in code. Build sets the global light, fog and sky values, makes the
 * lights, the sky object and the noon and sunset sets, and hangs the sand, sea and palms under the
 * noon set. ClassicLane.Build then takes the sky object and both sets. The alley dressing and the
 * fireworks come last because they work on the LaneScene it returns.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.Locations;

/// <summary>"Bowling_beach": the classic lane on a sandy beach by the sea, under a clear noon sky.</summary>
public static class BeachLocation
{
    public const string SceneName = CL_Constants.Beach_scene;

    /// <summary>
    /// The lambda delays Build until it is called. Static fields initialise from top to bottom, so
    /// calling Build directly here would read the colours below before they are set.
    /// </summary>
    public static ClassicLocation Location { get; } = new(SceneName, "Beach", nameof(CL_MainMenuScript.OnIsland), new Color(0.1f, 0.66f, 0.86f),
        "Beach Location", PrefKeys.BeachHighScore, CL_Constants.Beach_mat_default, () => Build());

    private static readonly Color SkyTop = new(0.16f, 0.45f, 0.86f);
    private static readonly Color Horizon = new(0.72f, 0.86f, 0.95f);
    private static readonly Color SeaColor = new(0.05f, 0.42f, 0.6f);
    private static readonly Color SandTint = new(0.95f, 0.92f, 0.88f);

    public static LaneScene Build()
    {
        RenderSettings.AmbientLight = new Color(0.34f, 0.36f, 0.4f);
        // Shares the sky's horizon colour, so the far sea fades into the sky without a visible
        // edge.
        Fog(60f, 260f, Horizon);
        RenderSettings.ShadowPlaneY = 0f;
        var sky = RenderSettings.Sky;
        sky.Enabled = true;
        sky.Top = SkyTop;
        sky.Horizon = Horizon;
        sky.Bottom = SeaColor;
        // Points toward the sun, while the vectors given to Light point the way the light travels.
        sky.SunDirection = Vector3.Normalize(new Vector3(-0.35f, 0.55f, -1f));
        sky.CloudAmount = 0.25f;

        // The sun stands ahead over the sea; the key light comes from high behind the bowler so the pins read white.
        var sun = Light("Sun", new Vector3(0.3f, -0.8f, -0.5f), new Color(1f, 0.95f, 0.85f), 0.78f);
        Light("Sky light", new Vector3(0.4f, -0.6f, 0.7f), new Color(0.55f, 0.7f, 0.9f), 0.3f, specular: false);
        // The sky model drives the sky, light and fog colours for noon, sunset and night.
        var skyObject = Sky(sun, sunsetAzimuth: 12f);
        var (noon, sunset) = DaySets();
        Scenery(noon.Transform);

        var tour = new MovePath("beach fly-in",
            new Vector3(14, 16, -38), new Vector3(9, 10, -10), new Vector3(3, 7, 4), LaneGeometry.MainCamera)
        {
            LookAt = new Vector3(0, 0.5f, -26),
        };
        var scene = ClassicLane.Build(new LaneOptions
        {
            Look = new LaneLook(),
            Tour = new[] { tour },
            TourSpeed = 18f,
            Sky = skyObject,
            NoonSetup = noon,
            SunsetSetup = sunset,
        });
        DressAlley(scene);
        FireworksShow.Build(scene.Controller, new Vector3(0, 0, -90), new Vector3(40, 0, 10));
        return scene;
    }

    private static void Scenery(Transform parent)
    {
        const float ground = Ground;
        var sand = new GameObject("Sand", parent);
        // 120 deep and centred on z −10, so the beach ends at z −70; the sea and surf are placed
        // against that edge.
        sand.Transform.Position = new Vector3(0, ground, -10);
        sand.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = LaneShapes.Plane(90, 120, 0.15f);
            r.Material = new Material("Sand") { MainTexture = NatureTextures.Sand(), Color = SandTint, Specular = 0.05f };
        });
        var sea = new GameObject("Sea", parent);
        // Spans z −50 to −350, so 20 units run under the sand; lying 0.2 lower hides the overlap
        // and leaves no gap at the shore.
        sea.Transform.Position = new Vector3(0, ground - 0.2f, -200);
        sea.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = LaneShapes.Plane(900, 300, 0.04f);
            r.Material = new Material("Sea") { MainTexture = NatureTextures.Water(), Specular = 0.9f, SpecularPower = 60f, PerPixelLighting = true };
        });
        var surf = new GameObject("Surf", parent);
        // Covers z −69.75 to −71.25, astride the sand's edge; the 0.005 lift keeps it from
        // flickering against the sand.
        surf.Transform.Position = new Vector3(0, ground + 0.005f, -70.5f);
        surf.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = LaneShapes.Plane(90, 1.5f);
            r.Material = new Material("Surf") { Color = new Color(0.96f, 0.98f, 1f, 0.8f), Transparent = true, Specular = 0.2f };
        });

        var palmLook = new Material("Palm") { VertexColors = true, Specular = 0.1f, DoubleSided = true };
        int seed = 1;
        foreach (var (x, z, h) in new[] { (-11f, -6f, 6.5f), (-14f, -24f, 7.5f), (12f, -14f, 6f), (15f, -34f, 8f), (-9f, -46f, 6.8f), (10f, 2f, 5.5f) })
        {
            var palm = new GameObject("Palm", parent);
            palm.Transform.Position = new Vector3(x, ground, z);
            palm.Transform.LocalEulerAngles = new Vector3(0, seed * 67f, 0);
            // The lambda captures variables, not values; this copy ties it to this palm's number
            // whatever seed becomes.
            int s = seed++;
            palm.AddComponent<MeshRenderer>(r => { r.Mesh = SceneryMeshes.PalmTree(s, h); r.Material = palmLook; r.CastShadow = true; r.ShadowRadius = 1.2f; });
        }
    }
}
