using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>Space at night: the location's light and the rack out of sight.</summary>
public sealed class CL_SpaceFireworkSetupScript : FireworkNightSetup
{
    public GameObject? light;

    protected override void Setup()
    {
        Hide(light);
        HideRack();
    }
}
