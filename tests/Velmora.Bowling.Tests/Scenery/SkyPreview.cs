using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Scenery;

/// <summary>
/// A rough picture of a sky look down the lane, painted the way the host paints its dome (horizon to
/// top gradient, an additive sun with a glow, stars), over a grey floor lit by the look's ambient and
/// light. Good enough to judge colours by eye; not a copy of the host's drawing.
/// </summary>
internal static class SkyPreview
{
    public static uint[] Paint(SkyModel.SkyLook look, int width, int height, float pitchDeg = 8f, float fovDeg = 60f)
    {
        var pixels = new uint[width * height];
        float tanHalf = MathF.Tan(fovDeg * 0.5f * MathUtil.Deg2Rad);
        float aspect = (float)width / height;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDeg * MathUtil.Deg2Rad);
        var sun = Vector3.Normalize(look.DiscDirection);
        float sunRad = look.SunSize * MathUtil.Deg2Rad;
        var rng = new System.Random(3);
        var stars = Enumerable.Range(0, 400).Select(_ =>
        {
            float y = 0.04f + 0.96f * MathF.Sqrt((float)rng.NextDouble());
            float a = (float)rng.NextDouble() * MathF.Tau;
            float r = MathF.Sqrt(1 - y * y);
            return (Dir: new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a)), B: (float)rng.NextDouble());
        }).ToArray();

        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                float nx = (2f * (px + 0.5f) / width - 1f) * tanHalf * aspect;
                float ny = (1f - 2f * (py + 0.5f) / height) * tanHalf;
                var dir = Vector3.Normalize(Vector3.Transform(new Vector3(nx, ny, -1f), rot));
                Vector3 c;
                float e = dir.Y;
                // A floor at y = -3 below the eye, out to where the horizon takes over.
                if (e < -0.02f)
                {
                    float t = -3f / e;
                    var hit = dir * t;
                    bool board = ((int)MathF.Floor(hit.X * 2f) & 1) == 0;
                    var albedo = board ? new Vector3(0.62f, 0.5f, 0.36f) : new Vector3(0.55f, 0.44f, 0.32f);
                    float lambert = MathF.Max(0f, Vector3.Dot(Vector3.UnitY, Vector3.Normalize(look.LightDirection)));
                    var lit = albedo * (look.Ambient.ToVector3() + look.LightColor.ToVector3() * look.LightIntensity * lambert);
                    float fog = Math.Clamp((t - 30f) / 90f, 0f, 1f);
                    c = Vector3.Lerp(lit, look.Horizon.ToVector3(), fog);
                }
                else
                {
                    var top = look.Top.ToVector3();
                    var hor = look.Horizon.ToVector3();
                    var bot = look.Bottom.ToVector3();
                    c = e >= 0 ? Vector3.Lerp(hor, top, MathF.Pow(e, 0.6f)) : Vector3.Lerp(hor, bot, MathF.Min(1f, -e * 6f));
                    float ang = MathF.Acos(Math.Clamp(Vector3.Dot(dir, sun), -1f, 1f));
                    if (sunRad > 0)
                    {
                        var sc = look.SunColor.ToVector3();
                        c += sc * 0.35f * Dot(ang / (sunRad * 4f));
                        c += sc * Dot(ang / sunRad);
                    }
                    foreach (var s in stars)
                        if (Vector3.Dot(dir, s.Dir) > MathF.Cos(0.0025f + 0.003f * s.B))
                            c += new Vector3(0.9f) * look.Stars * (0.45f + 0.55f * s.B);
                }
                pixels[py * width + px] = new Color(Math.Clamp(c.X, 0, 1), Math.Clamp(c.Y, 0, 1), Math.Clamp(c.Z, 0, 1)).ToPacked();
            }
        }
        return pixels;
    }

    // The host's soft dot: bright centre fading to nothing at the edge.
    private static float Dot(float r) => r >= 1f ? 0f : MathF.Pow(1f - r, 2f);
}
