namespace Velmora.Bowling;

/// <summary>Small sound-making helpers for the clips the game makes in code.</summary>
internal static class Synth
{
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>A cheap repeatable noise source (xorshift), so every run makes the same clips.</summary>
    public struct Noise
    {
        private uint state;

        public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

        /// <summary>-1 to 1.</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / 8388607.5f - 1f;
        }

        /// <summary>0 to 1.</summary>
        public float Unit() => (Next() + 1f) * 0.5f;
    }

    /// <summary>A one-pole low-pass filter.</summary>
    public struct LowPass
    {
        private readonly float a;
        private float y;

        public LowPass(float cutoffHz, int rate) => a = 1f - MathF.Exp(-TwoPi * cutoffHz / rate);

        public float Step(float x) => y += a * (x - y);
    }

    /// <summary>A two-pole resonator: rings at a frequency when struck.</summary>
    public struct Resonator
    {
        private readonly float b1, b2, gain;
        private float y1, y2;

        public Resonator(float freqHz, float decaySeconds, int rate)
        {
            float r = MathF.Exp(-1f / (decaySeconds * rate));
            b1 = 2f * r * MathF.Cos(TwoPi * freqHz / rate);
            b2 = -r * r;
            gain = 1f - r;
        }

        public float Step(float x)
        {
            float y = gain * x + b1 * y1 + b2 * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    public static float Decay(float t, float seconds) => MathF.Exp(-t / seconds);

    /// <summary>Rises over <paramref name="attack"/> seconds, holds, falls over <paramref name="release"/> seconds before <paramref name="length"/>.</summary>
    public static float Envelope(float t, float attack, float release, float length)
    {
        if (t < 0 || t > length) return 0f;
        if (attack > 0 && t < attack) return t / attack;
        if (release > 0 && t > length - release) return MathF.Max(0f, (length - t) / release);
        return 1f;
    }

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Scales the clip so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>Makes <paramref name="n"/> samples that loop without a click: the extra tail is blended into the head.</summary>
    public static float[] Looped(int n, int fade, Func<int, float> sample)
    {
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = sample(i);
        for (int i = 0; i < fade && i < n; i++)
        {
            float w = i / (float)fade;
            s[i] = s[i] * w + sample(n + i) * (1f - w);
        }
        return s;
    }
}
