using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Velmora.Platform;
using Velmora.Platform.Audio;

namespace Velmora.Bowling.Desktop.Audio;

/// <summary>
/// The mixer's voices made audible through MonoGame: each clip becomes a 16-bit sound effect on
/// first use, each voice a sound-effect instance. With no sound device every call is silent and
/// nothing throws.
/// </summary>
public sealed class MonoGameAudioOut : IAudioOut, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    private readonly Dictionary<int, SoundEffectInstance> voices = new();

    private MonoGameAudioOut()
    {
    }

    public bool Available { get; private set; }

    /// <summary>The sound output, or null (after one warning line) when the machine has no sound device.</summary>
    public static MonoGameAudioOut? TryOpen() => TryOpen(SoundDeviceProbe.WhyNone());

    /// <summary>As <see cref="TryOpen()"/>, told beforehand why there can be no device (null: try it).</summary>
    public static MonoGameAudioOut? TryOpen(string? noDevice)
    {
        if (noDevice is null)
        {
            try
            {
                SoundEffect.MasterVolume = 1f;
                // The device opens with the first sound effect: open it here, so a missing one is found now
                // and not at the first sound of the game.
                new SoundEffect(new byte[4], 22050, AudioChannels.Mono).Dispose();
                return new MonoGameAudioOut { Available = true };
            }
            catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
            {
                noDevice = e.Message;
            }
        }
        Log.Warning($"No sound device ({noDevice}): running silent");
        return null;
    }

    public void Play(int voiceId, AudioClip clip, float volume, bool loop)
    {
        if (!Available) return;
        Stop(voiceId);
        try
        {
            var effect = effects.GetValue(clip, c => new SoundEffect(c.ToPcm16(), c.SampleRate, AudioChannels.Mono));
            var voice = effect.CreateInstance();
            voice.Volume = Math.Clamp(volume, 0f, 1f);
            voice.IsLooped = loop;
            voice.Play();
            voices[voiceId] = voice;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException)
        {
            // A device that goes away or runs out of voices costs the sound, never the game.
            if (e is NoAudioHardwareException) Available = false;
            Log.Error("Sound not played: " + e.Message);
        }
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (voices.TryGetValue(voiceId, out var voice)) voice.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void Stop(int voiceId)
    {
        if (!voices.Remove(voiceId, out var voice)) return;
        voice.Stop();
        voice.Dispose();
    }

    /// <summary>Lets go of voices that ended by themselves; the host calls it once a frame.</summary>
    public void Update()
    {
        List<int>? done = null;
        foreach (var (id, voice) in voices)
            if (voice.State == SoundState.Stopped) (done ??= new()).Add(id);
        if (done is null) return;
        foreach (var id in done) Stop(id);
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) voice.Dispose();
        voices.Clear();
        Available = false;
    }
}
