namespace Velmora.Platform.Audio;

/// <summary>
/// Mono sound samples in -1..1 at a sample rate. A deferred clip makes its samples on first use, so
/// clips nobody plays (every clip of a silent run) cost nothing.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<int, int, float[]>? synthesise;
    private float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        this.samples = samples;
    }

    private AudioClip(string name, int sampleCount, int sampleRate, Func<int, int, float[]> synthesise)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        this.synthesise = synthesise;
    }

    public const int DefaultSampleRate = 22050;

    /// <summary>A clip of the given length whose samples come from <paramref name="synthesise"/>(sampleCount, sampleRate) when first asked for.</summary>
    public static AudioClip Deferred(string name, float seconds, int sampleRate, Func<int, int, float[]> synthesise)
    {
        ArgumentNullException.ThrowIfNull(synthesise);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        int count = Math.Max(1, (int)MathF.Round(seconds * sampleRate));
        return new AudioClip(name, count, sampleRate, synthesise);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public bool IsMade => samples is not null;

    public float[] Samples
    {
        get
        {
            if (samples is not null) return samples;
            var made = synthesise!(SampleCount, SampleRate);
            // The length was promised up front; a synthesiser that disagrees is padded or cut.
            if (made.Length != SampleCount) Array.Resize(ref made, SampleCount);
            samples = made;
            return samples;
        }
    }

    /// <summary>The samples as signed 16-bit little-endian PCM, clipped to full scale.</summary>
    public byte[] ToPcm16()
    {
        var s = Samples;
        var bytes = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++)
        {
            float v = float.IsFinite(s[i]) ? Math.Clamp(s[i], -1f, 1f) : 0f;
            short q = (short)MathF.Round(v * short.MaxValue);
            bytes[2 * i] = (byte)q;
            bytes[2 * i + 1] = (byte)(q >> 8);
        }
        return bytes;
    }

    public override string ToString() => Name;
}
