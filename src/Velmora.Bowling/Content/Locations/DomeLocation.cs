using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// "Bowling_dome": the lane on the floor of a round arena under a vast geodesic dome of white struts,
/// the sky showing between them, a packed crowd on the stands all round and a ring of floodlights
/// overhead. It opens with the arena floor rising into place; the noon/sunset switch is offered, and
/// at the end the dome and its lights are taken away for the fireworks in the open night sky.
/// </summary>
public static class DomeLocation
{
    public const string SceneName = CL_Constants.Dome_scene;

    public static ClassicLocation Location { get; } = new(SceneName, "Dome", nameof(CL_MainMenuScript.OnDome), new Color(0.9f, 0.45f, 0.6f),
        "Dome Location", "bowling_dome_highest_score", CL_Constants.Dome_mat_default, () => Build());

    /// <summary>How far below its place the arena floor starts.</summary>
    public const float FloorDrop = 6f;

    private static readonly Vector3 Middle = new(0, 0, -24f);
    private const float DomeRadius = 88f;
    private const float DomeCentreY = -34f;

    public static LaneScene Build()
    {
        LocationKit.Fog(70f, 260f);

        var sun = LocationKit.Light("Sun", new Vector3(0.2f, -0.8f, -0.5f), Color.White, 0.8f);
        LocationKit.Light("Floodlights", new Vector3(-0.25f, -0.75f, -0.6f), new Color(0.85f, 0.9f, 1f), 0.45f);
        LocationKit.Light("Bounce", new Vector3(0.3f, 0.2f, 0.9f), new Color(0.4f, 0.45f, 0.6f), 0.2f, specular: false);
        var sky = LocationKit.Sky(sun, sunsetAzimuth: -18f);

        var hall = new GameObject("Arena");
        var floor = new GameObject("Arena floor");
        floor.Transform.Position = new Vector3(0, -FloorDrop, 0);
        ArenaFloor(floor.Transform);
        Stands(hall.Transform);
        var dome = new GameObject("Dome");
        dome.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = DomeProps.Lattice(DomeRadius, 3, 0.9f, -DomeCentreY - 6f, new Color(0.95f, 0.96f, 1f));
            r.Material = LocationKit.Painted("Dome struts", 0.2f, doubleSided: true);
        });
        dome.Transform.Position = new Vector3(Middle.X, DomeCentreY, Middle.Z);
        var rig = new GameObject("Light ring");
        var (noon, sunset) = LocationKit.DaySets(hideSunset: false);
        LightRing(rig.Transform, noon.Transform, sunset.Transform);
        var screens = Screens(hall.Transform);

        var lane = ClassicLane.Build(new LaneOptions
        {
            Look = LocationKit.Look(new Color(0.82f, 0.84f, 0.9f), new Color(0.16f, 0.34f, 0.82f), hood: new Color(0.92f, 0.95f, 1f), gutter: new Color(0.28f, 0.3f, 0.4f)),
            Sky = sky,
            NoonSetup = noon,
            SunsetSetup = sunset,
            EnableSunSunset = true,
        });
        LocationKit.LowerFloor(lane, floor, Vector3.Zero, wait: 0.6f, moveTime: 2f);

        LocationKit.Fireworks<CL_DomeFireworkSetupScript>(lane, new Vector3(0, -15f, -60f), new Vector3(40f, 0f, 10f),
            s => s.deactivedObjs = new GameObject?[] { dome, rig, noon, sunset, screens });
        LocationKit.DressAlley(lane);
        return lane;
    }

    /// <summary>The round arena floor, dark and polished with painted rings, that rises with the lane standing in it.</summary>
    private static void ArenaFloor(Transform parent)
    {
        var navy = new Color(0.1f, 0.14f, 0.26f);
        // Painted rings round the middle of the arena, stopping short of the lane.
        var rings = new MeshBuilder(1024) { HasColors = true };
        var centre = new Vector3(Middle.X, 0, Middle.Z);
        LocationKit.Annulus(rings, centre, 13.7f, 14.3f, 96, new Color(0.85f, 0.88f, 0.95f));
        LocationKit.Annulus(rings, centre, 19.4f, 20.6f, 120, new Color(0.95f, 0.72f, 0.2f));
        LocationKit.Annulus(rings, centre, 25.7f, 26.3f, 144, new Color(0.85f, 0.88f, 0.95f));
        LocationKit.Put("Floor rings", parent, rings.ToMesh("Floor rings"), new Material("Floor paint") { VertexColors = true, Specular = 0.5f },
            new Vector3(0, LocationKit.Ground + 0.02f, 0));
        // Ad boards round the floor's edge, in front of the stands.
        var boards = new PropBatch();
        Color[] colours = { new(0.9f, 0.2f, 0.25f), new(0.15f, 0.5f, 0.95f), new(0.98f, 0.8f, 0.2f), new(0.2f, 0.75f, 0.45f) };
        for (int i = 0; i < 40; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 40;
            if (MathF.Abs(MathF.IEEERemainder(a, MathF.Tau)) < 0.32f) continue;
            var at = Middle + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 36f;
            boards.Add(ShapeMeshes.Box(5.4f, 1.1f, 0.25f), new Vector3(at.X, LocationKit.Ground + 0.55f, at.Z), a * MathUtil.Rad2Deg, color: colours[i % colours.Length]);
        }
        boards.Show("Ad boards", parent, new Material("Ad boards") { VertexColors = true, Unlit = true });
        var ground = LocationKit.GroundPatches(40f, 30f, -66f, 4f,
            (x, z) => Color.Lerp(navy, navy * 1.35f, LocationKit.Noise01(x * 0.1f, z * 0.1f, 41)));
        LocationKit.Put("Floor", parent, ground, new Material("Arena floor") { VertexColors = true, Specular = 0.7f, SpecularPower = 30f },
            new Vector3(0, LocationKit.Ground, 0));
    }

    private static void Stands(Transform parent)
    {
        var mesh = DomeProps.Stands(37f, 16, 1.5f, 0.95f, 96, 0.32f, 17);
        var go = LocationKit.Put("Stands", parent, mesh, new Material("Stands") { MainTexture = DomeProps.Crowd(), VertexColors = true, Specular = 0.05f });
        go.Transform.Position = new Vector3(Middle.X, LocationKit.Ground, Middle.Z);
        // A roof band over the top tier, under the dome's foot.
        var band = ShapeMeshes.Frustum("Upper ring", 63f, 62f, 3f, 96, capped: false, color: new Color(0.75f, 0.77f, 0.82f));
        var ring = LocationKit.Put("Upper ring", parent, band, LocationKit.Painted("Upper ring", 0.2f, doubleSided: true));
        ring.Transform.Position = new Vector3(Middle.X, LocationKit.Ground + 16.5f, Middle.Z);
    }

    /// <summary>A ring of floodlights hung under the dome; its lamps glow once the sun is low.</summary>
    private static void LightRing(Transform rig, Transform noon, Transform sunset)
    {
        const float radius = 22f, height = 21f;
        var frame = new PropBatch();
        var lampsOff = new PropBatch();
        var lampsOn = new PropBatch();
        var lamp = ShapeMeshes.Box(1.4f, 0.5f, 0.9f);
        for (int i = 0; i < 24; i++)
        {
            float a = MathF.Tau * i / 24;
            var at = Middle + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
            frame.Add(ShapeMeshes.Box(5.9f, 0.35f, 0.35f), at + new Vector3(0, 0.4f, 0), a * MathUtil.Rad2Deg + 90f, color: new Color(0.3f, 0.32f, 0.36f));
            lampsOff.Add(lamp, at, a * MathUtil.Rad2Deg, color: new Color(0.8f, 0.82f, 0.85f));
            lampsOn.Add(lamp, at, a * MathUtil.Rad2Deg, color: new Color(1f, 0.95f, 0.78f));
        }
        // Cables up to the dome's crown.
        foreach (int k in new[] { 0, 6, 12, 18 })
        {
            float a = MathF.Tau * k / 24;
            var from = Middle + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
            var to = Middle + new Vector3(0, height + 26f, 0);
            var mid = (from + to) / 2;
            var dir = Vector3.Normalize(to - from);
            frame.Add(ShapeMeshes.Cylinder(0.08f, Vector3.Distance(from, to), 4),
                Matrix4x4.CreateFromQuaternion(UnderseaProps.FromUp(dir)) * Matrix4x4.CreateTranslation(mid), new Color(0.2f, 0.2f, 0.22f));
        }
        frame.Show("Light ring frame", rig, LocationKit.Painted("Rig", 0.4f));
        lampsOff.Show("Lamps", noon, LocationKit.Painted("Lamps", 0.6f));
        lampsOn.Show("Lamps lit", sunset, new Material("Lamps lit") { VertexColors = true, Unlit = true });
    }

    /// <summary>Two big screens over the far stands, behind the pins.</summary>
    private static GameObject Screens(Transform parent)
    {
        var group = new GameObject("Screens", parent);
        var face = new Material("Screen") { MainTexture = DomeProps.ScreenFace(), Unlit = true, Fog = false };
        var frameLook = LocationKit.Painted("Screen frame", 0.3f);
        foreach (int side in new[] { -1, 1 })
        {
            var at = new Vector3(side * 13f, 14f, Middle.Z - 40f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * 0.3f);
            var screen = new GameObject("Screen", group.Transform);
            screen.Transform.SetPositionAndRotation(at, turn);
            screen.AddComponent<MeshRenderer>(r => { r.Mesh = ShapeMeshes.Quad(12f, 6f); r.Material = face; });
            var frame = new GameObject("Screen frame", group.Transform);
            frame.Transform.SetPositionAndRotation(at - Vector3.Transform(new Vector3(0, 0, 0.25f), turn), turn);
            frame.AddComponent<MeshRenderer>(r => { r.Mesh = ShapeMeshes.Box(12.8f, 6.8f, 0.4f, new Color(0.12f, 0.12f, 0.14f)); r.Material = frameLook; });
        }
        return group;
    }
}
