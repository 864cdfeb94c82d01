using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// What the night set-up scripts share: when the show's group comes on they rearrange the location
/// once, and each hides the pin rack. Objects a scene does not have are skipped.
/// </summary>
public abstract class FireworkNightSetup : Component
{
    /// <summary>The pin rack to hide; unset, the controller's rack of this game.</summary>
    public GameObject? bowlingSet;

    protected override void Start() => Setup();

    protected abstract void Setup();

    protected void HideRack()
    {
        var rack = bowlingSet ?? CL_Utils.getBowlingScript<CL_BowlingScript>()?.bowlingSetGroup;
        rack?.SetActive(false);
    }

    protected static void Hide(GameObject? go) => go?.SetActive(false);

    protected static void Hide(GameObject?[]? gos)
    {
        if (gos is null) return;
        foreach (var go in gos) go?.SetActive(false);
    }
}
