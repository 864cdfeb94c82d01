using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Audio;

namespace Velmora.Bowling;

/// <summary>
/// A firework launcher of the end-of-game show. When its group comes on it waits a moment, then
/// fires rockets from a box around itself for a time that grows with the final score; a low score
/// also leaves the showiest kinds out. When the time is up it asks for the end screen, once.
/// </summary>
public sealed class CL_FireworkGeneratorScript : Component
{
    public CL_BowlingScript? bowlingScript;
    public AudioClip? firework_sound;
    /// <summary>The kinds of firework, plainest first.</summary>
    public GameObject[] createThis = Array.Empty<GameObject>();
    public GameObject? fireworkExtra;
    public int thisManyTimes = 25;
    public float overThisTime = 12f;
    public float xWidth;
    public float yWidth;
    public float zWidth;
    public float xRotMax;
    public float yRotMax = 180f;
    public float zRotMax;
    public bool allUseSameRotation;
    public bool detachToWorld = true;
    /// <summary>The score used when there is no game manager to ask.</summary>
    public int score = 200;
    public bool startWaitStartFirework = true;
    public float waitTimeToStartFirework = 2.5f;

    public float fireworkDuration;
    public int firework_type;
    public float fire_interval;
    public float trigger;
    public float timeCounter;
    public int effectCounter;
    public float x_cur;
    public float y_cur;
    public float z_cur;
    public float xRotCur;
    public float yRotCur;
    public float zRotCur;
    public bool allRotationDecided;
    public int rndNr;
    public float timeToStartFirework;
    public bool canStartFirework;
    public float startTimeCount;
    public bool showEndGame;
    public CL_Manager? manager;

    private AudioSource? audioSource;
    private readonly List<GameObject> launched = new();
    private bool started;

    /// <summary>Raised for every rocket, with its kind's index.</summary>
    public event Action<int, GameObject>? Launched;

    /// <summary>The show's length and how many of the last kinds it leaves out, for a final score.</summary>
    public static (float Duration, int KindsLeftOut) ShowFor(int finalScore) => finalScore switch
    {
        // 50 sits between the first two bands; it takes the lower one.
        <= 50 => (5f, 2),
        <= 80 => (6f, 2),
        <= 120 => (7f, 1),
        <= 160 => (8f, 1),
        <= 200 => (9f, 1),
        <= 250 => (11f, 0),
        _ => (13f, 0),
    };

    protected override void Start()
    {
        // A launcher built before its scene's controller finds it as the sequencer does.
        bowlingScript ??= CL_Utils.getBowlingScript<CL_BowlingScript>();
        manager = bowlingScript?.manager;
        fireworkDuration = overThisTime;
        firework_type = createThis.Length;
        int finalScore = manager is not null ? manager.GetCurrentPlayerScore() : score;
        var (duration, leftOut) = ShowFor(finalScore);
        fireworkDuration = duration;
        // However low the score, a launcher with kinds keeps at least the plainest one.
        firework_type = Math.Max(Math.Min(1, createThis.Length), createThis.Length - leftOut);
        fire_interval = thisManyTimes > 0 ? overThisTime / thisManyTimes : overThisTime;
        timeToStartFirework = Time.Now;
        fireworkExtra?.SetActive(true);
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        started = true;
    }

    protected override void Update()
    {
        // Switched on from another script's start, a frame can come before this one's own start.
        if (!started) return;
        float now = Time.Now;
        if (!canStartFirework)
        {
            if (startWaitStartFirework && now <= timeToStartFirework + waitTimeToStartFirework) return;
            canStartFirework = true;
            startTimeCount = now;
        }

        if (now - startTimeCount < fireworkDuration)
        {
            timeCounter += Time.DeltaTime;
            if (timeCounter > trigger)
            {
                Launch();
                // The rocket just fired used up its wait; the next one waits a fresh random spell.
                timeCounter -= trigger;
                trigger = Rand.Range(0.5f, 1.5f) * fire_interval;
                effectCounter++;
            }
            return;
        }

        if (showEndGame) return;
        showEndGame = true;
        fireworkExtra?.SetActive(false);
        bowlingScript?.ShowEndGameScreen();
    }

    // Skipping the show switches the group off: rockets still in the air go with it.
    protected override void OnDisable()
    {
        foreach (var go in launched)
            if (!go.IsDestroyed) GameObject.Destroy(go);
        launched.Clear();
    }

    private void Launch()
    {
        if (firework_type <= 0) return;
        rndNr = Rand.Range(0, firework_type);
        var template = createThis[rndNr];
        if (template is null) return;

        var origin = Transform.Position;
        x_cur = origin.X + Rand.Range(-xWidth / 2f, xWidth / 2f);
        y_cur = origin.Y + Rand.Range(-yWidth / 2f, yWidth / 2f);
        z_cur = origin.Z + Rand.Range(-zWidth / 2f, zWidth / 2f);

        if (!allUseSameRotation || !allRotationDecided)
        {
            var q = Transform.Rotation;
            xRotCur = q.X + Rand.Range(-xRotMax, xRotMax);
            yRotCur = q.Y + Rand.Range(-yRotMax, yRotMax);
            zRotCur = q.Z + Rand.Range(-zRotMax, zRotMax);
            allRotationDecided = true;
        }

        var rocket = GameObject.Instantiate(template, new Vector3(x_cur, y_cur, z_cur), Transform.Rotation);
        rocket.Transform.Rotate(new Vector3(xRotCur, yRotCur, zRotCur));
        if (!detachToWorld) rocket.Transform.SetParent(Transform, true);
        launched.RemoveAll(go => go.IsDestroyed);
        launched.Add(rocket);

        if (firework_sound is not null && (manager?.SoundFxOn() ?? true)) audioSource?.PlayOneShot(firework_sound);
        Launched?.Invoke(rndNr, rocket);
    }
}
