/*
 * Turns the ball's contact with alley base pieces into sound through one AudioSource. Awake finds
 * or adds the source and fills in clips left unset; after that a new contact plays the knock once,
 * a lasting contact starts the rumble when the source is idle, and the end of contact stops it.
 */
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>The ball's knock when it lands on the course and its rumble while it rolls there.</summary>
public sealed class BallRollingSoundScript : Component
{
    public AudioClip? impactSound;
    public AudioClip? rollingSound;
    public AudioSource? audioSource;
    public float rollingVolum = 0.5f;
    public float impactSoundThreshold = 0.5f;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        var sounds = CL_SoundManager.Instance;
        impactSound ??= sounds.ballAlleyImpactSound;
        rollingSound ??= sounds.ballRollingSound;
    }

    /// <summary>Loudness of a landing: silent at the threshold speed, full at four times it.</summary>
    public static float ImpactVolume(float impactSpeed, float threshold)
        => threshold == 0f ? 0f : Math.Clamp((impactSpeed - threshold) / (4f * threshold - threshold), 0f, 1f);

    /// <summary>
    /// The knock's volume is set before it plays. With a threshold of 0.5, a hit at 1.25 gives 0.75
    /// / 1.5 = 0.5, and 2 or more gives full volume.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Heard(collision) || audioSource is null) return;
        audioSource.Volume = ImpactVolume(collision.RelativeVelocity.Length(), impactSoundThreshold);
        audioSource.PlayOneShot(impactSound);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!Heard(collision) || audioSource is null || audioSource.IsAnyPlaying) return;
        audioSource.Volume = rollingVolum;
        audioSource.Clip = rollingSound;
        audioSource.Play();
    }

    /// <summary>
    /// Checks the tag alone, so the rumble also stops when sound was switched off during the roll.
    /// </summary>
    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject.CompareTag(CL_App.Constants.AlleyBaseTag)) audioSource?.Stop();
    }

    private static bool Heard(Collision collision)
        => collision.GameObject.CompareTag(CL_App.Constants.AlleyBaseTag) && CL_Manager.Instance.soundOn;
}
