namespace Velmora.Platform.Rendering;

/// <summary>
/// Per-scene look: ambient light, linear fog, the sky and the blob-shadow plane. Reset to the
/// defaults whenever a scene is loaded, before its builder runs, so one location's fog never leaks
/// into the next.
/// </summary>
public static class RenderSettings
{
    private sealed class State
    {
        public Color Ambient;
        public bool Fog;
        public Color FogColor;
        public float FogStart;
        public float FogEnd;
        public float ShadowPlaneY;
        public float ShadowStrength;
        public bool Reflection;
        public float ReflectionPlaneY;
        public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)? ReflectionArea;
        public readonly SkySettings Sky = new();

        public State() => Reset();

        public void Reset()
        {
            Ambient = new Color(0.4f, 0.4f, 0.45f);
            Fog = false;
            FogColor = new Color(0.78f, 0.88f, 0.97f);
            FogStart = 30f;
            FogEnd = 120f;
            ShadowPlaneY = 0f;
            ShadowStrength = 0.5f;
            Reflection = false;
            ReflectionPlaneY = 0f;
            ReflectionArea = null;
            Sky.CopyFrom(new SkySettings());
        }
    }

    private static State S
    {
        get
        {
            var engine = Engine.Require();
            return engine.GetService(() =>
            {
                var s = new State();
                engine.Scenes.SceneUnloading += _ => s.Reset();
                return s;
            });
        }
    }

    public static Color AmbientLight { get => S.Ambient; set => S.Ambient = value; }
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStartDistance { get => S.FogStart; set => S.FogStart = value; }
    public static float FogEndDistance { get => S.FogEnd; set => S.FogEnd = value; }

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public static float ShadowPlaneY { get => S.ShadowPlaneY; set => S.ShadowPlaneY = value; }
    /// <summary>Darkness of a blob shadow's centre, 0..1.</summary>
    public static float ShadowStrength { get => S.ShadowStrength; set => S.ShadowStrength = value; }

    /// <summary>
    /// Mirror the renderers marked <see cref="MeshRenderer.Reflect"/> in the plane y = <see cref="ReflectionPlaneY"/>.
    /// The surface on that plane must be transparent so the mirror images show through it, and nothing opaque may sit under it.
    /// </summary>
    public static bool PlanarReflection { get => S.Reflection; set => S.Reflection = value; }
    public static float ReflectionPlaneY { get => S.ReflectionPlaneY; set => S.ReflectionPlaneY = value; }
    /// <summary>
    /// The part of the mirror plane that shows the images (x and z, lowest corner first); null, all
    /// of it. Objects whose images cannot be seen through it are not drawn mirrored.
    /// </summary>
    public static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)? ReflectionArea { get => S.ReflectionArea; set => S.ReflectionArea = value; }

    public static SkySettings Sky => S.Sky;

    public static void Reset() => S.Reset();
}
