/*
 * Runs one throw of the ball from set-up to game over. setupNewGame clears the last run and, after
 * a short wait, startNewGame puts the ball on its start and opens input; Update then takes a press
 * on the ball, EndFlick judges the release and turns it into a force, and throwBall lets the ball
 * go. From the next frame SteerAndPush keeps the ball moving and bends its path until
 * OnReachEndTime closes the run. m_gameReady, m_isPause, m_isTouchBegan and m_hasThrow decide
 * which of these steps a frame may take.
 */
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's player: flick, steering, jump and push of the one ball of a run.</summary>
/// <remarks>
/// The camera looks down −z, so the screen's right is the world's +x: a flick or a drag to the right
/// sends the ball towards +x.
/// </remarks>
public sealed class BowlingPlayer : Component
{
    public const string PlayerTag = "BowlingPlayer";
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    public Camera? mainCamera;
    public CameraSmoothFollowScript? cameraScript;
    public InGameMenu? m_inGameMenuScript;
    public GameObject? m_ball;
    public float m_jumpForce = 3000f;
    public float m_maxJumpHeight = 5f;
    public bool m_autoAddForce = true;
    public float m_minVelocityConst = 300f;
    public float m_maxVelocityConst = 3000f;
    public float m_minInGameVelocilyConst = 20f;
    public float m_moreForceToBallConst = 1500f;
    public float m_forceConst = 200f;
    /// <summary>
    /// Degrees from the horizontal within which a flick is ignored. At 45 the accepted fan runs
    /// from 45 to 135 degrees.
    /// </summary>
    public float m_noActionHorizontalAngleConst = 45f;
    public float m_vertAngleConst;
    public float m_noActionVelocityConst = 250f;
    public float m_noActionDistanceConst = 50f;
    public float m_horizontalForceConst = 10f;
    public float m_limitXHorForceConst = 20f;
    public float m_velocityConst = 1.8f;
    public Vector3 MOVING_DIRECTION = new(0, 0, -1);
    public AlleySectionGroup? m_alleySectionGroupScript;
    public GameObject? startLine;
    public GameObject? startAlley;
    public Vector3 m_swipeDir;
    public float m_x_angle_factor = 1.5f;
    public Vector2 m_firstTouchPoint;
    public Vector2 m_lastTouchPoint;
    public Vector2 m_prevTouchPoint;
    public Vector3 m_vectorForce;
    public float m_totalForce;
    public float m_touchVelocity;
    public int m_ySign = 1;
    public float m_startFlickTime;
    public float m_endFlickTime;
    public float m_totoFlickTime;
    public Vector3 m_ballMovingDirection = new(0, 0, -1);
    public bool m_isPause;
    public bool m_isTouchBegan;
    public bool m_hasThrow;
    public string m_ballObjectName = "";
    public float m_angle;
    public bool m_gameReady;
    public bool m_isGameEnd;
    public Vector3 m_prevWipePoint;
    public CL_Manager? m_manager;
    public BallManager? m_ballManager;
    public LevelManager? m_levelManager;
    public CL_PlayerProfile? m_playerProfile;
    public float m_setupNewGameTime = 1f;
    public TimerHandle? m_reachEndTimer;
    public TimerHandle? m_startNewGameTimer;
    public TimerHandle? m_startupTimer;
    public AudioSource? audioSource;

    public float m_torqueConst = 7f;
    public Vector3 m_hideBallPos = new(0, -100, 0);
    public float m_yxAngleRatio;

    /// <summary>
    /// A destroyed ball counts as absent, so Ball and BallBody give null for it and their callers
    /// skip the step.
    /// </summary>
    private bool BallPresent => m_ball is { IsDestroyed: false };

    private BowlingBall? Ball => BallPresent ? m_ball!.GetComponent<BowlingBall>() : null;

    private Rigidbody? BallBody => BallPresent ? m_ball!.GetComponent<Rigidbody>() : null;

    protected override void Awake()
    {
        // Replaces the field's initial 1.5, and any other value set before Awake.
        m_x_angle_factor = 2f;
        m_yxAngleRatio = MathF.Tan(m_noActionHorizontalAngleConst * Deg2Rad);
        m_ballManager = BallManager.Instance;
        m_manager = CL_Manager.Instance;
        m_levelManager = LevelManager.Instance;
        m_playerProfile = CL_PlayerProfile.Instance;
        cameraScript = mainCamera?.GetComponent<CameraSmoothFollowScript>();
        m_levelManager.setBowlingPlayer(this);
        Screen.Orientation = ScreenOrientation.Portrait;
    }

    protected override void OnEnable()
    {
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        CL_ConfigManager.Instance.ConfigChanged += updateConfigChanged;
    }

    protected override void OnDisable()
    {
        // Unsubscribes only while the manager still exists, so that disabling the player does not
        // reach for one that is gone.
        if (CL_ConfigManager.Exists) CL_ConfigManager.Instance.ConfigChanged -= updateConfigChanged;
    }

    protected override void Start()
    {
        Ball?.SetBowlingScript(this);
        cameraScript?.setTarget(m_ball);
        // The event reports only later changes, so the current settings are read once here.
        updateConfigChanged();
        showLevelSection();
    }

    // ---- a run ----

    public void setupNewGame()
    {
        m_startupTimer?.Cancel();
        // Shuts out Update before the ball is hidden; input stays off until startNewGame sets this
        // again, by default 1 second later.
        m_gameReady = false;
        m_isGameEnd = false;
        resetGame();
        m_isPause = false;
        m_hasThrow = false;
        // A second set-up inside the wait replaces the first one's start rather than racing it.
        m_startNewGameTimer?.Cancel();
        m_startNewGameTimer = Invoke(startNewGame, m_setupNewGameTime);
        m_alleySectionGroupScript?.setupNewGame();
        m_inGameMenuScript?.gameReady(true);
        if (m_playerProfile is not null && m_playerProfile.needShowHelp() && m_inGameMenuScript is { } menu && !menu.isShowingLevel())
            menu.OpenHelp();
    }

    /// <summary>
    /// Shared by set-up and the end of a run. It clears the touch, the force and the camera but
    /// leaves m_gameReady, m_hasThrow and m_isGameEnd to its callers.
    /// </summary>
    public void resetGame()
    {
        Ball?.Hide();
        m_prevTouchPoint = m_firstTouchPoint = m_lastTouchPoint = Vector2.Zero;
        m_vectorForce = Vector3.Zero;
        AimCameraDownStartAlley();
        Ball?.stopBallRolling();
        cameraScript?.Reset();
        m_alleySectionGroupScript?.HideObjects();
        m_alleySectionGroupScript?.StopObstacles();
        m_isTouchBegan = false;
    }

    public void startNewGame()
    {
        // A direct call would otherwise be followed by the waiting timer's call, which would put
        // the ball back on its start in the middle of a run.
        m_startNewGameTimer?.Cancel();
        var ball = Ball;
        ball?.StartNew();
        if (BallPresent) m_ballObjectName = m_ball!.Name;
        m_hasThrow = false;
        if (startAlley?.GetComponent<Alley>() is { } alley) setStartEndPointsForCamera(alley.start_point, alley.end_point);
        AimCameraDownStartAlley();
        m_gameReady = true;
        m_swipeDir = Vector3.Zero;
    }

    /// <summary>
    /// A paused run ends quietly: no sound, no game-over menu and no gameCompleted. The pause flag
    /// is therefore read before it is cleared below, and m_isGameEnd then makes a later Resume set
    /// up a new run instead of continuing this one.
    /// </summary>
    public void OnReachEndTime()
    {
        resetGame();
        Ball?.Hide();
        if (!m_isPause)
        {
            var sounds = CL_SoundManager.Instance;
            if (audioSource is not null)
            {
                audioSource.Volume = sounds.endGameSoundVolume;
                if (m_manager is { soundOn: true }) audioSource.PlayOneShot(sounds.endGameSound);
            }
            m_inGameMenuScript?.ShowGameOver();
            m_playerProfile?.gameCompleted();
        }
        m_isPause = false;
        m_isGameEnd = true;
    }

    public void Pause(bool flag) => m_isPause = flag;

    public void Resume()
    {
        m_isPause = false;
        if (m_isGameEnd) setupNewGame();
    }

    public void playPreviousLevel()
    {
        if (m_levelManager is null || m_playerProfile is null) return;
        m_levelManager.createLevel(m_playerProfile.getLastGroupPlayed(), m_playerProfile.getLastLevelPlayed());
    }

    public void showLevelSection() => m_inGameMenuScript?.OpenLevels();

    /// <summary>
    /// Works only after the throw, and may repeat in the air while the ball is below
    /// m_maxJumpHeight. The push fades with height: with the initial values it is 3000 at height 0,
    /// 1000 at 2, 600 at 4 and nothing from 5 up.
    /// </summary>
    public void OnJump()
    {
        var body = BallBody;
        if (body is null || !m_hasThrow) return;
        float y = m_ball!.Transform.Position.Y;
        if (y >= m_maxJumpHeight) return;
        // Heights below the course count as 0: the plain divisor y + 1 would make the force grow
        // without bound as a dropping ball nears y = −1 and push it down further below that.
        body.AddForce(new Vector3(0, m_jumpForce / (MathF.Max(y, 0f) + 1f), 0));
    }

    /// <summary>
    /// Ignored once the ball is thrown, so a run keeps the look it started with.
    /// </summary>
    public void setBallOption()
    {
        if (!m_hasThrow) Ball?.setBallOption();
    }

    /// <summary>
    /// Overwrites the initial 10 and 20. A change also takes effect in mid-run, as SteerAndPush
    /// reads both fields each time it runs.
    /// </summary>
    public void updateConfigChanged()
    {
        var config = CL_ConfigManager.Instance;
        m_horizontalForceConst = config.SwipeForce;
        m_minInGameVelocilyConst = config.BallSpeed;
    }

    public void toggleAutoAddForce() => m_autoAddForce = !m_autoAddForce;

    public void setAutoAddForce(bool flag) => m_autoAddForce = flag;

    public bool ballHasThrown() => m_hasThrow;

    // ---- the course ----

    public int getNumStrike() => m_alleySectionGroupScript?.countTotalStrikes() ?? 0;

    public int getFallenPinNum() => m_alleySectionGroupScript?.countFallenPins() ?? 0;

    public int getPinFallenSoFar() => m_alleySectionGroupScript?.getPinFallenSoFar() ?? 0;

    public int getTotalPins() => m_alleySectionGroupScript?.countTotalPins() ?? 0;

    public int getLastAlleyPinFallenSoFar() => m_alleySectionGroupScript?.getLastAlleyPinFallenSoFar() ?? 0;

    /// <summary>
    /// Without a group the counters above report 0.
    /// </summary>
    public void setAlleySectionGroup(AlleySectionGroup? group) => m_alleySectionGroupScript = group;

    public void setStartLine(GameObject? line) => startLine = line;

    public void setStartAlley(GameObject? alley) => startAlley = alley;

    public Vector3 getBallMovingDirection() => m_ballMovingDirection;

    /// <summary>Every course runs down −z, so the piece's own direction is not taken.</summary>
    public void setBallMovingDirection(Vector3 direction)
    {
        m_ballMovingDirection = MOVING_DIRECTION;
        cameraScript?.setAlleyDirection(MOVING_DIRECTION);
    }

    /// <summary>The camera's line is always the z axis, whatever piece the run starts on.</summary>
    public void setStartEndPointsForCamera(Vector3 start, Vector3 end)
        => cameraScript?.setStartEndPoints(new Vector3(0, 0, 1), Vector3.Zero);

    private void AimCameraDownStartAlley()
    {
        if (cameraScript is null) return;
        var direction = startAlley?.GetComponent<Alley>()?.getAlleyDirection() ?? cameraScript.alleyDirection;
        cameraScript.setAlleyDirection(direction);
    }

    // ---- the finger ----

    private static bool Pressed => Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);

    private static bool Dragged => Input.GetMouseButton(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Moved);

    private static bool Released => Input.GetMouseButtonUp(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended);

    protected override void Update()
    {
        if (m_isPause || !m_gameReady) return;
        var p = Input.MousePosition;
        // Steering comes before the flick is handled, so a throw made in this frame is first
        // steered in the next one.
        if (m_hasThrow && m_manager is not null) SteerAndPush(p);

        if (!m_isTouchBegan)
        {
            if (m_hasThrow) return;
            if (Pressed && Hit(p))
            {
                m_firstTouchPoint = p;
                m_startFlickTime = Time.Now;
                m_isTouchBegan = true;
                m_prevTouchPoint = m_firstTouchPoint;
            }
            return;
        }

        if (Dragged) m_prevTouchPoint = p;
        else if (Released && !m_hasThrow) EndFlick(p);
    }

    private void SteerAndPush(Vector2 p)
    {
        var body = BallBody;
        if (body is null) return;
        if (m_autoAddForce && body.Velocity.Length() < m_minInGameVelocilyConst)
            body.AddForce(m_moreForceToBallConst * m_ballMovingDirection);
        // Pressed is tested before Dragged because a held mouse button satisfies both on its first
        // frame. That frame only sets the reference point; measuring from where the last drag
        // ended would push the ball sideways.
        if (Pressed)
        {
            m_prevWipePoint = new Vector3(p.X, p.Y, 0);
        }
        else if (Dragged)
        {
            float dx = p.X - m_prevWipePoint.X;
            // Limits one frame's movement: with the limit of 20, a drag of 35 counts as 20 and one
            // of -35 as -20. Only X is set, and startNewGame zeroed the rest, so the force is
            // purely sideways.
            if (MathF.Abs(dx) > m_limitXHorForceConst) dx = MathF.CopySign(m_limitXHorForceConst, dx);
            m_swipeDir.X = dx;
            body.AddForce(m_horizontalForceConst * m_swipeDir);
            m_prevWipePoint = new Vector3(p.X, p.Y, 0);
        }
    }

    /// <summary>The main camera's ray through a screen point meets the ball first.</summary>
    public bool Hit(Vector2 pos)
    {
        if (mainCamera is null || mainCamera.GameObject.IsDestroyed || !mainCamera.GameObject.ActiveInHierarchy) return false;
        if (!Physics.Raycast(mainCamera.ScreenPointToRay(pos), out var hit, 100f)) return false;
        // The name is empty until startNewGame has run, and until then no hit counts.
        return m_ballObjectName.Length > 0 && hit.Collider.GameObject.Name == m_ballObjectName;
    }

    private void EndFlick(Vector2 p)
    {
        m_lastTouchPoint = p;
        // Only travel in Y counts here: less than 50 drops the touch. The later returns also come
        // after m_isTouchBegan is cleared, so a refused flick leaves the ball ready for another
        // press.
        if (MathF.Abs(p.Y - m_firstTouchPoint.Y) < m_noActionDistanceConst)
        {
            m_isTouchBegan = false;
            return;
        }
        m_prevTouchPoint = m_lastTouchPoint;
        m_isTouchBegan = false;
        float dx = p.X - m_firstTouchPoint.X, dy = p.Y - m_firstTouchPoint.Y;
        float d2 = dx * dx + dy * dy;
        if (d2 < 9.9999994e-11f) return;

        // atan of rise over the damped run, 90 for a straight flick; a flick to the left mirrors it.
        float a = MathF.Atan2(dy, MathF.Abs(dx / m_x_angle_factor)) * Rad2Deg;
        // A flick of 100 right and 200 up gives the angle of 200 over 50, about 76 degrees; 100
        // left gives 104. Downward ones give -76 or 256 and are refused by the test below.
        if (m_firstTouchPoint.X > p.X) a = 180f - a;
        m_angle = a;
        if (a < m_noActionHorizontalAngleConst || a > m_noActionHorizontalAngleConst + 90f) return;

        m_endFlickTime = Time.Now;
        m_totoFlickTime = m_endFlickTime - m_startFlickTime;
        float v = MathF.Sqrt(d2) / m_totoFlickTime;
        m_touchVelocity = v;
        if (v < m_noActionVelocityConst) return;
        // Speeds from 250 to 300 are raised to 300. A release with the same time stamp as the
        // press divides by zero, gives infinity and ends up at 3000.
        v = Math.Clamp(v, m_minVelocityConst, m_maxVelocityConst);
        m_touchVelocity = v;

        // Leaning right of straight up (a below 90) aims right of straight ahead: +x.
        m_vectorForce = new Vector3(
            MathF.Cos(a * Deg2Rad),
            MathF.Sin(m_vertAngleConst * Deg2Rad) * m_ySign,
            -MathF.Cos(m_vertAngleConst * Deg2Rad));
        // The clamped speed keeps this between 200 + 300 * 1.8 = 740 and 200 + 3000 * 1.8 = 5600.
        // The flick of 100 right and 200 up, made in 0.2 seconds, has a speed of 1118 and gives
        // about 2212.
        m_totalForce = m_forceConst + v * m_velocityConst;
        throwBall();
    }

    public void throwBall()
    {
        var body = BallBody;
        if (!BallPresent) return;
        m_alleySectionGroupScript?.stopStartPhysics(false);
        if (m_ball!.GetComponent<TrailRenderer>() is { } trail) trail.Enabled = true;
        if (body is not null)
        {
            body.MaxAngularVelocity = 100f;
            // StartNew left the body kinematic, and a kinematic body takes no force, so this has
            // to come before AddForce.
            body.IsKinematic = false;
            body.AddForce(m_totalForce * m_vectorForce);
        }
        // Set even when the ball has no Rigidbody; it ends flicking and restyling and opens
        // steering and jumping.
        m_hasThrow = true;
        if (m_manager is { soundOn: true } && audioSource is not null)
        {
            var sounds = CL_SoundManager.Instance;
            audioSource.Volume = sounds.throwBallVolume;
            audioSource.PlayOneShot(sounds.throwBall);
        }
        cameraScript?.setStarted();
        m_inGameMenuScript?.hideIngameButtons();
    }
}
