/*
 * Runs one set of pins from set-up to score. Init finds the child pins and records their home
 * places, CreateNewFrame puts them back there, and CheckPins judges them once per frame. In that
 * check each PinScript freezes itself and, if it has moved, calls back into Reduce, which lowers
 * CountPin; fallen pins are MAXPINS minus CountPin. Pins and PinRefs run in parallel: one index
 * means the same pin in both, and isExist says whether it still stands.
 */
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.EndlessBowling;

/// <summary>One pin set of a section: its pins "pin_1".."pin_N", the fallen-pin rule and its counts.</summary>
public sealed class PinSet : Component
{
    public const string PinPrefix = "pin_";

    public struct pin_struct
    {
        /// <summary>
        /// Home place in the set's local space, so it holds wherever the section is put.
        /// </summary>
        public Vector3 loc;
        public bool isExist;
    }

    public int CountPin = 10;
    public int MAXPINS = 10;
    public float pinWeight = 1f;
    public Vector3 movedDetected = new(0.5f, 0.5f, 0.5f);
    public bool continuosDetection;
    public GameObject? effectTemplate;
    public AudioClip? ballHit;
    public BowlingPlayer? bowlingScript;
    public InGameMenu? inGameMenu;
    public PinManager? pinManager;
    public float startTime;
    public bool isSetStableTime;
    public GameObject?[] PinRefs = [];
    public pin_struct[] Pins = [];
    public float startStableTime;
    /// <summary>
    /// Closes the evaluation until CreateNewFrame clears it; pins knocked over in between are not
    /// counted.
    /// </summary>
    public bool hasCheckPin;
    public int pin_fallen;
    public CL_Manager? manager;

    // Declared with the set's other timing and display state; the endless game does not read them.
    public float startCountingTime;
    public bool isStartCountingTime;
    public bool isNewFrame;
    public float startNewSetTime;
    public bool firstBallReport;
    public Vector3[] Locs = [];
    public int current_mat_idx;
    public bool isHighGraphic = true;
    public bool start_movePinsToDest;
    public float start_movePinsToDestTime;
    public float timeForStableAfterMove = 1f;
    public bool isStartup = true;
    public Vector3 originalBaseLoc;

    protected override void Awake()
    {
        // Both arrays take their length from MAXPINS here, and changing it later resizes neither.
        PinRefs = new GameObject?[MAXPINS];
        Pins = new pin_struct[MAXPINS];
        CountPin = MAXPINS;
        pinManager = PinManager.Instance;
        ballHit ??= CL_SoundManager.Instance.pinHit;
    }

    protected override void OnEnable() => Init();

    protected override void Start() => Init();

    /// <summary>Takes the pins as they stand now as the set's home places.</summary>
    public void Init()
    {
        startTime = Time.Now;
        for (int i = 0; i < Pins.Length; i++)
        {
            // Names count from 1 and indexes from 0: pin_1 is entry 0, and its pin_number is 0 as
            // well.
            var pin = Transform.Find(PinPrefix + (i + 1))?.GameObject;
            PinRefs[i] = pin;
            // A missing child leaves its entry unset but still counts in CountPin, so a strike
            // needs all MAXPINS children present.
            if (pin is null) continue;
            if (pin.GetComponent<PinScript>() is { } script)
            {
                script.pinSetScript = this;
                script.pin_number = i;
                // Without a template on the set, each pin keeps the effect it already has.
                if (effectTemplate is not null) script.effectTemplate = effectTemplate;
            }
            Pins[i].loc = pin.Transform.LocalPosition;
            Pins[i].isExist = true;
        }
    }

    public void CreateNewFrame(int index)
    {
        for (int k = 1; k <= MAXPINS; k++)
            Transform.Find(PinPrefix + k)?.GameObject.SetActive(false);
        CountPin = MAXPINS;
        CreatePins();
        // Reopens the evaluation, which must come with the restored CountPin or the new frame
        // would keep the old result.
        hasCheckPin = false;
        pin_fallen = 0;
        // The first section's pins wait, frozen, for the throw.
        if (index == 0) stopStartPhysics(true);
    }

    /// <summary>
    /// Relies on Init having filled PinRefs and the home places. It does not touch IsKinematic, so
    /// pins frozen by an earlier check stay frozen until stopStartPhysics(false).
    /// </summary>
    public void CreatePins()
    {
        float now = Time.Now;
        for (int i = 0; i < Pins.Length; i++)
        {
            var pin = PinRefs[i];
            if (pin is null) continue;
            pin.Name = PinPrefix + (i + 1);
            if (pin.GetComponent<PinScript>() is { } script)
            {
                script.pinSetScript = this;
                script.pin_number = i;
                script.creationTime = now;
                script.isCollided = false;
                // PinScript's own Awake stores a world position, while hasMoved compares against
                // the local one; this assignment puts both in the same space.
                script.originalPos = Pins[i].loc;
                script.soundClip = ballHit;
                script.movedDetected = movedDetected;
            }
            pin.Transform.LocalPosition = Pins[i].loc;
            pin.Transform.LocalRotation = Quaternion.Identity;
            if (pin.GetComponent<Rigidbody>() is { } body)
            {
                if (continuosDetection) body.ContinuousDetection = true;
                body.Mass = pinWeight;
            }
            Pins[i].isExist = true;
            pin.SetActive(true);
        }
        CountPin = MAXPINS;
        startStableTime = now;
        isSetStableTime = true;
    }

    /// <summary>Frozen pins ignore everything until released.</summary>
    public void stopStartPhysics(bool isStop)
    {
        foreach (var pin in StandingPins())
            if (pin.GetComponent<Rigidbody>() is { } body) body.IsKinematic = isStop;
    }

    /// <summary>The one evaluation of a new game: fallen pins go, the rest are frozen where they stand.</summary>
    public void CheckPins()
    {
        if (hasCheckPin) return;
        // Reduce clears isExist during this walk, which is fine because StandingPins reads each
        // entry only when it gets there.
        foreach (var pin in StandingPins())
            pin.GetComponent<PinScript>()?.CheckAndFreezePin();
        hasCheckPin = true;
    }

    /// <summary>
    /// Takes the 0-based index. The isExist test makes a repeat harmless: with 10 pins, Reduce(3)
    /// twice leaves CountPin at 9, not 8.
    /// </summary>
    public void Reduce(int pinNumber)
    {
        if (pinNumber < 0 || pinNumber >= Pins.Length || !Pins[pinNumber].isExist) return;
        Pins[pinNumber].isExist = false;
        CountPin--;
    }

    /// <summary>
    /// Not a plain query: the first call in a frame freezes the pins and settles the count. The
    /// same goes for getPinFalling.
    /// </summary>
    public int countStrike()
    {
        CheckPins();
        return CountPin == 0 ? 1 : 0;
    }

    public int getPinFalling()
    {
        CheckPins();
        pin_fallen = MAXPINS - CountPin;
        return pin_fallen;
    }

    /// <summary>
    /// Only returns the stored count without evaluating, so it stays 0 in a new frame until
    /// getPinFalling or the ball's trigger has stored one.
    /// </summary>
    public int getPinFallenSoFar() => pin_fallen;

    public int getTotalPins() => MAXPINS;

    public void SetPinColorName(string name)
    {
        if (pinManager is null) return;
        foreach (var pin in StandingPins()) pinManager.setPinOpt(pin, name);
    }

    public void SetPinColor(int index)
    {
        if (pinManager is null) return;
        foreach (var pin in StandingPins()) pinManager.setPinOpt(pin, index);
    }

    /// <summary>
    /// Goes over PinRefs rather than the standing pins, so fallen ones are switched too.
    /// </summary>
    public void TurnOnTrailer(bool flag)
    {
        foreach (var pin in PinRefs)
            if (pin?.GetComponent<TrailRenderer>() is { } trail) trail.Enabled = flag;
    }

    /// <summary>Home place of pin number <paramref name="pin"/> (1-based).</summary>
    public Vector3 getPinLoc(int pin) => pin >= 1 && pin <= Pins.Length ? Pins[pin - 1].loc : Vector3.Zero;

    /// <summary>
    /// Fills up to the shorter of the two lengths; surplus entries in the caller's array keep their
    /// values.
    /// </summary>
    public void GetPinsExist(int[] exist)
    {
        for (int i = 0; i < exist.Length && i < Pins.Length; i++) exist[i] = Pins[i].isExist ? 1 : 0;
    }

    /// <summary>
    /// Puts standing pins back home and upright, leaving the fallen ones, the counts and the
    /// bodies' velocities alone.
    /// </summary>
    public void StablisePins()
    {
        for (int i = 0; i < Pins.Length; i++)
        {
            if (!Pins[i].isExist || PinRefs[i] is not { } pin) continue;
            pin.Transform.LocalPosition = Pins[i].loc;
            pin.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public void StartCountingTime()
    {
        startCountingTime = Time.Now;
        isStartCountingTime = true;
    }

    public void ballCreated() { }

    public void SetHighGraphic(bool isHigh) { }

    public void setBowlingScript(BowlingPlayer? player) => bowlingScript = player;

    public void setIngameMenuScript(InGameMenu? menu) => inGameMenu = menu;

    /// <summary>
    /// The count is settled the moment the ball enters the trigger. Another entry in the same frame
    /// shows the same number again, since CheckPins then returns at once.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CL_App.Constants.BowlingBallTag) || inGameMenu is null) return;
        CheckPins();
        pin_fallen = MAXPINS - CountPin;
        if (CountPin == 0) inGameMenu.showStrike();
        else inGameMenu.showPinCount(pin_fallen);
    }

    /// <summary>
    /// Evaluated lazily, so pins that fall out or are destroyed midway through a loop are skipped
    /// when their turn comes.
    /// </summary>
    private IEnumerable<GameObject> StandingPins()
    {
        for (int i = 0; i < Pins.Length; i++)
            if (Pins[i].isExist && PinRefs[i] is { } pin && !pin.IsDestroyed) yield return pin;
    }
}
