/*
 * Holds the state of the in-game display as flags and strings, and calls the bowling controller
 * back when a display step ends. Simple show and hide calls set a flag, while hideScoreTable and
 * OnTapToPlay run a timed tween whose completion moves the game on. Both keep that tween in
 * tableSlide, so starting one cancels the other. In single mode the table starts hidden, hides
 * itself again after a timeout, and the play button starts off.
 */
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// The in-game display, minimal for now: it keeps what the full menu would show (banners, the pin
/// triangle, the table, the play button, the end screen) as state and makes every call back into the
/// controller that a game needs, with the full menu's timings.
/// </summary>
public sealed class CL_InGameMenu : Component
{
    public CL_BowlingScript? bowlingScript;
    public float scoreDisplayMoveTime = 1.4f;
    public float scoreTableTimeOut = 4f;

    public bool hideTable;
    public bool hideTriangle;
    public bool enableSunSunSet;
    public bool tapToPlayButton_shown;
    public bool isPauseButtonPressed;

    private Tween? tableSlide;
    private TimerHandle? m_scoreTableTimer;
    /// <summary>
    /// Index 0 is pin 1; callers pass pin numbers, which are reduced by one on access.
    /// </summary>
    private readonly bool[] trianglePinHidden = new bool[CL_BowlingSetScript.PinCount];

    public string PlayerName { get; private set; } = "";
    public string PlayerNameTurn { get; private set; } = "";

    /// <summary>The last banner shown: a pin count, a strike name or a frame prompt.</summary>
    public string LastBanner { get; private set; } = "";

    public bool GameReadyShown { get; private set; }
    public bool SkipFireworksShown { get; private set; }
    public bool SplitBallButtonShown { get; private set; }
    public bool EndGameShown { get; private set; }
    public bool IsTriangleHidden() => hideTriangle;
    public bool IsTableScoreHidden() => hideTable;
    public bool IsTrianglePinHidden(int pin) => pin >= 1 && pin <= trianglePinHidden.Length && trianglePinHidden[pin - 1];

    /// <summary>
    /// Looked up on first use and then kept. While the lookup gives null it is tried again on the
    /// next call, which is why callers use a null-conditional call.
    /// </summary>
    private CL_BowlingScript? Controller => bowlingScript ??= CL_Utils.getBowlingScript<CL_BowlingScript>();

    private bool IsSingle => CL_Manager.Instance.GetScoreCalc().playerMode == PlayerMode.SingleMode;

    protected override void Start()
    {
        tapToPlayButton_shown = !IsSingle;
        if (IsSingle)
        {
            hideTable = true;
            tapToPlayButton_shown = false;
        }
        hideTriangle = true;
    }

    public void gameReady(bool ready) => GameReadyShown = ready;

    public void showTapToPlayButton(bool show) => tapToPlayButton_shown = show;

    /// <summary>
    /// Needs single mode and at least one split ball left; with no controller the count is taken as
    /// 0 and the button stays hidden.
    /// </summary>
    public void showSplitBallButton() => SplitBallButtonShown = IsSingle && (Controller?.GetCurrentPlayerSplitBalls() ?? 0) > 0;

    public void showTrianglePin(bool show) => hideTriangle = !show;

    public void hidePin(int num, bool flg)
    {
        // A number outside the triangle is ignored instead of throwing.
        if (num >= 1 && num <= trianglePinHidden.Length) trianglePinHidden[num - 1] = flg;
    }

    public void setPlayerName(string name) => PlayerName = name;

    public void setPlayerNameTurn(string name)
    {
        // An empty name keeps the previous turn's name on display.
        if (!IsSingle && !string.IsNullOrEmpty(name)) PlayerNameTurn = name;
    }

    public void showPinCount(int pins) => LastBanner = pins.ToString();

    public void showStrikeName(string name) => LastBanner = name;

    public void showFramePrompt(int frame, int score) => LastBanner = "Frame " + frame + " : " + score;

    public void showWhenEndThrow() => GameReadyShown = true;

    public void hideWhenBallThrown() => GameReadyShown = false;

    /// <summary>
    /// Writes the same flag as gameReady, showWhenEndThrow and hideWhenBallThrown, so the last of
    /// these calls decides what is shown.
    /// </summary>
    public void showPauseButton(bool show) => GameReadyShown = show;

    public void showSkipFireworksButton() => SkipFireworksShown = true;

    public void hideSkipFireworksButton() => SkipFireworksShown = false;

    public void SetEnableSunSunset(bool enable) => enableSunSunSet = enable;

    public void HideAll()
    {
        hideTriangle = true;
        GameReadyShown = false;
        SplitBallButtonShown = false;
        SkipFireworksShown = false;
        hideTable = true;
        tapToPlayButton_shown = false;
    }

    public void Resume()
    {
        hideTriangle = false;
        isPauseButtonPressed = false;
        Controller?.OnInGameMenuResume();
        // Worked out again after the controller has been told to resume, from its current split
        // ball count.
        showSplitBallButton();
    }

    public void hideScoreTable(bool hide, bool isAnimated)
    {
        hideTable = hide;
        // Comes before the early return so that hiding the table also cancels a slide in progress,
        // and showing it twice does not leave two slides running.
        tableSlide?.Cancel();
        if (hide) return;
        if (IsSingle)
        {
            // Restarted on each show so the table gets its full time: with 4 seconds, a table
            // shown again after 3 hides at 7, not at 4.
            m_scoreTableTimer?.Cancel();
            m_scoreTableTimer = Timers.Add(scoreTableTimeOut, OnHideScore, this);
        }
        if (!isAnimated)
        {
            Controller?.OnTableScoreMoveToDestRPC();
            return;
        }
        // The tweened value is ignored; the tween only delays the controller's callback by the
        // time a slide would take.
        tableSlide = Tween.Value(0, 1, scoreDisplayMoveTime, _ => { }).OnComplete(() => Controller?.OnTableScoreMoveToDestRPC());
    }

    public void OnShowScore() => hideScoreTable(false, true);

    /// <summary>
    /// Leaves tableSlide alone. With the default times the slide is over at 1.4 seconds, well
    /// before the timer calls this at 4.
    /// </summary>
    public void OnHideScore() => hideTable = true;

    /// <summary>The play button between turns: the table slides away, then the next ball is readied.</summary>
    public void OnTapToPlay()
    {
        // Tested before the button's flag is cleared, so a tap during a pause is dropped and the
        // button can be used afterwards.
        if (Controller is { } c && c.IsPause())
        {
            Log.Info("Pause");
            return;
        }
        if (!tapToPlayButton_shown) return;
        // Cleared before the slide starts, so a second tap during the 0.2 seconds returns early
        // and the next ball is readied once.
        tapToPlayButton_shown = false;
        hideTable = true;
        hideTriangle = true;
        tableSlide?.Cancel();
        tableSlide = Tween.Value(0, 1, 0.2f, _ => { }).OnComplete(() => Controller?.OnInGameMenuAfterTapToPlay());
    }

    public void OnPauseButton(bool on)
    {
        isPauseButtonPressed = on;
        Log.Info("isPauseButtonPressed: " + (on ? "True" : "False"));
        Controller?.Pause(on);
    }

    public void OnSkipFirework()
    {
        hideSkipFireworksButton();
        Controller?.FireworksEnd();
    }

    public void ShowEndGame(bool isMasterClient)
    {
        HideAll();
        EndGameShown = true;
    }

    /// <summary>Redraws one player's sheet; the player's total is the sum of the decided regular frames.</summary>
    public void FillScoreUI(playerClass? player)
    {
        if (player is null) return;
        player.totalScore = TotalOf(player);
    }

    public void FillScoreMultiPlayerUI(playerClass? player, bool isYou) => FillScoreUI(player);

    private static int TotalOf(playerClass player)
    {
        int last = CL_Manager.Instance.GetScoreCalc().getLastFrame();
        int total = 0;
        // Stops at the regular frame count, leaving the bonus entries out, and skips -1, the mark
        // of an undecided frame: 20, 9, -1 gives 29.
        for (int i = 0; i < last && i < player.Scores.Length; i++)
            if (player.Scores[i].scores != -1) total += player.Scores[i].scores;
        return total;
    }
}
