using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Audio;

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

    public void ResetLocation() { }
}
