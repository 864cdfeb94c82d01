/*
 * Runs a game as a loop between the rack, the turn rules, the display and the ball. Awake
 * subscribes to turnFlow; a rack is then asked for, and LateUpdate makes a ball once one is wanted
 * and the pins are at rest. The rack reports a settled throw to OnPinSetFinishOneThrow, where
 * turnFlow must count it before the pins are cleared or stood up. OnTableScoreMoveToDest then
 * calls MoveOn, and the TurnChanged and GameOver handlers bring a fresh rack or the ending. The
 * flags needCreateBall, isBallExist and hasThrow are shared by these steps and decide when a ball
 * may be made.
 */
using Velmora.Bowling.Classic.Rules;
using Velmora.Platform;
using Velmora.Platform.Audio;

namespace Velmora.Bowling;

/// <summary>
/// The controller of a classic bowling scene: starts the game when the scene opens, has balls made
/// and thrown, lets the cameras follow the throw, takes the rack's count, feeds the score sheet,
/// drives the in-game display through each turn and ends the game.
/// </summary>
public sealed partial class CL_BowlingScript : Component
{
    /// <summary>Logged when a scene opens in online mode: nothing plays the other seat yet.</summary>
    public const string NoOnlineMatchLine = "No online match to play: playing single player";

    public CL_Manager? manager;
    public CL_ScoreCalc? scoreCalc;

    /// <summary>The rules of this game's turns; the controller acts on what they announce.</summary>
    public ClassicTurnFlow? turnFlow;

    /// <summary>
    /// Read through turnFlow at each access, so it is null until Awake has built the flow, and it
    /// can name another player straight after MoveOn.
    /// </summary>
    public playerClass? currentPlayer => turnFlow?.Current;
    public CL_BowlingSetScript? bowlingSet;
    public GameObject? bowlingSetGroup;
    public CL_InGameMenu? inGameMenuScript;
    public CL_BallManager? ballManager;
    public CL_PinManager? pinManager;
    public CL_TODSetup? m_TODSetup;

    /// <summary>
    /// While set, LateUpdate returns before any ball, camera or throw work. The rack runs on its
    /// own Update and does not read this flag.
    /// </summary>
    public bool isPause;
    public bool isBegan;
    public bool hasThrow;
    /// <summary>
    /// A request for a ball, which can stay pending over many frames until createBall finds the
    /// rack and cameras ready.
    /// </summary>
    public bool needCreateBall;
    public bool isBallExist;
    public bool startWaitToCreateBall;
    public float startWaitToCreateBallTime;
    public float waitTimeToCreateBall = 2f;
    public bool m_isNewFrame;
    /// <summary>
    /// Stays true until LateUpdate first gets past its pause checks or OnScoreDisplayReady runs;
    /// the latter writes the player names only while it is set.
    /// </summary>
    public bool firsttime = true;
    public bool showOption;
    public bool show_tutorial;
    public bool hasMoveLowerFloor;
    public bool m_myTurn = true;
    public bool m_allowSplitBall;
    public bool doneSplitBall;
    public float m_plitBallLifeTime = 2f;
    /// <summary>
    /// One flag per pin, 1 for standing and 0 for down, with pin 1 at index 0. Refilled after a
    /// throw and again when a ball is made.
    /// </summary>
    public int[] pins_left = new int[CL_BowlingSetScript.PinCount];
    public float ballLifeTime = 5f;
    public TimerHandle? m_firstFrameTimer;
    public TimerHandle? m_ballLifeTimer;

    // Scene settings.
    public bool noCameraTour;
    /// <summary>
    /// Seconds from Start to the first rack, used only with noCameraTour; otherwise tourEnd or
    /// SetMoveLowerFloor brings the rack in.
    /// </summary>
    public float delayCreateFirstFrame = 1f;
    public bool hasLowerFloor;
    public bool enableSunSunset;
    public GameObject? fireworkAll;
    public GameObject? bowlingSetGroupInput;
    public Transform? pinSetParent;
    public bool isMovingBase;
    public GameObject? HUD;
    public GameObject? FPS;
    public GameObject? sky;
    public GameObject? noonSetup;
    public GameObject? sunsetSetup;
    /// <summary>
    /// The ball rolls towards negative Z, so the sound stops once its Z is below this value, for
    /// example at -41.5 with the default.
    /// </summary>
    public float stopRollingSoundAtZ = -41f;

    private AudioSource? audioSource;
    private float sceneStartTime;
    private bool endScreenShown;

    /// <summary>After the score sheet took a throw: the player and the pins that throw knocked down.</summary>
    public event Action<playerClass, int>? ThrowRecorded;

    /// <summary>The end screen was asked for (once per game).</summary>
    public event Action<CL_BowlingScript>? GameEnded;

    /// <summary>Game seconds since this scene's controller was made.</summary>
    public float SecondsSinceSceneStart => Time.Now - sceneStartTime;

    private bool IsSingle => scoreCalc?.playerMode == PlayerMode.SingleMode;

    private bool IsOnline => scoreCalc?.playerMode == PlayerMode.OnlineMode;

    protected override void OnEnable()
    {
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    protected override void Awake()
    {
        sceneStartTime = Time.Now;
        m_ballTemplate = ballTemplate;
        ballManager = CL_BallManager.Instance;
        manager = CL_Manager.Instance;
        pinManager = CL_PinManager.Instance;
        m_TODSetup = new CL_TODSetup(sky, noonSetup, sunsetSetup);
        m_TODSetup.TODNoon();
        FPS?.SetActive(manager.isTestingOnly);
        SetupThrow();
        SetupCameras();
        SetupReplay();
        inGameMenuScript = HUD?.GetComponent<CL_InGameMenu>();
        scoreCalc = manager.GetScoreCalc();

        turnFlow = new ClassicTurnFlow(scoreCalc);
        // The handlers are attached before the flow is started, so nothing announced while
        // starting is lost.
        turnFlow.ThrowWasCounted += OnThrowCounted;
        turnFlow.TurnChanged += OnTurnChanged;
        turnFlow.GameOver += OnGameOver;
        requestedOnline = scoreCalc.playerMode == PlayerMode.OnlineMode;
        // The flow is started here unless online play was asked for and TryStartOnline succeeded;
        // StartMode turns a failed online request into single player.
        if (!(requestedOnline && TryStartOnline())) turnFlow.Start(StartMode(scoreCalc.playerMode));
        if (!IsSingle && currentPlayer is not null && inGameMenuScript is not null && !string.IsNullOrEmpty(currentPlayer.playerName))
        {
            inGameMenuScript.setPlayerName(currentPlayer.playerName);
            inGameMenuScript.setPlayerNameTurn(currentPlayer.playerName);
        }
    }

    // Nothing plays the other seat of an online match yet: such a game would wait for ever on an
    // empty lane, so it is played as a single-player game instead.
    private static PlayerMode StartMode(PlayerMode mode)
    {
        if (mode != PlayerMode.OnlineMode) return mode;
        Log.Info(NoOnlineMatchLine);
        return PlayerMode.SingleMode;
    }

    protected override void Start()
    {
        manager?.ApplyAudioSwitches();
        ballManager?.reloadSelection();
        inGameMenuScript?.SetEnableSunSunset(enableSunSunset);
        fireworkAll?.SetActive(false);
        ApplyStartOptions();
        if (noCameraTour) m_firstFrameTimer = Timers.Add(delayCreateFirstFrame, OnCreateFirstFrame, this);
        if (scoreCalc?.playerMode == PlayerMode.CPUMode) CreateCpuThrower();
        AttachToRoom();
    }

    protected override void OnDestroy() => DetachFromRoom();

    // The controller steps after the rack in each frame, so a ball asked for by both is made once,
    // 2 s after the fresh pins start dropping in.
    protected override void LateUpdate()
    {
        // The ball delay is measured from a stored time, so game time spent behind these checks
        // still counts: a 2 s wait begun at 10 and held back from 11 to 20 ends on the first step
        // after 20.
        if (isPause || show_tutorial || (hasLowerFloor && !hasMoveLowerFloor)) return;
        RefreshControlLine();
        firsttime = false;
        if (IsSingle && startWaitToCreateBall && Time.Now > startWaitToCreateBallTime + waitTimeToCreateBall)
        {
            needCreateBall = true;
            startWaitToCreateBall = false;
        }
        // Runs after the delay check, so a delay that ends in this step can give its ball in the
        // same step.
        createBall();
        cameraControl();
        if (hasThrow && BallAlive && m_ball!.Transform.Position.Z < stopRollingSoundAtZ) manager?.stopRollingSound();
        ThrowOpponentBallWhenReady();
        // In a linked match the gesture is read only on this side's own turn, and SteerBall is not
        // reached at all.
        if (IsOnlineLinked)
        {
            ContinueForOpponent();
            if (!IsRemoteTurn) ThrowGesture();
            return;
        }
        SteerBall();
        ThrowGesture();
    }

    protected override void FixedUpdate() => CheckSplitBall();

    // ---- first frame, tour, lower floor ----

    public void OnCreateFirstFrame()
    {
        // A rack that still exists is reused. The reference can outlive the object, so IsDestroyed
        // is tested as well as null.
        if (bowlingSetGroup is null || bowlingSetGroup.IsDestroyed)
        {
            createPinSet();
            bowlingSet?.hidePinSet();
        }
        bowlingSet?.showPinSet();
        // This only starts the rack's wait, so play can be resumed at once: createBall holds back
        // while IsRacking is true.
        bowlingSet?.CreateNewFrame(false);
        Pause(false);
        inGameMenuScript?.gameReady(true);
    }

    /// <summary>
    /// Brings in the first rack whatever flg is, but only a true flg lets LateUpdate run in a scene
    /// with hasLowerFloor.
    /// </summary>
    public void SetMoveLowerFloor(bool flg)
    {
        OnCreateFirstFrame();
        hasMoveLowerFloor = flg;
    }

    public void tourStart()
    {
        isPause = true;
        isBegan = false;
        inGameMenuScript?.gameReady(false);
    }

    public void tourEnd() => OnCreateFirstFrame();

    private void createPinSet()
    {
        // With no source object nothing is built and bowlingSet keeps its old value, so callers
        // must allow for null.
        if (bowlingSetGroupInput is null) return;
        var t = bowlingSetGroupInput.Transform;
        var copy = pinSetParent is not null
            ? GameObject.Instantiate(bowlingSetGroupInput, t.LocalPosition, t.LocalRotation)
            : GameObject.Instantiate(bowlingSetGroupInput, t.Position, t.Rotation);
        copy.SetActive(true);
        if (pinSetParent is not null)
        {
            // The place is set again after SetParent because a local position counts from the new
            // parent. LocalPosition is written last and decides where the copy ends up.
            copy.Transform.SetParent(pinSetParent);
            copy.Transform.Position = t.Position;
            copy.Transform.LocalPosition = t.LocalPosition;
        }
        bowlingSetGroup = copy;
        bowlingSet = copy.GetComponent<CL_BowlingSetScript>();
        bowlingSet?.initPinRefs();
    }

    // ---- pausing ----

    public void Pause(bool flag)
    {
        // Resuming clears isBegan just as pausing does, unlike the selection buttons, which only
        // set isPause to false.
        isPause = flag;
        isBegan = false;
    }

    public bool IsPause() => isPause;

    public void OnInGameMenuResume() => Pause(false);

    // ---- one throw's result ----

    public void OnPinSetFinishOneThrow(int pinCount, int[] pinLeft)
    {
        // Entries missing from a short pinLeft count as down. This copy comes first because
        // RefreshResult draws the triangle from pins_left.
        for (int k = 0; k < pins_left.Length; k++) pins_left[k] = k < pinLeft.Length ? pinLeft[k] : 0;
        RefreshResult(pinCount);
        checkNewFrameAndCleanupPins();
        EndThrow();
    }

    private void RefreshResult(int pinCount)
    {
        // Stopped before the count, so the timer cannot go off for a ball whose throw is already
        // settled.
        m_ballLifeTimer?.Cancel();
        // Null means that no throw was counted, so the triangle is left as it was.
        if (turnFlow?.Count(pinCount) is null) return;
        FillPinsTriangle();
    }

    private void OnThrowCounted(ThrowCounted counted)
    {
        ThrowRecorded?.Invoke(counted.Player, counted.PinsDown);
        // Neither a strike nor a spare shows a pin count. A strike shows its name, if it has one,
        // and the split-ball button; a spare shows nothing from here.
        if (!counted.Strike && !counted.Spare) inGameMenuScript?.showPinCount(counted.PinsDown);
        if (counted.Strike)
        {
            if (counted.StrikeName.Length > 0) inGameMenuScript?.showStrikeName(counted.StrikeName);
            inGameMenuScript?.showSplitBallButton();
        }
    }

    private void FillPinsTriangle()
    {
        if (inGameMenuScript is null) return;
        inGameMenuScript.showTrianglePin(true);
        // Pin numbers start at 1 and the array at 0, so pins_left[6] == 0 hides pin 7.
        for (int n = 1; n <= CL_BowlingSetScript.PinCount; n++) inGameMenuScript.hidePin(n, pins_left[n - 1] == 0);
    }

    private void checkNewFrameAndCleanupPins()
    {
        // Read after the throw was counted. If set, the pins are switched off to await a fresh
        // rack; if not, the survivors go back on their spots for the next ball.
        if (currentPlayer is { needNewFrame: true })
        {
            // At the end of the game the last pins are left as they lie.
            if (IsAllEnd()) return;
            bowlingSet?.cleanupPins();
            m_isNewFrame = true;
        }
        else
        {
            bowlingSet?.StablisePins();
            m_isNewFrame = false;
        }
    }

    private void EndThrow()
    {
        if (mainCamera is not null)
        {
            mainCamera.Transform.Position = mainCamera_origLoc;
            mainCamera.GameObject.SetActive(true);
        }
        // createBall refuses to work while DestCameraActive holds, so the end of a throw has to
        // put this camera away before the next ball.
        if (destCamera is not null)
        {
            destCamera.GameObject.SetActive(false);
            destCamera.Transform.Position = destCameraStartPos;
        }
        startTimeCountDestCam = false;
        inGameMenuScript?.hideScoreTable(false, true);
        inGameMenuScript?.showTrianglePin(true);
        inGameMenuScript?.showWhenEndThrow();
    }

    // ---- the score table is in view: next player or next ball ----

    public void OnTableScoreMoveToDest() => OnTableScoreMoveToDestRPC();

    public void OnTableScoreMoveToDestRPC()
    {
        if (IsOnline)
        {
            // This player's row is "you"; the opponent's row is the other.
            inGameMenuScript?.FillScoreMultiPlayerUI(scoreCalc?.localPlayer, true);
            inGameMenuScript?.FillScoreMultiPlayerUI(scoreCalc?.onlinePlayer, false);
        }
        else
        {
            inGameMenuScript?.FillScoreUI(currentPlayer);
        }
        // Must follow the filling of the table: MoveOn can change currentPlayer, and the row has
        // to show the player who has just thrown.
        turnFlow?.MoveOn();
        if (IsAllEnd()) return;
        // Single player starts its ball delay unprompted; the other modes wait for the tap that
        // leads to OnInGameMenuAfterTapToPlay.
        if (IsSingle) CanCreateNewBall();
        else inGameMenuScript?.showTapToPlayButton(true);
    }

    private void OnTurnChanged(playerClass next)
    {
        OnlineTurnChanged(next);
        bowlingSet?.CreateNewFrame(false);
        PromptPlayerRPC();
    }

    private void OnGameOver()
    {
        OnlineGameOver();
        inGameMenuScript?.HideAll();
        // Fireworks come first only in a game that is not online and whose scene has them; the end
        // screen then waits for FireworksEnd or a tap.
        if (fireworkAll is null || IsOnline) ShowEndGameScreen();
        else StartFirewworks();
    }

    private void StartFirewworks()
    {
        if (sky is not null) m_TODSetup?.TODNight();
        // The score handed over is that of player_1, whoever threw last, or 0 if there is no such
        // player.
        if (manager is not null) manager.currentPlayerScore = scoreCalc?.player_1?.totalScore ?? 0;
        fireworkAll?.SetActive(true);
        inGameMenuScript?.showSkipFireworksButton();
    }

    public void OnInGameMenuAfterTapToPlay()
    {
        if (IsAllEnd()) ShowEndGameScreen();
        else if (!IsSingle) CanCreateNewBall();
    }

    public void OnPinSetMovePinsToDest() => CanCreateNewBall();

    public void CanCreateNewBall()
    {
        // Each call restarts the delay. If the score table asks at 10 s and the rack's
        // MovePinsToDest asks again at 12 s, the ball is due just after 14 s with the default
        // wait.
        if (IsSingle)
        {
            startWaitToCreateBall = true;
            startWaitToCreateBallTime = Time.Now;
            return;
        }
        needCreateBall = true;
        // The other modes ask at once. Without clearing this flag createBall would take the last
        // ball for a live one and make none.
        isBallExist = false;
    }

    /// <summary>
    /// False only while a ball lies ready and has not been thrown.
    /// </summary>
    public bool CanShowContinueButton() => !isBallExist || needCreateBall || hasThrow;

    public bool IsAllEnd() => scoreCalc?.IsAllEnd() ?? false;

    // ---- end of game ----

    public void FireworksEnd()
    {
        ShowEndGameScreen();
        fireworkAll?.SetActive(false);
    }

    public void ShowEndGameScreen() => ShowEndGameScreenRPC();

    public void ShowEndGameScreenRPC()
    {
        inGameMenuScript?.ShowEndGame(true);
        // The display is told on every call, but the flag is set before the event is raised, so
        // GameEnded comes once even if a handler calls back here.
        if (endScreenShown) return;
        endScreenShown = true;
        GameEnded?.Invoke(this);
    }

    // ---- result queries ----

    public bool isStrike() => ClassicTurnFlow.IsStrike(currentPlayer);

    public bool isSpare() => ClassicTurnFlow.IsSpare(currentPlayer);

    public bool isGutter() => currentPlayer?.isGutter ?? false;

    public int GetCurrentPlayerSplitBalls() => currentPlayer?.totalSplitBalls ?? 0;

    public void ReduceCurrentPlayerSplitBalls()
    {
        if (currentPlayer is { totalSplitBalls: > 0 }) currentPlayer.totalSplitBalls -= 1;
    }

    public void setAllowSplitBall(bool flag) => m_allowSplitBall = flag;

    // ---- time of day ----

    public bool IsNoon() => m_TODSetup?.IsNoon() ?? true;

    public void TODNoon() => m_TODSetup?.TODNoon();

    public void TODSunset() => m_TODSetup?.TODSunset();

    // ---- skins and options ----

    public void OnPinSelectionBackButton()
    {
        // The selection is reloaded before SetNewPinSkin runs, since that method reads the marked
        // styles from pinManager.
        pinManager?.reloadSelection();
        pinManager?.saveSelection();
        inGameMenuScript?.Resume();
        isPause = false;
        bowlingSet?.SetNewPinSkin();
    }

    public void OnBallSelectionBackButton()
    {
        ballManager?.reloadSelection();
        ballManager?.saveSelection();
        inGameMenuScript?.Resume();
        isPause = false;
        SetNewBallSkin();
    }

    public void SetNewBallSkin()
    {
        // Only a ball lying ready is repainted. A thrown ball keeps its look, and a pending one
        // gets its style in createBall.
        if (!isBallExist || hasThrow || needCreateBall || ballManager is null) return;
        assignNewBallSkinLocal(ballManager.getStartBallIdx());
    }

    public void ButtonPressed(string name)
    {
        // Other names are ignored. Unlike the two BackButton methods, these cases neither reload
        // nor save the selection.
        switch (name)
        {
            case "OptionButton":
                showOption = true;
                break;
            case "BallSelectionBackButton":
                inGameMenuScript?.Resume();
                isPause = false;
                SetNewBallSkin();
                break;
            case "PinSelectionBackButton":
                inGameMenuScript?.Resume();
                isPause = false;
                bowlingSet?.SetNewPinSkin();
                break;
        }
    }

    public void SetupOption() => showOption = true;

    public void hideLocalPinsSet() => bowlingSet?.hidePinSet();

    public void showLocalPinsSet() => bowlingSet?.showPinSet();

    public CL_Manager? GetManager() => manager;

    public void BallDestroyed() => isBallExist = false;

    /// <summary>Kept for the display's banner reset; the banners place themselves.</summary>
    public void resetBannerTop() { }

    // ---- turn announcements and the online hooks ----

    public void PromptPlayer() => PromptPlayerRPC();

    public void PromptPlayerRPC()
    {
        var name = scoreCalc?.GetPromptPlayer() ?? "";
        if (!string.IsNullOrEmpty(name)) inGameMenuScript?.setPlayerNameTurn(name);
        if (bowlingSetGroup is null || bowlingSetGroup.IsDestroyed) createPinSet();
    }

    public void switchRole()
    {
        Pause(false);
        if (bowlingSetGroup is null || bowlingSetGroup.IsDestroyed) createPinSet();
        bowlingSet?.showPinSet();
        bowlingSet?.CreateNewFrame(false);
    }

    public void OnScoreDisplayReady()
    {
        if (!IsSingle && firsttime && !string.IsNullOrEmpty(currentPlayer?.playerName))
        {
            inGameMenuScript?.setPlayerNameTurn(currentPlayer!.playerName);
            inGameMenuScript?.setPlayerName(currentPlayer.playerName);
        }
        firsttime = false;
    }

    public void takeTurn() => m_myTurn = true;

    /// <summary>The opponent's throw: played with exactly this force and torque once this lane's ball is ready.</summary>
    public void opponentThrowBall(System.Numerics.Vector3 force, System.Numerics.Vector3 torque)
    {
        // Queued first, so a throw that arrives before the ball is ready is kept in order;
        // LateUpdate tries the queue again on later steps.
        opponentThrows.Enqueue((force, torque));
        ThrowOpponentBallWhenReady();
    }

    public bool isOnlineMode() => IsOnlineLinked;

    public bool isMyTurnOnNetwork() => !IsOnlineLinked || !IsRemoteTurn;

    // ---- ball creation ----

    private void createBall()
    {
        // A refusal leaves needCreateBall set, so the request is tried again on the next step.
        if (!needCreateBall || IsAllEnd() || isBallExist || DestCameraActive) return;
        // A ball waits for fresh pins still being made or dropping in, so no throw meets an empty deck.
        if (bowlingSet is not null && bowlingSet.IsRacking()) return;
        // One is added for the prompt, so a stored frameNumber of 0 is shown as 1.
        if (IsSingle && m_isNewFrame && currentPlayer is not null)
            inGameMenuScript?.showFramePrompt(currentPlayer.frameNumber + 1, currentPlayer.totalScore);
        materialIdx = OnlineBallStyle(ballManager?.getNexBallIdx() ?? 0);
        assignNewBallSkinLocal(materialIdx);
        // isBallExist was false on entry, so it is true here only if the call above made a ball;
        // otherwise hasThrow and the display stay untouched.
        if (!isBallExist) return;
        hasThrow = false;
        // Read afresh from the rack, so the triangle shows the pins this ball will meet.
        bowlingSet?.GetPinsExist(pins_left);
        FillPinsTriangle();
        bowlingSet?.ballCreated();
        // The computer throws in the same step that makes its ball. CreateCPUForce has to run
        // first, because the throw is given vectorForce and rotatingTorque.
        if (scoreCalc?.playerMode == PlayerMode.CPUMode && IsCpuSeat(currentPlayer))
        {
            CreateCPUForce();
            ThrowFromHere(vectorForce, rotatingTorque, ThrowSource.Computer);
        }
        dir = System.Numerics.Vector3.Zero;
        doneSplitBall = false;
    }

    /// <summary>
    /// Compares the object itself, so a player who merely shares the computer's name is not taken
    /// for it.
    /// </summary>
    private bool IsCpuSeat(playerClass? p)
        => p is not null && scoreCalc is not null && ReferenceEquals(p, scoreCalc.player_cpu);
}
