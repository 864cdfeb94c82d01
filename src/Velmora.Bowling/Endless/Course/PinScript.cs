using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>One pin of an endless pin set.</summary>
public sealed class PinScript : Component
{
    // A hit at this relative speed plays at the full pin-hit volume.
    private const float FullVolumeSpeed = 35f;

    public bool destroyedAfterCollided;
    public GameObject? effectTemplate;
    public Vector3 movedDetected = new(0.5f, 0.5f, 0.5f);
    public float creationTime;
    public bool isCollided;
    public Vector3 originalPos;
    public PinSet? pinSetScript;
    public AudioClip? soundClip;
    public int pin_number;
    public bool hasReduce;
    public CL_Manager? m_manager;

    protected override void Awake()
    {
        creationTime = Time.Now;
        originalPos = Transform.Position;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>The evaluation of one pin: it is frozen where it is, and taken away when it has fallen.</summary>
    public void CheckAndFreezePin()
    {
        if (Body is { } body) body.IsKinematic = true;
        if (!hasMoved()) return;
        pinSetScript?.Reduce(pin_number);
        GameObject.SetActive(false);
    }

    /// <summary>Off its spot beyond the threshold on any one axis, or leaning more than 10° about z: the rack's rule.</summary>
    public bool hasMoved()
        => CL_BowlingPinScript.IsDown(Transform.LocalPosition, Transform.LocalEulerAngles, originalPos, movedDetected, movingBase: false);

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

    public void setEffect(GameObject? effect) => effectTemplate = effect;

    public void setMoveDetected(Vector3 moved) => movedDetected = moved;

    public void setAudioClip(AudioClip? clip) => soundClip = clip;

    public void setPinSetScript(PinSet? set) => pinSetScript = set;

    public void SetPinNumber(int number) => pin_number = number;

    public void SetOriginalPos(Vector3 pos) => originalPos = pos;

    protected override void OnCollisionEnter(Collision collision)
    {
        var tag = collision.Tag;
        if (tag != CL_App.Constants.BowlingPinTag && tag != CL_App.Constants.AlleyTag && tag != CL_App.Constants.BowlingBallTag)
            return;
        m_manager ??= GameObject.Find("Manager")?.GetComponent<CL_Manager>() ?? CL_Manager.Instance;
        if (m_manager.soundOn && soundClip is not null)
        {
            var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
            source.Volume = collision.RelativeVelocity.Length() / FullVolumeSpeed * CL_SoundManager.Instance.pinHitVolume;
            source.PlayOneShot(soundClip);
        }
        if (effectTemplate is not null) CourseEffects.Spawn(effectTemplate, collision.Point);
    }
}
