using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// The settings screen of a location: music, sound effects, the destination camera, and one control
/// scheme at a time (none, swiping, tilting or both). Each change is applied and saved at once.
/// </summary>
public sealed class CL_SettingsScript : Component
{
    public UIToggle? noneButton;
    public UIToggle? swipingButton;
    public UIToggle? bothButton;
    public UIToggle? tiltButton;
    public UIToggle? musicButton;
    public UIToggle? soundFXButton;
    public UIToggle? cameraFollowButton;
    /// <summary>The player's own analytics switch, which wins over the remote ones.</summary>
    public UIToggle? analyticsButton;
    public CL_Manager? manager;

    /// <summary>Closes the screen; whoever shows the screen binds it.</summary>
    public UIButton? backButton;

    private bool filled;

    protected override void Start()
    {
        // A neutral picture until setupDetails fills it (which may come first, when the screen opens hidden).
        if (filled) return;
        noneButton?.SetIsOnWithoutNotify(false);
        swipingButton?.SetIsOnWithoutNotify(true);
        bothButton?.SetIsOnWithoutNotify(false);
        tiltButton?.SetIsOnWithoutNotify(false);
    }

    public void setupDetails(CL_Manager m)
    {
        manager = m;
        filled = true;
        cameraFollowButton?.SetIsOnWithoutNotify(m.GetDestCameraMode() == CL_Manager.DestCameraMode.Follow);
        musicButton?.SetIsOnWithoutNotify(m.MusicOn());
        soundFXButton?.SetIsOnWithoutNotify(m.SoundFxOn());
        analyticsButton?.SetIsOnWithoutNotify(CL_AnalyticManager.IsAllowedByPlayer());
        bool swipe = m.isAllowedSwipe(), tilt = m.isAllowedTilt();
        var scheme = swipe && tilt ? bothButton : swipe ? swipingButton : tilt ? tiltButton : noneButton;
        scheme?.SetIsOnWithoutNotify(true);
    }

    public void OnMusicButton()
    {
        if (musicButton is null) return;
        Manager.SetMusic(musicButton.IsOn);
    }

    public void OnSoundFXButton()
    {
        if (soundFXButton is null) return;
        Manager.SetSoundFx(soundFXButton.IsOn);
    }

    public void OnAnalyticsButton()
    {
        if (analyticsButton is null) return;
        CL_AnalyticManager.SetAllowedByPlayer(analyticsButton.IsOn);
    }

    public void OnCameraFollowButton()
    {
        if (cameraFollowButton is null) return;
        Manager.SetDestCameraMode(cameraFollowButton.IsOn ? CL_Manager.DestCameraMode.Follow : CL_Manager.DestCameraMode.Static);
    }

    public void OnTiltButton()
    {
        if (tiltButton is { IsOn: true }) SetControls(swipe: false, tilt: true);
    }

    public void OnSwipingButton()
    {
        if (swipingButton is { IsOn: true }) SetControls(swipe: true, tilt: false);
    }

    public void OnNoneButton()
    {
        if (noneButton is { IsOn: true }) SetControls(swipe: false, tilt: false);
    }

    public void OnBothButton()
    {
        if (bothButton is { IsOn: true }) SetControls(swipe: true, tilt: true);
    }

    private void SetControls(bool swipe, bool tilt)
    {
        var m = Manager;
        m.SetAllowedSwipe(swipe);
        m.SetAllowedTilt(tilt);
    }

    private CL_Manager Manager => manager ??= CL_Manager.Instance;
}
