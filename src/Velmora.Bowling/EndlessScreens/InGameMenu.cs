using System.Globalization;
using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>
/// The endless game's in-game menu: the home and jump buttons, the top bar, the pin-count and strike
/// call-outs, the pause dialog, the game-over sign and the result. It pauses the ball while any of
/// the common menu's popups is open and lets it go again when the popup closes.
/// </summary>
public sealed partial class InGameMenu : Component
{
    public enum CurrentScreen
    {
        PlayerScreen = 1,
        BallScreen = 2,
        PinScreen = 3,
        HelpScreen = 4,
        QuitScreen = 5,
        SettingScreen = 6,
        ShareWindow = 7,
    }

    public PinCountScript? pinCountScript;
    public StrikeSpareScript? strikeScript;
    public GameOverScript? gameOverScript;
    public TopBarScript? topBarScript;
    public GameObject? homeButton;
    public GameObject? jumpButton;
    public GameObject? topBar;
    public ResultLongPathScript? resultLongPath;
    public CommonMenu? m_commonMenu;
    public BowlingPlayer? bowlingScript;
    public AppManager? manager;
    public SettingManager? m_settings;
    public CurrentScreen curScreen = CurrentScreen.PlayerScreen;

    /// <summary>The pause dialog the home button opens: resume, the endless menu, or the app's menu.</summary>
    public GameObject? quitDialog;
    /// <summary>Shown while another scene is being loaded.</summary>
    public GameObject? loadingGroup;

    /// <summary>A level named from outside (the host's command line) is played at once, with neither the level screen nor the help in its way.</summary>
    public bool m_skipLevelScreenOnce;
    private bool helpHeldBack;

    /// <summary>The last call-outs asked for, so a course's reports can be followed without the screens.</summary>
    public int m_shownPinCount = -1;
    public int m_shownStrikes;

    protected override void Awake()
    {
        manager = AppManager.Instance;
        m_settings = SettingManager.Instance;
        FindPlayer();
    }

    protected override void OnEnable() => Follow(true);

    protected override void OnDisable() => Follow(false);

    private void Follow(bool on)
    {
        CommonMenu.Follow(on, PausePlayer, UnpausePlayer,
            CommonMenu.Popup.Setting, CommonMenu.Popup.Help, CommonMenu.Popup.HighScore, CommonMenu.Popup.Social, CommonMenu.Popup.NetworkError);
        CommonMenu.Follow(on, OnLevelOpened, OnLevelClosed, CommonMenu.Popup.Level);
        CommonMenu.Follow(on, OnBallSelectionOpened, OnBallSelectionClosed, CommonMenu.Popup.BallSelection);
    }

    // A scene change destroys the menu without disabling it first; the lists outlive it.
    protected override void OnDestroy() => OnDisable();

    protected override void Start()
    {
        var safe = Screen.SafeArea;
        Log.Info("SafeArea " + string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", safe.X, safe.Y, safe.Width, safe.Height));
        if (topBar is not null)
        {
            // The bar hangs from the top edge, so it goes down by the part of the screen above the safe area.
            var p = topBar.Transform.LocalPosition;
            topBar.Transform.LocalPosition = p with { Y = p.Y - CL_Utils.getBottomAdjustGUI() };
        }
        homeButton?.SetActive(true);
        jumpButton?.SetActive(true);
        topBar?.SetActive(true);
        resultLongPath?.GameObject.SetActive(false);
        quitDialog?.SetActive(false);
        loadingGroup?.SetActive(false);
        showIngameButtons();
    }

    private BowlingPlayer? FindPlayer()
    {
        if (bowlingScript is { GameObject.IsDestroyed: false }) return bowlingScript;
        return bowlingScript = Utils.getBowlingScript();
    }

    private void PausePlayer() => FindPlayer()?.Pause(true);

    private void UnpausePlayer() => FindPlayer()?.Pause(false);

    // Levels started before the level screen opened: a tile pressed in it starts one more.
    private int levelsStartedAtOpen = -1;

    private void OnLevelOpened()
    {
        levelsStartedAtOpen = LevelManager.Instance.LevelsStarted;
        PausePlayer();
        HideAll();
    }

    private void OnLevelClosed()
    {
        UnpausePlayer();
        HideAll();
        Resume();
        var player = FindPlayer();
        player?.Resume();
        // Closed after a tile started its level: that level is the last played, and already on.
        if (LevelManager.Instance.LevelsStarted == levelsStartedAtOpen || levelsStartedAtOpen < 0) player?.playPreviousLevel();
        levelsStartedAtOpen = -1;
    }

    private void OnBallSelectionOpened()
    {
        PausePlayer();
        HideAll();
    }

    private void OnBallSelectionClosed()
    {
        UnpausePlayer();
        Resume();
    }
}
