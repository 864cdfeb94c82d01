using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>A second holder of the music and effects switches, over the same saved keys as the manager.</summary>
public sealed class CL_SettingManager : SingletonPerfect<CL_SettingManager>
{
    public bool m_musicOn;
    public bool m_soundOn;

    protected override void Start() { }

    public void LoadSettings() { }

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

    public void PlayMusic()
    {
        m_musicOn = true;
        GameAudio.SetMusicAudible(true);
    }

    public void StopMusic()
    {
        m_musicOn = false;
        GameAudio.SetMusicAudible(false);
    }

    public void SaveMusic() => Prefs.SetString(PrefKeys.Music, PrefKeys.Bool(m_musicOn));

    public void SaveSoundFX() => Prefs.SetString(PrefKeys.SoundFX, PrefKeys.Bool(m_soundOn));

    public void LoadMusic() => SetMusic(Prefs.GetString(PrefKeys.Music) == PrefKeys.True);

    public void LoadSoundFX() => m_soundOn = Prefs.GetString(PrefKeys.SoundFX) == PrefKeys.True;
}
