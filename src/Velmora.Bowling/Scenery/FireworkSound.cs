using Velmora.Platform.Audio;

namespace Velmora.Bowling;

/// <summary>The launch of a firework: a rising whistle, then the bang and its crackling tail.</summary>
public static class FireworkSound
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private const float WhistleSeconds = 1.2f;

    public static readonly AudioClip Launch = AudioClip.Deferred("firework", 3f, Rate, Make);

    private static float[] Make(int count, int rate)
    {
        var s = new float[count];
        var noise = new Synth.Noise(0xF1EE);
        var hiss = new Synth.LowPass(3500f, rate);
        var boom = new Synth.LowPass(180f, rate);
        var body = new Synth.Resonator(62f, 0.35f, rate);
        int bangAt = (int)(WhistleSeconds * rate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float v = 0f;
            if (i < bangAt)
            {
                // A whistle sweeping up with a breath of hiss, swelling and cut off by the bang.
                float u = t / WhistleSeconds;
                phase += Synth.TwoPi * (900f + 1500f * u) / rate;
                float env = MathF.Min(1f, u * 3f) * (0.6f + 0.4f * u);
                v = 0.12f * env * MathF.Sin(phase) + 0.08f * env * hiss.Step(noise.Next());
            }
            else
            {
                float a = (i - bangAt) / (float)rate;
                float crack = noise.Next();
                float thump = boom.Step(crack) * 3.5f * MathF.Exp(-a * 9f);
                float ring = body.Step(a < 0.01f ? crack : 0f) * 6f;
                // The tail: sparse pops that thin out as the sparks die.
                float pop = noise.Unit() > 0.9965f - 0.002f * MathF.Exp(-a * 2f) ? crack * 0.5f * MathF.Exp(-a * 1.8f) : 0f;
                v = thump + ring + pop + 0.25f * crack * MathF.Exp(-a * 30f);
            }
            s[i] = Math.Clamp(v, -1f, 1f);
        }
        return s;
    }
}
