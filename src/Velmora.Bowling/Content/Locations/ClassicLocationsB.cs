using Velmora.Bowling.Content.Lane;

namespace Velmora.Bowling.Content.Locations;

/// <summary>The theater, undersea, dome, camping and garden locations.</summary>
public static class ClassicLocationsB
{
    /// <summary>Each location's scene name and builder, in the order they are registered.</summary>
    public static IReadOnlyList<(string Name, Func<LaneScene> Build)> Locations { get; } = new (string, Func<LaneScene>)[]
    {
        (TheaterLocation.SceneName, () => TheaterLocation.Build()),
        (UnderseaLocation.SceneName, () => UnderseaLocation.Build()),
        (DomeLocation.SceneName, () => DomeLocation.Build()),
        (CampingLocation.SceneName, () => CampingLocation.Build()),
        (GardenLocation.SceneName, () => GardenLocation.Build()),
    };
}
