using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>Undersea at night: no fog, the water effects and the rack out of sight.</summary>
public sealed class CL_UnderseaFireworkSetupScript : FireworkNightSetup
{
    public GameObject? waterFX;

    protected override void Setup()
    {
        RenderSettings.Fog = false;
        Hide(waterFX);
        HideRack();
    }
}
