namespace Velmora.Bowling.Content.Locations;

/// <summary>The sky island, the sci-fi hall, the desert and the two space locations.</summary>
public static class ClassicLocationsA
{
    /// <summary>The scene names, in the order they are registered.</summary>
    public static readonly string[] SceneNames =
    {
        SkyIslandLocation.SceneName,
        DesertLocation.SceneName,
    };

    public static void RegisterAll()
    {
        SceneCatalog.Add(SkyIslandLocation.SceneName, () => SkyIslandLocation.Build());
        SceneCatalog.Add(DesertLocation.SceneName, () => DesertLocation.Build());
    }
}
