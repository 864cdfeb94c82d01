using System.Collections;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Plays a list of effects, each on after its delay and off after its duration; when the last one
/// goes off the show is over and the controller shows the end screen.
/// </summary>
public sealed class CL_FireworksControlScript : Component
{
    public GameObject[] fw = Array.Empty<GameObject>();
    public float[] delays = Array.Empty<float>();
    public float[] durations = Array.Empty<float>();
    public float all_delay;
    public CL_BowlingScript? bowlingScript;
    public float score_show_time = 2f;

    private readonly List<TimerHandle> timers = new();

    protected override void Awake() => bowlingScript = CL_Utils.getBowlingScript<CL_BowlingScript>();

    protected override void Start()
    {
        int n = Math.Min(fw.Length, Math.Min(delays.Length, durations.Length));
        for (int i = 0; i < n; i++)
        {
            var effect = fw[i];
            bool last = i == n - 1;
            float on = delays[i] + all_delay;
            timers.Add(Invoke(() => effect?.SetActive(true), on));
            timers.Add(Invoke(() =>
            {
                effect?.SetActive(false);
                if (last) bowlingScript?.FireworksEnd();
            }, on + durations[i]));
        }
    }

    /// <summary>Shows <paramref name="go"/> for <see cref="score_show_time"/>, then ends the show.</summary>
    public IEnumerator showScore(GameObject go)
    {
        go.SetActive(true);
        yield return new WaitSeconds(score_show_time);
        go.SetActive(false);
        bowlingScript?.FireworksEnd();
    }

    // A skipped show switches the group off; what was still to come must not end it a second time.
    protected override void OnDisable()
    {
        foreach (var t in timers) t.Cancel();
        timers.Clear();
    }
}
