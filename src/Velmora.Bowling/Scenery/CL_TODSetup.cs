using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// Switches a location between its noon, sunset and night looks: the sky's parameters and the two
/// groups of scene objects that belong to noon and to sunset. A scene without a sky object is left
/// alone; a sky object without a <see cref="SkyModel"/> on it switches the two groups only.
/// </summary>
public class CL_TODSetup
{
    /// <summary>One look of the sky: the cycle, atmosphere, day and cloud parameters.</summary>
    public sealed record Look(
        float hour, float rayleighMultiplier, float mieMultiplier, float brightness, float contrast,
        float directionality, float haziness, float fogginess, float sunMeshSize, float sunLightIntensity,
        float ambientIntensity, float shadowStrength, float skyMultiplier, float cloudMultiplier,
        float cloudDensity, float cloudSharpness, float cloudBrightness);

    public static readonly Look NoonLook = new(11f, 1.1f, 0f, 1.03f, 1.64f, 0.38f, 0.41f, 0f, 1f, 0.22f, 0.88f, 1f, 1f, 1f, 1f, 1.76f, 1.3f);
    public static readonly Look SunsetLook = new(17.85f, 7.47f, 2.27f, 0.76f, 2.87f, 0.64f, 0.24f, 0f, 1.83f, 0.3f, 0.73f, 1f, 1f, 1f, 1f, 1.9f, 1f);

    /// <summary>The sunset with the sun gone down.</summary>
    public static readonly Look NightLook = SunsetLook with { hour = 19f };

    public bool isNoon = true;
    public GameObject? noonSetup;
    public GameObject? sunsetSetup;
    public GameObject? skyObject;
    /// <summary>The sky renderer on the sky object or below it, if it has one.</summary>
    public SkyModel? sky;

    /// <param name="skyObj">The scene's sky object; may be missing.</param>
    public CL_TODSetup(GameObject? skyObj, GameObject? noon, GameObject? sunset)
    {
        skyObject = skyObj;
        sky = skyObj?.GetComponentInChildren<SkyModel>(true);
        noonSetup = noon;
        sunsetSetup = sunset;
        isNoon = true;
    }

    public bool IsNoon() => isNoon;

    public void TODNoon() => Set(NoonLook, noon: true);

    public void TODSunset() => Set(SunsetLook, noon: false);

    public void TODNight() => Set(NightLook, noon: false);

    private void Set(Look look, bool noon)
    {
        if (skyObject is null || skyObject.IsDestroyed) return;
        if (noonSetup is { IsDestroyed: false }) noonSetup.SetActive(noon);
        if (sunsetSetup is { IsDestroyed: false }) sunsetSetup.SetActive(!noon);
        if (sky is not null && !sky.GameObject.IsDestroyed) Apply(sky, look);
        isNoon = noon;
    }

    /// <summary>Gives the sky the look's parameters and redraws it at once.</summary>
    public static void Apply(SkyModel sky, Look look)
    {
        sky.Hour = look.hour;
        sky.RayleighMultiplier = look.rayleighMultiplier;
        sky.MieMultiplier = look.mieMultiplier;
        sky.Brightness = look.brightness;
        sky.Contrast = look.contrast;
        sky.Directionality = look.directionality;
        sky.Haziness = look.haziness;
        sky.Fogginess = look.fogginess;
        sky.SunMeshSize = look.sunMeshSize;
        sky.SunLightIntensity = look.sunLightIntensity;
        sky.AmbientIntensity = look.ambientIntensity;
        sky.ShadowStrength = look.shadowStrength;
        sky.SkyMultiplier = look.skyMultiplier;
        sky.CloudMultiplier = look.cloudMultiplier;
        sky.CloudDensity = look.cloudDensity;
        sky.CloudSharpness = look.cloudSharpness;
        sky.CloudBrightness = look.cloudBrightness;
        sky.Apply();
    }
}
