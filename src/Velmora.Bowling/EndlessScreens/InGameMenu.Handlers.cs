using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

// What the run calls, the buttons' handlers and the keys.
public sealed partial class InGameMenu
{
    private bool ResultShowing => resultLongPath is { GameObject.ActiveSelf: true };

    protected override void Update()
    {
        // A key that closed one of the common menu's popups is spent.
        if (m_commonMenu is { OwnsKeysThisFrame: true }) return;
        var screen = curScreen;
        bool back = Input.BackKeyDown;
        bool pauseKey = Input.KeysDown.Contains(Key.Pause);
        if (screen is CurrentScreen.HelpScreen or CurrentScreen.QuitScreen or CurrentScreen.SettingScreen)
        {
            if (back || pauseKey) Resume();
            return;
        }
        if (ResultShowing)
        {
            if (back) OnHome();
            return;
        }
        // The phone's back key does nothing during play; a keyboard's pause key opens the pause dialog
        // whenever the home button is there to press, as it does in the classic game.
        if (pauseKey && homeButton is { ActiveInHierarchy: true }) OnBacktoMainMenu();
    }

    // ---- the run ----

    public void gameReady(bool flag)
    {
        m_commonMenu?.hideAllPopups();
        HideAll();
        Resume();
        var levels = LevelManager.Instance;
        updateCurrentLevel(levels.getCurrentLevel());
        updateCurrentGroup(levels.getCurrentGroup());
        topBarScript?.setPinCount(0);
        if (flag) showIngameButtons();
    }

    public bool isShowingLevel() => m_commonMenu?.isShowingLevel() ?? false;

    /// <summary>
    /// Opens the level screen. Without a common menu (a bare course), or for a level named from
    /// outside, closing it is taken at once: the last level played starts.
    /// </summary>
    public void OpenLevels()
    {
        if (m_commonMenu is not null && !m_skipLevelScreenOnce)
        {
            m_commonMenu.OnLevelOpen();
            return;
        }
        helpHeldBack = m_skipLevelScreenOnce;
        m_skipLevelScreenOnce = false;
        FindPlayer()?.playPreviousLevel();
        helpHeldBack = false;
    }

    public void OpenHelp()
    {
        if (!helpHeldBack) m_commonMenu?.OnHelpOpen();
    }

    public void showIngameButtons()
    {
        homeButton?.SetActive(true);
        jumpButton?.SetActive(false);
        m_commonMenu?.showAllButtons();
    }

    public void hideIngameButtons()
    {
        homeButton?.SetActive(false);
        jumpButton?.SetActive(true);
        m_commonMenu?.hideAllButtons();
    }

    public void showPinCount(int pinFallen)
    {
        m_shownPinCount = pinFallen;
        pinCountScript?.Show(pinFallen);
        showTotalPinSofar();
    }

    public void showStrike()
    {
        m_shownStrikes++;
        strikeScript?.OnShow();
        showTotalPinSofar();
    }

    public void showTotalPinSofar()
    {
        if (FindPlayer() is { } player) topBarScript?.setPinCount(player.getPinFallenSoFar());
    }

    public void updateCurrentLevel(int level) => topBarScript?.setLevelNum(level);

    public void updateCurrentGroup(int group) => topBarScript?.setGroupNum(group);

    /// <summary>The run is over: the game-over sign (or medal) plays, and calls <see cref="ShowEndGame"/> when done.</summary>
    public void ShowGameOver()
    {
        var player = FindPlayer();
        bool reachEnd = (player?.getLastAlleyPinFallenSoFar() ?? 0) > 0;
        int score = player?.getPinFallenSoFar() ?? 0;
        if (gameOverScript is not null) gameOverScript.OnShow(reachEnd, score);
        else ShowEndGame();
    }

    /// <summary>The result of the run: recorded in the profile, reported, and shown next to the best from before it.</summary>
    public void ShowEndGame()
    {
        HideAll();
        resultLongPath?.GameObject.SetActive(true);
        var player = FindPlayer();
        int strikes = player?.getNumStrike() ?? 0;
        int score = player?.getFallenPinNum() ?? 0;
        int totalPins = player?.getTotalPins() ?? 0;
        var profile = CL_PlayerProfile.Instance;
        int group = profile.getLastGroupPlayed(), level = profile.getLastLevelPlayed();
        int best = profile.getHighestScore(group, level);
        string groupName = LevelManager.Instance.getGroupName(group, level);
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string title = groupName + ":" + number;
        string levelName = groupName + " " + number;
        profile.updateScore(group, level, score);
        CL_Manager.Instance.SubmitScoreEndlessBowling(score, levelName);
        resultLongPath?.setupDetails(title, totalPins, strikes, score, best, profile.getTopPlayerScore(group, level));
    }

    // ---- buttons ----

    public void HideAll()
    {
        homeButton?.SetActive(false);
        jumpButton?.SetActive(false);
        topBar?.SetActive(false);
    }

    public void Resume()
    {
        var player = FindPlayer();
        quitDialog?.SetActive(false);
        topBar?.SetActive(true);
        homeButton?.SetActive(true);
        player?.Pause(false);
        curScreen = CurrentScreen.PlayerScreen;
    }

    /// <summary>The home button: the pause dialog, with the ball held while it shows.</summary>
    public void OnBacktoMainMenu()
    {
        HideAll();
        FindPlayer()?.Pause(true);
        if (quitDialog is not null && !quitDialog.ActiveSelf)
        {
            quitDialog.SetActive(true);
            SoundManager.Instance.playOpenWindowSound();
        }
        curScreen = CurrentScreen.QuitScreen;
    }

    public void OnQuitNo() => Resume();

    public void backFromQuitToMenu() => Resume();

    public void backFromHelp() => Resume();

    public void OnBackFromHelp() => Resume();

    public void OnBackFromSettings() => Resume();

    public void helpButtonPressed() => HideAll();

    public void OnHome() => LoadScene(CommonMenu.MainMenuScene);

    public void OnQuitYes() => LoadScene(CL_App.Constants.MainMenuScene);

    public void OnShowLevelButton()
    {
        resultLongPath?.GameObject.SetActive(false);
        FindPlayer()?.showLevelSection();
    }

    public void OnReplayButton()
    {
        resultLongPath?.GameObject.SetActive(false);
        FindPlayer()?.setupNewGame();
    }

    public void OnJump() => FindPlayer()?.OnJump();

    public void OnSettingButton() => m_settings?.StopMusic();

    public void OnPromoAppButtonClicked() => CL_Manager.Instance.OpenPromoAppLink();

    /// <summary>Shows the loading cover for a frame, then loads the scene.</summary>
    private void LoadScene(string scene)
    {
        loadingGroup?.SetActive(true);
        LoadAfterFrame.Load(this, scene);
    }
}
