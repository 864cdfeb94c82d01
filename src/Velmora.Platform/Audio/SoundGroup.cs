namespace Velmora.Platform.Audio;

/// <summary>A named sound the game plays by name; a looped group plays one voice at a time.</summary>
public sealed class SoundGroup
{
    internal readonly List<AudioVoice> Voices = new();

    internal SoundGroup(string name, AudioClip clip, float volume, bool loop, MixerBus bus)
    {
        Name = name;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Bus = bus;
    }

    public string Name { get; }
    public AudioClip Clip { get; set; }
    public float Volume { get; set; }
    public bool Loop { get; }
    public MixerBus Bus { get; }

    /// <summary>How many times the group was started (tests and the host's statistics read it).</summary>
    public int PlayCount { get; internal set; }
}
