using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

// The menu's buttons: pause and the option menu, the play button, the sub-windows and their back
// buttons, the split-ball offer, leaving the game, skipping the fireworks and the time of day.
public sealed partial class CL_InGameMenu
{
    /// <summary>Reads the pause toggle: on pauses the game and opens the option menu, off closes it and plays on.</summary>
    public void OnPauseButton() => pauseButtonPressed();

    /// <summary>Sets the pause toggle and acts on it, as a press that leaves it in that state would.</summary>
    public void OnPauseButton(bool on)
    {
        pauseToggle?.SetIsOnWithoutNotify(on);
        ApplyPause(on);
    }

    public void pauseButtonPressed() => ApplyPause(pauseToggle?.IsOn ?? !isPauseButtonPressed);

    /// <summary>Turns the pause toggle as a press on it would, so its look and the option menu follow.</summary>
    public void SetPauseMenu(bool on)
    {
        if (pauseToggle is { } t) t.IsOn = on;
        else OnPauseButton(on);
    }

    /// <summary>
    /// A keyboard's pause key works the pause button: it opens the option menu whenever the button is
    /// there to press, and closes the menu again. The phone's back key does neither during play.
    /// </summary>
    private void OnPauseKey()
    {
        if (isPauseButtonPressed) SetPauseMenu(false);
        else if (pauseButton is { ActiveInHierarchy: true } && Controller is not { isPause: true } && NativeAlert.Current is null)
            SetPauseMenu(true);
    }

    private void ApplyPause(bool on)
    {
        isPauseButtonPressed = on;
        Log.Info("isPauseButtonPressed: " + (on ? "True" : "False"));
        Controller?.Pause(on);
        pauseDim?.SetActive(on);
        SlideOption(open: on, animated: true);
    }

    /// <summary>The play button between turns: the table slides away, then the next ball is readied.</summary>
    public void OnTapToPlay() => tapToPlayButtonPressed();

    public void tapToPlayButtonPressed()
    {
        if (Controller is { } c && c.IsPause())
        {
            Log.Info("Pause");
            return;
        }
        // A press that comes after the button left (a second tap in the same slide) is no new turn.
        if (!tapToPlayButton_shown || !started) return;
        ParkTapToPlay();
        tapToPlayButton_shown = false;
        hideTable = true;
        showTrianglePin(false);
        tableSlide?.Cancel();
        var panel = TablePanel;
        if (RectOf(panel) is { } r)
            tableSlide = UIAnimations.SlideTo(r, scoreDisplayHidePos, tapToPlayHideTime, Ease.InCubic).OnComplete(AfterTapToPlay);
        else
            tableSlide = Tween.Value(0, 1, tapToPlayHideTime, _ => { }).OnComplete(AfterTapToPlay);
    }

    private void AfterTapToPlay()
    {
        if (hideTable) TablePanel?.SetActive(false);
        Controller?.OnInGameMenuAfterTapToPlay();
    }

    // ---- split ball ----

    public void OnSplitBall()
    {
        if (splitBallDlg is null) return;
        // The offer stops play while it is open, so no throw starts under the dialog.
        Controller?.Pause(true);
        if (splitBallsLeftLabel is not null)
            splitBallsLeftLabel.Text = (Controller?.GetCurrentPlayerSplitBalls() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        splitBallDlg.SetActive(true);
        UIAnimations.PopIn(splitBallDlg.Transform, 0.3f, 0.8f);
    }

    public void OnSplitBallYes()
    {
        if (Controller is { } c)
        {
            c.m_allowSplitBall = true;
            c.ReduceCurrentPlayerSplitBalls();
        }
        if ((Controller?.GetCurrentPlayerSplitBalls() ?? 0) <= 0) splitBallButton?.SetActive(false);
        splitBallDlg?.SetActive(false);
        Resume();
    }

    public void OnSplitBallNo()
    {
        if (Controller is { } c) c.m_allowSplitBall = false;
        splitBallDlg?.SetActive(false);
        Resume();
    }

    // ---- time of day ----

    public void OnNoonSunsetButton()
    {
        var c = Controller;
        if (c is null) return;
        if (c.IsNoon()) c.TODSunset();
        else c.TODNoon();
    }

    // ---- sub-windows ----

    public void OnBallSelection() => OpenPicker(balls: true);

    public void OnPinSelection() => OpenPicker(balls: false);

    private void OpenPicker(bool balls)
    {
        HideAll();
        SetMainCamera(false);
        ballView?.SetActive(balls);
        pinView?.SetActive(!balls);
        pinBallSelectionWindow?.SetActive(true);
        RefreshPickerTicks();
        Pop(pinBallSelectionWindow);
        curScreen = balls ? 2 : 3;
    }

    private void RefreshPickerTicks()
    {
        if (pinBallSelectionWindow is null) return;
        foreach (var b in pinBallSelectionWindow.GetComponentsInChildren<CL_BallSelection>(true)) b.refresh();
        foreach (var p in pinBallSelectionWindow.GetComponentsInChildren<CL_PinSelection>(true)) p.refresh();
    }

    public void OnAlleyMatGroup()
    {
        HideAll();
        SetMainCamera(false);
        alleyMatGroup?.SetActive(true);
        alleyMatList?.setupDetail();
        Pop(alleyMatGroup);
        curScreen = 7;
    }

    public void OnHelp()
    {
        HideAll();
        SetMainCamera(false);
        SlideOption(open: false, animated: false);
        help?.SetActive(true);
        Pop(help);
        curScreen = 4;
        if (!helpShownOnce) CL_AnalyticManager.Instance.TutorialStart();
        helpShownOnce = true;
    }

    private bool helpShownOnce;

    public void helpButtonPressed()
    {
        HideAll();
        SlideOption(open: false, animated: false);
        if (help is not null)
        {
            help.SetActive(true);
            PlaceAt(help, helpShowPos);
            Pop(help);
        }
    }

    public void OnSettingButton()
    {
        HideAll();
        SetMainCamera(false);
        SlideOption(open: false, animated: false);
        if (settings is not null)
        {
            settings.SetActive(true);
            PlaceAt(settings, settingsShowPos);
            if (manager is not null) settingsScript?.setupDetails(manager);
            Pop(settings);
        }
        curScreen = 6;
    }

    public void OnBackFromPinBallSelection()
    {
        if (curScreen == 2 || ballView is { ActiveSelf: true }) OnBallSelectionBackButton();
        else OnPinSelectionBackButton();
    }

    public void OnBallSelectionBackButton()
    {
        ballView?.SetActive(false);
        CL_Manager.Instance.setDefaultBall();
        CL_BallManager.Instance.reloadSelection();
        ClosePicker();
        // The controller saves the ticks, re-skins the waiting ball and plays on.
        if (Controller is { } c) c.OnBallSelectionBackButton();
        else Resume();
    }

    public void OnPinSelectionBackButton()
    {
        pinView?.SetActive(false);
        CL_Manager.Instance.setDefaultPin();
        CL_PinManager.Instance.reloadSelection();
        ClosePicker();
        if (Controller is { } c) c.OnPinSelectionBackButton();
        else Resume();
    }

    private void ClosePicker()
    {
        SetMainCamera(true);
        pinBallSelectionWindow?.SetActive(false);
    }

    public void OnBackFromAlleyMatGroup()
    {
        SetMainCamera(true);
        alleyMatGroup?.SetActive(false);
        Resume();
    }

    public void OnBackFromHelp() => backFromHelp();

    public void backFromHelp()
    {
        help?.SetActive(false);
        Resume();
    }

    public void OnBackFromSettings()
    {
        if (settings is not null)
        {
            PlaceAt(settings, commonHidePos with { Y = settingsShowPos.Y });
            settings.SetActive(false);
        }
        Resume();
    }

    // ---- leaving ----

    public void OnBacktoMainMenu()
    {
        SlideOption(open: false, animated: false);
        HideAll();
        backToMenu?.SetActive(true);
        Pop(backToMenu);
        curScreen = 5;
    }

    public void OnQuitYes()
    {
        loadingLabel?.SetActive(true);
        LoadAfterFrame.Load(this, CL_Constants.MainMenu_scene);
    }

    public void OnQuitNo() => backFromQuitToMenu();

    public void backFromQuitToMenu()
    {
        backToMenu?.SetActive(false);
        Resume();
    }

    public void OnCloseNoMoreGame()
    {
        noMoreGameDlg?.SetActive(false);
        Resume();
    }

    // ---- the rest ----

    public void OnSkipFirework()
    {
        hideSkipFireworksButton();
        Controller?.FireworksEnd();
    }

    public void OnShareButton() => (manager ?? CL_Manager.Instance).MediaPost();

    public void OnPromoAppButtonClicked() => (manager ?? CL_Manager.Instance).OpenPromoAppLink();

    public void OnMoreGameButton() { }

    public void OnCreateQuickMatch() => CL_ZundRealtimeGameControl.Instance.CreateQuickMatch();

    public void OnRematch() => CL_ZundRealtimeGameControl.Instance.AcceptFromInbox();

    public void OnLeaveMatch() => CL_ZundRealtimeGameControl.Instance.LeaveRoom();

    public void OnshowLocalPinsSet() => Controller?.showLocalPinsSet();

    public void OnhideLocalPinsSet() => Controller?.hideLocalPinsSet();

    /// <summary>The real-time matchmaking screen; this build has none, so the menu stays.</summary>
    public void OnCreateMatchMakerUI() => Log.Info("Matchmaking is not available");

    private static void Pop(GameObject? window)
    {
        if (window is null) return;
        // Windows keep their backdrop still; the popup inside pops.
        var popup = window.Transform.Find("Fit");
        UIAnimations.PopIn(popup ?? window.Transform, 0.3f, 0.85f);
    }
}
