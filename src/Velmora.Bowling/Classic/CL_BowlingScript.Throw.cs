/*
 * Turns a press, slide and swipe into a force on the ball, and handles the ball from its creation
 * to its split. assignNewBallSkinLocal puts a ball at the start mark; ThrowGesture picks it up,
 * SlideOrFollow shifts it sideways, and EndGesture turns the swipe into an angle and a force.
 * Swipes, computer throws and opponent throws all meet in Execute, which sets hasThrow. That flag
 * blocks another pick-up and opens SteerBall and CheckSplitBall. SetupThrow has to run before any
 * gesture, because it derives the limits the gesture code reads.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

// The player's hand: making the ball at the start mark, picking it up, sliding it, the throw swipe,
// steering while it rolls, and splitting it near the pins.
//
// The screen's right is the world's +x here (the camera looks down -z in a right-handed world), so
// every screen-x difference maps onto world x with a plus sign: a swipe or slide to the right sends
// the ball right, and a throw angle above 90 leans toward +x.
public sealed partial class CL_BowlingScript
{
    public float limitMinAngle = 84f;
    public float limitMaxAngle = 96f;
    public float x_angle_factor = 1.5f;
    public float noActionDistance = 50f;
    public float noActionHorizontalAngle = 55f;
    /// <summary>
    /// Tangent of noActionHorizontalAngle, about 1.43 for 55 degrees. While it is still zero,
    /// SlideOrFollow's test cannot succeed and the ball does not slide.
    /// </summary>
    public float yxAngleRatio;
    public float noActionVelocity = 250f;
    public float minVelocity = 300f;
    public float maxVelocity = 2700f;
    public float velocityConst = 1.2f;
    /// <summary>
    /// Base force of a swipe throw, written by UpdateDestCamForceMode according to the camera mode.
    /// </summary>
    public float force;
    public float torqueConst = 7f;
    public float vertAngle;
    public float ySign = 1f;
    public bool allowMoveHorizontal = true;
    public float horizontalMoveScale = 80f;
    /// <summary>
    /// Upper x bound of the slide, with ballLimitXMoveRight as the lower one; the clamp in
    /// SlideOrFollow needs this to be the larger of the two.
    /// </summary>
    public float ballLimitXMoveLeft = 2.7f;
    public float ballLimitXMoveRight = -2.7f;
    public float tiltForce = 2200f;
    public float horizontalForce = 5f;
    public float limitXHorForce = 20f;
    public GameObject? ControlLimitLine;
    public float limitConttrol_z;
    public bool isBallContinuousDynamic;
    public bool start_kinematic;
    public GameObject? startObject;
    public GameObject? startDiskLoc;
    public GameObject? launchBase;
    public GameObject? pickupCircle;

    /// <summary>The plain-ball and disk templates; the split templates come from the scene's common templates.</summary>
    public GameObject? ballTemplate;
    public GameObject? diskTemplate;
    public CL_CommonTemplates? commonTemplates;

    public GameObject? m_ball;
    /// <summary>
    /// Name of the ball instance now at the start mark, which Hit compares with what the ray met.
    /// </summary>
    public string thowObjName = "";
    public bool m_isDisk;
    public Vector2 firstPoint;
    public Vector2 lastPoint;
    public Vector2 prevPoint;
    public float startTime;
    public float angle;
    public float tan;
    public float distance;
    public float velocity;
    public float totalForce;
    public Vector3 vectorForce;
    public Vector3 rotatingTorque;
    public Vector3 dir;
    public Vector3 prevWipePoint;
    public GameObject? splitBallLeft;
    public GameObject? splitBallRight;
    public int materialIdx;

    private GameObject? m_ballTemplate;

    /// <summary>
    /// A destroyed ball can still be referenced by m_ball, so both conditions are needed before it
    /// is used.
    /// </summary>
    private bool BallAlive => m_ball is not null && !m_ball.IsDestroyed;

    private void SetupThrow()
    {
        // Replaces whatever value the field held before, so changing the field's initial value has
        // no effect after setup.
        x_angle_factor = 4f;
        Screen.Orientation = ScreenOrientation.Portrait;
        yxAngleRatio = MathF.Tan(noActionHorizontalAngle * MathUtil.Deg2Rad);
        // Mirrors the lower limit around 90, the straight throw: 84 gives 96. A separately set
        // maximum is overwritten.
        limitMaxAngle = 180f - limitMinAngle;
        if (ControlLimitLine is not null) limitConttrol_z = ControlLimitLine.Transform.Position.Z;
        if (ControlLimitLine is null) Log.Info("********** ERROR - missing LimitLine setup in player ");
        if (launchBase is null) Log.Info("********** ERROR - missing StartLine setup in player");
        commonTemplates ??= GameObject.FindObjectOfType<CL_CommonTemplates>();
        if (m_ballTemplate?.GetComponent<CL_BallScript>() is { } ballScript) ballScript.bowlingScript = this;
        m_isDisk = m_ballTemplate?.Tag == "Disk";
    }

    private void ApplyStartOptions()
    {
        // Set on the template, so balls copied from it start kinematic and stay put until Execute
        // releases them.
        if (start_kinematic && m_ballTemplate?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        startObject?.SetActive(false);
    }

    private void RefreshControlLine()
    {
        // Reads the line's position again; if the line is gone, the last known z stays in force.
        if (ControlLimitLine is not null && !ControlLimitLine.IsDestroyed) limitConttrol_z = ControlLimitLine.Transform.Position.Z;
    }

    public void assignNewBallSkin(int matIdx) => assignNewBallSkinLocal(matIdx);

    public void assignNewBallSkinLocal(int matIdx)
    {
        // A missing ballManager also ends in a null option and returns, which is what the later
        // ballManager! uses rely on.
        var opt = ballManager?.getBallOptAtIdx(matIdx);
        if (opt is null || startObject is null) return;
        m_isDisk = !opt.is_ball;
        GameObject? template;
        float height;
        if (m_isDisk)
        {
            template = diskTemplate;
            splitBallLeft = commonTemplates?.splitDiskLeft;
            splitBallRight = commonTemplates?.splitDiskRight;
            // Only the height comes from the disk's own mark; x and z are taken from startObject
            // for both kinds.
            height = (startDiskLoc ?? startObject).Transform.Position.Y;
        }
        else
        {
            template = ballTemplate;
            splitBallLeft = commonTemplates?.splitBallLeft;
            splitBallRight = commonTemplates?.splitBallRight;
            height = startObject.Transform.Position.Y;
        }
        if (template is null) return;
        m_ballTemplate = template;

        if (BallAlive) GameObject.Destroy(m_ball);
        var start = startObject.Transform;
        var ball = GameObject.Instantiate(template, new Vector3(start.Position.X, height, start.Position.Z), start.Rotation);
        m_ball = ball;
        if (ball.GetComponent<CL_BallScript>() is { } script)
        {
            script.bowlingScript = this;
            script.lifeTime = ballLifeTime;
            // The ball's life must not run while it waits at the mark; Execute starts the timer.
            script.StopTimer();
        }
        isBallExist = true;
        needCreateBall = false;
        thowObjName = ball.Name;

        if (m_isDisk)
        {
            var rings = ball.GetComponent<CL_DiskObjectsScript>();
            ballManager!.setBallDiskOpt(rings?.outsideRing ?? ball, rings?.insideRing, matIdx, false);
        }
        else
        {
            ballManager!.setBallDiskOpt(ball, null, matIdx, false);
        }
        // Off until Execute turns it on, so sliding the ball along the mark draws no trail.
        if (ball.GetComponent<TrailRenderer>() is { } trail) trail.Enabled = false;
        if (isBallContinuousDynamic && ball.GetComponent<Rigidbody>() is { } body) body.ContinuousDetection = true;
        bowlingSet?.setPinEffect(opt.effect);
    }

    /// <summary>The main camera's ray through a screen point first meets the launch pad or the ball.</summary>
    public bool Hit(Vector2 pos)
    {
        if (mainCamera is null || mainCamera.GameObject.IsDestroyed || !mainCamera.GameObject.ActiveInHierarchy) return false;
        var ray = mainCamera.ScreenPointToRay(pos);
        // Only the first thing met within 100 units counts, triggers included, so an object in
        // front of the ball hides it from the press.
        if (!Physics.Raycast(ray, out var hit, 100f, hitTriggers: true)) return false;
        var go = hit.Collider.GameObject;
        if (isBallExist && launchBase is not null && go == launchBase) return true;
        // The length check keeps an unnamed object from matching before a ball has been made.
        return thowObjName.Length > 0 && go.Name == thowObjName;
    }

    /// <summary>
    /// Takes a direction and scales it by totalForce, so callers set totalForce first. The torque
    /// about -x makes the top of the ball turn toward -z, down the lane: a force of 7000 with
    /// torqueConst 7 gives -1000.
    /// </summary>
    public void adjustForceTorque(Vector3 aForce)
    {
        vectorForce = aForce * totalForce;
        rotatingTorque = new Vector3(-totalForce / torqueConst, 0, 0);
    }

    /// <summary>What a swipe on this controller counts as: a player's finger, or the attract mode's.</summary>
    public ThrowSource gestureSource = ThrowSource.Finger;

    /// <summary>The last throw executed in this scene, if any.</summary>
    public ThrowCommand? LastThrow { get; private set; }

    /// <summary>Raised once a throw has been given to the ball.</summary>
    public event Action<ThrowCommand>? ThrowExecuted;

    public void throwBall(Vector3 forceApplied, Vector3 torque) => ThrowFromHere(forceApplied, torque, gestureSource);

    /// <summary>The current ball, from where it stands now.</summary>
    private void ThrowFromHere(Vector3 forceApplied, Vector3 torque, ThrowSource source)
    {
        if (BallAlive) Execute(new ThrowCommand(m_ball!.Transform.Position, forceApplied, torque, source));
    }

    /// <summary>The one place a ball is thrown: puts it on the command's start and gives it the force and spin.</summary>
    public bool Execute(ThrowCommand command)
    {
        if (!BallAlive) return false;
        bowlingSet?.setKinematic(false);
        var ball = m_ball!;
        // ThrowFromHere passes the ball's own position, so the ball moves only for a command with
        // another start.
        if (ball.Transform.Position != command.Start) ball.Transform.Position = command.Start;
        if (ball.GetComponent<TrailRenderer>() is { } trail) trail.Enabled = true;
        var body = ball.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.MaxAngularVelocity = 40f;
            // Sliding leaves the body kinematic, and a kinematic body does not respond to forces,
            // so this must come before AddTorque and AddForce.
            body.IsKinematic = false;
        }
        ball.GetComponent<CL_BallScript>()?.StartTimer();
        if (body is not null)
        {
            // A disk gets the push without the spin.
            if (!m_isDisk) body.AddTorque(command.Torque, ForceMode.Force);
            body.AddForce(command.Force, ForceMode.Force);
        }
        hasThrow = true;
        LastThrow = command;
        splitHalves.Clear();
        if (manager is { soundOn: true } && audioSource is not null)
        {
            var sounds = CL_SoundManager.Instance;
            audioSource.Volume = sounds.throwBallVolume;
            audioSource.PlayOneShot(sounds.throwBall);
        }
        inGameMenuScript?.hideWhenBallThrown();
        // Only one life timer may be pending; an older one left running would call
        // OnEndBallLifeTime in the middle of this throw.
        m_ballLifeTimer?.Cancel();
        m_ballLifeTimer = Timers.Add(ballLifeTime, OnEndBallLifeTime, this);
        manager?.playRollingSound();
        // Sends the throw on in a linked online game, except when it came from the opponent, which
        // would otherwise echo it back.
        OnlineThrowExecuted(command);
        ThrowExecuted?.Invoke(command);
        return true;
    }

    /// <summary>
    /// The camera goes half as far as the ball: a slide of 1 unit moves it 0.5.
    /// </summary>
    public void shiftMainCamera(float delta)
    {
        if (mainCamera is null) return;
        var p = mainCamera.Transform.Position;
        mainCamera.Transform.Position = p with { X = p.X + delta * 0.5f };
    }

    // ---- pointer ----

    private static bool PointerBegan => Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);

    private static bool PointerEnded => Input.GetMouseButtonUp(0)
        || (Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled);

    private static bool PointerHeld => Input.GetMouseButton(0)
        || (Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Moved or TouchPhase.Stationary);

    /// <summary>
    /// A touch takes precedence over the mouse whenever both are present.
    /// </summary>
    private static Vector2 Pointer => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;

    // ---- steering while the ball rolls ----

    private void SteerBall()
    {
        if (manager is null || !(manager.allowedTilt || manager.allowedSwipe)) return;
        if (!hasThrow || !BallAlive) return;
        // The computer's ball is left alone, so the player cannot steer it.
        if (scoreCalc?.playerMode == PlayerMode.CPUMode && IsCpuSeat(currentPlayer)) return;
        var body = m_ball!.GetComponent<Rigidbody>();
        if (body is null) return;

        dir.X = Input.Acceleration.X;
        // Only X is written in this method, so steering pushes sideways and does not speed the
        // ball up or slow it down.
        dir *= Time.DeltaTime;
        if (manager.allowedTilt) body.AddForce(tiltForce * dir, ForceMode.Force);

        // The ball rolls toward -z, so swipes steer it only until it reaches the control line;
        // tilt above has no such limit.
        if (!manager.allowedSwipe || m_ball.Transform.Position.Z <= limitConttrol_z) return;
        var p = Pointer;
        if (PointerBegan)
        {
            prevWipePoint = new Vector3(p.X, p.Y, 0);
        }
        else if (PointerHeld)
        {
            float dx = p.X - prevWipePoint.X;
            // Sideways travel since the last frame, capped at limitXHorForce either way: with 20,
            // a move of -35 counts as -20 and one of 8 stays 8. It replaces the tilt value in dir.
            dir.X = MathF.Abs(dx) > limitXHorForce ? limitXHorForce * (p.X < prevWipePoint.X ? -1f : 1f) : dx;
            body.AddForce(horizontalForce * dir, ForceMode.Force);
            // Moving the reference point each frame makes a resting finger push with zero force.
            prevWipePoint = new Vector3(p.X, p.Y, 0);
        }
    }

    // ---- the throw gesture ----

    private void ThrowGesture()
    {
        // Two states, told apart by isBegan: waiting for a press on the ball, then following that
        // press until it ends.
        var p = Pointer;
        if (!isBegan)
        {
            // Only a ball still waiting at the start can be picked up; a rolling one is not grabbed again.
            // A press on a button of the display is not a pick-up, even over the approach.
            if (!PointerBegan || !isBallExist || hasThrow || Velmora.Platform.UI.UIEvents.IsPointerOverUI(p) || !Hit(p)) return;
            firstPoint = p;
            startTime = Time.Now;
            isBegan = true;
            prevPoint = firstPoint;
            if (pickupCircle is not null && BallAlive)
            {
                pickupCircle.SetActive(true);
                pickupCircle.Transform.Position = m_ball!.Transform.Position;
            }
            return;
        }

        if (PointerEnded)
        {
            EndGesture(p);
            return;
        }
        if (PointerHeld) SlideOrFollow(p);
    }

    private void SlideOrFollow(Vector2 p)
    {
        float dy = MathF.Abs(p.Y - firstPoint.Y);
        // A drag counts as a slide while it is short in height and flatter than
        // noActionHorizontalAngle. With 30 up, the ratio gives about 21, so 40 across slides the
        // ball and 10 across does not.
        if (dy < noActionDistance && dy / yxAngleRatio < MathF.Abs(p.X - firstPoint.X))
        {
            // Returning here leaves prevPoint alone, so moves of 5 pixels or less add up until
            // they are large enough to act on.
            if (!allowMoveHorizontal || IsOnlineLinked || !BallAlive || MathF.Abs(p.X - prevPoint.X) <= 5f) return;
            var ball = m_ball!;
            if (ball.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            var pos = ball.Transform.Position;
            // With a scale of 80, a drag of 40 pixels moves the ball half a unit, before the clamp
            // to the slide limits.
            float newX = pos.X + (p.X - prevPoint.X) / horizontalMoveScale;
            newX = MathF.Max(ballLimitXMoveRight, MathF.Min(ballLimitXMoveLeft, newX));
            // Uses the clamped difference, so the camera stops along with the ball at a limit.
            shiftMainCamera(newX - pos.X);
            ball.Transform.Position = pos with { X = newX };
            if (pickupCircle is not null) pickupCircle.Transform.Position = ball.Transform.Position;
        }
        prevPoint = p;
    }

    private void EndGesture(Vector2 p)
    {
        pickupCircle?.SetActive(false);
        lastPoint = p;
        // Too little height for a throw: the press ends, and the ball stays where it was slid and
        // can be picked up again.
        if (MathF.Abs(lastPoint.Y - firstPoint.Y) < noActionDistance)
        {
            isBegan = false;
            return;
        }
        prevPoint = lastPoint;
        isBegan = false;
        if (Vector2.DistanceSquared(lastPoint, firstPoint) < 1e-10f) return;
        if (lastPoint.X == firstPoint.X) angle = 90f;

        if (mainCamera is not null) firstPoint.X -= mainCamera.Transform.Position.X;
        var first = firstPoint;
        // Dividing the sideways part steepens the swipe before its angle is taken. With factor 4,
        // a swipe 40 right and 400 up has run 10 and tan 40, giving about 88.6 degrees and so an
        // angle near 91.4.
        float run = MathF.Abs((lastPoint.X - first.X) / x_angle_factor);
        float rise = lastPoint.Y - first.Y;
        // A run of zero would divide by zero; the signed infinity makes Atan return 90 or -90
        // instead.
        tan = run > 0 ? rise / run : float.PositiveInfinity * MathF.Sign(rise);
        float d = MathF.Atan(tan) * MathUtil.Rad2Deg;
        angle = lastPoint.X >= first.X ? 180f - d : d;

        // Downward swipes and swipes flatter than the limit, to either side, throw nothing.
        if (angle < noActionHorizontalAngle || angle > 180f - noActionHorizontalAngle) return;
        // Swipes that pass the check above but lean too far are pulled to the nearest limit, so 70
        // is thrown as 84.
        angle = Math.Clamp(angle, limitMinAngle, limitMaxAngle);

        distance = Vector2.Distance(lastPoint, first);
        // Time runs from the pick-up, so a long slide before the swipe lowers the velocity.
        float elapsed = Time.Now - startTime;
        // No elapsed time counts as infinitely fast, which the clamp below turns into maxVelocity.
        velocity = elapsed > 0 ? distance / elapsed : float.PositiveInfinity;
        // Tested before the clamp: with the default limits, 200 throws nothing, while 270 is
        // raised to 300.
        if (velocity < noActionVelocity) return;
        velocity = Math.Clamp(velocity, minVelocity, maxVelocity);

        // An angle of 90 gives x zero, and 96 gives about +0.10. With vertAngle zero the throw
        // stays level, with z at -1.
        var direction = new Vector3(
            MathF.Cos((180f - angle) * MathUtil.Deg2Rad),
            MathF.Sin(vertAngle * MathUtil.Deg2Rad) * ySign,
            -MathF.Cos(vertAngle * MathUtil.Deg2Rad));
        // With a base of 4500 and factor 1.2, a velocity of 1000 gives 5700, and the velocity
        // limits keep the total between 4860 and 7740.
        totalForce = force + velocity * velocityConst;
        adjustForceTorque(direction);
        throwBall(vectorForce, rotatingTorque);
    }

    // ---- split ball ----

    private void CheckSplitBall()
    {
        if (!IsSingle || isPause || show_tutorial || !m_allowSplitBall || !hasThrow || !BallAlive) return;
        // The split waits until the ball has passed endOfBaseZ, and doneSplitBall keeps it from
        // happening twice.
        if (m_ball!.Transform.Position.Z >= endOfBaseZ || doneSplitBall) return;
        splitBall();
        doneSplitBall = true;
        m_allowSplitBall = false;
    }

    public void splitBall()
    {
        if (splitBallLeft is null || splitBallRight is null || !BallAlive) return;
        var ball = m_ball!;
        var p = ball.Transform.Position;
        // Read before the ball is destroyed, because both halves carry its velocity on; without a
        // body they start from zero.
        var v = ball.GetComponent<Rigidbody>()?.GetPointVelocity(p) ?? Vector3.Zero;
        GameObject.DestroyImmediate(ball);
        // BallAlive is false from here on, which stops steering and the camera steps that need a
        // whole ball.
        m_ball = null;
        splitHalves.Clear();
        MakeHalf(splitBallLeft, p - new Vector3(0.5f, 0, 0), v, -15f);
        MakeHalf(splitBallRight, p + new Vector3(0.5f, 0, 0), v, 15f);
        // The whole ball's timer is replaced, so the halves get their own full lifetime before the
        // rack is told to count.
        m_ballLifeTimer?.Cancel();
        m_ballLifeTimer = Timers.Add(m_plitBallLifeTime, OnEndBallLifeTime, this);
    }

    /// <summary>The halves of the last split ball, while they roll.</summary>
    public readonly List<GameObject> splitHalves = new();

    private void MakeHalf(GameObject template, Vector3 at, Vector3 v, float push)
    {
        var half = GameObject.Instantiate(template, at, template.Transform.Rotation);
        splitHalves.Add(half);
        if (half.GetComponent<CL_BallScript>() is { } script)
        {
            script.bowlingScript = this;
            script.lifeTime = m_plitBallLifeTime;
            script.StartTimer();
        }
        if (half.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            // The ball travels toward -z, so adding 1 slows the half slightly: -20 becomes -19.
            // The impulse that follows drives the two halves apart.
            body.Velocity = new Vector3(v.X, v.Y, v.Z + 1f);
            body.AddForce(new Vector3(push, 0, 0), ForceMode.Impulse);
        }
    }
}
