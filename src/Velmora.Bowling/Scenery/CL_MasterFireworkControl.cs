using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Chooses the show for the final score: a small one below 100, a big one from 200, the middle one
/// between; on a slow device, or with high graphics off, the "fast" version of the same show.
/// </summary>
public sealed class CL_MasterFireworkControl : Component
{
    public GameObject? firework_less_100;
    public GameObject? firework_100_200;
    public GameObject? firework_200_300;
    public GameObject? firework_less_100_fast;
    public GameObject? firework_100_200_fast;
    public GameObject? firework_200_300_fast;

    /// <summary>The show that was started, if any.</summary>
    public GameObject? chosen;

    protected override void Start()
    {
        var manager = CL_Manager.Instance;
        int finalScore = manager.GetCurrentPlayerScore();
        bool fast = manager.IsSlowDevice() || !manager.IsHighGraphic();
        var (normal, light) = finalScore < 100
            ? (firework_less_100, firework_less_100_fast)
            : finalScore >= 200
                ? (firework_200_300, firework_200_300_fast)
                : (firework_100_200, firework_100_200_fast);
        // A show without its fast version plays the full one rather than none.
        chosen = fast ? light ?? normal : normal;
        chosen?.SetActive(true);
    }
}
