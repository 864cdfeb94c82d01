using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>The garden at night: the objects that would block the view, and the rack, out of sight.</summary>
public sealed class CL_GardenFireworkSetupScript : FireworkNightSetup
{
    public GameObject?[] deactivedObjs = Array.Empty<GameObject?>();

    protected override void Setup()
    {
        Hide(deactivedObjs);
        HideRack();
    }
}
