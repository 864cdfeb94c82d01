using System.Globalization;
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>
/// The endless screens' hub: the row of menu buttons and the popups they open (levels, settings,
/// help, high score, ball selection, social, network error, about, other games). Every popup that
/// opens or closes is announced through the pairs of events, which the screens follow.
/// </summary>
public sealed partial class CommonMenu : Component
{
    public const string MainMenuScene = "EB_MainMenu";

    public GameObject? m_levels;
    public GameObject? m_settings;
    public GameObject? m_help;
    public GameObject? m_highScore;
    public GameObject? m_ballSelectionViewUI;
    public GameObject? m_social;
    public GameObject? m_networkError;
    public GameObject? m_about;
    public GameObject? m_otherGames;

    public GameObject? m_shareButton;
    public GameObject? m_levelsButton;
    public GameObject? m_helpButton;
    public GameObject? m_settingsButton;
    public GameObject? m_highScoreButton;
    public GameObject? m_ballSelectionButton;
    public GameObject? m_otherGamesButton;

    public float m_mainMenu_y_pos;

    public GameObject? levelWinPos_1_2;
    public GameObject? levelWinPos_3_4;
    public GameObject? levelWinPos_9_16;
    public GameObject? levelWinPos_10_16;
    public GameObject? levelWinPos_480_800;
    public GameObject? levelWinPos_600_1024;
    public GameObject? levelWinPos_default_2_3;

    public bool m_isMainMenu;

    /// <summary>The frame in which the back key closed a popup: the screens under it leave that key alone.</summary>
    public int BackTakenFrame { get; private set; } = -1;

    protected override void Start()
    {
        m_isMainMenu = Scenes.ActiveSceneName == MainMenuScene;
        foreach (var b in new[] { m_shareButton, m_levelsButton, m_helpButton, m_settingsButton, m_highScoreButton, m_ballSelectionButton })
            b?.SetActive(false);
        if (m_isMainMenu)
        {
            foreach (var b in new[] { m_shareButton, m_highScoreButton, m_settingsButton })
            {
                if (b is null) continue;
                var p = b.Transform.LocalPosition;
                b.Transform.LocalPosition = new Vector3(p.X, m_mainMenu_y_pos, p.Z);
            }
        }
        showAllButtons();
        PlaceLevelPopup();
        foreach (var p in Popups) p?.SetActive(false);
    }

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        // The popup on top closes; the network error sits over the ball selection it came from.
        (GameObject? Popup, Action Close)[] order =
        [
            (m_networkError, OnNetworkErrorClose), (m_ballSelectionViewUI, OnBallSelectionClose), (m_levels, OnLevelClose),
            (m_settings, OnSettingClose), (m_help, OnHelpClose), (m_highScore, OnHighScoreClose), (m_social, OnSocialClose),
            (m_about, OnAboutClose), (m_otherGames, OnOtherGamesClose),
        ];
        foreach (var (popup, close) in order)
        {
            if (popup is not { ActiveSelf: true }) continue;
            close();
            BackTakenFrame = Time.FrameCount;
            return;
        }
    }

    /// <summary>Whether any of the menu's popups is showing.</summary>
    public bool AnyPopupShowing => Popups.Any(p => p is { ActiveInHierarchy: true });

    /// <summary>Whether the back or pause key of this frame belongs to the menu: a popup is up, or one just closed on it.</summary>
    public bool OwnsKeysThisFrame => AnyPopupShowing || BackTakenFrame == Time.FrameCount;

    internal GameObject?[] Popups => [m_levels, m_settings, m_help, m_highScore, m_ballSelectionViewUI, m_social, m_networkError, m_about, m_otherGames];

    // ---- screen shape ----

    /// <summary>The anchor whose height the levels popup takes on a screen of this height-to-width ratio.</summary>
    public GameObject? LevelAnchorFor(float ratio) => ScreenShape.Pick(ratio, allowOneByTwo: true) switch
    {
        ScreenBand.TenBySixteen => levelWinPos_10_16,
        ScreenBand.W480x800 => levelWinPos_480_800,
        ScreenBand.W600x1024 => levelWinPos_600_1024,
        ScreenBand.NineBySixteen => levelWinPos_9_16,
        ScreenBand.ThreeByFour => levelWinPos_3_4,
        ScreenBand.OneByTwo => levelWinPos_1_2,
        _ => levelWinPos_default_2_3,
    };

    public void PlaceLevelPopup()
    {
        float ratio = ScreenShape.Ratio;
        Log.Info("screen ratio: " + ratio.ToString(CultureInfo.InvariantCulture));
        if (LevelAnchorFor(ratio) is not { } anchor || LevelPanel is not { } panel) return;
        // Hidden elements are not laid out each frame: lay both out (and a narrow screen's shrink) before reading their heights.
        panel.GetComponentInParent<UIScaleToFit>()?.Apply();
        _ = anchor.GetComponent<UIRect>()?.ScreenRect;
        _ = panel.GetComponent<UIRect>()?.ScreenRect;
        var p = panel.Transform.Position;
        panel.Transform.Position = new Vector3(p.X, anchor.Transform.Position.Y, p.Z);
    }

    /// <summary>The levels popup's own panel inside its full-screen window.</summary>
    public GameObject? LevelPanel => m_levels is null ? null : (m_levels.Transform.Find("Fit/Popup")?.GameObject ?? m_levels);

    // ---- popups ----

    public void OnLevelOpen()
    {
        Show(m_levels);
        Raise(P.Level.Opened);
        hideAllButtons();
    }

    public void OnLevelClose()
    {
        m_levels?.SetActive(false);
        Raise(P.Level.Closed);
        showAllButtons();
    }

    public void OnSettingOpen()
    {
        Show(m_settings);
        Raise(P.Setting.Opened);
    }

    public void OnSettingClose()
    {
        m_settings?.SetActive(false);
        Raise(P.Setting.Closed);
    }

    public void OnHighScoreOpen()
    {
        Show(m_highScore);
        Raise(P.HighScore.Opened);
    }

    public void OnHighScoreClose()
    {
        m_highScore?.SetActive(false);
        Raise(P.HighScore.Closed);
    }

    public void OnHelpOpen()
    {
        Show(m_help);
        Raise(P.Help.Opened);
    }

    public void OnHelpClose()
    {
        m_help?.SetActive(false);
        Raise(P.Help.Closed);
    }

    public void OnBallSelectionOpen()
    {
        CL_PlayerProfile.Instance.checkNetwork();
        Show(m_ballSelectionViewUI);
        Raise(P.BallSelection.Opened);
        hideAllButtons();
    }

    public void OnBallSelectionClose()
    {
        m_ballSelectionViewUI?.SetActive(false);
        Raise(P.BallSelection.Closed);
        showAllButtons();
    }

    public void OnNetworkErrorOpen()
    {
        OnBallSelectionClose();
        Show(m_networkError);
        Raise(P.NetworkError.Opened);
    }

    public void OnNetworkErrorClose()
    {
        m_networkError?.SetActive(false);
        Raise(P.NetworkError.Closed);
        OnBallSelectionOpen();
    }

    public void OnSocialOpen()
    {
        Show(m_social);
        Raise(P.Social.Opened);
    }

    public void OnSocialClose()
    {
        m_social?.SetActive(false);
        Raise(P.Social.Closed);
    }

    public void OnAboutOpen()
    {
        Show(m_about);
        Raise(P.About.Opened);
    }

    public void OnAboutClose()
    {
        m_about?.SetActive(false);
        Raise(P.About.Closed);
    }

    public void OnOtherGamesOpen()
    {
        Show(m_otherGames);
        Raise(P.OtherGames.Opened);
    }

    public void OnOtherGamesClose()
    {
        m_otherGames?.SetActive(false);
        Raise(P.OtherGames.Closed);
    }

    /// <summary>
    /// The store links are placeholders with no store behind them on the desktop: like the classic
    /// menu's, this opens the game's own page when the build names one, and nothing otherwise.
    /// </summary>
    public void OnRateItButton()
    {
        if (CL_MainMenuScript.HasGamePage) Platform.Services.GameServices.Current.OpenLink(CL_ConfigManager.Instance.ProjectPageURL.Trim());
    }

    public void OnShare() => CL_Manager.Instance.MediaPost();

    public void OnOtherGamesGet() => CL_Manager.Instance.OpenPromoAppLink();

    public void showBallSelection() => m_ballSelectionViewUI?.SetActive(true);

    public void hideBallSelection() => m_ballSelectionViewUI?.SetActive(false);

    public void hideAllPopups() => m_levels?.SetActive(false);

    public bool isShowingLevel() => m_levels is { ActiveInHierarchy: true };

    // ---- the button row ----

    public void showAllButtons()
    {
        m_shareButton?.SetActive(true);
        m_highScoreButton?.SetActive(!CL_ConfigManager.Instance.isAmazonStore());
        m_settingsButton?.SetActive(true);
        if (m_isMainMenu) return;
        m_levelsButton?.SetActive(true);
        m_ballSelectionButton?.SetActive(true);
        m_helpButton?.SetActive(true);
    }

    public void hideAllButtons()
    {
        m_shareButton?.SetActive(false);
        m_highScoreButton?.SetActive(false);
        m_settingsButton?.SetActive(false);
        if (m_isMainMenu)
        {
            m_otherGamesButton?.SetActive(false);
            return;
        }
        m_levelsButton?.SetActive(false);
        m_ballSelectionButton?.SetActive(false);
        m_helpButton?.SetActive(false);
    }

    /// <summary>Shows a popup with the open-window sound; its window pops in.</summary>
    private static void Show(GameObject? popup)
    {
        if (popup is null || popup.ActiveSelf) return;
        popup.SetActive(true);
        SoundManager.Instance.playOpenWindowSound();
        if ((popup.Transform.Find("Fit/Popup") ?? popup.Transform.Find("Popup")) is { } pop) UIAnimations.PopIn(pop, 0.3f, 0.7f);
    }
}
