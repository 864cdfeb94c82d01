using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.EndlessScenes;

/// <summary>The look of the endless locations: sky, light, backdrop and what stands around the course.</summary>
public static class EndlessLocations
{
    /// <summary>The name of the object that holds a location's scenery.</summary>
    public const string RootName = "Location";

    public static void Dress(string name)
    {
        RenderSettings.ShadowPlaneY = 0f;
        RenderSettings.ShadowStrength = 0.6f;
        var root = new GameObject(RootName).Transform;
        if (name == CL_App.Constants.SpaceScene) EndlessSpace.Dress(root);
        else if (name == CL_App.Constants.IslandScene) EndlessIsland.Dress(root);
        else if (name == CL_App.Constants.MysticForestScene) EndlessForest.Dress(root);
    }
}
