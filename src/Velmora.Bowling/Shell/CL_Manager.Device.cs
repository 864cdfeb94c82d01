/*
 * Covers the manager's sound effects, its saved multiplayer and orientation choices, and its
 * device checks and flags. The play methods ask soundOn before handing a clip name to the mixer.
 * SetMultiPlayer changes memory only and needs SaveMultiPlayer to last, whereas
 * SetScreenOrienation applies and saves in one call.
 */
using Velmora.Bowling;
using Velmora.Platform;

public sealed partial class CL_Manager
{
    public const string BallCreateSound = "scifi laser gun10";
    public const string RollingSound = "Bowling-BallRoll_long_2";
    public const string StrikeSound = "applause_short";

    // ---- sounds ----

    public void playBallCreateSound()
    {
        if (soundOn) GameAudio.Mixer.PlaySound(BallCreateSound);
    }

    public void playRollingSound()
    {
        // stopRollingSound finds the sound by this same name, so both must keep using
        // RollingSound.
        if (soundOn) GameAudio.Mixer.PlaySound(RollingSound);
    }

    // Stopped whatever the switch says: a loop left running while effects were off would come back with them.
    public void stopRollingSound() => GameAudio.Mixer.StopSound(RollingSound);

    public void playStrikeSound()
    {
        if (soundOn) GameAudio.Mixer.PlaySound(StrikeSound);
    }

    // ---- multiplayer switch ----

    public bool allowMultiPlayer() => m_allowMultiplayer;

    public void SetMultiPlayer(bool allow) => m_allowMultiplayer = allow;

    public void SaveMultiPlayer() => Prefs.SetString(PrefKeys.AllowMultiPlayer, PrefKeys.Bool(m_allowMultiplayer));

    /// <summary>
    /// Anything stored other than PrefKeys.True reads as off, and a choice not yet saved is
    /// overwritten.
    /// </summary>
    public void LoadMultiPlayer() => m_allowMultiplayer = Prefs.GetString(PrefKeys.AllowMultiPlayer) == PrefKeys.True;

    // ---- orientation ----

    public void SetScreenOrienation(ScreenOrientation orientation)
    {
        // Set before saving, because SaveScreenOrientation writes this field and not its caller's
        // argument.
        screenOrientation = orientation;
        Screen.Orientation = orientation;
        SaveScreenOrientation();
    }

    public ScreenOrientation GetScreenOrientation() => screenOrientation;

    /// <summary>
    /// Only two values are stored: whatever is not LandscapeLeft is written as "LandscapeRight".
    /// </summary>
    public void SaveScreenOrientation()
        => Prefs.SetString(PrefKeys.ScreenOrientation,
            screenOrientation == ScreenOrientation.LandscapeLeft ? "LandscapeLeft" : "LandscapeRight");

    // ---- device ----

    /// <summary>512 MB of memory or less, or a single processor.</summary>
    public bool IsSlowDevice() => DeviceInfo.SystemMemoryMB <= 512 || DeviceInfo.ProcessorCount < 2;

    public bool IsIPad() => isIpad;

    public bool IsHighGraphic() => isHighGraphic;

    public bool IsHighResolution() => isHighResolution;

    public bool isAmazon() => m_isAmazon;

    public bool IsTestingOnly() => isTestingOnly;

    public bool isBootup() => m_isBootup;

    public void setBootup(bool bootup) => m_isBootup = bootup;

    public void setShowingMoreApps(bool showing) => isShowingMoreApp = showing;

    public bool IsShowingMoreApps() => isShowingMoreApp;
}
