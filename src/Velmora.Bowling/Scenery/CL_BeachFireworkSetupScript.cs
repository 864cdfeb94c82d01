using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>The beach at night: the island darkened, the day sky, the sea and the rack out of sight.</summary>
public sealed class CL_BeachFireworkSetupScript : FireworkNightSetup
{
    public GameObject? island;
    public Material? nightMat;
    public GameObject? sky;
    public GameObject? water;

    protected override void Setup()
    {
        if (nightMat is not null && island?.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = nightMat;
        Hide(sky);
        Hide(water);
        HideRack();
    }
}
