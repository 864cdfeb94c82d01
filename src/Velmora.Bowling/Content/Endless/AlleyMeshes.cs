/*
 * Turns an alley shape's patches into three separate meshes: surface, sides and trims. Each of the
 * three methods switches on the patch kind and hands corner points to small helpers, which write
 * vertices and triangles into a builder made for that call, so no state outlives it. Round
 * outlines meet because all three methods take their points from the same helper with the same
 * segment counts. A patch kind without a case is skipped without an error, so a new kind needs one
 * in each method.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Endless;

/// <summary>
/// The meshes of an alley shape: the rolling surface (drawn with the alley material and used as its
/// collider), the sides that give it thickness, and the glowing edge lines that draw its outline.
/// </summary>
internal static class AlleyMeshes
{
    /// <summary>Texture repeat: one tile every lane width, square pixels.</summary>
    public const float TileSize = AlleyShapes.Width;

    public const float Thickness = 0.6f;
    private const float TrimWidth = 0.12f;
    /// <summary>
    /// Height of the trims above the surface; at equal depth the two would flicker through each
    /// other.
    /// </summary>
    private const float TrimLift = 0.012f;
    private const int DiscSegments = 40;
    /// <summary>
    /// Divisible by 8, so the 45° directions fall on segment ends (k = 3, 9, 15, 21) and the square
    /// round the hole keeps its corners; 20 segments would cut them off.
    /// </summary>
    private const int HoleSegments = 24;

    public static Mesh Surface(AlleyShape shape)
    {
        var b = new MeshBuilder(512);
        foreach (var patch in shape.Surface)
        {
            switch (patch)
            {
                case Strip s:
                    // Each pair of neighbouring rows gives one quad, so a change of edges or
                    // height between rows makes it taper, slant or rise.
                    for (int i = 0; i + 1 < s.Rows.Length; i++)
                    {
                        Row r0 = s.Rows[i], r1 = s.Rows[i + 1];
                        Quad(b, P(r0.Left, r0.Y, r0.Z), P(r0.Right, r0.Y, r0.Z), P(r1.Right, r1.Y, r1.Z), P(r1.Left, r1.Y, r1.Z));
                    }
                    break;
                case Disc d:
                    int c = Top(b, P(d.X, 0, d.Z));
                    for (int k = 0; k < DiscSegments; k++)
                        b.Triangle(c, Top(b, Round(d.X, d.Z, d.Radius, k, DiscSegments)), Top(b, Round(d.X, d.Z, d.Radius, k + 1, DiscSegments)));
                    break;
                case HoleBand h:
                    // Half the band's length, and also the half side of the square round the hole.
                    // For z −6 to −9 it is 1.5, so with a half width of 3 the side quads cover x
                    // −3 to −1.5 and 1.5 to 3. The hole must sit midway along the band with a
                    // smaller radius than this, or the ring no longer fits the square.
                    float s2 = (h.Z0 - h.Z1) / 2;
                    Quad(b, P(-h.HalfWidth, 0, h.Z0), P(h.X - s2, 0, h.Z0), P(h.X - s2, 0, h.Z1), P(-h.HalfWidth, 0, h.Z1));
                    Quad(b, P(h.X + s2, 0, h.Z0), P(h.HalfWidth, 0, h.Z0), P(h.HalfWidth, 0, h.Z1), P(h.X + s2, 0, h.Z1));
                    // Between the hole's rim and the square round it, segment by segment.
                    for (int k = 0; k < HoleSegments; k++)
                    {
                        Vector3 a0 = Round(h.X, h.Z, h.Radius, k, HoleSegments), a1 = Round(h.X, h.Z, h.Radius, k + 1, HoleSegments);
                        Quad(b, a0, a1, OnSquare(h.X, h.Z, s2, k + 1), OnSquare(h.X, h.Z, s2, k));
                    }
                    break;
            }
        }
        return b.ToMesh(shape.Name + " surface");
    }

    /// <summary>Sides, ends at gaps and the hole's wall, painted in <paramref name="side"/>.</summary>
    public static Mesh Sides(AlleyShape shape, Color side)
    {
        var b = new MeshBuilder(512) { HasColors = true, CurrentColor = side };
        foreach (var patch in shape.Surface)
        {
            switch (patch)
            {
                case Strip s:
                    for (int i = 0; i + 1 < s.Rows.Length; i++)
                    {
                        Row r0 = s.Rows[i], r1 = s.Rows[i + 1];
                        Wall(b, P(r0.Left, r0.Y, r0.Z), P(r1.Left, r1.Y, r1.Z), -1);
                        // The right edge runs from r1 back to r0, against the left one, because
                        // the wall faces the left of its direction.
                        Wall(b, P(r1.Right, r1.Y, r1.Z), P(r0.Right, r0.Y, r0.Z), -1);
                    }
                    // Only ends marked open get a face; the start runs right to left to face +z,
                    // the end left to right to face −z.
                    if (s.OpenStart) Wall(b, P(s.Rows[0].Right, s.Rows[0].Y, s.Rows[0].Z), P(s.Rows[0].Left, s.Rows[0].Y, s.Rows[0].Z), -1);
                    if (s.OpenEnd) Wall(b, P(s.Rows[^1].Left, s.Rows[^1].Y, s.Rows[^1].Z), P(s.Rows[^1].Right, s.Rows[^1].Y, s.Rows[^1].Z), -1);
                    break;
                case Disc d:
                    for (int k = 0; k < DiscSegments; k++)
                        Wall(b, Round(d.X, d.Z, d.Radius, k, DiscSegments), Round(d.X, d.Z, d.Radius, k + 1, DiscSegments), -1);
                    break;
                case HoleBand h:
                    // Runs from k + 1 back to k, the reverse of the disc, so the normals point
                    // into the hole.
                    for (int k = 0; k < HoleSegments; k++)
                        Wall(b, Round(h.X, h.Z, h.Radius, k + 1, HoleSegments), Round(h.X, h.Z, h.Radius, k, HoleSegments), -1);
                    Wall(b, P(-h.HalfWidth, 0, h.Z0), P(-h.HalfWidth, 0, h.Z1), -1);
                    Wall(b, P(h.HalfWidth, 0, h.Z1), P(h.HalfWidth, 0, h.Z0), -1);
                    break;
            }
        }
        return b.ToMesh(shape.Name + " sides");
    }

    /// <summary>Bright lines just inside every outer edge: the outline that tells the shapes apart.</summary>
    public static Mesh Trims(AlleyShape shape, Color glow, Color hazard)
    {
        var b = new MeshBuilder(512) { HasColors = true, CurrentColor = glow };
        foreach (var patch in shape.Surface)
        {
            switch (patch)
            {
                case Strip s:
                    for (int i = 0; i + 1 < s.Rows.Length; i++)
                    {
                        Row r0 = s.Rows[i], r1 = s.Rows[i + 1];
                        Band(b, P(r0.Left, r0.Y, r0.Z), P(r1.Left, r1.Y, r1.Z), new Vector3(TrimWidth, 0, 0));
                        Band(b, P(r0.Right, r0.Y, r0.Z), P(r1.Right, r1.Y, r1.Z), new Vector3(-TrimWidth, 0, 0));
                    }
                    b.CurrentColor = hazard;
                    if (s.OpenStart) Chevrons(b, s.Rows[0], -1);
                    if (s.OpenEnd) Chevrons(b, s.Rows[^1], 1);
                    // The builder keeps its colour from patch to patch, so the glow is put back
                    // for the next edge lines.
                    b.CurrentColor = glow;
                    break;
                case Disc d:
                    for (int k = 0; k < DiscSegments; k++)
                    {
                        var a0 = Round(d.X, d.Z, d.Radius, k, DiscSegments);
                        var a1 = Round(d.X, d.Z, d.Radius, k + 1, DiscSegments);
                        // The vector to the centre is one radius long, so this factor cuts it to
                        // the trim width.
                        Band(b, a0, a1, (P(d.X, 0, d.Z) - a0) * (TrimWidth / d.Radius));
                    }
                    break;
                case HoleBand h:
                    b.CurrentColor = hazard;
                    for (int k = 0; k < HoleSegments; k++)
                    {
                        var a0 = Round(h.X, h.Z, h.Radius, k, HoleSegments);
                        var a1 = Round(h.X, h.Z, h.Radius, k + 1, HoleSegments);
                        // Points away from the hole's centre, onto the surface, and is 0.3 long;
                        // with a radius of 1.15 the band ends at 1.45, within the square's half
                        // side of 1.5.
                        Band(b, a0, a1, (a0 - P(h.X, 0, h.Z)) * (2.5f * TrimWidth / h.Radius));
                    }
                    b.CurrentColor = glow;
                    Band(b, P(-h.HalfWidth, 0, h.Z0), P(-h.HalfWidth, 0, h.Z1), new Vector3(TrimWidth, 0, 0));
                    Band(b, P(h.HalfWidth, 0, h.Z0), P(h.HalfWidth, 0, h.Z1), new Vector3(-TrimWidth, 0, 0));
                    break;
            }
        }
        return b.ToMesh(shape.Name + " trims");
    }

    private static Vector3 P(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Position alone sets the texture coordinate, so the pattern runs on across neighbouring
    /// patches: x −3 to 3 maps to 0 to 1, and z −6 gives 1. A wider part goes past that range, as x
    /// 4.2 gives 1.2.
    /// </summary>
    private static Vector2 Uv(Vector3 p) => new(p.X / TileSize + 0.5f, -p.Z / TileSize);

    private static int Top(MeshBuilder b, Vector3 p) => b.Add(p, Vector3.UnitY, Uv(p));

    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        // The cross product of the diagonals gives one normal for the whole quad, even a tapered
        // one. Its sign depends on the corner order, so it is turned to point up.
        var n = Vector3.Cross(p2 - p0, p1 - p3);
        if (n.Y < 0) n = -n;
        // A quad with almost no area has no usable direction of its own.
        if (n.LengthSquared() < 1e-12f) n = Vector3.UnitY;
        // Four triangles round the centre: the ball crosses their inner edges in mirrored pairs, so the
        // slight sideways nudges a triangle edge gives cancel out instead of steering it off its line.
        var mid = (p0 + p1 + p2 + p3) / 4;
        int m = b.Add(mid, n, Uv(mid));
        int a = b.Add(p0, n, Uv(p0)), c1 = b.Add(p1, n, Uv(p1)), c2 = b.Add(p2, n, Uv(p2)), c3 = b.Add(p3, n, Uv(p3));
        b.Triangle(m, a, c1);
        b.Triangle(m, c1, c2);
        b.Triangle(m, c2, c3);
        b.Triangle(m, c3, a);
    }

    /// <summary>A vertical face from the edge a→b down by the thickness, facing out (left of a→b seen from above when <paramref name="outSign"/> is −1).</summary>
    private static void Wall(MeshBuilder b, Vector3 a, Vector3 c, int outSign)
    {
        var along = c - a;
        // A quarter turn of the edge in the horizontal plane, with its slope left out. With
        // outSign −1 the last factor is 1, so an edge running along −z gives (−1, 0, 0), its left.
        var n = Vector3.Normalize(new Vector3(along.Z, 0, -along.X)) * -outSign;
        // Normalizing a zero vector gives NaN, so an edge without horizontal length adds no wall.
        if (float.IsNaN(n.X)) return;
        var down = new Vector3(0, Thickness, 0);
        var shade = b.CurrentColor;
        int i0 = b.Add(a, n, Vector2.Zero, shade), i1 = b.Add(c, n, Vector2.Zero, shade);
        var low = Color.Lerp(shade, Color.Black, 0.55f);
        int i2 = b.Add(c - down, n, Vector2.Zero, low), i3 = b.Add(a - down, n, Vector2.Zero, low);
        b.Quad(i0, i1, i2, i3);
    }

    /// <summary>A thin band on the surface along a→c, <paramref name="inward"/> across it.</summary>
    private static void Band(MeshBuilder b, Vector3 a, Vector3 c, Vector3 inward)
    {
        var lift = new Vector3(0, TrimLift, 0);
        int i0 = b.Add(a + lift, Vector3.UnitY, Vector2.Zero), i1 = b.Add(c + lift, Vector3.UnitY, Vector2.Zero);
        int i2 = b.Add(c + inward + lift, Vector3.UnitY, Vector2.Zero), i3 = b.Add(a + inward + lift, Vector3.UnitY, Vector2.Zero);
        b.Quad(i0, i1, i2, i3);
    }

    /// <summary>Warning chevrons pointing along −z at the edge of a gap; <paramref name="side"/> 1 before it, −1 after it.</summary>
    private static void Chevrons(MeshBuilder b, Row edge, int side)
    {
        float width = edge.Right - edge.Left, step = 0.9f;
        // Whole chevrons only, centred on the edge: a width of 6 gives 6 of them, 5.4 in all,
        // starting 0.3 in from the left. An edge narrower than one step still gets one.
        int count = Math.Max(1, (int)(width / step));
        float start = edge.Left + (width - count * step) / 2;
        var lift = new Vector3(0, TrimLift + edge.Y, 0);
        for (int i = 0; i < count; i++)
        {
            float x0 = start + i * step + 0.1f, x1 = x0 + step - 0.2f, xm = (x0 + x1) / 2;
            // Both cases keep the chevron on the strip, not over the gap. Before a gap at z −7 it
            // spans −6.3 to −6.9; after one ending at −8.6 it spans −8.75 to −9.35.
            float zTip = edge.Z + (side > 0 ? 0.1f : -0.75f), zBack = zTip + 0.6f;
            int t = b.Add(new Vector3(xm, 0, zTip) + lift, Vector3.UnitY, Vector2.Zero);
            int l = b.Add(new Vector3(x0, 0, zBack) + lift, Vector3.UnitY, Vector2.Zero);
            int r = b.Add(new Vector3(x1, 0, zBack) + lift, Vector3.UnitY, Vector2.Zero);
            b.Triangle(t, l, r);
        }
    }

    private static Vector3 Round(float x, float z, float r, int k, int segments)
    {
        float a = MathF.Tau * k / segments;
        return new Vector3(x + r * MathF.Cos(a), 0, z + r * MathF.Sin(a));
    }

    /// <summary>The point of the square of half side <paramref name="s"/> in the direction of segment k.</summary>
    private static Vector3 OnSquare(float x, float z, float s, int k)
    {
        float a = MathF.Tau * k / HoleSegments;
        float cx = MathF.Cos(a), cz = MathF.Sin(a);
        // Stretches the direction until its larger component equals s. With s = 1.5, k = 0 gives
        // the side's middle (1.5, 0) and k = 3 the corner (1.5, 1.5), both relative to the centre.
        float scale = s / MathF.Max(MathF.Abs(cx), MathF.Abs(cz));
        return new Vector3(x + cx * scale, 0, z + cz * scale);
    }
}
