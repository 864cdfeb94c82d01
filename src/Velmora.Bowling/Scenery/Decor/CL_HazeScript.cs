using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// Warms the air of a hot location: after the sky has set this frame's fog and horizon, both are
/// tinted, and the shimmer band at the horizon takes the same colour. It sits on the sky's object,
/// after the sky, so it tints what the sky wrote and stops with it.
/// </summary>
public sealed class CL_HazeScript : Component
{
    /// <summary>Multiplies the fog colour.</summary>
    public Color tint = new(1.12f, 0.92f, 0.66f);
    /// <summary>How far the sky's horizon and lower dome move to the tinted fog, 0..1.</summary>
    public float horizonAmount = 0.85f;
    /// <summary>The shimmer band's material, if there is one.</summary>
    public Material? band;
    public float bandAlpha = 0.5f;
    /// <summary>Scales the sky's cloud cover: hot dry air has few clouds.</summary>
    public float cloudScale = 0.35f;

    protected override void LateUpdate()
    {
        var fog = RenderSettings.FogColor * tint;
        fog = new Color(MathF.Min(fog.R, 1f), MathF.Min(fog.G, 1f), MathF.Min(fog.B, 1f));
        RenderSettings.FogColor = fog;
        var sky = RenderSettings.Sky;
        sky.Horizon = Color.Lerp(sky.Horizon, fog, horizonAmount);
        sky.Bottom = Color.Lerp(sky.Bottom, fog, horizonAmount);
        sky.CloudAmount *= cloudScale;
        if (band is not null) band.Color = fog.WithAlpha(bandAlpha);
    }
}
