using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// A holder of the music and effects switches over the saved keys "Music" and "SoundFX", which the
/// classic game's manager reads and writes too: one switch serves both games.
/// </summary>
public abstract class SoundSwitches<T> : SingletonPerfect<T> where T : SoundSwitches<T>, new()
{
    public bool m_musicOn;
    public bool m_soundOn;

    public void LoadSettings()
    {
        LoadMusic();
        LoadSoundFX();
    }

    /// <summary>Music is on exactly when "Music" holds "true"; the mixer follows and the key is written back.</summary>
    public void LoadMusic() => SetMusic(Prefs.GetString(PrefKeys.Music) == PrefKeys.True);

    /// <summary>Reads the flag only: the effects bus is left as it is.</summary>
    public void LoadSoundFX() => m_soundOn = Prefs.GetString(PrefKeys.SoundFX) == PrefKeys.True;

    public bool MusicOn() => m_musicOn;

    public bool SoundFxOn() => m_soundOn;

    public void SetMusic(bool on)
    {
        m_musicOn = on;
        GameAudio.SetMusicAudible(on);
        SaveMusic();
    }

    public void SetSoundFx(bool on)
    {
        m_soundOn = on;
        GameAudio.SetSoundFxAudible(on);
        SaveSoundFX();
    }

    public void ApplyAudioSwitches()
    {
        SetMusic(m_musicOn);
        SetSoundFx(m_soundOn);
    }

    /// <summary>Music for now, not saved: the next start goes by the saved switch.</summary>
    public void PlayMusic()
    {
        m_musicOn = true;
        GameAudio.SetMusicAudible(true);
    }

    /// <summary>Silence for now, not saved.</summary>
    public void StopMusic()
    {
        m_musicOn = false;
        GameAudio.SetMusicAudible(false);
    }

    public void SaveMusic() => Prefs.SetString(PrefKeys.Music, PrefKeys.Bool(m_musicOn));

    public void SaveSoundFX() => Prefs.SetString(PrefKeys.SoundFX, PrefKeys.Bool(m_soundOn));
}
