namespace Velmora.Platform.Audio;

/// <summary>A mixer channel: a volume and a mute switch that apply to every voice routed through it and its child buses.</summary>
public sealed class MixerBus
{
    private readonly AudioMixer mixer;
    private float volume = 1f;
    private bool muted;

    internal MixerBus(AudioMixer mixer, string name, MixerBus? parent)
    {
        this.mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public MixerBus? Parent { get; }

    public float Volume
    {
        get => volume;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (volume == value) return;
            volume = value;
            mixer.RefreshVolumes();
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            mixer.RefreshVolumes();
        }
    }

    /// <summary>The gain a voice on this bus gets: its own and every parent's volume, 0 when any of them is muted.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1f;
            for (var b = this; b is not null; b = b.Parent)
            {
                if (b.muted) return 0f;
                g *= b.volume;
            }
            return g;
        }
    }

    public bool IsUnder(MixerBus other)
    {
        for (var b = this; b is not null; b = b.Parent)
            if (b == other) return true;
        return false;
    }

    public override string ToString() => Name;
}
