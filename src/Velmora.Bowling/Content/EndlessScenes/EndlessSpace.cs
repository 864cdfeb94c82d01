using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.EndlessScenes;

/// <summary>
/// "Space_zero_y": the course as a track laid out from an orbital station through an asteroid field,
/// a ringed giant ahead, a blue world below, beacons on booms beside the track marking the way.
/// </summary>
internal static class EndlessSpace
{
    private static readonly Color Hull = new(0.84f, 0.86f, 0.9f);
    private static readonly Color HullDark = new(0.42f, 0.45f, 0.52f);
    private static readonly Color Accent = new(0.3f, 0.6f, 1f);
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.75f, 0.45f, -0.5f));
    private static readonly Vector3 Centre = new(0, 0, CourseSpan.MiddleZ);

    public static void Dress(Transform root)
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.3f, 0.32f, 0.42f);
        RenderSettings.ShadowStrength = 0.7f;
        var sun = Light("Sun", -SunDirection, new Color(1f, 0.96f, 0.9f), 0.9f);
        Light("Planet shine", new Vector3(-0.4f, 0.8f, 0.3f), new Color(0.45f, 0.65f, 1f), 0.32f, specular: false);
        SpaceBackdrop.Sun(sun.Transform, Centre + SunDirection * 400f, Centre, 64f);

        var space = new GameObject("Space", root);
        SpaceBackdrop.Nebula(space.Transform, 460f, 2401, new Vector3(0.25f, 0.3f, 0.85f), new Vector3(0.75f, 0.3f, 0.7f), 0.85f)
            .Transform.Position = Centre;
        SpaceBackdrop.Stars(space.Transform, 2200, 430f, 2402, new Color(0.92f, 0.95f, 1f)).Transform.Position = Centre;
        Planets(space.Transform);
        Asteroids(root);
        Station(root);
        Beacons(root);
    }

    private static void Planets(Transform parent)
    {
        // A ringed giant ahead on the left, above the course's end.
        var giant = new Vector3(-170f, 60f, -520f);
        SpaceBackdrop.Planet(parent, "Giant", giant, 95f, d =>
        {
            float bands = MathF.Sin(d.Y * 26f + 1.6f * Noise.Fbm(d * 3f, 3, 2411));
            var c = Painter.Mix(new Vector3(0.78f, 0.56f, 0.36f), new Vector3(0.95f, 0.85f, 0.66f), 0.5f + 0.5f * bands);
            return Painter.Mix(c, new Vector3(0.62f, 0.32f, 0.22f), Painter.Smooth(0.35f, 0.6f, Noise.Fbm(d * 6f, 3, 2412)) * 0.4f);
        }, 2410, tilt: new Vector3(0f, 0f, -16f), textureWidth: 512);
        Put("Giant rings", parent, SpaceBackdrop.Rings(120f, 190f, new Color(0.9f, 0.78f, 0.6f, 0.8f), 2413),
            new Material("Giant rings") { VertexColors = true, Unlit = true, Transparent = true, Fog = false, DoubleSided = true }, giant,
            new Vector3(14f, 0f, -16f));
        SpaceBackdrop.Halo(parent, giant, 95f, new Color(1f, 0.8f, 0.55f, 0.35f), Centre - giant);

        // A blue world far below, filling the bottom of the view.
        var world = new Vector3(120f, -330f, -300f);
        SpaceBackdrop.Planet(parent, "World", world, 240f, d =>
        {
            float land = Noise.Fbm(d * 2.4f, 5, 2421);
            float cloud = Noise.Fbm(d * 4f + new Vector3(3f), 4, 2422);
            var sea = Painter.Mix(new Vector3(0.04f, 0.16f, 0.48f), new Vector3(0.08f, 0.36f, 0.7f), Painter.Smooth(-0.4f, 0.1f, land));
            var ground = Painter.Mix(new Vector3(0.2f, 0.42f, 0.2f), new Vector3(0.6f, 0.5f, 0.32f), Painter.Smooth(0.2f, 0.5f, land));
            var c = Painter.Mix(sea, ground, Painter.Smooth(0.05f, 0.12f, land));
            return Painter.Mix(c, new Vector3(0.95f, 0.97f, 1f), Painter.Smooth(0.05f, 0.45f, cloud) * 0.8f);
        }, 2420, specular: 0.25f, textureWidth: 512);
        SpaceBackdrop.Halo(parent, world, 240f, new Color(0.4f, 0.7f, 1f, 0.5f), Centre - world);
        SpaceBackdrop.Planet(parent, "Moon", new Vector3(150f, 70f, -430f), 18f, d =>
        {
            float n = Noise.Fbm(d * 3.5f, 4, 2430);
            return Painter.Mix(new Vector3(0.42f, 0.42f, 0.44f), new Vector3(0.8f, 0.78f, 0.75f), 0.5f + 0.5f * n);
        }, 2431);
    }

    /// <summary>Rocks tumbling in a loose field round the course, thicker on the flanks, a few passing below it.</summary>
    private static void Asteroids(Transform root)
    {
        var rng = new SeededRandom(2440);
        var shapes = Enumerable.Range(0, 6).Select(i => SceneryMeshes.Rock(2441 + i, 1f, 1)).ToArray();
        var pebbles = Enumerable.Range(0, 3).Select(i => SceneryMeshes.Rock(2451 + i, 1f, 0)).ToArray();
        var rocks = new CourseBatches();
        for (int i = 0; i < 300; i++)
        {
            float z = rng.Range(CourseSpan.FarZ, CourseSpan.NearZ);
            float side = rng.Value() < 0.5f ? -1f : 1f;
            float x = side * (CourseSpan.ClearHalfWidth + 6f + MathF.Pow(rng.Value(), 1.6f) * 110f);
            float y = rng.Range(-40f, 34f);
            float size = rng.Range(0.6f, 2.2f) * (1f + MathF.Abs(x) / 40f);
            if (rng.Value() < 0.06f) size *= 3f;
            // Some drift under the course, well below it.
            if (i % 5 == 0) { x = rng.Range(-30f, 30f); y = rng.Range(-38f, -10f); }
            // A rock reaches about 1.3 times its size from its centre: none may lean into the course's way.
            float reach = size * 1.3f + 0.5f;
            if (MathF.Abs(x) - reach < CourseSpan.ClearHalfWidth && y + reach > CourseSpan.ClearBelowY)
                x = MathF.CopySign(CourseSpan.ClearHalfWidth + reach, x);
            var turn = Quaternion.CreateFromYawPitchRoll(rng.Range(0, MathF.Tau), rng.Range(0, MathF.Tau), rng.Range(0, MathF.Tau));
            float k = rng.Range(0.7f, 1.05f);
            var tint = new Color(0.95f * k, 0.88f * k, 0.8f * k);
            // Small rocks need few faces.
            rocks.Add(size < 2f ? pebbles[i % pebbles.Length] : shapes[i % shapes.Length], Matrix4x4.CreateScale(size, size * rng.Range(0.6f, 1f), size) * Matrix4x4.CreateFromQuaternion(turn)
                * Matrix4x4.CreateTranslation(x, y, z), tint);
        }
        var field = new GameObject("Asteroids", root);
        rocks.Show("Asteroids", field.Transform, Painted("Asteroids", 0.12f, NatureTextures.Rock(), specularPower: 10f));
    }

    /// <summary>
    /// The station the run leaves from: a hub and solar wings on the right of the start, a spinning
    /// habitat ring on the left, a docking gate past the course's end.
    /// </summary>
    private static void Station(Transform root)
    {
        var station = new GameObject("Station", root);
        var hull = new Batch();
        var cells = new Batch();
        var lights = new Batch();

        // The hub, long along the course, on the right of the start.
        var hub = new Vector3(34f, -6f, -30f);
        hull.Add(ShapeMeshes.Cylinder(7f, 70f, 24, true, Hull), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(hub));
        for (int i = -3; i <= 3; i++)
        {
            hull.Add(ShapeMeshes.Cylinder(7.6f, 2f, 24, true, i % 2 == 0 ? HullDark : Accent * 0.8f),
                Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(hub + new Vector3(0, 0, i * 10f)));
            for (int w = 0; w < 8; w++)
            {
                float a = w * MathF.Tau / 8 + 0.2f;
                lights.Add(ShapeMeshes.Box(0.5f, 0.5f, 3f, new Color(1f, 0.9f, 0.6f)),
                    hub + new Vector3(MathF.Cos(a) * 7.02f, MathF.Sin(a) * 7.02f, i * 10f + 5f), new Vector3(0, 0, a * 180f / MathF.PI));
            }
        }
        hull.Add(ShapeMeshes.Sphere(7f, 24, 12, Hull), hub + new Vector3(0, 0, -35f));
        hull.Add(ShapeMeshes.Cylinder(2.5f, 12f, 16, true, HullDark), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(hub + new Vector3(0, 0, -44f)));
        // Solar wings out to the right on a mast.
        hull.Add(ShapeMeshes.Cylinder(0.6f, 90f, 8, true, Hull), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(hub + new Vector3(50f, 0, -10f)));
        for (int i = 0; i < 7; i++)
            for (int j = -1; j <= 1; j += 2)
                cells.Add(ShapeMeshes.Box(10f, 0.25f, 14f, (i + j) % 2 == 0 ? new Color(0.16f, 0.28f, 0.72f) : new Color(0.22f, 0.36f, 0.84f)),
                    hub + new Vector3(14f + i * 11f, 0, -10f + j * 8f), new Vector3(20f, 0, 0));
        // A walkway from the hub toward the start, under the course's level.
        hull.Add(ShapeMeshes.Box(24f, 1.2f, 3f, HullDark), new Vector3(21f, -4f, 6f));
        lights.Add(ShapeMeshes.Box(24f, 0.2f, 0.2f, Accent), new Vector3(21f, -3.3f, 7.4f));

        // The habitat ring, turning slowly on the left.
        var ring = new Batch();
        const int segments = 40;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var at = new Vector3(MathF.Cos(a) * 42f, MathF.Sin(a) * 42f, 0);
            ring.Add(ShapeMeshes.Box(7.2f, 3.4f, 6f, i % 5 == 0 ? HullDark : Hull), at, new Vector3(0, 0, a * 180f / MathF.PI + 90f));
            if (i % 2 == 0) ring.Add(ShapeMeshes.Box(2f, 0.4f, 6.2f, new Color(1f, 0.88f, 0.6f)), at * 0.955f, new Vector3(0, 0, a * 180f / MathF.PI + 90f));
            if (i % 10 == 0) ring.Add(ShapeMeshes.Cylinder(0.8f, 40f, 8, true, HullDark), at * 0.5f, new Vector3(0, 0, a * 180f / MathF.PI + 90f));
        }
        ring.Add(ShapeMeshes.Cylinder(5f, 10f, 16, true, Hull), Matrix4x4.CreateRotationX(MathF.PI / 2));
        var habitat = Put("Habitat ring", station.Transform, ring.ToMesh("Habitat ring"), Painted("Habitat ring", 0.4f, specularPower: 16f),
            new Vector3(-95f, 8f, -150f), new Vector3(0, 62f, 0));
        habitat.AddComponent<CourseDecor.Spin>(s => { s.axis = Vector3.UnitZ; s.degreesPerSecond = 3f; });

        // The docking gate past the course's end: the run heads for it.
        var gate = new Vector3(0, 2f, CourseSpan.EndZ - 30f);
        for (int i = 0; i < 32; i++)
        {
            float a = i * MathF.Tau / 32;
            hull.Add(ShapeMeshes.Box(4.2f, 2.2f, 3f, i % 4 == 0 ? Accent : Hull), gate + new Vector3(MathF.Cos(a) * 16f, MathF.Sin(a) * 16f, 0),
                new Vector3(0, 0, a * 180f / MathF.PI + 90f));
            if (i % 2 == 0)
                lights.Add(ShapeMeshes.Sphere(0.5f, 8, 6, new Color(0.6f, 0.85f, 1f)), gate + new Vector3(MathF.Cos(a) * 14.6f, MathF.Sin(a) * 14.6f, 1.6f));
        }
        // The gate's field: a soft blue sheen across it, brightest at the rim.
        var field = new MeshBuilder(80) { HasColors = true };
        field.Add(gate, Vector3.UnitZ, Vector2.Zero, new Color(0.1f, 0.3f, 0.6f, 0.15f));
        for (int i = 0; i <= 32; i++)
        {
            float a = i * MathF.Tau / 32;
            field.Add(gate + new Vector3(MathF.Cos(a) * 14.8f, MathF.Sin(a) * 14.8f, 0), Vector3.UnitZ, Vector2.Zero, new Color(0.35f, 0.7f, 1f, 0.7f));
            if (i > 0) field.Triangle(0, i, i + 1);
        }
        Put("Gate field", station.Transform, field.ToMesh("Gate field"), Glow("Gate field", additive: true, fog: false));

        Put("Station hull", station.Transform, hull.ToMesh("Station hull"), Painted("Station hull", 0.4f, specularPower: 16f), Vector3.Zero);
        Put("Solar wings", station.Transform, cells.ToMesh("Solar wings"), new Material("Solar wings") { VertexColors = true, Specular = 0.9f, SpecularPower = 40f }, Vector3.Zero);
        Put("Station lights", station.Transform, lights.ToMesh("Station lights"), new Material("Station lights") { VertexColors = true, Unlit = true }, Vector3.Zero);
    }

    /// <summary>Booms from a spine under the course to beacons either side of it every few alleys: the way ahead, and a sense of speed.</summary>
    private static void Beacons(Transform root)
    {
        var frame = new CourseBatches();
        var glow = new List<(Vector3, float, Color)>();
        const float spineY = -9f, beaconX = CourseSpan.ClearHalfWidth + 1.5f;
        for (float z = 8f; z > CourseSpan.EndZ; z -= 16f)
        {
            // The spine under the course, a segment per boom, and the boom out to each side.
            frame.Add(ShapeMeshes.Box(1.6f, 1.6f, 15f, HullDark), new Vector3(0, spineY, z - 8f));
            frame.Add(ShapeMeshes.Box(2 * beaconX, 0.7f, 0.7f, Hull), new Vector3(0, spineY, z));
            foreach (float side in new[] { -1f, 1f })
            {
                frame.Add(ShapeMeshes.Box(0.5f, -spineY - 1.6f, 0.5f, Hull), new Vector3(side * beaconX, spineY + (-spineY - 1.6f) / 2, z));
                frame.Add(ShapeMeshes.Box(0.9f, 0.5f, 0.9f, Accent), new Vector3(side * beaconX, -1.45f, z));
                glow.Add((new Vector3(side * beaconX, -1.05f, z), 1.1f, side < 0 ? new Color(1f, 0.35f, 0.3f) : new Color(0.35f, 1f, 0.55f)));
            }
        }
        var beacons = new GameObject("Beacons", root);
        frame.Show("Beacon frame", beacons.Transform, Painted("Beacon frame", 0.35f, specularPower: 16f));
        CourseDecor.GlowDots("Beacon lights", beacons.Transform, glow);
    }
}
