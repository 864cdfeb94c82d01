using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>"Bowling_beach": the classic lane on a sandy beach by the sea, under a clear noon sky.</summary>
public static class BeachLocation
{
    public const string SceneName = CL_Constants.Beach_scene;

    private static readonly Color SkyTop = new(0.16f, 0.45f, 0.86f);
    private static readonly Color Horizon = new(0.72f, 0.86f, 0.95f);
    private static readonly Color SeaColor = new(0.05f, 0.42f, 0.6f);
    private static readonly Color SandColor = new(0.86f, 0.76f, 0.55f);

    public static LaneScene Build()
    {
        RenderSettings.AmbientLight = new Color(0.34f, 0.36f, 0.4f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Horizon;
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 260f;
        RenderSettings.ShadowPlaneY = 0f;
        var sky = RenderSettings.Sky;
        sky.Enabled = true;
        sky.Top = SkyTop;
        sky.Horizon = Horizon;
        sky.Bottom = SeaColor;
        sky.SunDirection = Vector3.Normalize(new Vector3(-0.35f, 0.55f, -1f));
        sky.CloudAmount = 0.25f;

        // The sun stands ahead over the sea; the key light comes from high behind the bowler so the pins read white.
        var sun = new GameObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.5f));
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 0.78f; });
        var fill = new GameObject("Sky light");
        fill.Transform.Forward = Vector3.Normalize(new Vector3(0.4f, -0.6f, 0.7f));
        fill.AddComponent<Light>(l => { l.Color = new Color(0.55f, 0.7f, 0.9f); l.Intensity = 0.3f; l.Specular = false; });

        var skyObject = new GameObject("Sky");
        var noon = new GameObject("NoonSetup");
        var sunset = new GameObject("SunsetSetup");
        sunset.SetActive(false);
        Scenery(noon.Transform);

        var tour = new MovePath("beach fly-in",
            new Vector3(14, 16, -38), new Vector3(9, 10, -10), new Vector3(3, 7, 4), LaneLayout.MainCamera)
        {
            LookAt = new Vector3(0, 0.5f, -26),
        };
        return ClassicLane.Build(new LaneOptions
        {
            Look = new LaneLook(),
            Tour = new[] { tour },
            TourSpeed = 18f,
            Sky = skyObject,
            NoonSetup = noon,
            SunsetSetup = sunset,
        });
    }

    private static void Scenery(Transform parent)
    {
        var sand = new GameObject("Sand", parent);
        sand.Transform.Position = new Vector3(0, -LaneLayout.LaneThickness - 0.01f, -10);
        sand.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = LaneShapes.Plane(90, 120, 0.2f);
            r.Material = new Material("Sand") { Color = SandColor, Specular = 0.05f };
        });
        var sea = new GameObject("Sea", parent);
        sea.Transform.Position = new Vector3(0, -LaneLayout.LaneThickness - 0.2f, -200);
        sea.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = LaneShapes.Plane(900, 300, 0.05f);
            r.Material = new Material("Sea") { Color = SeaColor, Specular = 0.9f, SpecularPower = 60f };
        });
        var foam = new GameObject("Surf", parent);
        foam.Transform.Position = new Vector3(0, -LaneLayout.LaneThickness - 0.005f, -70.5f);
        foam.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = LaneShapes.Plane(90, 1.5f);
            r.Material = new Material("Surf") { Color = new Color(0.96f, 0.98f, 1f), Specular = 0.2f };
        });

        var rng = new System.Random(11);
        foreach (var (x, z) in new[] { (-11f, -6f), (-14f, -24f), (12f, -14f), (15f, -34f), (-9f, -46f), (10f, 2f) })
            Palm(parent, new Vector3(x, -LaneLayout.LaneThickness, z), 5f + (float)rng.NextDouble() * 2.5f, (float)rng.NextDouble() * 360f);
    }

    private static void Palm(Transform parent, Vector3 foot, float height, float turn)
    {
        var palm = new GameObject("Palm", parent);
        palm.Transform.Position = foot;
        palm.Transform.LocalEulerAngles = new Vector3(0, turn, 4f);
        var trunkMat = new Material("Palm trunk") { Color = new Color(0.55f, 0.4f, 0.25f), Specular = 0.05f };
        var leafMat = new Material("Palm leaf") { Color = new Color(0.16f, 0.55f, 0.2f), Specular = 0.15f, DoubleSided = true };
        var trunk = new GameObject("Trunk", palm.Transform);
        trunk.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = LaneShapes.Lathe("trunk", new[] { (0f, 0.32f), (height * 0.5f, 0.24f), (height, 0.18f) }, 10);
            r.Material = trunkMat;
            r.CastShadow = true;
        });
        for (int i = 0; i < 7; i++)
        {
            var leaf = new GameObject("Leaf", palm.Transform);
            leaf.Transform.LocalPosition = new Vector3(0, height, 0);
            leaf.Transform.LocalEulerAngles = new Vector3(-28f, i * 360f / 7, 0);
            leaf.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = LeafMesh(2.6f);
                r.Material = leafMat;
            });
        }
    }

    /// <summary>A drooping leaf: a narrow strip bending down along −z.</summary>
    private static Mesh LeafMesh(float length)
    {
        var pos = new List<Vector3>();
        var idx = new List<int>();
        const int steps = 6;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float w = 0.45f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.1f)) + 0.02f;
            float z = -length * t;
            float y = -0.9f * t * t;
            pos.Add(new Vector3(-w, y, z));
            pos.Add(new Vector3(w, y, z));
        }
        for (int i = 0; i < steps; i++)
        {
            int a = 2 * i;
            idx.AddRange(new[] { a, a + 1, a + 3, a, a + 3, a + 2 });
        }
        var mesh = new Mesh { Name = "leaf", Positions = pos.ToArray(), Uvs = new Vector2[pos.Count], Indices = idx.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }
}
