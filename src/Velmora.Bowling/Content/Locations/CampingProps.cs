/*
 * Builds the camp site's shapes from code. Pine, Tent, FirePit and Bench add their parts to a
 * PropBatch supplied by the caller, each set on a given ground point, while Ridge and Moon fill
 * their own MeshBuilder and return the mesh for the caller to place. The methods don't call one
 * another and share no state; variation comes from a SeededRandom created inside the method, so
 * the order of its draws is part of a shape's look.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>The camp site's shapes: pines, tents, the campfire's logs and stones, far mountains, the moon.</summary>
internal static class CampingProps
{
    /// <summary>A pine: a short trunk under three or four stacked, drooping cones, darker toward the bottom.</summary>
    public static void Pine(PropBatch batch, Vector3 foot, float height, int seed)
    {
        var rng = new SeededRandom(seed);
        var bark = new Color(0.24f, 0.16f, 0.1f);
        // The cylinder is centred on its own middle, so half its length is added to set its base
        // on foot. Its top, at 0.2 of the height, ends inside the lowest cone, which starts at
        // 0.15.
        batch.Add(ShapeMeshes.Cylinder(0.09f * height / 6f + 0.05f, height * 0.2f, 6, capped: false, color: bark), foot + new Vector3(0, height * 0.1f, 0));
        int tiers = height > 7f ? 4 : 3;
        var deep = new Color(0.07f, 0.2f, 0.12f) * rng.Range(0.85f, 1.15f);
        var light = new Color(0.14f, 0.33f, 0.18f) * rng.Range(0.85f, 1.15f);
        for (int t = 0; t < tiers; t++)
        {
            float k = (float)t / tiers;
            float h = height * (0.45f - 0.08f * k);
            float r = height * (0.3f - 0.17f * k);
            // The factor 3 / tiers tightens the spacing for four tiers: three start at 0.15, 0.39
            // and 0.63 of the height, four at 0.15, 0.33, 0.51 and 0.69. Each cone is about 0.4 of
            // the height tall, so it overlaps the next and the tip ends slightly above height.
            float y = height * (0.15f + 0.24f * t * 3f / tiers);
            var cone = ShapeMeshes.Cone(r, h, 7, capped: false, color: Color.Lerp(deep, light, k));
            batch.Add(cone, foot + new Vector3(0, y + h / 2, 0), rng.Range(0, 360));
        }
    }

    /// <summary>An A-frame tent facing +z with its door open and a pole at each end, standing on <paramref name="foot"/>.</summary>
    public static void Tent(PropBatch batch, Vector3 foot, float turn, float width, float depth, float height, Color cloth)
    {
        var b = new MeshBuilder(64) { HasColors = true };
        float w = width / 2, d = depth / 2;
        var ridgeF = new Vector3(0, height, d);
        var ridgeB = new Vector3(0, height, -d);
        // Two sloping sides.
        foreach (int side in new[] { -1, 1 })
        {
            // Perpendicular to the slope from (side * w, 0) up to (0, height), pointing outward
            // and up.
            var n = Vector3.Normalize(new Vector3(side * height, w, 0));
            var c = side < 0 ? cloth : cloth * 0.8f;
            int a = b.Add(new Vector3(side * w, 0, d), n, Vector2.Zero, c), e = b.Add(new Vector3(side * w, 0, -d), n, Vector2.Zero, c);
            int f = b.Add(ridgeB, n, Vector2.Zero, c), g = b.Add(ridgeF, n, Vector2.Zero, c);
            b.Quad(a, e, f, g);
        }
        // The back wall, and the front with its door flaps turned aside.
        var dark = cloth * 0.55f;
        // The corners are added again, not shared with the sides, because a vertex carries one
        // normal and one colour.
        int b0 = b.Add(new Vector3(-w, 0, -d), -Vector3.UnitZ, Vector2.Zero, dark), b1 = b.Add(new Vector3(w, 0, -d), -Vector3.UnitZ, Vector2.Zero, dark);
        int b2 = b.Add(ridgeB, -Vector3.UnitZ, Vector2.Zero, dark);
        b.Triangle(b0, b1, b2);
        var inside = new Color(0.08f, 0.06f, 0.05f);
        // A near-black triangle 0.05 in front of the back wall, seen through the door; at the same
        // depth the two would flicker.
        int i0 = b.Add(new Vector3(-w * 0.55f, 0, -d + 0.05f), Vector3.UnitZ, Vector2.Zero, inside), i1 = b.Add(new Vector3(w * 0.55f, 0, -d + 0.05f), Vector3.UnitZ, Vector2.Zero, inside);
        int i2 = b.Add(new Vector3(0, height * 0.9f, -d + 0.05f), Vector3.UnitZ, Vector2.Zero, inside);
        b.Triangle(i0, i1, i2);
        foreach (int side in new[] { -1, 1 })
        {
            var n = Vector3.UnitZ;
            int a = b.Add(new Vector3(side * w, 0, d), n, Vector2.Zero, cloth * 0.9f);
            // The free corner sits at 0.35 of the half width, so a tent 3 wide has a gap of 1.05
            // at the ground, closing to nothing at the ridge.
            int e = b.Add(new Vector3(side * w * 0.35f, 0, d + 0.6f), n, Vector2.Zero, cloth * 0.9f);
            int f = b.Add(ridgeF, n, Vector2.Zero, cloth * 0.9f);
            b.Triangle(a, e, f);
        }
        var mesh = b.ToMesh("Tent");
        var place = Matrix4x4.CreateRotationY(turn * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(foot);
        batch.Add(mesh, place);
        var pole = ShapeMeshes.Cylinder(0.04f, height + 0.3f, 5, color: new Color(0.3f, 0.3f, 0.32f));
        // The pole is shifted in the tent's own space before place applies, so it turns with the
        // tent and stands 0.3 above the ridge.
        batch.Add(pole, Matrix4x4.CreateTranslation(0, (height + 0.3f) / 2, d + 0.02f) * place);
        batch.Add(pole, Matrix4x4.CreateTranslation(0, (height + 0.3f) / 2, -d - 0.02f) * place);
    }

    /// <summary>The fire pit: a ring of stones and a little pyramid of logs round <paramref name="centre"/>.</summary>
    public static void FirePit(PropBatch batch, Vector3 centre)
    {
        var rng = new SeededRandom(4);
        for (int i = 0; i < 11; i++)
        {
            float a = MathF.Tau * i / 11;
            var at = centre + new Vector3(MathF.Cos(a) * 1.15f, 0, MathF.Sin(a) * 1.15f);
            batch.Add(SceneryMeshes.Rock(20 + i, 0.32f, 1, new Color(0.45f, 0.43f, 0.42f)), at, rng.Range(0, 360));
        }
        var log = ShapeMeshes.Cylinder(0.12f, 1.5f, 7, color: new Color(0.3f, 0.19f, 0.1f));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            // The log leans toward -x, then turns by a. The minus on the sine below matches how
            // CreateRotationY swings the x axis, so the feet land outward and the logs cross about
            // 0.62 above centre; a plus would set them out of line with their lean.
            var tilt = Matrix4x4.CreateRotationZ(0.95f) * Matrix4x4.CreateRotationY(a);
            batch.Add(log, tilt * Matrix4x4.CreateTranslation(centre + new Vector3(MathF.Cos(a) * 0.28f, 0.42f, -MathF.Sin(a) * 0.28f)));
        }
        batch.Add(ShapeMeshes.Cylinder(0.75f, 0.05f, 12, color: new Color(0.12f, 0.08f, 0.06f)), centre + new Vector3(0, 0.02f, 0));
    }

    /// <summary>A seat log by the fire, lying along x.</summary>
    public static void Bench(PropBatch batch, Vector3 at, float turn)
        => batch.Add(ShapeMeshes.Cylinder(0.3f, 2.6f, 9, color: new Color(0.36f, 0.24f, 0.14f)),
            Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationY(turn * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.3f, 0)));

    /// <summary>A ridge of mountains along x at <paramref name="z"/>: a jagged strip, dark at the foot.</summary>
    public static Mesh Ridge(float halfWidth, float z, float baseY, float height, int peaks, Color top, Color foot, int seed)
    {
        var b = new MeshBuilder(peaks * 8) { HasColors = true };
        var rng = new SeededRandom(seed);
        // Four steps per peak take the sine below through 0, 0.71, 1, 0.71 and back to 0, one hump
        // each. peaks must be at least 1, or t becomes 0 / 0.
        int steps = peaks * 4;
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float x = MathUtil.Lerp(-halfWidth, halfWidth, t);
            float h = height * (0.45f + 0.35f * MathF.Abs(MathF.Sin(t * peaks * MathF.PI)) + 0.2f * rng.Value());
            b.Add(new Vector3(x, baseY, z), Vector3.UnitZ, Vector2.Zero, foot);
            b.Add(new Vector3(x, baseY + h, z), Vector3.UnitZ, Vector2.Zero, top);
        }
        for (int i = 0; i < steps; i++) b.Quad(2 * i, 2 * i + 2, 2 * i + 3, 2 * i + 1);
        return b.ToMesh("Ridge");
    }

    /// <summary>The moon: a pale disc with soft darker seas, unlit.</summary>
    public static Mesh Moon(float radius)
    {
        var b = new MeshBuilder(80) { HasColors = true };
        const int segs = 28;
        int c = b.Add(Vector3.Zero, Vector3.UnitZ, Vector2.Zero, new Color(0.98f, 0.96f, 0.86f));
        for (int s = 0; s < segs; s++)
        {
            float a = MathF.Tau * s / segs;
            float sea = 0.9f + 0.1f * MathF.Sin(a * 3f + 1f);
            b.Add(new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), Vector3.UnitZ, Vector2.Zero, new Color(0.9f * sea, 0.88f * sea, 0.78f * sea));
        }
        // The centre is vertex 0 and the rim 1 to 28; the modulo joins the last rim vertex back to
        // vertex 1.
        for (int s = 0; s < segs; s++) b.Triangle(c, 1 + s, 1 + (s + 1) % segs);
        return b.ToMesh("Moon");
    }
}
