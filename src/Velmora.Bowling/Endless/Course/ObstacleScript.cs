using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>One obstacle piece: reset to its start, a sound and an effect when the ball hits it.</summary>
public sealed class ObstacleScript : Component, IObstacle
{
    public GameObject? effectTemplate;
    public AudioClip? audioClip;
    public Vector3 originalPosition;
    public Quaternion originalRotation = Quaternion.Identity;
    public AudioSource? audioSource;
    public bool m_isKinematic;

    protected override void OnEnable()
    {
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioClip = CL_SoundManager.Instance.obstacleCollisionDefault;
        originalPosition = Transform.LocalPosition;
        originalRotation = Transform.LocalRotation;
        if (GetComponent<Rigidbody>() is { } body) m_isKinematic = body.IsKinematic;
    }

    public void ResetLocation()
    {
        var body = GetComponent<Rigidbody>();
        bool moving = body is not null && !m_isKinematic;
        // Held kinematic while it is put back, so it arrives at rest.
        if (moving) body!.IsKinematic = true;
        Transform.LocalRotation = originalRotation;
        Transform.LocalPosition = originalPosition;
        if (moving) body!.IsKinematic = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != CL_App.Constants.BowlingBallTag) return;
        if (CL_Manager.Instance.soundOn && audioSource is not null)
        {
            audioSource.Volume = CL_SoundManager.Instance.obstacleCollisionVolume;
            audioSource.PlayOneShot(audioClip);
        }
        // Destroyed after a while like a pin's, or every hit of a run would leave its effect behind.
        if (effectTemplate is not null) CourseEffects.Spawn(effectTemplate, collision.Point);
    }
}
