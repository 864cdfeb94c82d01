using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>
/// The parts of a classic lane. Flat parts are finely meshed so per-vertex colour and light read smoothly;
/// every mesh carries vertex colours (white unless a colour is given) for materials that use them.
/// </summary>
public static class LaneMeshes
{
    /// <summary>
    /// The polished surface at y = 0, UVs laid out as <see cref="LaneLayout"/> says. Vertex alpha runs from
    /// <paramref name="alphaNear"/> at <paramref name="zNear"/> to <paramref name="alphaFar"/> at
    /// <paramref name="alphaFarZ"/> and stays there beyond, so a mirrored scene drawn first shows through more
    /// towards the pins.
    /// </summary>
    public static Mesh LaneSurface(float width = LaneLayout.Width, float zNear = LaneLayout.NearZ, float zFar = LaneLayout.FarZ,
        float alphaNear = 0.9f, float alphaFar = 0.62f, float alphaFarZ = LaneLayout.HeadPinZ,
        int columns = 12, float rowsPerUnit = 2f, Color? tint = null)
    {
        var c = tint ?? Color.White;
        int rows = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(zNear - zFar) * rowsPerUnit));
        columns = Math.Max(1, columns);
        var b = new MeshBuilder((columns + 1) * (rows + 1)) { HasColors = true };
        b.Grid(columns, rows, (i, j) =>
        {
            float x = -width / 2 + width * i / columns;
            float z = zNear + (zFar - zNear) * j / rows;
            float a = Lerp01(alphaNear, alphaFar, (zNear - z) / MathF.Max(1e-4f, zNear - alphaFarZ));
            return (new Vector3(x, 0, z), Vector3.UnitY, new Vector2((float)i / columns, (z - zFar) / (zNear - zFar)), c.WithAlpha(a));
        });
        return b.ToMesh("Lane");
    }

    /// <summary>
    /// Strips of the surface under the marked bands of the markings texture, lifted a hair so they never
    /// fight the lane. Only the bands: a blended decal over the whole lane costs a full-lane fill for nothing.
    /// </summary>
    public static Mesh Markings(float width = LaneLayout.Width, float zNear = LaneLayout.NearZ, float zFar = LaneLayout.FarZ, float lift = 0.004f)
    {
        var b = new MeshBuilder(4 * LaneTextures.MarkingBands.Count) { HasColors = true };
        float lo = MathF.Min(zNear, zFar), hi = MathF.Max(zNear, zFar);
        foreach (var (bandNear, bandFar) in LaneTextures.MarkingBands)
        {
            float near = MathF.Min(bandNear, hi), far = MathF.Max(bandFar, lo);
            if (near <= far) continue;
            // Rows run from zNear towards zFar, as on the lane, so the strips wind the same way.
            float first = zNear > zFar ? near : far, last = zNear > zFar ? far : near;
            b.Grid(1, 1, (i, j) =>
            {
                float x = -width / 2 + width * i;
                float z = j == 0 ? first : last;
                return (new Vector3(x, lift, z), Vector3.UnitY, new Vector2(i, (z - zFar) / (zNear - zFar)), Color.White);
            });
        }
        return b.ToMesh("LaneMarkings");
    }

    /// <summary>
    /// A gutter: the lower half of a pipe of <paramref name="radius"/> along z, its lips at y = 0 and x = ±radius,
    /// seen from inside. u runs across, v one unit per world unit along.
    /// </summary>
    public static Mesh Gutter(float radius = LaneLayout.GutterRadius, float zNear = LaneLayout.NearZ, float zFar = LaneLayout.FarZ,
        int segments = 12, Color? color = null)
    {
        var col = color ?? new Color(0.32f, 0.34f, 0.38f);
        int rows = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(zNear - zFar) / 2f));
        var b = new MeshBuilder((segments + 1) * (rows + 1)) { HasColors = true };
        b.Grid(segments, rows, (i, j) =>
        {
            float a = MathF.PI + MathF.PI * i / segments;
            var p = new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), zNear + (zFar - zNear) * j / rows);
            var n = new Vector3(-MathF.Cos(a), -MathF.Sin(a), 0);
            return (p, n, new Vector2((float)i / segments, (zNear - p.Z)), col);
        });
        return b.ToMesh("Gutter");
    }

    /// <summary>The flat deck the pins stand on, top at y = 0, one texture repeat per <paramref name="uvScale"/> units.</summary>
    public static Mesh PinDeck(float width = LaneLayout.Width, float zStart = -30.5f, float zEnd = LaneLayout.FarZ,
        Color? color = null, float uvScale = 0f)
        => FlatGrid("PinDeck", width, zStart, zEnd, 0f, color ?? Color.White, uvScale, 1f);

    /// <summary>The approach behind the lane, top at y = 0; v one repeat per <paramref name="uvScale"/> units.</summary>
    public static Mesh Approach(float width = 8f, float zNear = 14f, float zFar = LaneLayout.NearZ, Color? color = null, float uvScale = 6f)
        => FlatGrid("Approach", width, zNear, zFar, 0f, color ?? Color.White, uvScale, 1f);

    /// <summary>The floor of the pit, facing up at height y.</summary>
    public static Mesh PitFloor(float width = LaneLayout.Width + 4 * LaneLayout.GutterRadius, float zStart = LaneLayout.FarZ,
        float zEnd = LaneLayout.BackWallZ, float y = LaneLayout.PitFloorY, Color? color = null)
        => FlatGrid("PitFloor", width, zStart, zEnd, y, color ?? new Color(0.08f, 0.08f, 0.09f), 2f, 1f);

    /// <summary>The cushion at the back of the pit: a wall facing +z at <paramref name="z"/>, foot at <paramref name="bottom"/>.</summary>
    public static Mesh BackWall(float width = LaneLayout.Width + 4 * LaneLayout.GutterRadius, float height = 3.5f,
        float z = LaneLayout.BackWallZ, float bottom = LaneLayout.PitFloorY, Color? color = null)
    {
        var col = color ?? new Color(0.05f, 0.05f, 0.06f);
        var b = new MeshBuilder(64) { HasColors = true };
        b.Grid(4, 4, (i, j) =>
        {
            var p = new Vector3(-width / 2 + width * i / 4, bottom + height * (1 - j / 4f), z);
            return (p, Vector3.UnitZ, new Vector2(i / 4f, j / 4f), col);
        });
        return b.ToMesh("BackWall");
    }

    /// <summary>A side wall of the pit, a box centred on x = 0 from zStart to zEnd, foot at <paramref name="bottom"/>.</summary>
    public static Mesh Kickback(float height = 2.2f, float thickness = 0.3f, float zStart = -29f, float zEnd = LaneLayout.BackWallZ,
        float bottom = LaneLayout.PitFloorY, Color? color = null)
    {
        var b = new MeshBuilder(24) { HasColors = true, CurrentColor = color ?? new Color(0.12f, 0.42f, 0.48f) };
        b.Box(new Vector3(-thickness / 2, bottom, MathF.Min(zStart, zEnd)), new Vector3(thickness / 2, bottom + height, MathF.Max(zStart, zEnd)));
        return b.ToMesh("Kickback");
    }

    /// <summary>
    /// The masking unit over the pins: a box centred on x = 0, its underside at y = 0 and its front face at z = 0.
    /// The front is banded: <paramref name="trim"/> along the top, a stripe of <paramref name="band"/>, then <paramref name="face"/>.
    /// </summary>
    public static Mesh Hood(float width = LaneLayout.Width + 4 * LaneLayout.GutterRadius, float height = 0.9f, float depth = 3f,
        Color? face = null, Color? band = null, Color? trim = null, Color? underside = null)
    {
        var cFace = face ?? new Color(0.93f, 0.93f, 0.95f);
        var cBand = band ?? new Color(0.92f, 0.42f, 0.16f);
        var cTrim = trim ?? Color.White;
        var cUnder = underside ?? new Color(0.1f, 0.1f, 0.12f);
        var b = new MeshBuilder(64) { HasColors = true };
        b.CurrentColor = Color.Lerp(cFace, cTrim, 0.5f);
        b.Box(new Vector3(-width / 2, 0, -depth), new Vector3(width / 2, height, 0), n => n.Z < 0.5f);
        for (int i = 0; i < b.VertexCount; i++)
            if (b.Normal(i).Y < -0.5f) b.SetColor(i, cUnder);
        // The banded front, sharing the box's edges.
        float[] cuts = { height, height * 0.78f, height * 0.7f, height * 0.56f, 0 };
        Color[] cols = { cTrim, cTrim, cBand, cFace };
        for (int k = 0; k < 4; k++)
        {
            float y0 = cuts[k + 1], y1 = cuts[k];
            var c = cols[k];
            int a = b.Add(new Vector3(-width / 2, y0, 0), Vector3.UnitZ, new Vector2(0, 1 - y0 / height), c);
            int bb = b.Add(new Vector3(width / 2, y0, 0), Vector3.UnitZ, new Vector2(1, 1 - y0 / height), c);
            int cc = b.Add(new Vector3(width / 2, y1, 0), Vector3.UnitZ, new Vector2(1, 1 - y1 / height), c);
            int d = b.Add(new Vector3(-width / 2, y1, 0), Vector3.UnitZ, new Vector2(0, 1 - y1 / height), c);
            b.Quad(a, bb, cc, d);
        }
        return b.ToMesh("Hood");
    }

    private static Mesh FlatGrid(string name, float width, float zNear, float zFar, float y, Color color, float uvScale, float alpha)
    {
        float length = MathF.Abs(zNear - zFar);
        int rows = Math.Max(1, (int)MathF.Ceiling(length));
        int cols = Math.Max(1, (int)MathF.Ceiling(width));
        var b = new MeshBuilder((rows + 1) * (cols + 1)) { HasColors = true };
        b.Grid(cols, rows, (i, j) =>
        {
            float t = (float)j / rows;
            var p = new Vector3(-width / 2 + width * i / cols, y, zNear + (zFar - zNear) * t);
            float v = uvScale > 0 ? length * t / uvScale : t;
            return (p, Vector3.UnitY, new Vector2((float)i / cols, v), color.WithAlpha(alpha * color.A));
        });
        return b.ToMesh(name);
    }

    private static float Lerp01(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
