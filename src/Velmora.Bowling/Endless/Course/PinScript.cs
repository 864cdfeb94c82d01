using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Audio;

namespace Velmora.EndlessBowling;

/// <summary>One pin of an endless pin set.</summary>
public sealed class PinScript : Component
{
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
}
