using Velmora.Bowling.Content.Lane;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// Everything the game knows of one classic location: its scene and builder, the menu card, the
/// leaderboard its games are reported to, the key its high score is saved under and the lane's
/// default surface. Each location declares its own in its builder's file.
/// </summary>
public sealed record ClassicLocation(
    string Scene,
    string Title,
    string Handler,
    Color CardColor,
    string Leaderboard,
    string HighScoreKey,
    string DefaultSurface,
    Func<LaneScene> Build);

/// <summary>The classic locations, in the order their high scores are saved, loaded and listed.</summary>
public static class ClassicLocations
{
    public static IReadOnlyList<ClassicLocation> All { get; } =
    [
        BeachLocation.Location,
        SkyIslandLocation.Location,
        ScificLocation.Location,
        DesertLocation.Location,
        SpaceChallengeLocation.Location,
        SpaceLocation.Location,
        TheaterLocation.Location,
        UnderseaLocation.Location,
        DomeLocation.Location,
        CampingLocation.Location,
        GardenLocation.Location,
    ];

    /// <summary>The location's place in <see cref="All"/>, or -1 for any other scene.</summary>
    public static int IndexOf(string scene)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Scene == scene) return i;
        return -1;
    }

    public static ClassicLocation? Of(string scene) => IndexOf(scene) is >= 0 and var i ? All[i] : null;
}
