using System.Numerics;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Painter;

namespace Velmora.Bowling.Content;

/// <summary>
/// The lane's wood and markings, painted in world units from <see cref="LaneLayout"/> so they fit
/// <see cref="LaneMeshes.LaneSurface"/> (u across from the left gutter, v = 0 at the far end).
/// </summary>
public static class LaneTextures
{
    public const int LaneWidthPixels = 512;
    public const int LaneLengthPixels = 2048;

    private const float PixelX = LaneLayout.Width / LaneWidthPixels;
    private const float PixelZ = (LaneLayout.NearZ - LaneLayout.FarZ) / LaneLengthPixels;
    private static readonly int[] ArrowBoards = { 5, 10, 15, 20, 25, 30, 35 };
    private static readonly int[] DotBoards = { 3, 5, 8, 11, 14, 26, 29, 32, 35, 37 };

    /// <summary>Maple boards with fine joints, the foul line, dots, arrows and pin spots.</summary>
    public static Texture LaneWood() => TextureCache.Get("lane", () =>
    {
        // Grain changes slowly along the boards, so its noise is taken every few rows and blended.
        const int w = LaneWidthPixels, h = LaneLengthPixels;
        var grain = new RowGrid(w, h, 16, (px, py) =>
        {
            var (x, z) = WorldAt(px, py);
            return Noise.Perlin2(x * 14f, z * 0.35f, 29) + 0.5f * Noise.Perlin2(x * 28f, z * 0.8f, 31);
        });
        var patches = new RowGrid(w, h, 32, (px, py) => { var (x, z) = WorldAt(px, py); return Noise.Perlin2(x * 6f, z * 0.5f, 41); });
        // Fibres: about two texels across, stretched along the board.
        var fibres = new RowGrid(w, h, 4, (px, py) => Noise.Perlin2(px * 0.45f, WorldAt(px, py).Z * 2.5f, 37));
        // What depends only on the column (the board, the joint shadow) is worked out once.
        var colBoard = new int[w];
        var colAcross = new float[w];
        var colJoint = new float[w];
        var colX = new float[w];
        float pixelsPerBoard = PixelX / (LaneLayout.Width / LaneLayout.Boards);
        for (int px = 0; px < w; px++)
        {
            var (x, _, board, across) = World(px, 0);
            colX[px] = x;
            colBoard[px] = board;
            colAcross[px] = across * 5f + board;
            colJoint[px] = 0.68f + 0.32f * Smooth(0.1f, 1.1f, MathF.Min(across, 1 - across) / pixelsPerBoard);
        }
        var t = PaintRows("lane_wood", w, h, (py, row) =>
        {
            float z = WorldAt(0, py).Z;
            float deck = z < LaneLayout.HeadPinZ + 1.5f ? 1 + 0.08f * Smooth(LaneLayout.HeadPinZ + 1.5f, LaneLayout.HeadPinZ, z) : 1f;
            bool marked = HasMarkings(z);
            // Each board's piece at this row: its shade, and the shadow where one piece ends and the next begins.
            Span<Vector3> boardColour = stackalloc Vector3[LaneLayout.Boards];
            for (int b = 0; b < LaneLayout.Boards; b++)
            {
                float along = (z + 100f + PieceOffsets[b]) / PieceLength;
                int piece = (int)MathF.Floor(along);
                float endPixels = MathF.Abs(along - MathF.Round(along)) * PieceLength / PixelZ;
                boardColour[b] = PieceColours[b * 16 + (piece & 15)] * (deck * (0.74f + 0.26f * Smooth(0.1f, 1.1f, endPixels)));
            }
            var (g0, g1, gt) = grain.Rows(py);
            var (p0, p1, pt) = patches.Rows(py);
            var (f0, f1, ft) = fibres.Rows(py);
            float[] gv = grain.Values, pv = patches.Values, fv = fibres.Values;
            for (int px = 0; px < w; px++)
            {
                float g = gv[g0 + px] + (gv[g1 + px] - gv[g0 + px]) * gt;
                float patch = pv[p0 + px] + (pv[p1 + px] - pv[p0 + px]) * pt;
                float fibre = fv[f0 + px] + (fv[f1 + px] - fv[f0 + px]) * ft;
                // Grain: long streaks along the board, bent a little by low noise.
                float streak = 0.5f + 0.5f * FastSin(g * 7f + colAcross[px]);
                var c = boardColour[colBoard[px]] * ((0.9f + 0.1f * streak) * (0.965f + 0.035f * fibre)
                    * (1 - 0.07f * Smooth(0.55f, 0.9f, patch)) * colJoint[px]);
                if (marked)
                {
                    var (mark, a) = Marking(colX[px], z);
                    c = Mix(c, mark, a);
                }
                row[px] = Pack(Opaque(c));
            }
        });
        // Plain trilinear: the lane covers much of the screen, and anisotropic taps over all of it
        // cost more fill than the far boards gain in sharpness.
        t.Repeat = false;
        return t;
    });

    /// <summary>The markings alone on a clear background, for a decal drawn over a plain lane.</summary>
    public static Texture LaneMarkings() => TextureCache.Get("lanemarks", () =>
    {
        var t = Paint("lane_markings", LaneWidthPixels / 2, LaneLengthPixels / 2, (px, py) =>
        {
            float x = ((px + 0.5f) / (LaneWidthPixels / 2) - 0.5f) * LaneLayout.Width;
            float z = LaneLayout.FarZ + (py + 0.5f) / (LaneLengthPixels / 2) * (LaneLayout.NearZ - LaneLayout.FarZ);
            var (mark, a) = Marking(x, z, 2);
            return new Vector4(mark, a);
        });
        t.Anisotropic = true;
        t.Repeat = false;
        return t;
    });

    /// <summary>Wider, paler boards for the approach and floors; tiles both ways.</summary>
    public static Texture ApproachWood() => TextureCache.Get("approach", () => Paint("approach_wood", 256, 256, (px, py) =>
    {
        const int boards = 12;
        float u = (px + 0.5f) / 256f, v = (py + 0.5f) / 256f;
        int board = (int)(u * boards);
        float across = u * boards - board;
        // Two pieces per board per tile, ends staggered board by board; everything repeats with the tile.
        float along = Frac(v + Noise.Hash01(board, 9, 3)) * 2;
        int seg = (int)along;
        float tone = Noise.Hash01(board, seg, 5);
        var c = Mix(Rgb(0xE9CFA3), Rgb(0xD9B27C), tone);
        float grain = Noise.TileFbm(u * 24, v * 2, 24, 2, 2, 6);
        c *= 0.92f + 0.08f * MathF.Sin(grain * 9 + across * 4);
        c *= 0.97f + 0.03f * Noise.Perlin2(u * 128, v * 8, 7, 128, 8);
        float joint = MathF.Min(across, 1 - across) * 256f / boards;
        c = Mix(c * 0.7f, c, Smooth(0, 1.2f, joint));
        float end = MathF.Min(along - seg, 1 - (along - seg)) * 128f;
        c = Mix(c * 0.75f, c, Smooth(0, 1.2f, end));
        return Opaque(c);
    }));

    /// <summary>A lane material: the wood, vertex alpha for the reflection, a soft polish.</summary>
    public static Material LaneMaterial() => new("Lane")
    {
        MainTexture = LaneWood(),
        VertexColors = true,
        Transparent = true,
        Specular = 0.45f,
        SpecularPower = 40f,
    };

    private static (float X, float Z, int Board, float Across) World(int px, int py)
    {
        float u = (px + 0.5f) / LaneWidthPixels, v = (py + 0.5f) / LaneLengthPixels;
        float boards = u * LaneLayout.Boards;
        int board = Math.Min(LaneLayout.Boards - 1, (int)boards);
        return ((u - 0.5f) * LaneLayout.Width, LaneLayout.FarZ + v * (LaneLayout.NearZ - LaneLayout.FarZ), board, boards - board);
    }

    private const float PieceLength = 11f;
    private static readonly float[] PieceOffsets = Enumerable.Range(0, LaneLayout.Boards).Select(b => Noise.Hash01(b, 0, 17) * PieceLength).ToArray();

    // Boards come in lengths with staggered ends (pieces), each piece a shade of maple of its own.
    private static readonly Vector3[] PieceColours = Enumerable.Range(0, LaneLayout.Boards * 16).Select(i =>
    {
        int board = i / 16, piece = i % 16;
        float tone = Noise.Hash01(board, piece, 19), warm = Noise.Hash01(board, piece, 23);
        return Mix(Mix(Rgb(0xE2B582), Rgb(0xF3D3A2), tone), Rgb(0xD99B62), warm * warm * 0.45f);
    }).ToArray();

    private static (float X, float Z) WorldAt(int px, float py)
        => (((px + 0.5f) / LaneWidthPixels - 0.5f) * LaneLayout.Width, LaneLayout.FarZ + (py + 0.5f) / LaneLengthPixels * (LaneLayout.NearZ - LaneLayout.FarZ));

    private static float FastSin(float x)
    {
        x -= MathF.Tau * MathF.Round(x / MathF.Tau);
        float y = 1.2732395f * x - 0.40528473f * x * MathF.Abs(x);
        return 0.225f * (y * MathF.Abs(y) - y) + y;
    }

    /// <summary>The stretches of lane, as (near z, far z), that carry markings; the rest is bare wood.</summary>
    public static IReadOnlyList<(float Near, float Far)> MarkingBands { get; } =
    [
        (LaneLayout.FoulLineZ + 2.2f + 0.2f, LaneLayout.FoulLineZ + 2.2f - 0.2f),
        (LaneLayout.FoulLineZ + 0.2f, LaneLayout.FoulLineZ - 0.2f),
        (LaneLayout.DotsZ + 0.2f, LaneLayout.DotsZ - 0.2f),
        (LaneLayout.ArrowsZ + 0.8f, LaneLayout.ArrowsZ - 3 * LaneLayout.ArrowStep - 0.1f),
        (LaneLayout.HeadPinZ + 0.3f, LaneLayout.HeadPinZ - 3 * LaneLayout.PinRowDepth - 0.3f),
    ];

    private static bool HasMarkings(float z)
    {
        foreach (var (near, far) in MarkingBands)
            if (z < near && z > far) return true;
        return false;
    }

    /// <summary>Colour and coverage of the markings at a lane point; <paramref name="scale"/> is the texel size in lane pixels.</summary>
    private static (Vector3 Colour, float Alpha) Marking(float x, float z, float scale = 1f)
    {
        float aa = PixelX * scale;
        float boardWidth = LaneLayout.Width / LaneLayout.Boards;
        if (MathF.Abs(z - LaneLayout.FoulLineZ) < 0.2f)
        {
            float d = MathF.Abs(z - LaneLayout.FoulLineZ) - 0.035f;
            return (Rgb(0x231815), 1 - Smooth(-PixelZ * scale * 0.5f, PixelZ * scale * 0.5f, d));
        }
        if (MathF.Abs(z - LaneLayout.DotsZ) < 0.2f || MathF.Abs(z - (LaneLayout.FoulLineZ + 2.2f)) < 0.2f)
        {
            float row = MathF.Abs(z - LaneLayout.DotsZ) < 0.2f ? LaneLayout.DotsZ : LaneLayout.FoulLineZ + 2.2f;
            foreach (int b in DotBoards)
            {
                float bx = ((b - 0.5f) / LaneLayout.Boards - 0.5f) * LaneLayout.Width;
                float d = MathF.Sqrt((x - bx) * (x - bx) + (z - row) * (z - row)) - 0.05f;
                if (d < aa) return (Rgb(0x2A1A12), 1 - Smooth(-aa, aa, d));
            }
            return (Vector3.Zero, 0);
        }
        if (z < LaneLayout.ArrowsZ + 0.8f && z > LaneLayout.ArrowsZ - 3 * LaneLayout.ArrowStep - 0.1f)
        {
            for (int k = 0; k < ArrowBoards.Length; k++)
            {
                int rank = Math.Min(k, ArrowBoards.Length - 1 - k);
                float tip = LaneLayout.ArrowsZ - rank * LaneLayout.ArrowStep;
                float bx = ((ArrowBoards[k] - 0.5f) / LaneLayout.Boards - 0.5f) * LaneLayout.Width;
                float t = (z - tip) / 0.62f;
                if (t < -0.05f || t > 1.05f) continue;
                // A slim triangle pointing down the lane, with a darker rim.
                float half = boardWidth * 0.75f * Math.Clamp(t, 0, 1);
                float d = MathF.Max(MathF.Abs(x - bx) - half, MathF.Max(-(z - tip), z - tip - 0.62f) * 0.5f);
                if (d < aa)
                {
                    var col = Mix(Rgb(0xB3201A), Rgb(0x6E0F0C), Smooth(-aa * 2.5f, 0, d));
                    return (col, 1 - Smooth(-aa * 0.5f, aa * 0.5f, d));
                }
            }
            return (Vector3.Zero, 0);
        }
        if (z < LaneLayout.HeadPinZ + 0.3f && z > LaneLayout.HeadPinZ - 3 * LaneLayout.PinRowDepth - 0.3f)
        {
            for (int i = 0; i < 10; i++)
            {
                var s = LaneLayout.PinSpot(i);
                float d = MathF.Sqrt((x - s.X) * (x - s.X) + (z - s.Z) * (z - s.Z)) - 0.07f;
                if (d < aa) return (Rgb(0x5A3A22), 0.55f * (1 - Smooth(-aa, aa, d)));
            }
        }
        return (Vector3.Zero, 0);
    }
}
