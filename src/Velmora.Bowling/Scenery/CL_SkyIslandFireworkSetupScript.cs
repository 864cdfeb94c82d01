using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>The sky island at night: the day sky, its light and the rack out of sight.</summary>
public sealed class CL_SkyIslandFireworkSetupScript : FireworkNightSetup
{
    public GameObject? sky;
    public GameObject? light;

    protected override void Setup()
    {
        Hide(sky);
        Hide(light);
        HideRack();
    }
}
