using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Velmora.Platform;

namespace Velmora.Bowling.Desktop.Audio;

/// <summary>
/// Sound out through MonoGame: clips of float samples made in code become 16-bit sound effects
/// once, then play as voices. With no sound device every call is silent and nothing throws.
/// </summary>
public sealed class SoundOut : IDisposable
{
    private readonly ConditionalWeakTable<float[], SoundEffect> effects = new();
    private readonly List<SoundEffectInstance> voices = new();

    public SoundOut()
    {
        try
        {
            SoundEffect.MasterVolume = 1f;
            Available = true;
        }
        catch (NoAudioHardwareException)
        {
            Log.Info("No sound device: running silent");
        }
    }

    public bool Available { get; private set; }

    /// <summary>Starts a voice; null when silent or the clip is empty.</summary>
    public SoundEffectInstance? Play(float[] samples, int sampleRate, int channels, float volume, float pitch = 0f, float pan = 0f, bool loop = false)
    {
        if (!Available || samples.Length == 0) return null;
        try
        {
            var effect = effects.GetValue(samples, s => Make(s, sampleRate, channels));
            var voice = effect.CreateInstance();
            voice.Volume = Math.Clamp(volume, 0f, 1f);
            voice.Pitch = Math.Clamp(pitch, -1f, 1f);
            voice.Pan = Math.Clamp(pan, -1f, 1f);
            voice.IsLooped = loop;
            voice.Play();
            voices.Add(voice);
            return voice;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException)
        {
            // A device that goes away or runs out of voices costs the sound, never the game.
            if (e is NoAudioHardwareException) Available = false;
            Log.Error("Sound not played: " + e.Message);
            return null;
        }
    }

    /// <summary>Lets go of voices that have finished; call once a frame.</summary>
    public void Update()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].State != SoundState.Stopped) continue;
            voices[i].Dispose();
            voices.RemoveAt(i);
        }
    }

    private static SoundEffect Make(float[] samples, int sampleRate, int channels)
    {
        var pcm = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short v = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            pcm[2 * i] = (byte)v;
            pcm[2 * i + 1] = (byte)(v >> 8);
        }
        return new SoundEffect(pcm, sampleRate, channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Dispose();
        voices.Clear();
    }
}
