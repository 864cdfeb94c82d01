namespace Velmora.Platform.Audio;

/// <summary>
/// What the mixer asks of the machine's sound output: start, re-level and stop voices. The mixer
/// keeps the game's view of what plays; the output only makes it audible.
/// </summary>
public interface IAudioOut
{
    /// <summary>Starts voice <paramref name="voiceId"/>; a voice that is not looped ends by itself.</summary>
    void Play(int voiceId, AudioClip clip, float volume, bool loop);

    void SetVolume(int voiceId, float volume);

    void Stop(int voiceId);
}

/// <summary>No sound at all: headless runs, tests, machines without a sound device.</summary>
public sealed class SilentAudioOut : IAudioOut
{
    public static readonly SilentAudioOut Instance = new();

    public void Play(int voiceId, AudioClip clip, float volume, bool loop) { }

    public void SetVolume(int voiceId, float volume) { }

    public void Stop(int voiceId) { }
}

/// <summary>The output new mixers use; the host sets it before the engine starts.</summary>
public static class AudioOutput
{
    private static readonly EngineLocal<IAudioOut> slot = new(() => SilentAudioOut.Instance);

    public static IAudioOut Current
    {
        get => slot.Value;
        set => slot.Value = value ?? SilentAudioOut.Instance;
    }
}
