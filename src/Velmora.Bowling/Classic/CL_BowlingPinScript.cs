using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;

namespace Velmora.Bowling;

/// <summary>One pin of the rack: its number and rest place, the fallen test, its hit sound and effect.</summary>
public sealed class CL_BowlingPinScript : Component
{
    /// <summary>Per-axis distance from the rest place beyond which the pin counts as moved.</summary>
    public Vector3 movedDetected = new(0.5f, 0.5f, 0.5f);

    /// <summary>Rest position relative to the rack.</summary>
    public Vector3 originalPos;

    /// <summary>0–9 (pin number − 1).</summary>
    public int pin_number;

    public CL_BowlingSetScript? bowlingSet;
    public AudioClip? hitCan;
    public CL_Manager? manager;
    public float creationTime;
    public bool isCollided;

    protected override void Awake()
    {
        originalPos = Transform.LocalPosition;
    }

    public Rigidbody? Body => GetComponent<Rigidbody>();

    public void SetPinNumber(int num) => pin_number = num;

    public void SetOriginalPos(Vector3 pos) => originalPos = pos;

    public void ResetPos()
    {
        Transform.LocalPosition = originalPos;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void ResetVars()
    {
        creationTime = Time.Now;
        isCollided = false;
    }

    public void CheckPin(bool hasMovingBase)
    {
        var body = Body;
        if (body is not null) body.IsKinematic = true;
        bool fallen = hasMovingBase ? hasMovedWithMovingBase() : hasMoved();
        if (fallen)
        {
            bowlingSet?.Reduce(pin_number);
            hidePin();
        }
        setEffectActive(false);
    }

    /// <summary>Moved off its spot on any one axis, or leaning sideways by more than 10°.</summary>
    public bool hasMoved()
    {
        bool moved = MovedOffSpot(Transform.LocalPosition, originalPos, movedDetected);
        if (moved && IsTesting) Log.Info("pin_number: " + pin_number + " location moved");
        if (moved) return true;
        var angles = Transform.EulerAngles;
        if (LeansSideways(angles))
        {
            if (IsTesting) Log.Info("pin_number: " + pin_number + " angle z " + angles.Z);
            return true;
        }
        return false;
    }

    /// <summary>On a moving base only the tilt counts: any backward tilt, or sideways beyond 3°.</summary>
    public bool hasMovedWithMovingBase()
    {
        var angles = Transform.EulerAngles;
        if (TiltsOnMovingBase(angles))
        {
            if (IsTesting) Log.Info("pin_number: " + pin_number + " angle x " + angles.X + " angle z " + angles.Z);
            return true;
        }
        return false;
    }

    /// <summary>The fallen test on a pose: the rack's own rule, also used to judge a recorded pose.</summary>
    public static bool IsDown(Vector3 localPosition, Vector3 eulerAngles, Vector3 originalPos, Vector3 movedDetected, bool movingBase)
        => movingBase ? TiltsOnMovingBase(eulerAngles) : MovedOffSpot(localPosition, originalPos, movedDetected) || LeansSideways(eulerAngles);

    private static bool MovedOffSpot(Vector3 local, Vector3 original, Vector3 limit)
    {
        var d = local - original;
        return MathF.Abs(d.X) > limit.X || MathF.Abs(d.Y) > limit.Y || MathF.Abs(d.Z) > limit.Z;
    }

    private static bool LeansSideways(Vector3 angles) => angles.Z > 10f && angles.Z < 350f;

    private static bool TiltsOnMovingBase(Vector3 angles) => angles.X > 0.5f || (angles.Z > 3f && angles.Z < 350f);

    private bool IsTesting => manager?.isTestingOnly ?? false;

    public void showPin() => GameObject.SetActive(true);

    public void hidePin() => GameObject.SetActive(false);

    public void showPinRPC() => showPin();

    public void hidePinRPC() => hidePin();

    public void createPinEffect(GameObject? pinEffect)
    {
        removePinEffect();
        if (pinEffect is null) return;
        var fx = GameObject.Instantiate(pinEffect, Transform);
        fx.SetActive(false);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.Transform.LocalRotation = Quaternion.Identity;
    }

    public void removePinEffect()
    {
        if (Transform.ChildCount == 0) return;
        var fx = Transform.GetChild(0).GameObject;
        fx.Transform.SetParent(null);
        GameObject.Destroy(fx);
    }

    public void setEffectActive(bool flag)
    {
        if (Transform.ChildCount == 0) return;
        Transform.GetChild(0).GameObject.SetActive(flag);
    }

    public void PlayHitSoundRPC(float volumn, string tag)
    {
        if (manager is null || !manager.soundOn) return;
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Volume = volumn;
        source.PlayOneShot(hitCan);
        if (tag != CL_App.Constants.AlleyTag) setEffectActive(true);
    }

    public void playSound(float volumn, string tag) => PlayHitSoundRPC(volumn, tag);

    protected override void OnCollisionEnter(Collision collision)
    {
        // The manager singleton's object carries its class name; the older name is tried first.
        manager ??= GameObject.Find("Manager")?.GetComponent<CL_Manager>() ?? CL_Manager.Instance;
        var tag = collision.Tag;
        if ((tag == CL_App.Constants.BowlingPinTag || tag == "Disk") && hitCan is not null)
            PlayHitSoundRPC(1f, tag);
    }
}
