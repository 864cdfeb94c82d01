using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>The desert at night: the day sky and the rack out of sight.</summary>
public sealed class CL_DesertFireworkSetupScript : FireworkNightSetup
{
    public GameObject? sky;

    protected override void Setup()
    {
        Hide(sky);
        HideRack();
    }
}
