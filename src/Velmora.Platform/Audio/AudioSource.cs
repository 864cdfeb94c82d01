namespace Velmora.Platform.Audio;

/// <summary>
/// Plays clips from a scene object through a mixer bus ("SoundFX" unless told otherwise). Its voices
/// stop when the object is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> oneShots = new();
    private AudioVoice? main;
    private float volume = 1f;
    private bool mute;
    private MixerBus? output;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>The bus the source plays through; the mixer's "SoundFX" bus by default.</summary>
    public MixerBus Output
    {
        get => output ??= AudioMixer.Current.SoundFx;
        set => output = value;
    }

    public float Volume
    {
        get => volume;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            float old = volume;
            volume = v;
            var mixer = AudioMixer.Current;
            if (main is not null) mixer.SetVoiceVolume(main, volume);
            foreach (var s in oneShots)
                mixer.SetVoiceVolume(s, old > 0 ? s.Volume / old * volume : volume);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            var mixer = AudioMixer.Current;
            if (main is not null) mixer.SetVoiceMuted(main, mute);
            foreach (var s in oneShots) mixer.SetVoiceMuted(s, mute);
        }
    }

    /// <summary>The main clip (set by <see cref="Play"/>) is playing.</summary>
    public bool IsPlaying => main is not null && AudioMixer.Current.IsPlaying(main);

    /// <summary>Any voice of this source is playing, one-shots included.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            var mixer = AudioMixer.Current;
            return IsPlaying || oneShots.Exists(mixer.IsPlaying);
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what the source played with it before.</summary>
    public void Play()
    {
        if (Clip is null || !IsLive) return;
        var mixer = AudioMixer.Current;
        if (main is not null) mixer.StopVoice(main);
        main = mixer.StartVoice(Clip, volume, Loop, Output, mute);
    }

    /// <summary>Plays a clip once over whatever the source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsLive) return;
        var mixer = AudioMixer.Current;
        oneShots.RemoveAll(v => !mixer.IsPlaying(v));
        oneShots.Add(mixer.StartVoice(clip, volume * Math.Max(0f, volumeScale), false, Output, mute));
    }

    public void Stop()
    {
        if (main is null && oneShots.Count == 0) return;
        var mixer = Engine.Current?.FindService<AudioMixer>();
        if (mixer is not null)
        {
            if (main is not null) mixer.StopVoice(main);
            foreach (var s in oneShots) mixer.StopVoice(s);
        }
        main = null;
        oneShots.Clear();
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned(Component source)
    {
        // Copying gave this source its own list; the original's voices are not the copy's.
        main = null;
        oneShots.Clear();
    }
}
