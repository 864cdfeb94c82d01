using System.Globalization;
using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Services;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// Runs the main menu's windows: the main window, game mode, locations, high scores, about and the
/// quit-app dialog. The back key closes the current window by its screen number.
/// </summary>
public sealed class CL_MainMenuScript : Component
{
    public const int MainScreen = 1;
    public const int GameModeScreen = 2;
    public const int AboutScreen = 4;
    public const int LocationScreen = 6;
    public const int QuitAppScreen = 7;
    public const int HighScoreScreen = 8;

    public const string EndlessMainMenuScene = "EB_MainMenu";
    /// <summary>A location card's best-score line before its first game.</summary>
    public const string NoBestText = "NOT PLAYED YET";

    public GameObject? mainMenuWindow;
    public GameObject? gameModeWindow;
    public GameObject? gameModePopup;
    public GameObject? selectLocationWindow;
    public GameObject? highScoreWindow;
    public GameObject? aboutWindow;
    public GameObject? quitAppDlg;
    public GameObject? loadingBanner;
    public GameObject? infoButton;
    public GameObject? shareButton;
    public UILabel? FPS;

    public GameObject? gameModeAnchor_1x2;
    public GameObject? gameModeAnchor_3x4;
    public GameObject? gameModeAnchor_9x16;
    public GameObject? gameModeAnchor_10x16;
    public GameObject? gameModeAnchor_480x800;
    public GameObject? gameModeAnchor_600x1024;
    public GameObject? gameModeAnchor_default;

    /// <summary>Shown instead of a scene that is not in the game yet.</summary>
    public GameObject? comingSoonPanel;
    public UILabel? comingSoonText;
    /// <summary>Tells once per start that the saved data was restored, lost or cannot be saved.</summary>
    public GameObject? savedDataNotice;
    public UILabel? savedDataNoticeText;
    /// <summary>One label per location, in <see cref="ClassicLocations"/> order: the high-score window's rows.</summary>
    public UILabel?[] highScoreLabels = [];
    /// <summary>One label per location card of the location window, in catalogue order.</summary>
    public UILabel?[] locationBestLabels = [];

    public bool showQuitDialog;
    public CL_Manager? manager;
    public int curScreen = MainScreen;

    private float fpsTime;
    private int fpsFrames;

    protected override void Start()
    {
        manager = CL_Manager.Instance;
        loadingBanner?.SetActive(false);
        quitAppDlg?.SetActive(false);
        comingSoonPanel?.SetActive(false);
        manager.SetMusic(manager.MusicOn());
        manager.SetSoundFx(manager.SoundFxOn());
        FPS?.GameObject.SetActive(manager.isTestingOnly);
        PlaceGameModePanel();
        ShowSavedDataNotice();
        if (manager.GetScoreCalc().GetPlayerMode() == PlayerMode.OnlineMode) OnSelectLocation();
    }

    protected override void Update()
    {
        if (FPS is { } fps && fps.IsLive) CountFrames(fps);
        if (!Input.BackKeyDown) return;
        if (comingSoonPanel is { ActiveSelf: true })
        {
            OnCloseComingSoon();
            return;
        }
        if (curScreen >= 2 && curScreen <= 11)
        {
            backToMainMenu();
        }
        else if (curScreen == MainScreen)
        {
            mainMenuWindow?.SetActive(false);
            selectLocationWindow?.SetActive(false);
            Open(quitAppDlg);
            showQuitDialog = true;
            curScreen = QuitAppScreen;
        }
    }

    /// <summary>The game-mode panel takes the height of the anchor for this screen's shape.</summary>
    public void PlaceGameModePanel()
    {
        float ratio = ScreenShape.Ratio;
        Log.Info("screen ratio: " + ratio.ToString(CultureInfo.InvariantCulture));
        var anchor = ScreenShape.Pick(ratio, allowOneByTwo: true) switch
        {
            ScreenBand.TenBySixteen => gameModeAnchor_10x16,
            ScreenBand.W480x800 => gameModeAnchor_480x800,
            ScreenBand.W600x1024 => gameModeAnchor_600x1024,
            ScreenBand.NineBySixteen => gameModeAnchor_9x16,
            ScreenBand.ThreeByFour => gameModeAnchor_3x4,
            ScreenBand.OneByTwo => gameModeAnchor_1x2,
            _ => gameModeAnchor_default,
        };
        if (anchor is null || gameModePopup is null) return;
        // Lay both out first: the windows may be hidden, and hidden elements are not laid out each frame;
        // a panel shrunk to fit a narrow screen takes its scale before it is placed.
        gameModePopup.GetComponentInParent<UIScaleToFit>()?.Apply();
        _ = anchor.GetComponent<UIRect>()?.ScreenRect;
        _ = gameModePopup.GetComponent<UIRect>()?.ScreenRect;
        var p = gameModePopup.Transform.Position;
        gameModePopup.Transform.Position = new Vector3(p.X, anchor.Transform.Position.Y, p.Z);
    }

    // ---- main window ----

    public void OnGameMode()
    {
        Log.Info("OnGameMode");
        Open(gameModeWindow, gameModePopup);
        mainMenuWindow?.SetActive(false);
        curScreen = GameModeScreen;
    }

    public void OnNextFromGameMode()
    {
        mainMenuWindow?.SetActive(false);
        gameModeWindow?.SetActive(false);
        ShowLocations();
    }

    public void OnSelectLocation()
    {
        Log.Info("OnSelectLocation");
        ShowLocations();
        mainMenuWindow?.SetActive(false);
    }

    public void OnSelectLocationBack()
    {
        Log.Info("OnSelectLocationBack");
        backToMainMenu();
    }

    public void OnHighScore()
    {
        Log.Info("OnHighScore");
        FillHighScores();
        Open(highScoreWindow);
        mainMenuWindow?.SetActive(false);
        curScreen = HighScoreScreen;
    }

    public void OnAboutWindow()
    {
        Log.Info("OnAboutWindow");
        Open(aboutWindow);
        mainMenuWindow?.SetActive(false);
        curScreen = AboutScreen;
    }

    public void OnLeaderboardButton() => Manager.ShowLeaderboard();

    public void OnAchievementButton() => Manager.ShowAchievement();

    public void OnShareWindow() => Manager.MediaPost();

    public void OnRateItButton() => OpenGamePage();

    public void OnPromoDownloadButton() => OpenGamePage();

    /// <summary>Whether the game has a page of its own to open; the rate button is only shown then.</summary>
    public static bool HasGamePage => CL_ConfigManager.Instance.hasProjectPage();

    // The store links are placeholders with no store behind them on the desktop: only the project's
    // own page, when one is configured, is worth opening.
    private static void OpenGamePage()
    {
        if (HasGamePage) GameServices.Current.OpenLink(CL_ConfigManager.Instance.ProjectPageURL.Trim());
    }

    public void OnEndlessBowlingGame() => LoadOrComingSoon(EndlessMainMenuScene, "Endless Bowling");

    public void OnNoQuitDlg()
    {
        quitAppDlg?.SetActive(false);
        showQuitDialog = false;
        backToMainMenu();
    }

    public void OnYesQuitDlg() => Application.Quit();

    public void backToMainMenu()
    {
        mainMenuWindow?.SetActive(true);
        selectLocationWindow?.SetActive(false);
        gameModeWindow?.SetActive(false);
        quitAppDlg?.SetActive(false);
        highScoreWindow?.SetActive(false);
        aboutWindow?.SetActive(false);
        curScreen = MainScreen;
    }

    // ---- locations ----

    public void OnUndersea() => LoadLocation(CL_Constants.Undersea_scene);

    public void OnIsland() => LoadLocation(CL_Constants.Beach_scene);

    public void OnGarden() => LoadLocation(CL_Constants.Garden_scene);

    public void OnDome() => LoadLocation(CL_Constants.Dome_scene);

    public void OnCamping() => LoadLocation(CL_Constants.Camping_scene);

    public void OnDesert() => LoadLocation(CL_Constants.Desert_scene);

    public void OnSpace() => LoadLocation(CL_Constants.Space_scene);

    public void OnTheater() => LoadLocation(CL_Constants.Theater_scene);

    public void OnSpaceChallenge() => LoadLocation(CL_Constants.Space_challenge_scene);

    public void OnBridge() => LoadLocation(CL_Constants.Sky_island_scene);

    public void OnScific() => LoadLocation(CL_Constants.Scific_scene);

    /// <summary>The handler of a location scene's button: the one its catalogue entry names.</summary>
    public Action? LocationHandler(string scene)
        => ClassicLocations.Of(scene) is { } loc ? (Action)Delegate.CreateDelegate(typeof(Action), this, loc.Handler) : null;

    private void LoadLocation(string scene) => LoadOrComingSoon(scene, ClassicLocations.Of(scene)?.Title ?? scene);

    /// <summary>Shows the loading banner and loads the scene; a scene the game does not have yet gets the coming-soon panel.</summary>
    private void LoadOrComingSoon(string scene, string title)
    {
        if (!Engine.Require().Scenes.HasScene(scene))
        {
            loadingBanner?.SetActive(false);
            if (comingSoonText is not null) comingSoonText.Text = title + " is coming soon!";
            Open(comingSoonPanel);
            return;
        }
        Open(loadingBanner);
        LoadAfterFrame.Load(this, scene);
    }

    public void OnCloseComingSoon() => comingSoonPanel?.SetActive(false);

    public const float SavedDataNoticeSeconds = 10f;

    private void ShowSavedDataNotice()
    {
        if (savedDataNotice is null || savedDataNoticeText is null || SavedDataNotice.Take() is not { } text) return;
        savedDataNoticeText.Text = text;
        Open(savedDataNotice, savedDataNotice);
        Timers.Add(SavedDataNoticeSeconds, OnCloseSavedDataNotice, this);
    }

    public void OnCloseSavedDataNotice() => savedDataNotice?.SetActive(false);

    private void ShowLocations()
    {
        FillLocationBests();
        Open(selectLocationWindow);
        curScreen = LocationScreen;
    }

    private void FillHighScores()
    {
        var m = Manager;
        for (int i = 0; i < highScoreLabels.Length && i < ClassicLocations.All.Count; i++)
            if (highScoreLabels[i] is { } label) label.Text = m.HighScoreOf(ClassicLocations.All[i].Scene).ToString(CultureInfo.InvariantCulture);
    }

    private void FillLocationBests()
    {
        var m = Manager;
        for (int i = 0; i < locationBestLabels.Length && i < ClassicLocations.All.Count; i++)
        {
            if (locationBestLabels[i] is not { } label) continue;
            int best = m.HighScoreOf(ClassicLocations.All[i].Scene);
            label.Text = best > 0 ? "BEST " + best.ToString(CultureInfo.InvariantCulture) : NoBestText;
        }
    }

    private CL_Manager Manager => manager ??= CL_Manager.Instance;

    /// <summary>Shows a window; its popup (or the given panel) pops in.</summary>
    private static void Open(GameObject? window, GameObject? popup = null)
    {
        if (window is null) return;
        bool wasShown = window.ActiveSelf;
        window.SetActive(true);
        if (wasShown) return;
        var pop = popup ?? (window.Transform.Find("Fit/Popup") ?? window.Transform.Find("Popup"))?.GameObject;
        if (pop is not null) UIAnimations.PopIn(pop.Transform, 0.3f, 0.7f);
    }

    private void CountFrames(UILabel fps)
    {
        fpsFrames++;
        fpsTime += Time.DeltaTime;
        if (fpsTime < 0.5f) return;
        fps.Text = "FPS " + MathF.Round(fpsFrames / fpsTime).ToString(CultureInfo.InvariantCulture);
        fpsFrames = 0;
        fpsTime = 0;
    }
}
