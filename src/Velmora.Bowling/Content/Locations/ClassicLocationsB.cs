namespace Velmora.Bowling.Content.Locations;

/// <summary>Registers the theater, undersea, dome, camping and garden locations with the scene catalogue.</summary>
public static class ClassicLocationsB
{
    public static void RegisterAll()
    {
        SceneCatalog.Add(TheaterLocation.SceneName, () => TheaterLocation.Build());
        SceneCatalog.Add(UnderseaLocation.SceneName, () => UnderseaLocation.Build());
        SceneCatalog.Add(DomeLocation.SceneName, () => DomeLocation.Build());
        SceneCatalog.Add(CampingLocation.SceneName, () => CampingLocation.Build());
        SceneCatalog.Add(GardenLocation.SceneName, () => GardenLocation.Build());
    }
}
