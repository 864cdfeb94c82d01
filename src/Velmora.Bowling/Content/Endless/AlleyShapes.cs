using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Endless;

/// <summary>One cross-section of a track strip: its z, its left and right edges and its height.</summary>
internal readonly record struct Row(float Z, float Left, float Right, float Y = 0f);

/// <summary>A flat piece of rolling surface.</summary>
internal abstract record Patch;

/// <summary>A strip through its rows (z falling); a row of Y above 0 makes a kicker.</summary>
internal sealed record Strip(Row[] Rows, bool OpenStart = false, bool OpenEnd = false) : Patch;

/// <summary>A round platform.</summary>
internal sealed record Disc(float X, float Z, float Radius) : Patch;

/// <summary>A full-width band from <see cref="Z0"/> to <see cref="Z1"/> with a round hole through it.</summary>
internal sealed record HoleBand(float Z0, float Z1, float HalfWidth, float X, float Z, float Radius) : Patch;

/// <summary>
/// An alley shape: its length along −z, its rolling surface, where its obstacle groups and pin sets
/// stand, its trim colour and whether low rails keep the ball on.
/// </summary>
internal sealed record AlleyShape(string Name, float Length, Patch[] Surface, float ObstacleZ, float PinZ, Color Trim, bool Rails = false)
{
    /// <summary>Where a pin set stands; the curve holds its pins on the base in the middle.</summary>
    public Vector3 PinSpot => new(0, 0, PinZ);
}

/// <summary>
/// The ten alley shapes. Each keeps the ball's straight line at x = 0 on the surface (gaps and holes
/// are short enough to cross at rolling speed) and has a part at least 6 wide where obstacles stand
/// and the pins after them. The course runs along −z, the start of each alley at z = 0.
/// </summary>
internal static class AlleyShapes
{
    public const float Width = 6f;
    private const float H = Width / 2;

    public static readonly AlleyShape[] All =
    {
        new("alley_normal", 20, new Patch[] { new Strip(Rect(0, -20, H)) }, -7.5f, -13.5f, Color.FromHex("#E8E2D0"), Rails: true),

        new("alley_narrow", 24, new Patch[]
        {
            new Strip(Join(Rect(0, -1.5f, H), Taper(-1.5f, -3f, H, 1f), Rect(-3f, -9f, 1f), Taper(-9f, -10.5f, 1f, H), Rect(-10.5f, -24, H))),
        }, -14f, -19.5f, Color.FromHex("#FFB020")),

        new("alley_arrow_shape", 24, new Patch[]
        {
            new Strip(Join(Rect(0, -1f, H), Taper(-1f, -2.5f, H, 1.3f), Rect(-2.5f, -7.05f, 1.3f))),
            // The head: barbs wider than the lane, then a point that ends as wide as the shaft.
            new Strip(new[] { new Row(-7f, -4.2f, 4.2f), new Row(-16f, -3.4f, 3.4f), new Row(-24f, -1.3f, 1.3f) }),
        }, -10.5f, -15.5f, Color.FromHex("#FF4A3A")),

        new("alley_curve_base_in_middle", 28, new Patch[]
        {
            new Strip(Join(Rect(0, -1f, H), Curve(-1f, -9.6f, 1.9f, z => -1.1f * MathF.Sin(MathF.PI * (-1f - z) / 8.6f)))),
            new Disc(0, -14.5f, 5.5f),
            new Strip(Curve(-19.4f, -28f, 1.9f, z => 1.1f * MathF.Sin(MathF.PI * (-19.4f - z) / 8.6f))),
        }, -12f, -15.5f, Color.FromHex("#36D6FF")),

        new("alley_gap_panel", 22, new Patch[]
        {
            new Strip(Rect(0, -7f, H), OpenEnd: true),
            new Strip(Rect(-8.6f, -22f, H), OpenStart: true),
        }, -12f, -17.5f, Color.FromHex("#FFE040")),

        new("alley_jump_zig_zag", 28, new Patch[]
        {
            new Strip(Skew(0, -6.5f, 1.7f, 0.9f, -0.9f, kicker: 0.12f), OpenEnd: true),
            new Strip(Skew(-7.8f, -14f, 1.7f, -0.9f, 0.9f, kicker: 0.12f), OpenStart: true, OpenEnd: true),
            new Strip(Rect(-15.3f, -28f, H), OpenStart: true),
        }, -19f, -23.5f, Color.FromHex("#B06CFF")),

        new("alley_narrow_s_path", 24, new Patch[]
        {
            new Strip(Join(Rect(0, -1f, H), Taper(-1f, -2f, H, 1.2f),
                Curve(-2f, -10.5f, 1.2f, z => 0.6f * MathF.Sin(MathF.Tau * (-2f - z) / 8.5f)),
                Taper(-10.5f, -12f, 1.2f, H), Rect(-12f, -24f, H))),
        }, -14.5f, -19.5f, Color.FromHex("#FF5CC8")),

        new("alley_s_path_with_base", 26, new Patch[]
        {
            new Strip(Join(Rect(0, -1f, H), Taper(-1f, -2f, H, 1.6f),
                Curve(-2f, -11f, 1.6f, z => -0.9f * MathF.Sin(MathF.Tau * (-2f - z) / 9f)),
                Taper(-11f, -12f, 1.6f, 4f), Rect(-12f, -25f, 4f), Taper(-25f, -26f, 4f, H))),
        }, -16f, -21f, Color.FromHex("#3CFF8A")),

        new("alley_s_path_with_base_reversed", 26, new Patch[]
        {
            new Strip(Join(Taper(0, -1f, H, 4f), Rect(-1f, -14f, 4f), Taper(-14f, -15f, 4f, 1.6f),
                Curve(-15f, -24f, 1.6f, z => 0.9f * MathF.Sin(MathF.Tau * (-15f - z) / 9f)),
                Taper(-24f, -25f, 1.6f, H), Rect(-25f, -26f, H))),
        }, -4.5f, -9.5f, Color.FromHex("#2EE6C8")),

        new("alley_with_hole", 24, new Patch[]
        {
            new Strip(Rect(0, -6f, H)),
            new HoleBand(-6f, -9f, H, 0, -7.5f, 1.15f),
            new Strip(Rect(-9f, -24f, H)),
        }, -13f, -18.5f, Color.FromHex("#FF7A1A")),
    };

    public static AlleyShape Get(string name) => All.First(a => a.Name == name);

    private static Row[] Rect(float z0, float z1, float half) => new[] { new Row(z0, -half, half), new Row(z1, -half, half) };

    private static Row[] Taper(float z0, float z1, float half0, float half1) => new[] { new Row(z0, -half0, half0), new Row(z1, -half1, half1) };

    /// <summary>A strip of half width <paramref name="half"/> about the centre line x = <paramref name="centre"/>(z).</summary>
    private static Row[] Curve(float z0, float z1, float half, Func<float, float> centre)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(z1 - z0) / 0.6f));
        var rows = new Row[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float z = z0 + (z1 - z0) * i / steps, c = centre(z);
            rows[i] = new Row(z, c - half, c + half);
        }
        return rows;
    }

    /// <summary>A slanted panel from centre <paramref name="c0"/> to <paramref name="c1"/>, rising at its end into a kicker.</summary>
    private static Row[] Skew(float z0, float z1, float half, float c0, float c1, float kicker)
    {
        float kz = z1 + 1.2f, ck = c0 + (c1 - c0) * (kz - z0) / (z1 - z0);
        return new[] { new Row(z0, c0 - half, c0 + half), new Row(kz, ck - half, ck + half), new Row(z1, c1 - half, c1 + half, kicker) };
    }

    /// <summary>Rows of consecutive parts, dropping the repeated row where two parts meet.</summary>
    private static Row[] Join(params Row[][] parts)
    {
        var rows = new List<Row>();
        foreach (var part in parts)
            foreach (var r in part)
                if (rows.Count == 0 || MathF.Abs(rows[^1].Z - r.Z) > 1e-4f) rows.Add(r);
        return rows.ToArray();
    }
}
