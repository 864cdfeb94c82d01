/*
 * Draws meshes into an in-memory image without a GPU. The constructor clears the colour and depth
 * buffers, Camera sets the matrices, each Draw adds to the same buffers, and Pixels packs the
 * result. Within Draw a triangle is moved to view space, clipped at the near plane, projected, and
 * filled pixel by pixel in Triangle, which reads textures through Sample. Since blended draws
 * leave the depth buffer alone, opaque meshes should be drawn first and transparent ones after
 * them, from back to front.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Content;

/// <summary>
/// A small software renderer for looking at generated content: perspective, depth buffer, textured,
/// lambert light, vertex colours and alpha. Only for previews written by tests.
/// </summary>
internal sealed class SoftRaster
{
    private readonly int w, h;
    private readonly Vector4[] color;
    private readonly float[] depth;
    /// <summary>
    /// Both start as zero matrices. Until Camera is called every vertex lands at view z = 0, is
    /// clipped away, and nothing appears.
    /// </summary>
    private Matrix4x4 view, proj;

    public SoftRaster(int width, int height, Vector3 background)
    {
        w = width;
        h = height;
        color = new Vector4[w * h];
        depth = new float[w * h];
        Array.Fill(color, new Vector4(background, 1));
        Array.Fill(depth, float.MaxValue);
    }

    /// <summary>
    /// Points from the surface towards the light and must have length 1, as the dot product in
    /// Triangle uses it as it is.
    /// </summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, 1f, 0.6f));
    public float Ambient { get; set; } = 0.45f;

    public void Camera(Vector3 eye, Vector3 target, float fovDegrees)
    {
        view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        proj = Matrix4x4.CreatePerspectiveFieldOfView(fovDegrees * MathF.PI / 180f, (float)w / h, 0.1f, 1000f);
    }

    public void Draw(Mesh mesh, Matrix4x4 world, Texture? texture = null, Vector3? tint = null, bool lit = true, bool alpha = false,
        bool depthTest = true)
    {
        var t = tint ?? Vector3.One;
        var wv = world * view;
        var pos = mesh.Positions.Select(p => Vector3.Transform(p, wv)).ToArray();
        var nrm = mesh.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, world))).ToArray();
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            int[] idx = { mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2] };
            var poly = idx.Select(k => new V(pos[k], nrm[k], mesh.Uvs[k], mesh.Colors?[k] ?? Color.White)).ToList();
            // Must come before projection: a corner at or behind the eye would divide by a W that
            // is zero or negative. View space looks down -Z, so visible points have z below -0.1.
            poly = ClipNear(poly, -0.1f);
            if (poly.Count < 3) continue;
            var screen = poly.Select(Project).ToArray();
            // Clipping can leave four corners, which are drawn as a fan of two triangles round the
            // first one.
            for (int k = 1; k + 1 < poly.Count; k++)
                Triangle(screen[0], screen[k], screen[k + 1], poly[0], poly[k], poly[k + 1], texture, t, lit, alpha, depthTest);
        }
    }

    public uint[] Pixels() => color.Select(c => Pack(c)).ToArray();

    /// <summary>
    /// The position is in view space but the normal is in world space, where LightDirection is
    /// given too.
    /// </summary>
    private readonly record struct V(Vector3 P, Vector3 N, Vector2 Uv, Color C);

    private static List<V> ClipNear(List<V> poly, float zNear)
    {
        var result = new List<V>();
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            bool ain = a.P.Z < zNear, bin = b.P.Z < zNear;
            if (ain) result.Add(a);
            if (ain != bin)
            {
                // The share of the edge up to the plane: from z = -0.3 to z = 0.1 the cut at -0.1
                // gives t = 0.5. The divisor cannot be zero, because the two ends lie on different
                // sides.
                float t = (zNear - a.P.Z) / (b.P.Z - a.P.Z);
                result.Add(new V(Vector3.Lerp(a.P, b.P, t), Vector3.Lerp(a.N, b.N, t), Vector2.Lerp(a.Uv, b.Uv, t),
                    Color.Lerp(a.C, b.C, t)));
            }
        }
        return result;
    }

    private Vector3 Project(V v)
    {
        var c = Vector4.Transform(new Vector4(v.P, 1), proj);
        // Y is flipped so that row 0 is on top. The third value keeps W, the distance in front of
        // the eye, which serves both the depth test and the perspective correction.
        return new Vector3((c.X / c.W * 0.5f + 0.5f) * w, (0.5f - c.Y / c.W * 0.5f) * h, c.W);
    }

    private void Triangle(Vector3 s0, Vector3 s1, Vector3 s2, V v0, V v1, V v2, Texture? tex, Vector3 tint, bool lit, bool alpha, bool depthTest)
    {
        // Twice the signed area. The weights below are divided by it with its sign, so both
        // windings give positive weights inside, and back faces are drawn as well.
        float area = (s1.X - s0.X) * (s2.Y - s0.Y) - (s2.X - s0.X) * (s1.Y - s0.Y);
        if (MathF.Abs(area) < 1e-9f) return;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(s0.X, MathF.Min(s1.X, s2.X))));
        int maxX = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(s0.X, MathF.Max(s1.X, s2.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(s0.Y, MathF.Min(s1.Y, s2.Y))));
        int maxY = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(s0.Y, MathF.Max(s1.Y, s2.Y))));
        float iw0 = 1 / s0.Z, iw1 = 1 / s1.Z, iw2 = 1 / s2.Z;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float b0 = ((s1.X - px) * (s2.Y - py) - (s2.X - px) * (s1.Y - py)) / area;
                float b1 = ((s2.X - px) * (s0.Y - py) - (s0.X - px) * (s2.Y - py)) / area;
                float b2 = 1 - b0 - b1;
                if (b0 < 0 || b1 < 0 || b2 < 0) continue;
                // 1 / W runs evenly across the screen while depth and attributes do not. Halfway
                // between corners at W = 1 and W = 3, iw is 0.667, z is 1.5, and the nearer corner
                // gets a share of 0.75.
                float iw = b0 * iw0 + b1 * iw1 + b2 * iw2;
                float z = 1 / iw;
                int at = y * w + x;
                if (depthTest && z >= depth[at]) continue;
                float p0 = b0 * iw0 / iw, p1 = b1 * iw1 / iw, p2 = b2 * iw2 / iw;
                var uv = v0.Uv * p0 + v1.Uv * p1 + v2.Uv * p2;
                var n = Vector3.Normalize(v0.N * p0 + v1.N * p1 + v2.N * p2);
                var vc = v0.C.ToVector4() * p0 + v1.C.ToVector4() * p1 + v2.C.ToVector4() * p2;
                var texel = tex is null ? Vector4.One : Sample(tex, uv);
                var c = texel * vc;
                float light = lit ? Ambient + (1 - Ambient) * MathF.Max(0, Vector3.Dot(n, LightDirection)) : 1;
                var rgb = new Vector3(c.X, c.Y, c.Z) * tint * light;
                float a = alpha ? c.W : 1;
                var dst = color[at];
                color[at] = new Vector4(rgb * a + new Vector3(dst.X, dst.Y, dst.Z) * (1 - a), 1);
                if (!alpha) depth[at] = z;
            }
    }

    private static Vector4 Sample(Texture t, Vector2 uv)
    {
        // Texel centres lie at half steps. On a width of 4, u = 0.5 gives fx = 1.5, an even mix of
        // texels 1 and 2.
        float fx = uv.X * t.Width - 0.5f, fy = uv.Y * t.Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        Vector4 At(int x, int y)
        {
            // The second remainder brings negative indices back into range: -1 on a width of 4
            // becomes 3. Only x repeats; y is held at the edge rows.
            x = t.Repeat ? ((x % t.Width) + t.Width) % t.Width : Math.Clamp(x, 0, t.Width - 1);
            y = Math.Clamp(y, 0, t.Height - 1);
            return Color.FromPacked(t.Pixels[y * t.Width + x]).ToVector4();
        }
        var top = Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), ax);
        var bottom = Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), ax);
        return Vector4.Lerp(top, bottom, ay);
    }

    private static uint Pack(Vector4 c)
    {
        // Clamping comes first, since a channel above 1 would spill into its neighbour's bits. The
        // cast drops the fraction, so 0.5 becomes 127.
        c = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f;
        return (uint)c.X | ((uint)c.Y << 8) | ((uint)c.Z << 16) | ((uint)c.W << 24);
    }
}
