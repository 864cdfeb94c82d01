/*
 * Computes ball skin colours one texel at a time, either from a unit direction on the sphere or,
 * for the two disk tops, from u and v in 0..1. A shader starts from a noisy base colour and blends
 * features over it with Mix, so statement order is paint order and later features cover earlier
 * ones. Data that is the same for the whole texture, such as cells, glints, craters and seam
 * points, comes in as an argument; TennisSeam builds the points that Tennis measures against.
 * Nothing here changes shared state, so a texel's colour depends on its arguments alone.
 */
using System.Numerics;
using static Velmora.Bowling.Content.Painter;

namespace Velmora.Bowling.Content;

internal static partial class BallPatterns
{
    /// <summary>
    /// Unit length, so Moon's dot product with it measures how far a point lies from a crater's
    /// centre towards the light.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.75f, 0.45f));

    /// <summary>A cut gem: flat facets of varied brightness, bright edges and a few star glints.</summary>
    public static Vector4 Gem(Vector3 d, SphereCells cells, Vector3 dark, Vector3 light, Vector3 glow, Vector3[] glints, int seed)
    {
        // The edge value shrinks towards a cell border, which is what draws the bright bevels
        // below.
        var (cell, _, edge) = cells.Nearest(d);
        var site = cells.Site(cell);
        // Half the side of a square holding one cell's share of the sphere's area 4π; 100 cells
        // give about 0.18. Dividing by it keeps the facet gradient equally strong at any cell
        // count.
        float size = MathF.Sqrt(4 * MathF.PI / cells.Count) * 0.5f;
        uint h = Noise.Hash(cell, 0, 0, seed);
        // One hash supplies all the random choices of a cell, so every texel of a facet agrees on
        // them. Subtracting 127.5 from a whole byte never gives zero, so Normalize always has a
        // usable vector.
        var tilt = Vector3.Normalize(new Vector3((h & 255) - 127.5f, ((h >> 8) & 255) - 127.5f, ((h >> 16) & 255) - 127.5f));
        float grad = Vector3.Dot(d - site, tilt) / size;
        float b = 0.25f + 0.6f * ((h >> 24) / 255f) + 0.3f * grad;
        var c = Mix(dark, light, Math.Clamp(b, 0, 1));
        // Three hash bits are all zero in about one cell in eight, and those facets take the glow
        // colour.
        if (((h >> 3) & 7) == 0) c = Mix(c, glow, 0.55f);
        c = Mix(c, Vector3.One, (1 - Smooth(0.004f, 0.016f, edge)) * 0.65f);
        c = Mix(c, dark * 0.6f, (1 - Smooth(0.0f, 0.006f, edge)) * 0.3f);
        c += new Vector3(Glint(d, glints));
        return Opaque(c);
    }

    /// <summary>
    /// Sums four-armed stars around the glint directions, which must be unit vectors as d is. The
    /// result is capped at 1 because a single star already reaches 3 at its centre: 1 from each arm
    /// and 1 from the round core.
    /// </summary>
    private static float Glint(Vector3 d, Vector3[] glints)
    {
        float g = 0;
        foreach (var s in glints)
        {
            float dot = Vector3.Dot(d, s);
            // A dot of 0.99 is about 0.14 radians away, where an arm has faded to about 6%, so the
            // exponentials are skipped beyond it.
            if (dot < 0.99f) continue;
            // Builds two tangent axes at s. The helper axis switches to X when s is close to Y,
            // since a cross product of parallel vectors is zero and can't be normalised.
            var t1 = Vector3.Normalize(Vector3.Cross(s, MathF.Abs(s.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var t2 = Vector3.Cross(s, t1);
            float x = MathF.Abs(Vector3.Dot(d - s, t1)), y = MathF.Abs(Vector3.Dot(d - s, t2));
            float star = MathF.Exp(-x / 0.006f) * MathF.Exp(-y / 0.05f) + MathF.Exp(-y / 0.006f) * MathF.Exp(-x / 0.05f);
            g += star + MathF.Exp(-(x * x + y * y) / 0.0004f);
        }
        return MathF.Min(1, g);
    }

    // 8: a bunny: soft white fur, a face on the front, long ears over the top and a cotton tail behind.
    public static Vector4 Rabbit(Vector3 d)
    {
        float a = MathF.Atan2(d.X, d.Z), lat = MathF.Asin(Math.Clamp(d.Y, -1, 1));
        // Scaling longitude by cos(lat) keeps widths true towards the poles, so the face and ears
        // can be laid out flat in radians, with (0, 0) at +Z and y upwards.
        float x = a * MathF.Cos(lat), y = lat;
        float fur = Noise.Perlin(d.X * 60, d.Y * 14, d.Z * 60, 81) * 0.5f + Noise.Perlin(d * 20, 82) * 0.5f;
        var c = Mix(Rgb(0xF4EEF0), Rgb(0xFFFFFF), 0.5f + 0.5f * fur);
        c = Mix(c, Rgb(0xF6DDE4), Smooth(-0.2f, -0.9f, d.Y) * 0.5f);

        // Ears: tilted ellipses reaching over the crown, pink inside.
        for (int s = -1; s <= 1; s += 2)
        {
            float ex = x - s * 0.3f, ey = y - 0.98f;
            // The angle changes sign with the side, so the ears mirror each other and lean
            // outwards towards their tips. An ear's top is near 0.98 + 0.52 = 1.5, just short of
            // the pole at 1.57.
            float rot = s * 0.22f;
            float rx = ex * MathF.Cos(rot) - ey * MathF.Sin(rot), ry = ex * MathF.Sin(rot) + ey * MathF.Cos(rot);
            float e = (rx * rx) / (0.16f * 0.16f) + (ry * ry) / (0.52f * 0.52f);
            float inner = (rx * rx) / (0.09f * 0.09f) + ((ry + 0.05f) * (ry + 0.05f)) / (0.4f * 0.4f);
            // The product of a falling and a rising ramp leaves just a thin outline, with e
            // between about 0.8 and 1.
            c = Mix(c, Rgb(0xC9B8BE), (1 - Smooth(0.92f, 1.0f, e)) * Smooth(0.8f, 0.95f, e));
            c = Mix(c, Mix(Rgb(0xF59CB6), Rgb(0xFFC7D6), Smooth(-0.4f, 0.3f, ry)), 1 - Smooth(0.85f, 1.0f, inner));
        }
        if (d.Z > 0.2f)
        {
            // Cheeks, eyes with a catch-light, nose, mouth and whiskers.
            for (int s = -1; s <= 1; s += 2)
            {
                float cx = x - s * 0.42f, cy = y + 0.14f;
                c = Mix(c, Rgb(0xFFB3C6), (1 - Smooth(0.0f, 0.13f, MathF.Sqrt(cx * cx + cy * cy))) * 0.6f);
                float ex = (x - s * 0.27f) / 0.075f, ey = (y - 0.14f) / 0.095f;
                float eye = ex * ex + ey * ey;
                c = Mix(c, Rgb(0x1A1014), 1 - Smooth(0.8f, 1.05f, eye));
                // The offset isn't multiplied by s, so both catch-lights sit on the same side of
                // their eyes, as from one light.
                float hx = x - s * 0.27f + 0.025f, hy = y - 0.175f;
                c = Mix(c, Vector3.One, 1 - Smooth(0.012f, 0.022f, MathF.Sqrt(hx * hx + hy * hy)));
                for (int k = -1; k <= 1; k++)
                {
                    var from = new Vector2(s * 0.1f, -0.11f);
                    var dir = new Vector2(s * MathF.Cos(k * 0.22f), MathF.Sin(k * 0.22f));
                    float dist = SegmentDistance(new Vector2(x, y), from + dir * 0.08f, from + dir * 0.42f);
                    c = Mix(c, Rgb(0x8A7E84), (1 - Smooth(0.004f, 0.009f, dist)) * 0.9f);
                }
            }
            float nx = x, ny = y + 0.05f;
            // The larger of two linear forms has triangles as its level lines: the first gives the
            // sloping sides, the second the flat bottom edge.
            float nose = MathF.Max(MathF.Abs(nx) * 1.2f + ny * 0.9f, -ny * 1.6f);
            c = Mix(c, Rgb(0xF06C93), 1 - Smooth(0.045f, 0.058f, nose));
            for (int s = -1; s <= 1; s += 2)
            {
                float mx = x - s * 0.045f, my = y + 0.14f;
                float ring = MathF.Abs(MathF.Sqrt(mx * mx + my * my) - 0.045f);
                // The two rings touch at x = 0, and keeping their lower halves alone gives the
                // curved mouth. The stem below then joins that meeting point to the nose.
                if (my < 0.005f) c = Mix(c, Rgb(0x7A5A66), 1 - Smooth(0.005f, 0.011f, ring));
            }
            float stem = MathF.Abs(x) < 0.006f && y < -0.085f && y > -0.14f ? 1 : 0;
            c = Mix(c, Rgb(0x7A5A66), stem);
        }
        // Tail: a fluffy ball at the back.
        var tail = Vector3.Normalize(new Vector3(0, -0.25f, -1));
        // Noise stretches the angle by up to roughly 12% either way, which makes the tail's
        // outline ragged instead of a clean circle.
        float td = Angle(d, tail) * (1 + 0.12f * Noise.Perlin(d * 25, 83));
        var puff = Mix(Rgb(0xFFFFFF), Rgb(0xE2D8DC), Smooth(0.08f, 0.26f, td));
        c = Mix(c, puff, 1 - Smooth(0.24f, 0.28f, td));
        return Opaque(c);
    }

    /// <summary>
    /// Projects p onto the line through a and b, then clamps to the segment so that points past an
    /// end measure to that end. The ends must differ, as the squared length is a divisor.
    /// </summary>
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    // 11: a basketball: pebbled orange with black seams.
    public static Vector4 Basketball(Vector3 d)
    {
        float pebble = Noise.Perlin(d * 55, 111);
        var c = Mix(Rgb(0xE4671A), Rgb(0xF08A3A), 0.5f + 0.5f * Noise.Fbm(d * 3, 2, 112));
        c *= 0.86f + 0.14f * Smooth(-0.1f, 0.5f, pebble);
        // Distance to the nearest seam: the planes X = 0 and Y = 0, and two circles at Z = ±0.74.
        // Z changes more slowly than distance along the surface there, so the factor 1.2 thins
        // those lines: 0.018 / 1.2 = 0.015 in Z is about 0.022 along the ball.
        float seam = MathF.Min(MathF.Min(MathF.Abs(d.X), MathF.Abs(d.Y)), MathF.Abs(MathF.Abs(d.Z) - 0.74f) * 1.2f);
        c = Mix(c, Rgb(0x1C120C), 1 - Smooth(0.018f, 0.03f, seam));
        return Opaque(c);
    }

    // 12: the moon: grey highlands, dark seas and shaded craters.
    public static Vector4 Moon(Vector3 d, (Vector3 Site, float Radius, float CosReach)[] craters)
    {
        float sea = Noise.Fbm(d * 1.4f, 3, 121);
        var c = Mix(Rgb(0xB9B8B3), Rgb(0x7C7B7E), Smooth(-0.05f, 0.25f, sea));
        c *= 0.9f + 0.12f * Noise.Fbm(d * 12, 2, 122);
        foreach (var (site, r, reach) in craters)
        {
            // CosReach is a cosine, so this cheap test comes before the angle. It has to cover 1.3
            // radii, where the rim below fades out, or the rim would be cut off; a radius of 0.1
            // needs at most cos(0.13), about 0.9915.
            if (Vector3.Dot(d, site) < reach) continue;
            float dist = Angle(d, site);
            float t = dist / r;
            float facing = Vector3.Dot((d - site) / r, Light);
            if (t < 1) c *= 0.86f + 0.22f * facing * Smooth(0.2f, 1f, t) + 0.04f;
            float rim = (1 - Smooth(0.0f, 0.25f, MathF.Abs(t - 1.05f)));
            // Craters only multiply the colour, so overlapping ones combine the same way in any
            // array order.
            c *= 1 + rim * (0.12f - 0.1f * facing);
        }
        return Opaque(c);
    }

    // 13: a tennis ball: fuzzy yellow-green felt with the white seam.
    public static Vector4 Tennis(Vector3 d, Vector3[] seam)
    {
        float fuzz = Noise.Perlin(d * 70, 131) * 0.6f + Noise.Perlin(d * 18, 132) * 0.4f;
        var c = Mix(Rgb(0xB9D61E), Rgb(0xE2F55A), 0.5f + 0.5f * fuzz);
        // Every eighth sample first; only texels near the seam look at all of them.
        float coarse = -1;
        for (int i = 0; i < seam.Length; i += 8) coarse = MathF.Max(coarse, Vector3.Dot(d, seam[i]));
        float best = coarse;
        // 0.975 is about 0.22 radians, while the seam's shadow ends at 0.065. The coarse samples
        // must be close enough to catch that: with 400 points, eight steps span at most 0.23, so a
        // shadowed texel has one within about 0.18. An empty array leaves best at -1 and draws no
        // seam.
        if (coarse > 0.975f)
            foreach (var p in seam) best = MathF.Max(best, Vector3.Dot(d, p));
        // Rounding can push a dot product just past 1, where Acos would return NaN.
        float dist = MathF.Acos(Math.Clamp(best, -1, 1));
        c = Mix(c, c * 0.7f, 1 - Smooth(0.04f, 0.065f, dist));
        c = Mix(c, Rgb(0xF8F8EE), 1 - Smooth(0.028f, 0.04f, dist));
        return Opaque(c);
    }

    /// <summary>
    /// Samples a closed curve at equal parameter steps. Because a + b = 1 and z is 2√(ab), the
    /// squared length works out to (a + b)² = 1, so points already lie on the sphere and Normalize
    /// just removes rounding error. Changing a or b alone would break that.
    /// </summary>
    public static Vector3[] TennisSeam(int samples)
    {
        const float a = 0.72f, b = 0.28f;
        float z = 2 * MathF.Sqrt(a * b);
        var pts = new Vector3[samples];
        for (int i = 0; i < samples; i++)
        {
            float t = MathF.Tau * i / samples;
            pts[i] = Vector3.Normalize(new Vector3(a * MathF.Cos(t) + b * MathF.Cos(3 * t), z * MathF.Sin(2 * t), a * MathF.Sin(t) - b * MathF.Sin(3 * t)));
        }
        return pts;
    }

    // Inner circle of the cake disk (planar): icing, sprinkles, a ring of cream rosettes and a cherry.
    public static Vector4 CakeTop(float u, float v)
    {
        float x = u * 2 - 1, y = v * 2 - 1, r = MathF.Sqrt(x * x + y * y);
        var c = Rgb(0xF98DB5) * (0.95f + 0.06f * Noise.Perlin2(x * 6, y * 6, 141));
        // The fixed third coordinate takes a flat slice through the sprinkle lattice: 0.37 * 14 =
        // 5.18, so the whole disk stays in layer 5.
        c = Sprinkles(new Vector3(x, y, 0.37f), c, 14f, 142);
        for (int k = 0; k < 8; k++)
        {
            float ca = MathF.Tau * k / 8;
            float dx = x - 0.7f * MathF.Cos(ca), dy = y - 0.7f * MathF.Sin(ca);
            float dr = MathF.Sqrt(dx * dx + dy * dy);
            // Adding radius to angle winds the stripes into a spiral. The angle's factor must stay
            // a whole number, or a break would show where Atan2 jumps from π to -π.
            float spiral = MathF.Sin(MathF.Atan2(dy, dx) * 1 + dr * 60);
            var rosette = Rgb(0xFFF6E8) * (0.85f + 0.15f * spiral) * (1 - 0.25f * Smooth(0.05f, 0.16f, dr));
            c = Mix(c, rosette, 1 - Smooth(0.15f, 0.17f, dr));
        }
        float cr = MathF.Sqrt(x * x + (y + 0.03f) * (y + 0.03f));
        var cherry = Mix(Rgb(0xE0102A), Rgb(0x5E0410), Smooth(0.0f, 0.24f, MathF.Sqrt((x + 0.08f) * (x + 0.08f) + (y + 0.1f) * (y + 0.1f))));
        cherry = Mix(cherry, Vector3.One, 1 - Smooth(0.02f, 0.05f, MathF.Sqrt((x + 0.09f) * (x + 0.09f) + (y + 0.11f) * (y + 0.11f))));
        c = Mix(c, cherry, 1 - Smooth(0.2f, 0.215f, cr));
        // Starts inside the cherry and is painted after it, so the stem appears to grow out of the
        // fruit.
        float stem = SegmentDistance(new Vector2(x, y), new Vector2(0.02f, -0.18f), new Vector2(0.22f, -0.42f));
        c = Mix(c, Rgb(0x4E7A1E), 1 - Smooth(0.018f, 0.028f, stem));
        return Opaque(c * (1 - 0.15f * Smooth(0.85f, 1.0f, r)));
    }

    // Inner circle of the coffee disk (planar): crema with a poured heart.
    public static Vector4 CoffeeTop(float u, float v)
    {
        float x = u * 2 - 1, y = v * 2 - 1, r = MathF.Sqrt(x * x + y * y);
        var crema = Mix(Rgb(0xC08A52), Rgb(0x6B3C1C), Smooth(0.35f, 1.0f, r));
        crema *= 0.95f + 0.08f * Noise.Perlin2(x * 9, y * 9, 151);
        // The heart, pointing towards the player (+v), with the layered rings of a pour.
        float hx = x / 0.62f, hy = -(y - 0.05f) / 0.62f;
        float a = hx * hx + hy * hy - 1;
        // The implicit heart curve (x² + y² - 1)³ - x²y³ is negative inside and positive outside,
        // so a narrow ramp around zero gives a soft outline.
        float heart = a * a * a - hx * hx * hy * hy * hy;
        float layers = MathF.Sin((hy + 0.35f) * 26 + hx * hx * 6) * 0.5f + 0.5f;
        var milk = Mix(Rgb(0xFFF8EC), Rgb(0xE6CFAE), Smooth(0.6f, 1f, layers) * 0.6f);
        float inside = 1 - Smooth(-0.02f, 0.02f, heart);
        var c = Mix(crema, milk, inside);
        // Begins at 0.5, inside the heart, so the drawn-out line leaves the tip at 0.67 without a
        // gap.
        float tail = MathF.Abs(x) < 0.02f && y > 0.5f && y < 0.9f ? 1 - Smooth(0.008f, 0.02f, MathF.Abs(x)) : 0;
        c = Mix(c, milk, tail);
        return Opaque(c);
    }
}
