using Velmora.Bowling.Content.Lane;

namespace Velmora.Bowling.Content.Locations;

/// <summary>The sky island, the sci-fi hall, the desert and the two space locations.</summary>
public static class ClassicLocationsA
{
    /// <summary>Each location's scene name and builder, in the order they are registered.</summary>
    public static IReadOnlyList<(string Name, Func<LaneScene> Build)> Locations { get; } = new (string, Func<LaneScene>)[]
    {
        (SkyIslandLocation.SceneName, SkyIslandLocation.Build),
        (ScificLocation.SceneName, ScificLocation.Build),
        (DesertLocation.SceneName, DesertLocation.Build),
        (SpaceChallengeLocation.SceneName, SpaceChallengeLocation.Build),
        (SpaceLocation.SceneName, SpaceLocation.Build),
    };
}
