using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// Dims a scene that has no time-of-day sky when it starts (a night show's group coming on): the
/// ambient light, the sky gradient, the fog colour and the given lights ease to their night values.
/// </summary>
public sealed class AmbienceFade : Component
{
    private Color ambientFrom, topFrom, horizonFrom, bottomFrom, fogFrom;
    private float[] intensityFrom = Array.Empty<float>();
    private Color[] clearFrom = Array.Empty<Color>();
    private float startedAt;
    private bool done;

    public float duration = 2f;
    public Color ambient = new(0.08f, 0.09f, 0.16f);
    public Color skyTop = new(0.01f, 0.02f, 0.06f);
    public Color skyHorizon = new(0.03f, 0.05f, 0.12f);
    public Color skyBottom = new(0.02f, 0.03f, 0.08f);
    public Color fog = new(0.03f, 0.05f, 0.1f);

    /// <summary>Cameras whose clear colour (the backdrop where no sky is drawn) fades to <see cref="fog"/>.</summary>
    public Camera?[] cameras = Array.Empty<Camera?>();

    /// <summary>Lights that dim, each to <see cref="lightScale"/> of its strength.</summary>
    public Light?[] lights = Array.Empty<Light?>();
    public float lightScale = 0.35f;

    protected override void Start()
    {
        startedAt = Time.Now;
        ambientFrom = RenderSettings.AmbientLight;
        var sky = RenderSettings.Sky;
        topFrom = sky.Top;
        horizonFrom = sky.Horizon;
        bottomFrom = sky.Bottom;
        fogFrom = RenderSettings.FogColor;
        intensityFrom = lights.Select(l => l?.Intensity ?? 0f).ToArray();
        clearFrom = cameras.Select(c => c?.ClearColor ?? fog).ToArray();
    }

    protected override void Update()
    {
        if (done) return;
        float t = duration > 0f ? Math.Clamp((Time.Now - startedAt) / duration, 0f, 1f) : 1f;
        float k = t * t * (3f - 2f * t);
        RenderSettings.AmbientLight = Color.Lerp(ambientFrom, ambient, k);
        var sky = RenderSettings.Sky;
        sky.Top = Color.Lerp(topFrom, skyTop, k);
        sky.Horizon = Color.Lerp(horizonFrom, skyHorizon, k);
        sky.Bottom = Color.Lerp(bottomFrom, skyBottom, k);
        RenderSettings.FogColor = Color.Lerp(fogFrom, fog, k);
        for (int i = 0; i < lights.Length; i++)
            if (lights[i] is { } l && !l.GameObject.IsDestroyed) l.Intensity = intensityFrom[i] * MathUtil.Lerp(1f, lightScale, k);
        for (int i = 0; i < cameras.Length; i++)
            if (cameras[i] is { } c && !c.GameObject.IsDestroyed) c.ClearColor = Color.Lerp(clearFrom[i], fog, k);
        done = t >= 1f;
    }
}
