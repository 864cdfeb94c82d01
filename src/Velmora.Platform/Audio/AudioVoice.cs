namespace Velmora.Platform.Audio;

/// <summary>One clip playing: what the mixer and the output know of it.</summary>
public sealed class AudioVoice
{
    private static int nextId;

    internal AudioVoice(AudioClip clip, float volume, bool loop, MixerBus bus, double startTime)
    {
        Id = Interlocked.Increment(ref nextId);
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Bus = bus;
        StartTime = startTime;
    }

    public int Id { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; }
    public MixerBus Bus { get; }
    public double StartTime { get; }

    /// <summary>The voice's own level before its bus.</summary>
    public float Volume { get; internal set; }

    /// <summary>Silenced by its owner (a muted source or playlist); it keeps playing, inaudibly.</summary>
    public bool Muted { get; internal set; }

    public bool Stopped { get; internal set; }

    public float EffectiveVolume => Muted ? 0f : Volume * Bus.EffectiveGain;

    /// <summary>Game time: a looped voice plays until stopped, any other for its clip's length.</summary>
    public bool IsPlayingAt(double now) => !Stopped && (Loop || now - StartTime < Clip.Length);
}
