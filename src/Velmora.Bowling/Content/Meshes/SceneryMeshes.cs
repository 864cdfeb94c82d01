/*
 * Builds a palm, a boulder, an island and a sky dome as vertex-coloured meshes, each through its
 * own MeshBuilder with HasColors set. The palm's trunk, the island and the dome are grids whose
 * callback computes position, normal, UV and colour together; the fronds are strips, and the
 * boulder is a subdivided icosahedron with separate facets. Normals given to the builder also
 * decide which side of a triangle is its front. Randomness comes from the seed alone, through
 * SeededRandom or Noise, and no state is kept between calls.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>
/// Scenery made in code, coloured per vertex (draw with a vertex-colour material). The same seed gives
/// the same shape on every run.
/// </summary>
public static class SceneryMeshes
{
    /// <summary>
    /// A palm: a leaning ringed trunk from the origin up to about <paramref name="height"/>, a crown of
    /// arching fronds (both faces) and a few coconuts. A <paramref name="light"/> palm, for rows seen from
    /// afar, has a coarser trunk and fronds of one face each (draw it double-sided), a quarter of the triangles.
    /// </summary>
    public static Mesh PalmTree(int seed = 1, float height = 6f, int fronds = 9, bool light = false)
    {
        // The order of draws is part of the shape: lean angle, bend, then four per frond. A draw
        // added or moved changes the palms that existing seeds give. The light flag uses no draws,
        // so a light palm leans and spreads like the full one of the same seed.
        var rng = new SeededRandom(seed);
        var b = new MeshBuilder(1200) { HasColors = true };
        float leanAngle = rng.Range(0, MathF.Tau);
        var lean = new Vector3(MathF.Cos(leanAngle), 0, MathF.Sin(leanAngle));
        var side = new Vector3(-lean.Z, 0, lean.X);
        float bend = height * rng.Range(0.12f, 0.24f);
        // The centre line for t = 0..1. The lean grows with t squared, so most of it comes near
        // the top, and the sine adds a slight sideways bow that vanishes at both ends. Path(1) is
        // about lean * bend + up * height.
        Vector3 Path(float t) => lean * bend * t * t + Vector3.UnitY * height * t + side * MathF.Sin(t * MathF.PI) * bend * 0.15f;

        int rings = light ? 10 : 28, segs = light ? 6 : 8;
        var barkDark = new Color(0.34f, 0.24f, 0.15f);
        var barkLight = new Color(0.56f, 0.43f, 0.29f);
        b.Grid(segs, rings, (i, j) =>
        {
            float t = (float)j / rings;
            var p = Path(t);
            // The direction comes from points just below and above; the clamps make it one-sided
            // at the foot and the top, where Path would otherwise be read outside 0..1.
            var tangent = Vector3.Normalize(Path(MathF.Min(1, t + 0.01f)) - Path(MathF.Max(0, t - 0.01f)));
            // Starting each ring from the same side vector keeps the rings lined up, so the trunk
            // does not twist between them.
            var n0 = side;
            var n1 = Vector3.Cross(tangent, n0);
            float a = MathF.Tau * i / segs;
            var dir = n0 * MathF.Cos(a) + n1 * MathF.Sin(a);
            // Even rings are wider and lighter, odd ones narrower and darker, which makes the
            // bark's bands. Sizes are set for a height of 6 and scale with it: the foot's radius
            // is then 0.24 * 1.06 = 0.254.
            float r = MathUtil.Lerp(0.24f, 0.14f, t) * height / 6f * (j % 2 == 0 ? 1.06f : 0.96f);
            var c = Color.Lerp(barkDark, barkLight, j % 2 == 0 ? 0.85f : 0.15f);
            return (p + dir * r, dir, new Vector2((float)i / segs, 1 - t), c);
        });

        var crown = Path(1f);
        var nut = light ? BallMeshes.Sphere(0.13f * height / 6f, 5, 3) : BallMeshes.Sphere(0.13f * height / 6f, 8, 6);
        for (int k = 0; k < 3; k++)
        {
            float a = MathF.Tau * k / 3 + leanAngle;
            var at = crown + new Vector3(MathF.Cos(a), -0.9f, MathF.Sin(a)) * 0.16f * height / 6f;
            // Append copies the vertices, so one small sphere serves all three nuts.
            b.Append(nut, Matrix4x4.CreateTranslation(at), new Color(0.32f, 0.22f, 0.1f));
        }
        // Crown knob so the trunk's open top never shows.
        b.Append(BallMeshes.Sphere(0.2f * height / 6f, light ? 5 : 8, light ? 3 : 6), Matrix4x4.CreateTranslation(crown), new Color(0.3f, 0.36f, 0.14f));

        for (int k = 0; k < fronds; k++)
        {
            // Even spacing with up to 0.25 radians of jitter. With 9 fronds the spacing is 0.70,
            // so two neighbours that lean together still stay about 0.2 apart.
            float az = MathF.Tau * k / fronds + rng.Range(-0.25f, 0.25f);
            float elevation = rng.Range(0.25f, 0.75f);
            float length = height * rng.Range(0.42f, 0.55f);
            float shade = rng.Range(0.85f, 1.1f);
            AddFrond(b, crown, new Vector3(MathF.Cos(az), 0, MathF.Sin(az)), elevation, length, shade, light);
        }
        return b.ToMesh("PalmTree");
    }

    /// <summary>
    /// Adds one frond as strips between a curved spine and a ragged edge, one per side and face.
    /// dir must be a horizontal unit vector: a vertical one would make the cross product for across
    /// zero and its normal NaN.
    /// </summary>
    private static void AddFrond(MeshBuilder b, Vector3 root, Vector3 dir, float elevation, float length, float shade, bool light)
    {
        int steps = light ? 8 : 18;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var spine = new Vector3[steps + 1];
        for (int s = 0; s <= steps; s++)
        {
            float t = (float)s / steps;
            float reach = length * t;
            // The rise is linear in t and the droop quadratic, which gives the arch. At t = 1 the
            // frond is 0.75 * length out and length * (sin(elevation) - 0.75) up: about -0.50 *
            // length for elevation 0.25 and -0.07 for 0.75, so tips hang below the crown.
            spine[s] = root + dir * reach * (1 - 0.25f * t) + Vector3.UnitY * (reach * MathF.Sin(elevation) - length * 0.75f * t * t);
        }
        var rib = new Color(0.36f * shade, 0.46f * shade, 0.14f * shade);
        var leaf = new Color(0.2f * shade, 0.56f * shade, 0.18f * shade);
        var tip = new Color(0.42f * shade, 0.62f * shade, 0.2f * shade);
        foreach (float sideSign in new[] { -1f, 1f })
            foreach (bool back in light ? [false] : new[] { false, true })
            {
                int start = b.VertexCount;
                for (int s = 0; s <= steps; s++)
                {
                    float t = (float)s / steps;
                    var tangent = Vector3.Normalize(spine[Math.Min(steps, s + 1)] - spine[Math.Max(0, s - 1)]);
                    // Leaflets: a ragged edge that droops into a V and sweeps towards the tip.
                    float w = length * 0.2f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f)) * (s % 2 == 0 ? 1f : 0.55f);
                    // w is near 0 at both ends and widest near t = 0.37, so the frond tapers to a
                    // point at root and tip.
                    var edge = spine[s] + across * sideSign * w - Vector3.UnitY * w * 0.45f + tangent * w * 0.35f;
                    var n = Vector3.Cross(tangent, edge - spine[s]);
                    // Where w is near 0 the edge meets the spine and the cross product has no
                    // usable direction.
                    if (n.LengthSquared() < 1e-10f) n = Vector3.UnitY;
                    n = Vector3.Normalize(n);
                    // The cross product points opposite ways on the two sides of the spine. Both
                    // are turned upwards first, then the back face is turned down, and the builder
                    // winds each strip to match.
                    if (n.Y < 0) n = -n;
                    if (back) n = -n;
                    b.Add(spine[s], n, new Vector2(0.5f, t), rib);
                    b.Add(edge, n, new Vector2(sideSign > 0 ? 1 : 0, t), Color.Lerp(leaf, tip, t));
                }
                for (int s = 0; s < steps; s++)
                {
                    // Each step added two vertices, spine then edge, so a + 2 and a + 3 are the
                    // next step's pair; swapping them in the call would cross the quad.
                    int a = start + s * 2;
                    b.Quad(a, a + 1, a + 3, a + 2);
                }
            }
    }

    /// <summary>A faceted boulder about <paramref name="radius"/> across each way, flattened underneath, resting on y = 0.</summary>
    public static Mesh Rock(int seed = 1, float radius = 1f, int detail = 2, Color? color = null)
    {
        var baseColor = color ?? new Color(0.52f, 0.5f, 0.47f);
        // Each level multiplies the 20 faces by four: detail 2 gives 320, and the cap of 4 gives
        // 5120.
        var (verts, tris) = Icosphere(Math.Clamp(detail, 0, 4));
        var shaped = new Vector3[verts.Count];
        for (int i = 0; i < verts.Count; i++)
        {
            var d = verts[i];
            // Noise is applied to the shared vertices, before they are split into facets, so
            // neighbouring faces still meet without gaps.
            float n = Noise.Fbm(d * 1.3f, 3, seed);
            var p = d * radius * (1 + 0.28f * n);
            p.Y *= 0.72f;
            // Below a quarter radius only 15% of the depth is kept, which flattens the underside:
            // with radius 1, y = -0.72 becomes -0.25 - 0.47 * 0.15 = -0.32.
            if (p.Y < -0.25f * radius) p.Y = -0.25f * radius + (p.Y + 0.25f * radius) * 0.15f;
            shaped[i] = p;
        }
        float minY = float.MaxValue;
        foreach (var p in shaped) minY = MathF.Min(minY, p.Y);
        // Three vertices per triangle, none shared, let each facet have its own normal and shade.
        var b = new MeshBuilder(tris.Count * 3) { HasColors = true };
        var rng = new SeededRandom(seed);
        foreach (var (i0, i1, i2) in tris)
        {
            Vector3 a = shaped[i0] - new Vector3(0, minY, 0), c1 = shaped[i1] - new Vector3(0, minY, 0), c2 = shaped[i2] - new Vector3(0, minY, 0);
            var n = Vector3.Cross(c1 - a, c2 - a);
            var outward = verts[i0] + verts[i1] + verts[i2];
            // The unit directions of the corners tell which way is out; the builder then winds the
            // facet to this normal.
            if (Vector3.Dot(n, outward) < 0) n = -n;
            float k = rng.Range(0.85f, 1.1f);
            var col = new Color(baseColor.R * k, baseColor.G * k, baseColor.B * k);
            int va = b.Add(a, n, Uv(verts[i0]), col), vb = b.Add(c1, n, Uv(verts[i1]), col), vc = b.Add(c2, n, Uv(verts[i2]), col);
            b.Triangle(va, vb, vc);
        }
        return b.ToMesh("Rock");

        static Vector2 Uv(Vector3 d) => new(0.5f + MathF.Atan2(d.X, d.Z) / MathF.Tau, 0.5f - d.Y * 0.5f);
    }

    /// <summary>
    /// A patch of land over −size/2..size/2 in x and z: a noisy mound up to <paramref name="height"/>,
    /// sinking below y = 0 towards its edge; sand by the water, grass above, rock at the top.
    /// </summary>
    public static Mesh Island(int seed = 1, float size = 40f, float height = 3f, int resolution = 48,
        Color? sand = null, Color? grass = null, Color? rock = null)
    {
        resolution = Math.Clamp(resolution, 4, 256);
        var cSand = sand ?? new Color(0.93f, 0.85f, 0.64f);
        var cWet = Color.Lerp(cSand, new Color(0.55f, 0.48f, 0.35f), 0.45f);
        var cGrass = grass ?? new Color(0.33f, 0.56f, 0.24f);
        var cRock = rock ?? new Color(0.5f, 0.48f, 0.45f);
        var b = new MeshBuilder((resolution + 1) * (resolution + 1)) { HasColors = true };
        b.Grid(resolution, resolution, (i, j) =>
        {
            float x = -size / 2 + size * i / resolution, z = -size / 2 + size * j / resolution;
            // Dividing by size makes the noise span -2..2 on any island, so a larger one has the
            // same outline and not more bumps.
            var q = new Vector3(x, 0, z) / size * 4f;
            // Before the noise bends it, d is 0 at the centre, 1 at the middle of an edge and 1.41
            // at a corner. The shifted seed keeps the coastline from following the bumps.
            float d = MathF.Sqrt(x * x + z * z) / (size / 2) * (1 + 0.25f * Noise.Fbm(q * 0.7f, 2, seed + 7));
            // The limits are reversed, so the result falls as d grows: 1 up to d = 0.3, 0.5 at
            // 0.65 and 0 from 1.0.
            float mound = Smooth(1.0f, 0.3f, d);
            // Where the mound is 0 the land lies at -0.18 * height, under the water line. Without
            // noise the top reaches 0.75 - 0.18 = 0.57 of the height, still grass; rock needs
            // noise above about 0.14.
            float y = height * mound * (0.75f + 0.35f * Noise.Fbm(q, 4, seed)) - height * 0.18f;
            float k = y / height;
            Color c = k < 0.03f ? cWet : k < 0.16f ? Color.Lerp(cSand, cGrass, Smooth(0.1f, 0.16f, k))
                : k < 0.62f ? cGrass : Color.Lerp(cGrass, cRock, Smooth(0.62f, 0.78f, k));
            // The upward normal makes the builder wind the whole patch to face up. The slopes' own
            // normals are requested from the finished mesh below.
            return (new Vector3(x, y, z), Vector3.UnitY, new Vector2((float)i / resolution, (float)j / resolution), c);
        });
        var mesh = b.ToMesh("Island");
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// An inside-out sphere for the sky: vertex colours blend <paramref name="horizon"/> into
    /// <paramref name="top"/> above and <paramref name="bottom"/> below; normals face inward. Draw it first,
    /// unlit, without depth or fog. UVs are equirectangular (v = 0 at the zenith) for a star texture.
    /// </summary>
    public static Mesh SkyDome(Color top, Color horizon, Color bottom, float radius = 400f, int segments = 32, int rings = 24,
        float sharpness = 0.55f)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder((segments + 1) * (rings + 1)) { HasColors = true };
        b.Grid(segments, rings, (i, j) =>
        {
            float u = (float)i / segments, v = (float)j / rings;
            var d = Lathe.Direction(u, v);
            float e = d.Y;
            // Splitting at the horizon keeps the base of Pow from being negative, which would give
            // NaN. A power below 1 leaves the horizon colour quickly: at e = 0.25 the default 0.55
            // is already 47% of the way to top.
            var c = e >= 0 ? Color.Lerp(horizon, top, MathF.Pow(e, sharpness)) : Color.Lerp(horizon, bottom, MathF.Pow(-e, 0.5f));
            // Inward normals make the builder wind the triangles to be seen from inside.
            return (d * radius, -d, new Vector2(u, v), c);
        });
        return b.ToMesh("SkyDome");
    }

    /// <summary>
    /// An S-curve from 0 at e0 to 1 at e1, flat at both ends and clamped outside. e0 may be the
    /// larger, for a falling curve, but the two must differ.
    /// </summary>
    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Returns unit directions and triangles that index into them; Rock uses the directions for its
    /// noise, UVs and outward test.
    /// </summary>
    internal static (List<Vector3> Verts, List<(int, int, int)> Tris) Icosphere(int detail)
    {
        // The golden ratio: with it the twelve corners below form a regular icosahedron, which is
        // then scaled to radius 1.
        float t = (1 + MathF.Sqrt(5)) / 2;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var tris = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int level = 0; level < detail; level++)
        {
            var mids = new Dictionary<(int, int), int>();
            int Mid(int a, int c)
            {
                // Two triangles share an edge and may name its ends in either order. Sorting the
                // pair gives both the same midpoint, so no vertex is doubled and moving one later
                // opens no crack.
                var key = a < c ? (a, c) : (c, a);
                if (mids.TryGetValue(key, out int m)) return m;
                // The midpoint of a chord lies inside the sphere; normalising pushes it out to the
                // surface.
                verts.Add(Vector3.Normalize(verts[a] + verts[c]));
                mids[key] = verts.Count - 1;
                return verts.Count - 1;
            }
            var next = new List<(int, int, int)>(tris.Count * 4);
            foreach (var (a, c, d) in tris)
            {
                int ab = Mid(a, c), bc = Mid(c, d), ca = Mid(d, a);
                // Three corner triangles and the middle one, all in the parent's winding.
                next.Add((a, ab, ca));
                next.Add((c, bc, ab));
                next.Add((d, ca, bc));
                next.Add((ab, bc, ca));
            }
            tris = next;
        }
        return (verts, tris);
    }
}
