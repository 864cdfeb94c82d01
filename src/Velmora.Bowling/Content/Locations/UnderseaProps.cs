/*
 * Generates the undersea meshes from formulas, with colour stored in the vertices. Some methods
 * return a finished Mesh, while others append to a caller's builder or batch so that many items
 * can share one. Spindle and Fin are the building blocks of the dolphin and the fish, and
 * BranchCoral grows through the recursive Limb, which turns each piece with FromUp. Appending
 * methods must index from the vertices they add themselves, whereas those with a fresh builder may
 * count from zero. Shapes that take a seed come out the same for the same seed and arguments.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>The sea floor's shapes: the dolphin, fish, corals, kelp and light shafts, coloured per vertex.</summary>
internal static class UnderseaProps
{
    /// <summary>
    /// A body turned about the z axis, nose at −z: <paramref name="profile"/> gives (z, radius) pairs from
    /// nose to tail; <paramref name="squash"/> flattens it sideways; <paramref name="shade"/> colours by outward direction.
    /// </summary>
    public static void Spindle(MeshBuilder b, (float Z, float R)[] profile, int segments, float squash, Func<Vector3, Color> shade,
        Matrix4x4 at)
    {
        // The builder may already hold other shapes, so the indices below are offset by what was
        // there before.
        int start = b.VertexCount;
        for (int k = 0; k < profile.Length; k++)
        {
            var (z, r) = profile[k];
            // The slope at each ring spans its two neighbours; the first ring clamps to itself and
            // the last looks back. For the dolphin's second ring dz = -1.5 + 1.75 = 0.25 and dr =
            // 0.1 - 0.02 = 0.08. The last ring reads profile[k - 1], so a profile needs at least
            // two pairs.
            float dz = k + 1 < profile.Length ? profile[k + 1].Z - profile[Math.Max(0, k - 1)].Z : z - profile[k - 1].Z;
            float dr = k + 1 < profile.Length ? profile[k + 1].R - profile[Math.Max(0, k - 1)].R : r - profile[k - 1].R;
            // Runs to segments inclusive: the first column is repeated at the seam, which makes
            // each ring segments + 1 vertices long.
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                var p = new Vector3(dir.X * r * squash, dir.Y * r, z);
                // Dividing x by squash turns the normal to suit the flattened oval, so squash must
                // not be zero. The z part leans against the slope: with the numbers above it is
                // -0.08 / 0.25 = -0.32, toward the nose where the body widens. The 1e-3 floor
                // avoids dividing by zero when neighbouring rings share a z.
                var n = Vector3.Normalize(new Vector3(dir.X / squash, dir.Y, -dr / MathF.Max(1e-3f, MathF.Abs(dz)) * MathF.Sign(dz)));
                // The shade gets the direction before the placement matrix, so a belly stays a
                // belly however the body is turned.
                b.Add(Vector3.Transform(p, at), Vector3.TransformNormal(n, at), Vector2.Zero, shade(dir));
            }
        }
        for (int k = 0; k + 1 < profile.Length; k++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + k * (segments + 1) + s;
                // With 6 segments the first quad is 0, 1, 8, 7: two vertices on this ring, then
                // the two behind them on the next.
                b.Quad(a, a + 1, a + segments + 2, a + segments + 1);
            }
    }

    /// <summary>A flat fin: a triangle with both faces, in the plane its three points span.</summary>
    public static void Fin(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color c, Matrix4x4 at)
    {
        var q0 = Vector3.Transform(p0, at);
        var q1 = Vector3.Transform(p1, at);
        var q2 = Vector3.Transform(p2, at);
        // Taken from the transformed points, so it fits whatever matrix was given. The three
        // points must not lie on one line, or the cross product is zero and cannot be normalised.
        var n = Vector3.Normalize(Vector3.Cross(q1 - q0, q2 - q0));
        int a = b.Add(q0, n, Vector2.Zero, c), e = b.Add(q1, n, Vector2.Zero, c), f = b.Add(q2, n, Vector2.Zero, c);
        b.Triangle(a, e, f);
        // The back needs its own vertices because its normal is opposite, and its winding is
        // reversed so that it faces the other way.
        int a2 = b.Add(q0, -n, Vector2.Zero, c), e2 = b.Add(q1, -n, Vector2.Zero, c), f2 = b.Add(q2, -n, Vector2.Zero, c);
        b.Triangle(a2, f2, e2);
    }

    private static readonly Color DolphinBack = new(0.32f, 0.4f, 0.5f);
    private static readonly Color DolphinBelly = new(0.78f, 0.82f, 0.86f);

    /// <summary>The dolphin's body with beak, fins and flippers, about 3.4 long, nose along −z; the tail is apart.</summary>
    public static Mesh DolphinBody()
    {
        var b = new MeshBuilder(600) { HasColors = true };
        (float, float)[] profile =
        {
            (-1.75f, 0.02f), (-1.7f, 0.07f), (-1.5f, 0.1f), (-1.35f, 0.16f), (-1.2f, 0.3f), (-0.95f, 0.38f),
            (-0.5f, 0.44f), (0f, 0.42f), (0.5f, 0.33f), (0.9f, 0.2f), (1.2f, 0.11f), (1.3f, 0.08f),
        };
        // Upward directions get the back colour and downward ones the belly, blending between -0.5
        // and 0.4. The squash of 0.82 makes the body narrower than it is tall.
        Spindle(b, profile, 14, 0.82f, dir => Color.Lerp(DolphinBelly, DolphinBack, Painter.Smooth(-0.5f, 0.4f, dir.Y)), Matrix4x4.Identity);
        Fin(b, new Vector3(0, 0.38f, -0.35f), new Vector3(0, 0.95f, 0.2f), new Vector3(0, 0.36f, 0.35f), DolphinBack * 0.9f, Matrix4x4.Identity);
        // Mirroring x also flips the triangle's winding, which does no harm because Fin builds
        // both faces.
        foreach (int side in new[] { -1, 1 })
            Fin(b, new Vector3(side * 0.28f, -0.22f, -0.7f), new Vector3(side * 0.85f, -0.5f, -0.2f), new Vector3(side * 0.3f, -0.24f, -0.35f), DolphinBack, Matrix4x4.Identity);
        return b.ToMesh("Dolphin");
    }

    /// <summary>The flukes, their pivot at the origin where they join the body, spreading back along +z.</summary>
    public static Mesh DolphinTail()
    {
        var b = new MeshBuilder(64) { HasColors = true };
        // Starts at radius 0.09, close to the 0.08 at which the body ends, so the two meet.
        // Keeping the joint at the origin lets a rotation of the tail's transform swing it there.
        Spindle(b, new[] { (0f, 0.09f), (0.25f, 0.06f), (0.4f, 0.03f) }, 8, 0.6f, _ => DolphinBack, Matrix4x4.Identity);
        foreach (int side in new[] { -1, 1 })
            Fin(b, new Vector3(0, 0, 0.15f), new Vector3(side * 0.7f, 0.02f, 0.62f), new Vector3(side * 0.12f, 0, 0.45f), DolphinBack * 0.95f, Matrix4x4.Identity);
        return b.ToMesh("Dolphin tail");
    }

    /// <summary>A small school of bright fish round the origin, each nose along −z.</summary>
    public static Mesh FishSchool(int count, float spread, int seed)
    {
        var b = new MeshBuilder(count * 80) { HasColors = true };
        var rng = new SeededRandom(seed);
        Color[] colours = { new(1f, 0.78f, 0.15f), new(0.2f, 0.6f, 1f), new(1f, 0.45f, 0.2f) };
        for (int i = 0; i < count; i++)
        {
            // The vertical scatter is halved: a spread of 1.4 gives up to 1.4 along x and z but
            // only 0.7 in height.
            var at = new Vector3(rng.Range(-spread, spread), rng.Range(-spread, spread) * 0.5f, rng.Range(-spread, spread));
            float s = rng.Range(0.7f, 1.1f);
            var c = colours[i % colours.Length];
            // Scale comes first, then translation, so a fish's size does not alter its distance
            // from the centre. Swapping them would shrink or stretch the offsets too.
            var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(at);
            // The edges are given in falling order, so white grows downward: none at dir.Y = 0 or
            // above, half white from -0.8 down.
            Spindle(b, new[] { (-0.3f, 0.02f), (-0.2f, 0.1f), (0.05f, 0.12f), (0.25f, 0.03f) }, 6, 0.45f,
                dir => Color.Lerp(c, Color.White, Painter.Smooth(0f, -0.8f, dir.Y) * 0.5f), m);
            Fin(b, new Vector3(0, 0, 0.22f), new Vector3(0, 0.14f, 0.42f), new Vector3(0, -0.14f, 0.42f), c, m);
        }
        return b.ToMesh("Fish");
    }

    /// <summary>A branching coral standing on the origin: tapering limbs that fork twice.</summary>
    public static void BranchCoral(PropBatch batch, Vector3 foot, float size, Color color, int seed)
    {
        var rng = new SeededRandom(seed);
        // Depth 2 gives a trunk and two generations of forks, 7 to 13 limbs in all. A size of 2
        // starts with a trunk 1.8 long and 0.28 in radius.
        Limb(batch, foot, Vector3.UnitY, size * 0.9f, size * 0.14f, 2, ref rng, color);
    }

    /// <summary>
    /// The generator goes by reference so that each limb carries on the sequence where the one
    /// before stopped, keeping siblings from drawing the same numbers.
    /// </summary>
    private static void Limb(PropBatch batch, Vector3 from, Vector3 dir, float length, float radius, int depth, ref SeededRandom rng, Color c)
    {
        var to = from + dir * length;
        var limb = ShapeMeshes.Frustum("Limb", radius, radius * 0.65f, length, 6, capped: false);
        var rot = FromUp(dir);
        // The piece is turned about its own centre and then moved to the midpoint, so it spans
        // from one end to the other.
        batch.Add(limb, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) / 2), c);
        if (depth == 0)
        {
            // The limb is open and narrows to 0.65 of its radius; a ball of 0.75 closes the tip.
            batch.Add(ShapeMeshes.Sphere(radius * 0.75f, 6, 4), Matrix4x4.CreateTranslation(to), Color.Lerp(c, Color.White, 0.35f));
            return;
        }
        int forks = 2 + (rng.Value() > 0.5f ? 1 : 0);
        for (int i = 0; i < forks; i++)
        {
            float a = rng.Range(0, MathF.Tau), tilt = rng.Range(0.35f, 0.75f);
            // A level direction at a random bearing. For the upright trunk it is perpendicular and
            // tilt is the exact angle; for leaning limbs it is not, hence the normalising. The
            // tilt stays under 45 degrees, so dir outweighs side and the sum cannot vanish.
            var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var next = Vector3.Normalize(dir * MathF.Cos(tilt) + side * MathF.Sin(tilt));
            // The child's radius of 0.68 is just over the parent's tip of 0.65, so it covers the
            // open end. Depth drops by one each time, which ends the recursion.
            Limb(batch, to, next, length * rng.Range(0.55f, 0.75f), radius * 0.68f, depth - 1, ref rng, c * rng.Range(0.9f, 1.1f));
        }
    }

    /// <summary>The rotation that takes +y to <paramref name="dir"/>.</summary>
    public static Quaternion FromUp(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float d = Vector3.Dot(Vector3.UnitY, dir);
        // Near straight up or down the cross product below shrinks to zero and gives no axis. Up
        // needs no turn, and for down a half turn about x serves. Otherwise the axis is
        // perpendicular to both: +x gives d = 0 and a quarter turn about -z. A zero vector is not
        // handled and must not be passed.
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(d));
    }

    /// <summary>A brain coral: a squat lumpy dome with ridges painted across it.</summary>
    public static Mesh BrainCoral(float radius, Color color, int seed)
    {
        var sphere = BallMeshes.Sphere(1f, 12, 8);
        var b = new MeshBuilder(sphere.Positions.Length) { HasColors = true };
        for (int i = 0; i < sphere.Positions.Length; i++)
        {
            var d = sphere.Positions[i];
            // Ranges from 0 to 1 in stripes across x that the inner sine bends along z; seed
            // shifts them so corals differ.
            float ridge = 0.5f + 0.5f * MathF.Sin(d.X * 9f + MathF.Sin(d.Z * 7f) * 2f + seed);
            // Clamping y at -0.1 flattens the lower half into a base at about -0.062 of the
            // radius, while the top reaches about 0.62. The same ridge value swells the surface by
            // up to 5% and brightens the colour, so relief and paint line up.
            var p = new Vector3(d.X * radius, MathF.Max(d.Y, -0.1f) * radius * 0.62f, d.Z * radius) * (1f + 0.05f * ridge);
            b.Add(p, sphere.Normals[i], Vector2.Zero, Color.Lerp(color * 0.7f, color, ridge));
        }
        // The sphere's indices fit unchanged because its vertices were added in the same order to
        // an empty builder.
        for (int i = 0; i + 2 < sphere.Indices.Length; i += 3) b.Triangle(sphere.Indices[i], sphere.Indices[i + 1], sphere.Indices[i + 2]);
        return b.ToMesh("Brain coral");
    }

    /// <summary>A kelp frond: a ribbon rising from the origin, leaning and waving as it goes up.</summary>
    public static void Kelp(MeshBuilder b, Vector3 foot, float height, float lean, int seed)
    {
        var rng = new SeededRandom(seed);
        const int steps = 12;
        float phase = rng.Range(0, MathF.Tau), turn = rng.Range(0, MathF.Tau);
        var across = new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn));
        // Level and at right angles to the ribbon's width, so it serves both as the bending
        // direction and as the normal. Only one side is described, so the material should be
        // double-sided.
        var sway = new Vector3(-across.Z, 0, across.X);
        int start = b.VertexCount;
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            // Both sideways terms are multiplied by t, so the foot stays put. The lean grows with
            // its square: 1.5 gives 0.375 halfway up and the full 1.5 at the top.
            var p = foot + new Vector3(0, height * t, 0) + sway * (lean * t * t + 0.4f * MathF.Sin(phase + t * 5f) * t);
            // Half the width, so a frond narrows from 0.76 to 0.32 whatever its height; short
            // grass is just as broad.
            float w = MathUtil.Lerp(0.38f, 0.16f, t);
            var c = Color.Lerp(new Color(0.22f, 0.3f, 0.08f), new Color(0.5f, 0.62f, 0.16f), t);
            b.Add(p - across * w, sway, new Vector2(0, t), c);
            b.Add(p + across * w, sway, new Vector2(1, t), c);
        }
        for (int i = 0; i < steps; i++)
        {
            int a = start + 2 * i;
            b.Quad(a, a + 1, a + 3, a + 2);
        }
    }

    /// <summary>A starfish lying flat: five arms round a raised middle.</summary>
    public static Mesh Starfish(float radius, Color c)
    {
        var b = new MeshBuilder(24) { HasColors = true };
        int mid = b.Add(new Vector3(0, radius * 0.18f, 0), Vector3.UnitY, Vector2.Zero, c * 1.1f);
        for (int k = 0; k < 10; k++)
        {
            float a = MathF.Tau * k / 10;
            // Even points are the arm tips and odd ones the notches between them, at 0.38 of the
            // radius.
            float r = k % 2 == 0 ? radius : radius * 0.38f;
            b.Add(new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r), Vector3.UnitY, Vector2.Zero, k % 2 == 0 ? c * 0.85f : c);
        }
        // The middle is vertex 0 and the rim 1 to 10, so this relies on the fresh builder. The
        // remainder closes the ring: k = 9 joins vertex 10 back to vertex 1.
        for (int k = 0; k < 10; k++) b.Triangle(mid, 1 + k, 1 + (k + 1) % 10);
        var mesh = b.ToMesh("Starfish");
        // The vertices were added with normals straight up; this replaces them with ones that
        // follow the slope from the raised middle.
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A shaft of light slanting down from the surface: a long quad, bright above and fading out below.</summary>
    public static void Shaft(MeshBuilder b, Vector3 top, Vector3 bottom, float width, Color c)
    {
        var along = Vector3.Normalize(bottom - top);
        // Half the width, perpendicular to the shaft and in the xy plane. The ends must differ and
        // must not be in line with z, or there is no direction to normalise.
        var side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitZ)) * width / 2;
        var n = Vector3.UnitZ;
        int a = b.Add(top - side, n, new Vector2(0, 0), c), d = b.Add(top + side, n, new Vector2(1, 0), c);
        // The lower end is 1.8 times as wide, so a width of 5 opens to 9. Black adds nothing under
        // additive blending, so the shaft fades without needing alpha.
        int e = b.Add(bottom + side * 1.8f, n, new Vector2(1, 1), Color.Black), f = b.Add(bottom - side * 1.8f, n, new Vector2(0, 1), Color.Black);
        b.Quad(a, d, e, f);
    }
}
