using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>The sci-fi hall at night: no fog, the hall and the rack out of sight, the backdrop in the show's colour.</summary>
public sealed class CL_ScificFireworkSetupScript : FireworkNightSetup
{
    public GameObject? hallSetup;
    public Color c = new(0.02f, 0.02f, 0.08f);

    protected override void Setup()
    {
        RenderSettings.Fog = false;
        Hide(hallSetup);
        HideRack();
        if (Camera.Main is { } camera) camera.ClearColor = c;
    }
}
