using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// A scene's sky and time of day: the hour and the atmosphere, day and cloud parameters become the
/// sky dome colours, the sun disc, the clouds, the ambient light, the fog colour and the sun light
/// that the host draws. <see cref="Apply"/> writes them at once; while the object is in play they are
/// written again every frame, so a scene reload or a change of parameters never leaves a stale sky.
/// </summary>
public sealed class SkyModel : Component
{
    private const int StarCount = 420;
    private static Texture? starTexture;

    private GameObject? stars;
    private MeshRenderer? starRenderer;

    // ---- cycle ----

    /// <summary>Hour of the day, 0..24. The sun rises at 6 and sets at 18.</summary>
    public float Hour { get; set; } = 12f;
    /// <summary>Where the sun sets, in degrees from the view down the lane (-Z) toward +X.</summary>
    public float SunsetAzimuth { get; set; } = 12f;
    /// <summary>
    /// Degrees the sun's bearing turns per hour: it stands behind the player at midday, lighting the
    /// lane and the pins from the front, and comes round to set ahead.
    /// </summary>
    public float AzimuthPerHour { get; set; } = 22f;
    /// <summary>The sun's height at midday, in degrees.</summary>
    public float MaxElevation { get; set; } = 64f;

    // ---- atmosphere ----

    /// <summary>Scattering by the air: reddens a low sun and deepens the blue overhead.</summary>
    public float RayleighMultiplier { get; set; } = 1f;
    /// <summary>Scattering by haze: a bright glow round the sun and a paler horizon.</summary>
    public float MieMultiplier { get; set; }
    public float Brightness { get; set; } = 1f;
    /// <summary>How far the zenith darkens and saturates against the horizon.</summary>
    public float Contrast { get; set; } = 1.6f;
    /// <summary>How much of the haze glow gathers toward the sun, 0..1.</summary>
    public float Directionality { get; set; } = 0.4f;
    /// <summary>Whitening of the horizon band, 0..1.</summary>
    public float Haziness { get; set; } = 0.4f;
    /// <summary>Mist that greys the whole sky, 0..1.</summary>
    public float Fogginess { get; set; }

    // ---- day ----

    /// <summary>Size of the sun disc relative to the default.</summary>
    public float SunMeshSize { get; set; } = 1f;
    /// <summary>Strength of the sun light (0.22 is a clear midday).</summary>
    public float SunLightIntensity { get; set; } = 0.22f;
    /// <summary>Strength of the sky's ambient light (0.88 is a clear midday).</summary>
    public float AmbientIntensity { get; set; } = 0.88f;
    /// <summary>Darkness of the blob shadows in sunlight, 0..1.</summary>
    public float ShadowStrength { get; set; } = 1f;
    public float SkyMultiplier { get; set; } = 1f;

    // ---- clouds ----

    public float CloudMultiplier { get; set; } = 1f;
    public float CloudDensity { get; set; } = 1f;
    /// <summary>Crisper clouds cover less of the sky.</summary>
    public float CloudSharpness { get; set; } = 1.5f;
    public float CloudBrightness { get; set; } = 1f;

    // ---- what it drives ----

    /// <summary>The directional light that follows the sun (and the moon at night); none leaves the lights alone.</summary>
    public Light? Sun { get; set; }
    /// <summary>Keep the fog in the horizon colour, so distant scenery melts into the sky.</summary>
    public bool DriveFogColor { get; set; } = true;
    /// <summary>Show stars once the sun is well down.</summary>
    public bool ShowStars { get; set; } = true;

    /// <summary>What the parameters look like now.</summary>
    public SkyLook Look => Evaluate();

    /// <summary>Writes the look into the scene's render settings, the sun light and the star field.</summary>
    public void Apply()
    {
        var look = Evaluate();
        var sky = RenderSettings.Sky;
        sky.Enabled = true;
        sky.Top = look.Top;
        sky.Horizon = look.Horizon;
        sky.Bottom = look.Bottom;
        sky.SunDirection = look.DiscDirection;
        sky.SunColor = look.SunColor;
        sky.SunSize = look.SunSize;
        sky.CloudAmount = look.CloudAmount;
        sky.CloudColor = look.CloudColor;
        RenderSettings.AmbientLight = look.Ambient;
        RenderSettings.ShadowStrength = look.ShadowStrength;
        if (DriveFogColor) RenderSettings.FogColor = look.Horizon;

        if (Sun is { IsDestroyed: false } light && !light.GameObject.IsDestroyed)
        {
            light.Color = look.LightColor;
            light.Intensity = look.LightIntensity;
            light.Transform.Rotation = MathUtil.LookRotation(-look.LightDirection, Vector3.UnitY);
        }
        UpdateStars(look.Stars);
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate() => Apply();

    // Hiding the sky object keeps its last look (the night show hides decorations, not the night).
    protected internal override void OnDestroy()
    {
        if (stars is { IsDestroyed: false }) GameObject.Destroy(stars);
    }

    protected internal override void OnCloned(Component source)
    {
        stars = null;
        starRenderer = null;
    }

    /// <summary>The sun's height in degrees for an hour (negative below the horizon).</summary>
    public float SunElevation(float hour)
    {
        float s = MathF.Sin(MathF.PI * (hour - 6f) / 12f);
        return MathF.Asin(Math.Clamp(s * MathF.Sin(MaxElevation * MathUtil.Deg2Rad), -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>Unit vector toward the sun at an hour.</summary>
    public Vector3 SunDirectionAt(float hour)
    {
        float el = SunElevation(hour) * MathUtil.Deg2Rad;
        float az = (SunsetAzimuth + (hour - 18f) * AzimuthPerHour) * MathUtil.Deg2Rad;
        return Direction(el, az);
    }

    private static Vector3 Direction(float elevation, float azimuth)
        => new(MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), -MathF.Cos(elevation) * MathF.Cos(azimuth));

    private SkyLook Evaluate()
    {
        float elevationDeg = SunElevation(Hour);
        var sunDir = SunDirectionAt(Hour);
        float h = sunDir.Y;
        float rayleigh = MathF.Max(0f, RayleighMultiplier);
        float mie = MathF.Max(0f, MieMultiplier);

        // Light over the horizon: 1 by day, fading through civil twilight to 0 at nautical dusk.
        float day = SmoothStep(-0.2f, 0.1f, h);
        float lowSun = 1f - SmoothStep(0.02f, 0.45f, h);

        // The sun's colour after its path through the air: a long path at a low sun strips the blue.
        float airMass = 1f / (MathF.Max(h, 0f) + 0.06f);
        var extinction = new Vector3(0.2f, 0.44f, 1f) * (0.045f * rayleigh) + new Vector3(0.05f * mie);
        var sunlight = new Vector3(MathF.Exp(-extinction.X * airMass), MathF.Exp(-extinction.Y * airMass), MathF.Exp(-extinction.Z * airMass));
        sunlight /= MathF.Max(sunlight.X, MathF.Max(sunlight.Y, sunlight.Z));

        float deep = Math.Clamp((rayleigh - 1f) / 8f, 0f, 1f);
        float mood = lowSun * day;
        float contrast = MathF.Max(0.2f, Contrast);
        float gain = MathF.Max(0f, Brightness) * MathF.Max(0f, SkyMultiplier);

        // Overhead: clear blue by day, a deeper violet-blue under a setting sun.
        var zenithDay = Vector3.Lerp(new Vector3(0.2f, 0.45f, 0.92f), new Vector3(0.16f, 0.22f, 0.58f), MathF.Max(deep, mood * 0.8f));
        zenithDay *= MathF.Pow(1.6f / contrast, 0.6f);

        // The horizon band: pale blue-white by day; at sunset the reddened sunlight, with a pink glow
        // above it that haze spreads and brightens.
        var horizonDay = Vector3.Lerp(new Vector3(0.62f, 0.8f, 0.96f), new Vector3(0.88f, 0.92f, 0.96f), Math.Clamp(Haziness, 0f, 1f) * 0.6f);
        var glow = Vector3.Lerp(sunlight, new Vector3(1f, 0.42f, 0.48f), 0.25f + 0.15f * Math.Clamp(Directionality, 0f, 1f));
        glow *= 0.95f + 0.05f * MathF.Min(mie, 3f);
        var horizon = Vector3.Lerp(horizonDay, glow, mood);
        var zenith = zenithDay;

        // After sunset the sky sinks to a deep blue, the horizon holding the last light a little longer.
        var nightZenith = new Vector3(0.015f, 0.025f, 0.085f);
        var nightHorizon = new Vector3(0.05f, 0.075f, 0.19f);
        float dusk = SmoothStep(-0.24f, 0.02f, h);
        zenith = Vector3.Lerp(nightZenith, zenith * gain, day);
        horizon = Vector3.Lerp(nightHorizon, horizon * MathF.Min(gain, 1.15f), MathF.Max(day, 0.35f * dusk));

        float fog = Math.Clamp(Fogginess, 0f, 1f);
        var mist = Vector3.Lerp(nightHorizon, new Vector3(0.72f, 0.74f, 0.78f), day);
        zenith = Vector3.Lerp(zenith, mist, fog * 0.85f);
        horizon = Vector3.Lerp(horizon, mist, fog);
        var bottom = Vector3.Lerp(horizon, zenith, 0.35f) * 0.7f;

        // The moon takes over the light when the sun is well down.
        float moon = 1f - SmoothStep(-0.16f, 0.02f, h);
        var moonDir = Vector3.Normalize(new Vector3(-sunDir.X * 0.6f, 0.55f, MathF.Min(-0.4f, sunDir.Z)));

        float sunVisible = Math.Clamp((h + 0.1f) / 0.35f, 0f, 1f);
        sunVisible = MathF.Sqrt(sunVisible) * (1f - fog * 0.7f);
        var sunColor = Vector3.Lerp(new Vector3(1f, 0.97f, 0.9f), sunlight, MathF.Min(1f, 0.25f + lowSun));
        float sunLight = MathF.Max(0f, SunLightIntensity) * 3.4f * sunVisible;
        float moonLight = 0.3f * moon;

        Vector3 lightDir, lightColor;
        float lightIntensity;
        if (sunLight >= moonLight)
        {
            lightDir = Vector3.Normalize(sunDir with { Y = MathF.Max(sunDir.Y, 0.2f) });
            lightColor = sunColor;
            lightIntensity = sunLight;
        }
        else
        {
            lightDir = moonDir;
            lightColor = new Vector3(0.62f, 0.7f, 1f);
            lightIntensity = moonLight;
        }

        // Ambient is the sky's own light: near neutral by day, warmed by the horizon at sunset, blue at
        // night. With the sun it adds up to about 1 on a lane facing the sky, so nothing burns out.
        var skyTint = Vector3.Lerp(horizon, zenith, 0.4f) * (1f + 0.4f * mood);
        var ambientDay = Vector3.Lerp(new Vector3(0.46f, 0.47f, 0.5f), skyTint, 0.35f + 0.15f * mood) * (0.75f + 0.25f * gain) * 0.88f;
        var ambient = Vector3.Lerp(new Vector3(0.13f, 0.15f, 0.27f), ambientDay, day) * (MathF.Max(0f, AmbientIntensity) / 0.88f);

        bool sunUp = elevationDeg > -3f;
        var discDir = sunUp ? sunDir : moonDir;
        var discColor = sunUp ? Lift(sunColor, 1f) : new Vector3(0.78f, 0.83f, 0.95f) * moon;
        float discSize = sunUp ? 3.6f * MathF.Max(0f, SunMeshSize) : 2.2f * moon;

        float cover = 0.38f * MathF.Max(0f, CloudMultiplier) * MathF.Max(0f, CloudDensity) * (1.5f / MathF.Max(0.5f, CloudSharpness));
        var cloudLit = Vector3.Lerp(Vector3.One, Vector3.Lerp(sunlight, new Vector3(1f, 0.55f, 0.6f), 0.35f), mood);
        cloudLit *= Math.Clamp(CloudBrightness, 0f, 1.5f) / 1.2f;
        var cloudColor = Vector3.Lerp(new Vector3(0.1f, 0.12f, 0.2f), cloudLit, day);
        float cloudAlpha = MathUtil.Lerp(0.45f, 0.85f, day);

        float starAmount = ShowStars ? 1f - SmoothStep(-0.2f, -0.04f, h) : 0f;

        return new SkyLook(
            ToColor(zenith), ToColor(horizon), ToColor(bottom),
            sunDir, elevationDeg,
            discDir, ToColor(discColor), discSize,
            ToColor(lightColor), lightIntensity, lightDir,
            ToColor(ambient), Math.Clamp(0.5f * ShadowStrength * MathF.Max(sunVisible, moon * 0.4f), 0f, 1f),
            Math.Clamp(cover, 0f, 1f), ToColor(cloudColor, cloudAlpha),
            starAmount);
    }

    private void UpdateStars(float amount)
    {
        if (amount <= 0.01f)
        {
            if (starRenderer is not null) starRenderer.Visible = false;
            return;
        }
        if (stars is null || stars.IsDestroyed)
        {
            stars = new GameObject("Stars");
            starRenderer = stars.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = StarMesh();
                r.Material = new Material("Stars")
                {
                    MainTexture = StarTexture(),
                    Unlit = true,
                    Additive = true,
                    VertexColors = true,
                    Fog = false,
                    DoubleSided = true,
                };
                // Before everything else that blends, so fireworks and glows land on top of it.
                r.SortOrder = -1000;
            });
        }
        var cam = Camera.Active;
        float radius = cam is null ? 400f : MathF.Min(cam.Far * 0.45f, 450f);
        stars.Transform.Position = cam?.Transform.Position ?? Vector3.Zero;
        stars.Transform.LocalScale = new Vector3(radius);
        starRenderer!.Visible = true;
        starRenderer.Material.Color = new Color(amount, amount, amount);
    }

    /// <summary>Small quads on the upper part of a unit sphere, facing its centre, thicker toward the zenith.</summary>
    private static Mesh StarMesh()
    {
        var rng = new System.Random(20240611);
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var idx = new List<int>();
        for (int i = 0; i < StarCount; i++)
        {
            float y = 0.04f + 0.96f * MathF.Sqrt((float)rng.NextDouble());
            float a = (float)rng.NextDouble() * MathF.Tau;
            float r = MathF.Sqrt(1f - y * y);
            var c = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, c) + new Vector3(1e-4f, 0, 0));
            var up = Vector3.Normalize(Vector3.Cross(c, right));
            float bright = (float)rng.NextDouble();
            float size = 0.0035f + 0.006f * bright * bright;
            float warm = (float)rng.NextDouble();
            var tint = new Color(0.85f + 0.15f * warm, 0.88f, 1f - 0.15f * warm, 1f) * (0.45f + 0.55f * bright);
            int b = pos.Count;
            pos.Add(c + (-right - up) * size);
            pos.Add(c + (right - up) * size);
            pos.Add(c + (right + up) * size);
            pos.Add(c + (-right + up) * size);
            uv.AddRange([new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0)]);
            col.AddRange([tint, tint, tint, tint]);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var normals = pos.Select(p => -Vector3.Normalize(p)).ToArray();
        return new Mesh { Name = "Stars", Positions = pos.ToArray(), Normals = normals, Uvs = uv.ToArray(), Colors = col.ToArray(), Indices = idx.ToArray() };
    }

    private static Texture StarTexture()
    {
        if (starTexture is not null) return starTexture;
        var t = new Texture("Star", 16, 16) { Repeat = false, MipMaps = false };
        t.Fill((u, v) =>
        {
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            float k = MathF.Pow(MathF.Max(0f, 1f - d), 2.2f);
            return new Color(k, k, k, k);
        });
        return starTexture = t;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Vector3 Lift(Vector3 c, float max)
    {
        float m = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        return m > 1e-5f ? c * (max / m) : c;
    }

    private static Color ToColor(Vector3 v, float a = 1f)
        => new(Math.Clamp(v.X, 0f, 1f), Math.Clamp(v.Y, 0f, 1f), Math.Clamp(v.Z, 0f, 1f), a);

    /// <summary>A sky's colours and lights at one moment.</summary>
    /// <param name="SunDirection">Toward the sun.</param>
    /// <param name="SunElevation">The sun's height in degrees.</param>
    /// <param name="DiscDirection">Where the disc is drawn: the sun, or the moon once the sun is down.</param>
    /// <param name="LightDirection">Toward the light (sun or moon), never below a shallow angle so the lane is lit.</param>
    /// <param name="Stars">Brightness of the star field, 0..1.</param>
    public readonly record struct SkyLook(
        Color Top, Color Horizon, Color Bottom,
        Vector3 SunDirection, float SunElevation,
        Vector3 DiscDirection, Color SunColor, float SunSize,
        Color LightColor, float LightIntensity, Vector3 LightDirection,
        Color Ambient, float ShadowStrength,
        float CloudAmount, Color CloudColor,
        float Stars);
}
