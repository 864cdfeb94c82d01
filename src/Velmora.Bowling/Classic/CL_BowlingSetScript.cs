/*
 * Keeps one set of pin objects and reuses it for each rack. CreateNewFrame starts a wait in Update
 * that ends in CreatePins and MovePinsToDest, which send the pins from their start places to their
 * rest places. StartCountingTime starts a second wait, after which the pins are judged and the
 * result goes to bowlingScript. Count and the isExist flags together record what stands, and
 * Reduce updates both for a fallen pin. initPinRefs must run before the first rack, as it stores
 * the references and rest places that the other steps use.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// The ten pins at the end of the lane: racks fresh pins, stands the survivors up between the two
/// balls of a frame, waits for the pins to settle after a throw and reports how many still stand.
/// </summary>
public sealed class CL_BowlingSetScript : Component
{
    public const int PinCount = 10;
    public const float Y_Hide = 1000f;
    public const string PinPrefix = "pin_";

    /// <summary>
    /// Pins still standing. It returns to ten as soon as a new frame is asked for, before the pins
    /// themselves are back.
    /// </summary>
    public int Count = PinCount;
    /// <summary>
    /// Index k holds the pin named PinPrefix + (k + 1), so pin_1 is at 0. An entry stays null if no
    /// such child was found.
    /// </summary>
    public GameObject?[] PinRefs = new GameObject?[PinCount];
    /// <summary>
    /// Rest place of each pin, both local and in the world, and whether it still stands; indexed
    /// like PinRefs.
    /// </summary>
    public pin_struct[] PinLocs = new pin_struct[PinCount];

    /// <summary>Where each fresh pin starts, relative to the rack, before it drops into place.</summary>
    public Vector3[] StartLocs = new Vector3[PinCount];

    /// <summary>
    /// When true the pins glide to their rest places over moveTime; when false they are put there
    /// at once and IsRacking has no drop to wait for.
    /// </summary>
    public bool fromSky = true;
    public float moveTime = 2f;
    public float newFrameWait = 2f;
    /// <summary>
    /// Seconds from StartCountingTime to the count, less reduceWaitTime: 6 with a reduction of 2
    /// has the pins judged just after 4 s.
    /// </summary>
    public float timeCountWaiting = 6f;
    public float timeForStableAfterMove = 1f;
    public bool continuosDetection;

    public bool isMovingBase;
    public GameObject? movingBaseObj;
    public Vector3 originalBaseLoc;

    public AudioClip? ballHit;
    public GameObject? pinEffect;
    public int current_mat_idx;

    public bool isStartCountingTime;
    public float startCountingTime;
    public float reduceWaitTime;
    public bool isNewFrame;
    public float startNewSetTime;
    public bool start_movePinsToDest;
    public float start_movePinsToDestTime;
    public float startStableTime;
    public bool isSetStableTime;

    public Vector3 m_originalLoc;
    public Vector3 m_hideLoc;

    public CL_BowlingScript? bowlingScript;
    public CL_Manager? manager;
    public CL_PinManager? pinManager;

    protected override void Awake()
    {
        m_hideLoc = Transform.Position + new Vector3(0, Y_Hide, 0);
        if (movingBaseObj is not null) originalBaseLoc = movingBaseObj.Transform.Position;
        manager = CL_Manager.Instance;
        pinManager = CL_PinManager.Instance;
    }

    protected override void OnEnable()
    {
        m_originalLoc = Transform.Position;
        bowlingScript = CL_Utils.getBowlingScript<CL_BowlingScript>();
    }

    private static string PinName(int n) => PinPrefix + n;

    /// <summary>
    /// Depends on the child's name, which is why set-up and each rack write the names again. Null
    /// if there is no such child.
    /// </summary>
    private GameObject? FindPin(int k) => Transform.Find(PinName(k + 1))?.GameObject;

    private PathMover? BaseMover => movingBaseObj?.GetComponent<PathMover>();

    public void initPinRefs()
    {
        for (int k = 0; k < PinCount; k++)
        {
            var pin = FindPin(k);
            if (pin is null) continue;
            // The rest place must be read before PlaceAtStart moves the pin, or later racks would
            // send the pins to their start places instead.
            PinLocs[k].localPosition = pin.Transform.LocalPosition;
            PinLocs[k].position = pin.Transform.Position;
            PinLocs[k].isExist = true;
            PinRefs[k] = pin;
            pin.Name = PinName(k + 1);
            BindPin(pin, k);
            PlaceAtStart(pin, k);
        }
    }

    private void BindPin(GameObject pin, int k)
    {
        var script = pin.GetComponent<CL_BowlingPinScript>();
        if (script is null) return;
        // Done for each rack as well as at set-up, so a reused pin loses its collided mark and
        // gets a new creation time. pin_number counts from 0, as Reduce expects.
        script.bowlingSet = this;
        script.pin_number = k;
        script.creationTime = Time.Now;
        script.isCollided = false;
        script.originalPos = PinLocs[k].localPosition;
        script.hitCan = ballHit;
    }

    private void PlaceAtStart(GameObject pin, int k)
    {
        pin.Transform.LocalPosition = StartLocs[k];
        pin.Transform.LocalRotation = Quaternion.Identity;
        if (continuosDetection && pin.GetComponent<Rigidbody>() is { } body) body.ContinuousDetection = true;
    }

    public void CreateNewFrame(bool noWait)
    {
        // Asking again during the wait restarts it, so the pins come newFrameWait seconds after
        // the last request. With noWait they are made and sent off within this call.
        Count = PinCount;
        if (!noWait)
        {
            isNewFrame = true;
            startNewSetTime = Time.Now;
            return;
        }
        Log.Info("CreateNewFrame : noWait");
        CreatePins();
        MovePinsToDest();
        start_movePinsToDest = true;
        start_movePinsToDestTime = Time.Now;
    }

    /// <summary>Fresh pins are on their way: not yet made, or still dropping into place.</summary>
    public bool IsRacking()
    {
        // Update clears this flag and starts the tweens in the same step, so with fromSky a caller
        // sees no gap between the wait and the drop.
        if (isNewFrame) return true;
        foreach (var pin in PinRefs)
            if (pin is not null && !pin.IsDestroyed && Tween.IsTweening(pin.Transform)) return true;
        return false;
    }

    public void CreatePins()
    {
        GetNextPinMat();
        for (int k = 0; k < PinCount; k++)
        {
            var pin = PinRefs[k];
            if (pin is null || pin.IsDestroyed) continue;
            pin.Name = PinName(k + 1);
            BindPin(pin, k);
            PlaceAtStart(pin, k);
            PinLocs[k].isExist = true;
            pin.SetActive(true);
            pinManager?.setPinOpt(pin, current_mat_idx);
        }
        Count = PinCount;
        startStableTime = Time.Now;
        isSetStableTime = true;
        int styles = pinManager?.count() ?? 0;
        // Moves on so that the next rack searches from the following style. With marks 1, 0, 1 and
        // a start at 0, the racks use styles 0, 2, 0 and so on.
        current_mat_idx = styles > 0 ? (current_mat_idx + 1) % styles : 0;
    }

    private void GetNextPinMat()
    {
        int styles = pinManager?.count() ?? 0;
        if (pinManager is null || styles <= 0) return;
        var ids = new int[styles];
        pinManager.getMarkedSelected(ids);
        int idx = Math.Clamp(current_mat_idx, 0, styles - 1);
        // Walks on, wrapping round, to the first style marked 1. The step limit ends the search
        // when none is marked: with three styles and a start at 0 it moves four times and settles
        // on 1.
        for (int step = 0; step <= styles && ids[idx] != 1; step++) idx = (idx + 1) % styles;
        current_mat_idx = idx;
    }

    public void MovePinsToDest()
    {
        for (int k = 0; k < PinCount; k++)
        {
            var pin = PinRefs[k];
            if (pin is null || pin.IsDestroyed) continue;
            // A kinematic body is not moved by gravity or hits, so physics does not pull against
            // the tween.
            if (pin.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            if (fromSky) Tween.MoveTo(pin.Transform, PinLocs[k].position, moveTime);
            else pin.Transform.LocalPosition = PinLocs[k].localPosition;
        }
        // Restarts the single-player ball delay from the moment the drop begins. In other modes no
        // ball is asked for here.
        if (bowlingScript?.scoreCalc?.playerMode == PlayerMode.SingleMode) bowlingScript.CanCreateNewBall();
        if (manager is { soundOn: true }) manager.playBallCreateSound();
    }

    public void cleanupPins()
    {
        ResetMovingBase();
        // The pins are only switched off, so PinRefs stays valid and CreatePins can bring the same
        // objects back.
        for (int k = 0; k < PinCount; k++) FindPin(k)?.SetActive(false);
    }

    private void ResetMovingBase()
    {
        if (movingBaseObj is null) return;
        BaseMover?.ResetToStart();
        var parent = movingBaseObj.Transform.Parent;
        // originalBaseLoc is a world position, so under a parent it is converted to that parent's
        // space before it is written as a local one.
        movingBaseObj.Transform.LocalPosition = parent is null ? originalBaseLoc : parent.InverseTransformPoint(originalBaseLoc);
    }

    public void StablisePins()
    {
        for (int k = 0; k < PinCount; k++)
        {
            // Fallen pins are skipped; the standing ones lose any shift or lean the last ball gave
            // them.
            if (!PinLocs[k].isExist) continue;
            var pin = FindPin(k);
            if (pin is null) continue;
            pin.Transform.LocalPosition = PinLocs[k].localPosition;
            pin.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Leaves fallen pins as they are, whereas setKinematicNoCheck also covers those.
    /// </summary>
    public void setKinematic(bool flag)
    {
        for (int k = 0; k < PinCount; k++)
        {
            if (!PinLocs[k].isExist) continue;
            if (FindPin(k)?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = flag;
        }
    }

    public void setKinematicNoCheck(bool flag)
    {
        foreach (var pin in PinRefs)
            if (pin is not null && !pin.IsDestroyed && pin.GetComponent<Rigidbody>() is { } body) body.IsKinematic = flag;
    }

    public void CheckPins()
    {
        for (int k = 0; k < PinCount; k++)
        {
            // A pin already down is not judged again after the next ball, so it cannot be taken
            // off Count twice.
            if (!PinLocs[k].isExist) continue;
            PinRefs[k]?.GetComponent<CL_BowlingPinScript>()?.CheckPin(isMovingBase);
        }
    }

    public void Reduce(int pin_number)
    {
        // Takes 0 to 9 and ignores anything else. It does not test whether the pin still stands,
        // so it must be called once per fallen pin.
        if (pin_number < 0 || pin_number >= PinCount) return;
        PinLocs[pin_number].isExist = false;
        Count -= 1;
    }

    public void GetPinsExist(int[] pins)
    {
        // Stops at the shorter of the two arrays; further entries of a longer one keep their
        // values.
        for (int k = 0; k < PinCount && k < pins.Length; k++) pins[k] = PinLocs[k].isExist ? 1 : 0;
    }

    /// <summary>Rest position of pin 1–10 relative to the rack.</summary>
    public Vector3 getPinLoc(int pin) => pin >= 1 && pin <= PinCount ? PinLocs[pin - 1].localPosition : Vector3.Zero;

    public void StartCountingTime(float reduceTime)
    {
        isStartCountingTime = true;
        startCountingTime = Time.Now;
        reduceWaitTime = reduceTime;
    }

    public void OnFinishedOneThrow()
    {
        var flags = new int[PinCount];
        GetPinsExist(flags);
        // Count and the flags describe the same pins and go out together: a count of 3 comes with
        // three flags set to 1.
        bowlingScript?.OnPinSetFinishOneThrow(Count, flags);
    }

    public void finishedOneThrow(int pins, int[] pin_left) => bowlingScript?.OnPinSetFinishOneThrow(pins, pin_left);

    public void showPinSet()
    {
        Log.Info("showPinSet");
        Transform.LocalPosition = m_originalLoc;
        // Kinematic pins stay in place on the rack after the jump instead of falling.
        setKinematicNoCheck(true);
    }

    public void hidePinSet()
    {
        Log.Info("hidePinSet");
        Transform.LocalPosition = m_hideLoc;
        setKinematicNoCheck(true);
    }

    public void HidePins()
    {
        for (int k = 0; k < PinCount; k++)
            if (PinLocs[k].isExist) PinRefs[k]?.SetActive(false);
    }

    public void ballCreated()
    {
        if (!isMovingBase || movingBaseObj is null || BaseMover is not { } mover) return;
        // Changes the stored place too, so later resets also bring the base back to X 0.
        originalBaseLoc.X = 0;
        movingBaseObj.Transform.Position = originalBaseLoc;
        mover.Play();
    }

    public void SetNewPinSkin()
    {
        int styles = pinManager?.count() ?? 0;
        if (pinManager is null || styles <= 0) return;
        var ids = new int[styles];
        pinManager.getMarkedSelected(ids);
        int first = Array.IndexOf(ids, 1);
        // With no style marked the current index is kept. Only standing pins are then repainted.
        if (first >= 0) current_mat_idx = first;
        for (int k = 0; k < PinCount; k++)
            if (PinLocs[k].isExist && PinRefs[k] is { } pin) pinManager.setPinOpt(pin, current_mat_idx);
        // Steps past the style just used, so the next rack begins its search at the following one.
        current_mat_idx = (current_mat_idx + 1) % styles;
    }

    public void setPinEffect(GameObject? effect)
    {
        pinEffect = effect;
        foreach (var pin in PinRefs) pin?.GetComponent<CL_BowlingPinScript>()?.createPinEffect(effect);
    }

    public void TurnOnTrailer(bool flg)
    {
        foreach (var pin in PinRefs)
            if (pin?.GetComponent<TrailRenderer>() is { } trail) trail.Enabled = flg;
    }

    public void ShowEndGameScreen() => bowlingScript?.ShowEndGameScreenRPC();

    public void ShowEndGameScreenRPC() => bowlingScript?.ShowEndGameScreenRPC();

    public void startMoveDestCameraPun() => bowlingScript?.startMoveDestCamera();

    protected override void Update()
    {
        float now = Time.Now;
        if (isStartCountingTime && now > startCountingTime + (timeCountWaiting - reduceWaitTime))
        {
            // Cleared first, so one call to StartCountingTime gives one report.
            isStartCountingTime = false;
            // Judging comes before freezing and reporting, so Count and the flags are up to date
            // when bowlingScript receives them.
            CheckPins();
            setKinematic(true);
            OnFinishedOneThrow();
            // Only after the report does the base return to its start, with all the pins, fallen
            // ones too, fixed at their rest places.
            if (isMovingBase && BaseMover is { } mover)
            {
                mover.ResetToStart();
                setKinematicNoCheck(true);
                for (int k = 0; k < PinCount; k++)
                    if (PinRefs[k] is { } pin) pin.Transform.LocalPosition = PinLocs[k].localPosition;
            }
        }

        if (isNewFrame && now > startNewSetTime + newFrameWait)
        {
            Log.Info("Update: CreatePins");
            isNewFrame = false;
            CreatePins();
            MovePinsToDest();
            start_movePinsToDest = true;
            start_movePinsToDestTime = now;
        }
        // While a new rack is pending, the trail step below is held back.
        if (isNewFrame) return;

        // Trails go off once the drop and the settling time are over, by default 2 + 1 = 3 s after
        // the drop began.
        if (start_movePinsToDest && now > start_movePinsToDestTime + moveTime + timeForStableAfterMove)
        {
            start_movePinsToDest = false;
            TurnOnTrailer(false);
        }
    }
}
