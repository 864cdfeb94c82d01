/*
 * Runs the play screen of a bowling location as a set of remembered flags and resting places.
 * Start measures where the panels stand, parks or closes them and sets the first state for the
 * player mode; Update then routes keys by curScreen. A sub-window opens by clearing the screen
 * with HideAll and goes back to play through Resume, which rebuilds the controls from hideTable,
 * hideContinue and enableSunSunSet. The score table moves through hideScoreTable, which tells the
 * controller when a showing is done. Start has to come before any such move, because the places it
 * moves between are zero until then.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// The on-screen layer of a location: the score table that slides in after each throw, the pin
/// triangle, the banners, the play button between turns, the pause button with its option menu and
/// sub-windows, the split-ball offer, the fireworks' skip button and the end screens. The controller
/// drives it; it calls back into the controller for pausing, the next ball and the end of the game.
/// </summary>
public sealed partial class CL_InGameMenu : Component
{
    // ---- scene references ----
    public Camera? mainCamera;
    public CL_ScoreTableScript? scoreTableScript;
    public CL_BowlingScript? bowlingScript;
    public CL_PinCountScript? pinCountScript;
    public CL_StrikeNamesScript? strikeNamesScript;
    public CL_StrikeSpareScript? strikeScript;
    public CL_StrikeSpareScript? spareScript;
    public CL_FramePromptScript? framePromptScript;
    public CL_PinsDisplayScript? pinsDisplayScript;
    public CL_AlleyMatList? alleyMatList;
    public CL_SettingsScript? settingsScript;
    public UIToggle? pauseToggle;

    public GameObject? pinBallSelectionWindow;
    public GameObject? pinView;
    public GameObject? ballView;
    public GameObject? optionMenu;
    public GameObject? alleyMatGroup;
    public GameObject? scoreDisplay;
    public GameObject? scoreOnlineDisplay;
    public CL_OnlineScoreTable? onlineScoreTable;
    public GameObject? trianglePins;
    public GameObject? pauseButton;

    /// <summary>Shows the last throw again; there while the pause button is and a throw can be shown.</summary>
    public GameObject? replayButton;
    public GameObject? shareButton;
    public GameObject? splitBallButton;
    public GameObject? skipFireworksButton;
    public GameObject? moreGameButton;
    public GameObject? sunSunsetButton;
    public GameObject? languagePopup;
    public GameObject? noMoreGameDlg;
    public GameObject? splitBallDlg;
    public GameObject? resultMulti;
    public GameObject? resultSingle;
    public GameObject? settings;
    public GameObject? backToMenu;
    public GameObject? help;
    public GameObject? loadingLabel;
    public GameObject? strikeSpare;
    public GameObject? tapToPlayButton;
    public UILabel? playerNameTurn;
    /// <summary>The split balls left, on the split-ball dialog; optional.</summary>
    public UILabel? splitBallsLeftLabel;
    /// <summary>A dimmed cover under the open option menu; optional.</summary>
    public GameObject? pauseDim;

    /// <summary>One anchor per screen-shape band for each placed control.</summary>
    public ScreenAnchors trianglePinsAnchors = new();
    public ScreenAnchors pauseButtonAnchors = new();
    public ScreenAnchors shareButtonAnchors = new();

    // ---- state ----
    public bool isPauseButtonPressed;
    /// <summary>
    /// Measured in Start from scoreDisplay, but used for whichever panel TablePanel picks, so the
    /// online table moves between these same two places.
    /// </summary>
    public Vector2 scoreDisplayShowPos;
    public Vector2 scoreDisplayHidePos;
    public Vector2 optionMenuShowPos;
    public Vector2 optionMenuHidePos;
    public Vector2 tapToPlayButtonShowPos;
    public Vector2 settingsShowPos;
    public Vector2 helpShowPos;
    /// <summary>
    /// The parking place left of the screen. Start replaces Y with the play button's own height; X
    /// stays the distance that takes a control out of view.
    /// </summary>
    public Vector2 commonHidePos = new(-800f, 0f);
    public Vector2 strikeStartPos;
    public Vector3 strikeOrigScale = Vector3.One;
    public float optiomMenuMoveTime = 1.4f;
    public float scoreDisplayMoveTime = 1.4f;
    public float strikeMoveTime = 1.4f;
    public float strikeScaleTime = 1f;
    /// <summary>
    /// The state the table is heading for, set when a slide begins and not when it ends. The
    /// slides' endings read it again before they switch the panel off.
    /// </summary>
    public bool hideTable;
    /// <summary>
    /// True from the moment the option menu starts to close; Resume reads it to skip closing a menu
    /// that is already on its way out.
    /// </summary>
    public bool isHideOption = true;
    /// <summary>
    /// HideAll's note of whether the play button was away, kept so that Resume knows whether to
    /// bring it back.
    /// </summary>
    public bool hideContinue = true;
    /// <summary>Set by the start (true outside one-player play) and by every showing and hiding of the button.</summary>
    public bool tapToPlayButton_shown;
    public bool hideTriangle;
    public bool enableSunSunSet;
    /// <summary>
    /// Runs in one-player play, where the table leaves by itself; each new showing replaces it.
    /// </summary>
    public TimerHandle? m_scoreTableTimer;
    /// <summary>
    /// Counted from the start of the showing, so the slide in uses up part of it. A value below
    /// scoreDisplayMoveTime would send the table away before it had arrived.
    /// </summary>
    public float scoreTableTimeOut = 4f;
    /// <summary>
    /// Which window has the keys: 1 play, 2 ball picker, 3 pin picker, 4 help, 5 the question
    /// before leaving, 6 settings, 7 alley mats. A new window needs its own number and a case in
    /// Update, or the back key will not close it.
    /// </summary>
    public int curScreen = 1;
    /// <summary>The slide of the tap-to-play hide, in seconds.</summary>
    public float tapToPlayHideTime = 0.2f;

    public CL_Manager? manager;
    public CL_ScoreCalc? scoreCalc;

    /// <summary>
    /// Set as Start's last step; a press on the play button is ignored before that, as the table's
    /// hiding place is not yet known.
    /// </summary>
    private bool started;
    /// <summary>
    /// The one slide the table may be in. Each new move cancels it first, so two slides do not pull
    /// the panel in different directions.
    /// </summary>
    private Tween? tableSlide;
    private Tween? optionSlide;
    /// <summary>
    /// Pin n is kept at index n - 1.
    /// </summary>
    private readonly bool[] trianglePinHidden = new bool[CL_BowlingSetScript.PinCount];

    // ---- what a player sees, for the tests and the demo ----
    public string PlayerName { get; private set; } = "";
    public string PlayerNameTurn { get; private set; } = "";

    /// <summary>The last banner shown: a pin count, a strike name, or "Frame " + frame + " : " + score.</summary>
    public string LastBanner { get; private set; } = "";

    public bool GameReadyShown => pauseButton is { ActiveSelf: true };
    public bool SkipFireworksShown => skipFireworksButton is { ActiveSelf: true };
    public bool SplitBallButtonShown => splitBallButton is { ActiveSelf: true };
    public bool EndGameShown { get; private set; }

    /// <summary>The band the controls were placed for.</summary>
    public ScreenBand PlacedBand { get; private set; }

    public bool IsTriangleHidden() => hideTriangle;
    public bool IsTableScoreHidden() => hideTable;
    /// <summary>
    /// Pins count from 1: pin 1 reads index 0, while pin 0 or a number above the pin count answers
    /// false instead of throwing.
    /// </summary>
    public bool IsTrianglePinHidden(int pin) => pin >= 1 && pin <= trianglePinHidden.Length && trianglePinHidden[pin - 1];

    /// <summary>
    /// Looked up on first use and then kept. A lookup that finds nothing is tried again at the next
    /// use, so callers must allow for null each time.
    /// </summary>
    private CL_BowlingScript? Controller => bowlingScript ??= CL_Utils.getBowlingScript<CL_BowlingScript>();

    /// <summary>
    /// Falls back to the manager's sheet when Awake has not set one yet, so the mode tests below
    /// work at any time.
    /// </summary>
    private CL_ScoreCalc Sheet => scoreCalc ??= CL_Manager.Instance.GetScoreCalc();

    private bool IsSingle => Sheet.playerMode == PlayerMode.SingleMode;

    private bool IsOnline => Sheet.playerMode == PlayerMode.OnlineMode;

    /// <summary>
    /// Chosen anew at each use from the player mode; null when that mode's panel is not set in the
    /// scene.
    /// </summary>
    private GameObject? TablePanel => IsOnline ? scoreOnlineDisplay : scoreDisplay;

    protected override void Awake()
    {
        manager = CL_Manager.Instance;
        scoreCalc = manager.GetScoreCalc();
    }

    protected override void Start()
    {
        // Has to come first: it works out optionMenuHidePos, which the SlideOption call further
        // down uses to put the menu away.
        placeForScreen();
        // A classic game starts with its location's menu; the level is the player mode.
        CL_AnalyticManager.Instance.LevelStart(((int)Sheet.GetPlayerMode()).ToString(System.Globalization.CultureInfo.InvariantCulture));

        // One-player play starts without the play button; the other modes wait for a press on it.
        if (tapToPlayButton is not null) tapToPlayButton.SetActive(!IsSingle);
        tapToPlayButton_shown = !IsSingle;
        languagePopup?.SetActive(manager?.IsTestingOnly() ?? false);
        pinBallSelectionWindow?.SetActive(false);
        alleyMatGroup?.SetActive(false);
        splitBallDlg?.SetActive(false);
        resultMulti?.SetActive(false);
        resultSingle?.SetActive(false);
        settings?.SetActive(false);
        backToMenu?.SetActive(false);
        help?.SetActive(false);
        loadingLabel?.SetActive(false);
        noMoreGameDlg?.SetActive(false);
        // The option menu stays active even when closed. SlideOption opens and closes it by moving
        // it, not by switching it off.
        optionMenu?.SetActive(true);
        scoreDisplay?.SetActive(false);
        scoreOnlineDisplay?.SetActive(false);
        showTrianglePin(true);
        pauseButton?.SetActive(false);
        shareButton?.SetActive(false);
        skipFireworksButton?.SetActive(false);
        splitBallButton?.SetActive(true);
        sunSunsetButton?.SetActive(enableSunSunSet);
        pauseDim?.SetActive(false);

        // The table rests below the screen's top inset; hidden, it waits high above.
        if (RectOf(scoreDisplay) is { } table)
        {
            // With the table at Y -20 and an inset of 30, it rests at -50 and hides at 750. This
            // must stand before the mode branches below, which place the table at one of the two.
            scoreDisplayShowPos = table.AnchoredPosition - new Vector2(0, CL_Utils.getBottomAdjustGUI());
            scoreDisplayHidePos = scoreDisplayShowPos + new Vector2(0, 800f);
        }
        if (RectOf(help) is { } helpRect) helpShowPos = helpRect.AnchoredPosition;
        if (RectOf(settings) is { } settingsRect)
        {
            // The resting place is read before the window is moved, otherwise the parked position
            // would be recorded as the one to show it at.
            settingsShowPos = settingsRect.AnchoredPosition;
            settingsRect.AnchoredPosition = commonHidePos with { Y = settingsShowPos.Y };
        }
        if (RectOf(tapToPlayButton) is { } tap)
        {
            tapToPlayButtonShowPos = tap.AnchoredPosition;
            // Taking over the button's height makes parking a purely sideways move: a button at Y
            // -300 parks at (-800, -300). The settings window keeps its own height and is not
            // affected.
            commonHidePos = commonHidePos with { Y = tapToPlayButtonShowPos.Y };
        }
        if (RectOf(strikeSpare) is { } strike)
        {
            // Kept so that strikeToStart can undo the movement and scaling of an earlier banner.
            strikeStartPos = strike.AnchoredPosition;
            strikeOrigScale = strike.Transform.LocalScale;
        }

        resultSingle?.SetActive(false);
        pinBallSelectionWindow?.SetActive(false);
        alleyMatGroup?.SetActive(false);
        SlideOption(open: false, animated: false);
        backToMenu?.SetActive(false);

        if (IsOnline)
        {
            scoreOnlineDisplay?.SetActive(true);
            onlineScoreTable?.SetNames(Sheet.localPlayer?.playerName ?? "", Sheet.onlinePlayer?.playerName ?? "");
        }
        else if (IsSingle)
        {
            // Sets hideTable and moves the panel away at once, with no timer and no call to the
            // controller.
            hideScoreTable(true, false);
            ParkTapToPlay();
            tapToPlayButton_shown = false;
        }
        else
        {
            // Placed directly, because an unanimated showing through hideScoreTable would also
            // report to the controller that the table had arrived.
            scoreDisplay?.SetActive(true);
            PlaceAt(scoreDisplay, scoreDisplayShowPos);
        }
        showSplitBallButton();
        showTrianglePin(false);
        curScreen = 1;
        started = true;
    }

    protected override void Update()
    {
        // The screen as the frame found it: a back key that closes a window must not let the pause key reopen the menu.
        int screen = curScreen;
        if (screen == 1 && Input.KeysDown.Contains(Key.Pause)) OnPauseKey();
        // The replay button follows three conditions, checked every frame: no window open, the
        // pause button showing, and a controller that has a throw to replay.
        bool replayable = screen == 1 && pauseButton is { ActiveSelf: true } && Controller is { CanReplay: true };
        // Switched when the state differs, so the object is not set again every frame.
        if (replayButton is not null && replayButton.ActiveSelf != replayable) replayButton.SetActive(replayable);
        if (replayable && Input.KeysDown.Contains(Key.Replay)) OnReplayButton();
        if (!Input.BackKeyDown) return;
        switch (screen)
        {
            // Both pickers share one window and one handler, which works out which of the two is
            // open.
            case 2:
            case 3:
                OnBackFromPinBallSelection();
                break;
            case 4:
                OnBackFromHelp();
                break;
            case 5:
                OnQuitNo();
                break;
            case 6:
                OnBackFromSettings();
                break;
            case 7:
                OnBackFromAlleyMatGroup();
                break;
        }
    }

    /// <summary>
    /// Serves both the button and the replay key. The button goes away when the controller accepts
    /// the replay; if it refuses, or there is no controller, nothing changes.
    /// </summary>
    public void OnReplayButton()
    {
        // The display stands still with the game during the replay; the button comes back after it.
        if (Controller?.ReplayLastThrow() == true) replayButton?.SetActive(false);
    }

    // ---- screen shape ----

    /// <summary>Moves the triangle, the pause and share buttons to their anchors for this screen's shape, and the controls that follow them.</summary>
    public void placeForScreen()
    {
        float r = ScreenShape.Ratio;
        Log.Info("screen ratio: " + r.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlacedBand = ScreenShape.Pick(r, allowOneByTwo: false);
        var band = PlacedBand;
        CopyPlace(trianglePinsAnchors.For(band), RectOf(trianglePins));
        CopyPlace(pauseButtonAnchors.For(band), RectOf(pauseButton));
        // The 600 by 1024 band may have a share anchor of its own; when that is not set, the
        // band's ordinary anchor is used.
        CopyPlace(band == ScreenBand.W600x1024 ? shareButtonAnchors.w600x1024Share ?? shareButtonAnchors.For(band) : shareButtonAnchors.For(band), RectOf(shareButton));

        if (RectOf(optionMenu) is { } option && RectOf(pauseButton) is { } pause)
        {
            // Follows the pause button, so it must come after that button is placed. With the
            // button at X -40 the menu opens at -90 and hides at 510. Y comes from the menu itself
            // and is the same in both places, so calling this again after a slide keeps the
            // height.
            optionMenuShowPos = new Vector2(pause.AnchoredPosition.X - 50f, option.AnchoredPosition.Y);
            optionMenuHidePos = optionMenuShowPos + new Vector2(600f, 0);
        }
        // The two buttons below are placed relative to the share button, so without it they stay
        // where the scene put them.
        if (RectOf(shareButton) is not { } share) return;
        if (shareButtonAnchors.For(ScreenBand.NineBySixteen) is { } nineBySixteen)
            share.AnchoredPosition = share.AnchoredPosition with { X = nineBySixteen.AnchoredPosition.X };
        // One row step is a ninth-odd of the screen's height, in interface units.
        float step = 0.106770836f * UICanvas.DefaultReferenceHeight;
        // Stacks the buttons above the share button, the time of day one step up and the split
        // ball two. For a reference height of 1000 a step is about 106.8, so they sit about 106.8
        // and 213.5 higher.
        if (RectOf(splitBallButton) is { } split) split.AnchoredPosition = share.AnchoredPosition + new Vector2(0, 2 * step);
        if (RectOf(sunSunsetButton) is { } sun) sun.AnchoredPosition = share.AnchoredPosition + new Vector2(0, step);
    }

    private static void CopyPlace(UIRect? from, UIRect? to)
    {
        // A missing anchor or control leaves the control where it was.
        if (from is null || to is null) return;
        // The control keeps its own size; the anchor gives its minimum anchor, position and pivot.
        var size = to.SizeDelta;
        to.Place(from.AnchorMin, from.AnchoredPosition, size, from.Pivot);
    }

    // ---- calls from the controller ----

    public void gameReady(bool ready)
    {
        pauseButton?.SetActive(ready);
        shareButton?.SetActive(ready);
    }

    public void showTapToPlayButton(bool show)
    {
        if (tapToPlayButton is not null)
        {
            tapToPlayButton.SetActive(true);
            // Hiding parks the button off the screen and leaves it active. PlaceAt cancels running
            // animations on the button, so it has to come before PopIn or it would stop the pop.
            PlaceAt(tapToPlayButton, show ? tapToPlayButtonShowPos : commonHidePos);
            if (show) UIAnimations.PopIn(tapToPlayButton.Transform, 0.35f, 0.7f);
        }
        // Kept even when the scene has no button, since HideAll and Resume decide by this flag.
        tapToPlayButton_shown = show;
    }

    public void showSplitBallButton()
    {
        // The offer belongs to one-player play with at least one split ball left; with no
        // controller the count is taken as zero.
        bool show = IsSingle && (Controller?.GetCurrentPlayerSplitBalls() ?? 0) > 0;
        splitBallButton?.SetActive(show);
    }

    public void showTrianglePin(bool show)
    {
        trianglePins?.SetActive(show);
        hideTriangle = !show;
    }

    public void hidePin(int num, bool flg)
    {
        // A number outside the rack is not recorded here, though it is still passed on to the
        // display.
        if (num >= 1 && num <= trianglePinHidden.Length) trianglePinHidden[num - 1] = flg;
        pinsDisplayScript?.hidePin(num, flg);
    }

    public void setPlayerName(string name)
    {
        PlayerName = name;
        scoreTableScript?.setPlayerName(name);
    }

    public void setPlayerNameTurn(string name)
    {
        // With one player there is no turn to announce, and an empty name leaves the previous one
        // standing.
        if (IsSingle || string.IsNullOrEmpty(name)) return;
        PlayerNameTurn = name;
        if (playerNameTurn is not null) playerNameTurn.Text = PlayerNameText.Shown(name);
    }

    public void showPinCount(int pins)
    {
        // Recorded before the check for a banner script, as in the two methods below, so
        // LastBanner is right even in a scene without banners.
        LastBanner = pins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (pinCountScript is null) return;
        pinCountScript.GameObject.SetActive(true);
        pinCountScript.Show(pins);
    }

    public void showStrikeName(string name)
    {
        LastBanner = name;
        if (strikeNamesScript is null) return;
        strikeNamesScript.GameObject.SetActive(true);
        strikeNamesScript.Show(name);
    }

    public void showFramePrompt(int frame, int score)
    {
        LastBanner = "Frame " + frame + " : " + score;
        if (framePromptScript is null) return;
        framePromptScript.GameObject.SetActive(true);
        framePromptScript.Show(frame, score);
    }

    public void showWhenEndThrow()
    {
        pauseButton?.SetActive(true);
        shareButton?.SetActive(true);
    }

    public void hideWhenBallThrown()
    {
        pauseButton?.SetActive(false);
        shareButton?.SetActive(false);
    }

    public void showPauseButton(bool show) => pauseButton?.SetActive(show);

    public void showSkipFireworksButton()
    {
        if (skipFireworksButton is null) return;
        skipFireworksButton.SetActive(true);
        UIAnimations.PopIn(skipFireworksButton.Transform);
    }

    public void hideSkipFireworksButton() => skipFireworksButton?.SetActive(false);

    public void SetEnableSunSunset(bool enable)
    {
        // Remembered as well as applied, because HideAll switches the button off and Resume needs
        // to know whether to bring it back.
        enableSunSunSet = enable;
        sunSunsetButton?.SetActive(enable);
    }

    public void ClearAllCells() => scoreTableScript?.ClearAllCells();

    public void SetCellValue(string name, string value) => scoreTableScript?.SetCellValue(name, value);

    /// <summary>The online panel's cells: "_local" for this player, "_online" for the opponent.</summary>
    public void SetCellOnlineValue(string name, string value) => onlineScoreTable?.SetCell(name, value);

    public void HideAll()
    {
        showTrianglePin(false);
        pauseButton?.SetActive(false);
        shareButton?.SetActive(false);
        splitBallButton?.SetActive(false);
        skipFireworksButton?.SetActive(false);
        // Must be read from the flag, not from the button's position. ParkTapToPlay leaves the
        // flag alone, so a second HideAll before Resume notes the same answer: a button that was
        // showing gives false both times, and Resume brings it back.
        hideContinue = !tapToPlayButton_shown;
        // This also sets hideTable, so Resume leaves the table away unless something has asked for
        // it again in between.
        hideScoreTable(true, false);
        ParkTapToPlay();
        sunSunsetButton?.SetActive(false);
    }

    public void Resume()
    {
        SetMainCamera(true);
        showTrianglePin(true);
        pauseButton?.SetActive(true);
        // Clears the toggle without its notification, so that the pause handler does not run again
        // and start its own slide of the menu.
        pauseToggle?.SetIsOnWithoutNotify(false);
        isPauseButtonPressed = false;
        pauseDim?.SetActive(false);
        // The pickers open over the option menu; play does not go on under it.
        if (!isHideOption) SlideOption(open: false, animated: false);
        // Called before the table and the play button are looked at, so anything the controller
        // changes in hideTable or hideContinue decides the steps below.
        Controller?.OnInGameMenuResume();
        shareButton?.SetActive(true);
        // Counts again instead of restoring the old state, as the last split ball may have been
        // used since.
        showSplitBallButton();
        if (enableSunSunSet) sunSunsetButton?.SetActive(true);
        if (!hideTable && TablePanel is { } panel)
        {
            panel.SetActive(true);
            PlaceAt(panel, scoreDisplayShowPos);
        }
        if (!IsSingle && !hideContinue) showTapToPlayButton(true);
        // Hands the pause and replay keys back to play.
        curScreen = 1;
    }

    // ---- the score table ----

    public void hideScoreTable(bool hide, bool isAnimated)
    {
        var panel = TablePanel;
        hideTable = hide;
        tableSlide?.Cancel();
        tableSlide = null;
        if (hide)
        {
            if (!isAnimated)
            {
                // The panel is moved but stays active, and the controller is not called.
                PlaceAt(panel, scoreDisplayHidePos);
                return;
            }
            // The panel is switched off when the slide ends, provided hideTable still holds by
            // then. Without a rectangle there is nothing to slide and the flag is the whole
            // effect.
            if (RectOf(panel) is { } r)
                tableSlide = UIAnimations.SlideTo(r, scoreDisplayHidePos, scoreDisplayMoveTime, Ease.InOutCubic)
                    .OnComplete(() => { if (hideTable) panel!.SetActive(false); });
            return;
        }

        if (IsSingle)
        {
            // A showing that comes while an earlier timer runs starts the time afresh; otherwise
            // the old timer would send the table away early.
            m_scoreTableTimer?.Cancel();
            m_scoreTableTimer = Timers.Add(scoreTableTimeOut, OnHideScore, this);
        }
        if (!isAnimated)
        {
            panel?.SetActive(true);
            PlaceAt(panel, scoreDisplayShowPos);
            // With no slide to wait for, the controller is told at once. The strike and spare
            // banners belong to the animated showing.
            Controller?.OnTableScoreMoveToDestRPC();
            return;
        }
        panel?.SetActive(true);
        // The controller is called at the end of the slide. Without a rectangle an empty tween of
        // the same length takes the slide's place, so the call still comes after the same wait.
        if (RectOf(panel) is { } rect)
            tableSlide = UIAnimations.SlideTo(rect, scoreDisplayShowPos, scoreDisplayMoveTime, Ease.OutCubic)
                .OnComplete(() => Controller?.OnTableScoreMoveToDestRPC());
        else
            tableSlide = Tween.Value(0, 1, scoreDisplayMoveTime, _ => { }).OnComplete(() => Controller?.OnTableScoreMoveToDestRPC());
        // Starts together with the slide, not after it.
        PlayStrikeSpareBanner();
    }

    private void PlayStrikeSpareBanner()
    {
        var c = Controller;
        if (c is null) return;
        // Spare is tested first, so it wins should both answer true. The sound here goes with the
        // strike.
        if (c.isSpare())
        {
            Play(spareScript);
        }
        else if (c.isStrike())
        {
            Play(strikeScript);
            manager?.playStrikeSound();
        }
    }

    private void Play(CL_StrikeSpareScript? banner)
    {
        if (banner is null) return;
        // Both banners use the same holder, so it is put back before the next one is switched on
        // and starts from wherever the last one left it.
        strikeToStart();
        banner.GameObject.SetActive(true);
        banner.OnShow();
    }

    public void strikeToStart()
    {
        if (RectOf(strikeSpare) is not { } r) return;
        r.AnchoredPosition = strikeStartPos;
        r.Transform.LocalScale = strikeOrigScale;
    }

    public void showStrikeSpare(bool show) { }

    public void cancelScoreTableTimer() { }

    public void endOfHideScoreDisplay()
    {
        Log.Info("endOfHideScoreDisplay");
        // Closes the option menu; the table's own movement is hideScoreTable's work.
        SlideOption(open: false, animated: true);
    }

    public void OnShowScore() => hideScoreTable(false, true);

    /// <summary>
    /// Also what the one-player timer calls when the table's time is up.
    /// </summary>
    public void OnHideScore() => hideScoreTable(true, true);

    // ---- the end of the game ----

    public void ShowEndGame(bool isMasterClient)
    {
        // Clears the controls first so that the result window stands alone.
        HideAll();
        EndGameShown = true;
        if (IsSingle)
        {
            resultSingle?.SetActive(true);
            if (resultSingle is not null) UIAnimations.PopIn(resultSingle.Transform, 0.4f, 0.8f);
        }
        else if (resultMulti is not null)
        {
            // Set while the window is still closed, so the value is in place when the window
            // becomes active.
            if (resultMulti.GetComponent<CL_ResultMultiScript>() is { } multi) multi.isMasterClient = isMasterClient;
            resultMulti.SetActive(true);
            UIAnimations.PopIn(resultMulti.Transform, 0.4f, 0.8f);
        }
    }

    // ---- helpers ----

    private static UIRect? RectOf(GameObject? go) => go is { IsDestroyed: false } ? go.GetComponent<UIRect>() : null;

    private static void PlaceAt(GameObject? go, Vector2 anchoredPosition)
    {
        // RectOf gives null for a missing or destroyed object and for one without a rectangle; in
        // each case nothing is moved.
        if (RectOf(go) is not { } r) return;
        // A slide still running would overwrite the new position on its next step, so it is
        // stopped first.
        Tween.CancelAll(r.Transform);
        r.AnchoredPosition = anchoredPosition;
    }

    /// <summary>
    /// Moves the button away without touching tapToPlayButton_shown. Callers that mean the button
    /// to be gone clear the flag themselves, while HideAll relies on it being kept.
    /// </summary>
    private void ParkTapToPlay()
    {
        if (tapToPlayButton is null) return;
        PlaceAt(tapToPlayButton, commonHidePos);
    }

    private void SetMainCamera(bool on)
    {
        // Windows that cover the lane switch the camera off and Resume switches it on again; a
        // camera already destroyed is passed over.
        if (mainCamera is { } cam && !cam.GameObject.IsDestroyed) cam.Enabled = on;
    }

    private void SlideOption(bool open, bool animated)
    {
        // Set before the menu is looked for, so the flag is right even without one.
        isHideOption = !open;
        optionSlide?.Cancel();
        optionSlide = null;
        if (RectOf(optionMenu) is not { } r) return;
        var to = open ? optionMenuShowPos : optionMenuHidePos;
        if (!animated)
        {
            // Cancels any other animation on the menu as well, so it stays where it is put.
            PlaceAt(optionMenu, to);
            return;
        }
        // Opening runs slightly past its place and settles back; closing eases at both ends.
        optionSlide = UIAnimations.SlideTo(r, to, optiomMenuMoveTime, open ? Ease.OutBack : Ease.InOutCubic);
    }
}
