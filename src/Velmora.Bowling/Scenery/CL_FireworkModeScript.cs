using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Turns a location over to the show: the show's lights on and the day's off, the show's set pieces
/// and reward in place, then after a wait the fireworks themselves.
/// </summary>
public sealed class CL_FireworkModeScript : Component
{
    public GameObject[] firework_lights = Array.Empty<GameObject>();
    public GameObject[] normal_lights = Array.Empty<GameObject>();
    public GameObject[] firework_setups = Array.Empty<GameObject>();
    public GameObject? firework;
    public GameObject? firework_reward;
    public bool startWaitStartFirework = true;
    public float waitTimeToStartFirework = 5f;

    public float startTime;
    public bool fireworkStarted;
    private bool started;

    protected override void Start()
    {
        foreach (var l in firework_lights) l?.SetActive(true);
        foreach (var l in normal_lights) l?.SetActive(false);
        foreach (var s in firework_setups) s?.SetActive(true);
        firework_reward?.SetActive(true);
        startTime = Time.Now;
        started = true;
    }

    protected override void Update()
    {
        // A frame can come before this script's own start when another script switched it on.
        if (!started || fireworkStarted) return;
        if (startWaitStartFirework && Time.Now - startTime < waitTimeToStartFirework) return;
        fireworkStarted = true;
        firework?.SetActive(true);
    }
}
