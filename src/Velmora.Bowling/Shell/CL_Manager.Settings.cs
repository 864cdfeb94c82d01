/*
 * Holds the sound, control, computer, camera and player settings and moves them between memory and
 * Prefs. The setters change the field and then call the matching Save method, which writes that
 * field, so the assignment has to come first. The Load methods read through SavedRead, giving a
 * default for each key. The player mode and names live on scoreCalc, so that sheet must be in
 * place before they are loaded or saved.
 */
using Velmora.Bowling;
using Velmora.Platform;

public sealed partial class CL_Manager
{
    // ---- music and effects ----

    public bool MusicOn() => musicOn;

    public bool SoundFxOn() => soundOn;

    public void SetMusic(bool on)
    {
        musicOn = on;
        GameAudio.SetMusicAudible(on);
        SaveMusic();
    }

    public void SetSoundFx(bool on)
    {
        soundOn = on;
        GameAudio.SetSoundFxAudible(on);
        SaveSoundFX();
    }

    /// <summary>Brings the mixer in line with both stored switches (and saves them again).</summary>
    public void ApplyAudioSwitches()
    {
        SetMusic(musicOn);
        SetSoundFx(soundOn);
    }

    /// <summary>
    /// Switches music on without saving, so the stored choice stays as it was until SaveMusic or
    /// SetMusic runs.
    /// </summary>
    public void PlayMusic()
    {
        musicOn = true;
        GameAudio.SetMusicAudible(true);
    }

    public void StopMusic()
    {
        musicOn = false;
        GameAudio.SetMusicAudible(false);
    }

    public void SaveMusic() => Prefs.SetString(PrefKeys.Music, PrefKeys.Bool(musicOn));

    /// <summary>
    /// Only text equal to PrefKeys.True means on. Going through SetMusic also sets the mixer and
    /// writes the value back.
    /// </summary>
    public void LoadMusic() => SetMusic(SavedRead.Text(PrefKeys.Music, PrefKeys.False, truth: true) == PrefKeys.True);

    public void SaveSoundFX() => Prefs.SetString(PrefKeys.SoundFX, PrefKeys.Bool(soundOn));

    /// <summary>
    /// Sets the field alone; the mixer follows when SetSoundFx or ApplyAudioSwitches runs.
    /// </summary>
    public void LoadSoundFX() => soundOn = SavedRead.Text(PrefKeys.SoundFX, PrefKeys.False, truth: true) == PrefKeys.True;

    // ---- controls ----

    public bool isAllowedSwipe() => allowedSwipe;

    public void SetAllowedSwipe(bool allowed)
    {
        allowedSwipe = allowed;
        SaveAllowSwipe();
    }

    public bool isAllowedTilt() => allowedTilt;

    public void SetAllowedTilt(bool allowed)
    {
        allowedTilt = allowed;
        SaveAllowTilt();
    }

    /// <summary>
    /// Separate from allowedTilt, the player's saved choice: this flag is held in memory and
    /// SaveAllowTilt does not write it.
    /// </summary>
    public void EnableTilt() => tiltAllowed = true;

    public bool TiltEnabled() => tiltAllowed;

    public void SaveAllowSwipe() => Prefs.SetString(PrefKeys.AllowSwipe, PrefKeys.Bool(allowedSwipe));

    /// <summary>
    /// Tested the other way round from the sound switches: any result but PrefKeys.False allows
    /// swiping.
    /// </summary>
    public void LoadAllowSwipe() => allowedSwipe = SavedRead.Text(PrefKeys.AllowSwipe, PrefKeys.True, truth: true) != PrefKeys.False;

    public void SaveAllowTilt() => Prefs.SetString(PrefKeys.AllowTilt, PrefKeys.Bool(allowedTilt));

    public void LoadAllowTilt() => allowedTilt = SavedRead.Text(PrefKeys.AllowTilt, PrefKeys.True, truth: true) != PrefKeys.False;

    // ---- computer and camera ----

    public CPUMode getCPUMode() => cpuMode;

    public void setCPUMode(CPUMode mode)
    {
        cpuMode = mode;
        SaveCPUMode();
    }

    public void SaveCPUMode() => Prefs.SetInt(PrefKeys.CPUMode, (int)cpuMode);

    public void LoadCPUMode()
    {
        // A missing key reads 0, which lands on Easy like any other value outside 1-3.
        cpuMode = (CPUMode)SavedRead.Int(PrefKeys.CPUMode, (int)CPUMode.Easy, v => v is >= 1 and <= 3);
    }

    public DestCameraMode GetDestCameraMode() => destCameraMode;

    public void SetDestCameraMode(DestCameraMode mode)
    {
        destCameraMode = mode;
        SaveDestCameraMode();
    }

    /// <summary>
    /// Stores 1 for Follow and 2 for any other mode, the two values LoadDestCameraMode accepts.
    /// </summary>
    public void SaveDestCameraMode() => Prefs.SetInt(PrefKeys.DestCameraMode, destCameraMode == DestCameraMode.Follow ? 1 : 2);

    public void LoadDestCameraMode()
        => destCameraMode = SavedRead.Int(PrefKeys.DestCameraMode, 1, v => v is 1 or 2) == 2 ? DestCameraMode.Static : DestCameraMode.Follow;

    // ---- players ----

    /// <summary>Saves the score sheet's mode; a mode outside 1-6 becomes single play, an online match is never saved.</summary>
    public void SavePlayerMode()
    {
        var mode = scoreCalc.GetPlayerMode();
        if (mode < PlayerMode.SingleMode || mode > PlayerMode.OnlineMode)
        {
            // The sheet is corrected along with the stored value, so a mode of 0, say, does not
            // stay in play after saving.
            scoreCalc.playerMode = PlayerMode.SingleMode;
            Prefs.SetInt(PrefKeys.PlayerMode, (int)PlayerMode.SingleMode);
        }
        else if (mode != PlayerMode.OnlineMode)
        {
            // Not reached in an online match, so the mode stored earlier stays in place.
            Prefs.SetInt(PrefKeys.PlayerMode, (int)mode);
        }
    }

    public void LoadPlayerMode()
    {
        // A stored 9 fails the range check, and SingleMode is the value given to replace it.
        int v = SavedRead.Int(PrefKeys.PlayerMode, (int)PlayerMode.SingleMode, v => v is >= 1 and <= 6);
        scoreCalc.SetPlayerMode((PlayerMode)v);
    }

    public void SavePlayerNames()
    {
        Prefs.SetString(PrefKeys.Player1Name, scoreCalc.player_1_name);
        Prefs.SetString(PrefKeys.Player2Name, scoreCalc.player_2_name);
        Prefs.SetString(PrefKeys.Player3Name, scoreCalc.player_3_name);
        Prefs.SetString(PrefKeys.Player4Name, scoreCalc.player_4_name);
    }

    public void LoadPlayerNames()
    {
        scoreCalc.player_1_name = SavedRead.Name(PrefKeys.Player1Name, "Player 1");
        scoreCalc.player_2_name = SavedRead.Name(PrefKeys.Player2Name, "Player 2");
        scoreCalc.player_3_name = SavedRead.Name(PrefKeys.Player3Name, "Player 3");
        scoreCalc.player_4_name = SavedRead.Name(PrefKeys.Player4Name, "Player 4");
        // Writes the names back, so defaults used in this load are stored as well.
        SavePlayerNames();
    }
}
