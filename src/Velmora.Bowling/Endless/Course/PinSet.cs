using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Audio;

namespace Velmora.EndlessBowling;

/// <summary>One pin set of a section: its pins "pin_1".."pin_N", the fallen-pin rule and its counts.</summary>
public sealed class PinSet : Component
{
    public struct pin_struct
    {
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
    public bool hasCheckPin;
    public int pin_fallen;
}
