using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.EndlessScenes;

/// <summary>The look of the endless locations: sky, light, backdrop and what stands around the course.</summary>
public static class EndlessLocations
{
    public static void Dress(string name)
    {
        RenderSettings.ShadowPlaneY = 0f;
        RenderSettings.ShadowStrength = 0.6f;
        if (name == CL_App.Constants.SpaceScene)
        {
            RenderSettings.Fog = false;
            RenderSettings.AmbientLight = new Color(0.32f, 0.34f, 0.45f);
            Light("Sun", Vector3.Normalize(new Vector3(-0.5f, -0.8f, -0.3f)), new Color(1f, 0.96f, 0.9f), 0.9f);
            var space = new GameObject("Space");
            SpaceBackdrop.Nebula(space.Transform, 460f, 2401, new Vector3(0.25f, 0.3f, 0.85f), new Vector3(0.7f, 0.3f, 0.75f), 0.8f);
            SpaceBackdrop.Stars(space.Transform, 2000, 430f, 2402, new Color(0.92f, 0.95f, 1f));
            return;
        }
        bool mystic = name == CL_App.Constants.MysticForestScene;
        RenderSettings.AmbientLight = mystic ? new Color(0.36f, 0.42f, 0.4f) : new Color(0.5f, 0.55f, 0.62f);
        var sun = Light("Sun", Vector3.Normalize(new Vector3(-0.4f, -0.85f, -0.35f)),
            mystic ? new Color(0.85f, 0.95f, 0.85f) : new Color(1f, 0.97f, 0.9f), mystic ? 0.75f : 0.95f);
        Sky(sun, stars: false);
        Fog(mystic ? 40f : 120f, mystic ? 230f : 420f, mystic ? new Color(0.45f, 0.6f, 0.55f) : null);
    }
}
