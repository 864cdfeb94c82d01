/*
 * Lists the bowling locations the menus offer and finds one by its scene name. Each row ties a
 * scene to its title, its card colour, the name of a menu method and a function that reads its
 * best score from a CL_Manager. The rows hold no scores themselves, so a caller passes in the
 * manager and gets the value it has at that moment.
 */
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>One classic location as the menus show it: its scene, title, colours and stored best score.</summary>
public sealed record LocationInfo(string Scene, string Title, string Handler, Color Color, Func<CL_Manager, int> HighScore);

/// <summary>The eleven classic locations, in the order their high scores are kept.</summary>
public static class LocationCatalog
{
    /// <summary>
    /// Handler is just a method's name as text; nameof makes the build fail if that method is
    /// renamed or removed. The names don't follow the titles: Beach goes with OnIsland and Sky
    /// Island with OnBridge.
    /// </summary>
    public static readonly IReadOnlyList<LocationInfo> All =
    [
        new(CL_Constants.Beach_scene, "Beach", nameof(CL_MainMenuScript.OnIsland), new Color(0.1f, 0.66f, 0.86f), m => m.bowling_beach_highest_score),
        new(CL_Constants.Sky_island_scene, "Sky Island", nameof(CL_MainMenuScript.OnBridge), new Color(0.36f, 0.62f, 0.98f), m => m.bowling_sky_island_highest_score),
        new(CL_Constants.Scific_scene, "Sci-Fi", nameof(CL_MainMenuScript.OnScific), new Color(0.2f, 0.78f, 0.72f), m => m.bowling_scific_highest_score),
        new(CL_Constants.Desert_scene, "Desert", nameof(CL_MainMenuScript.OnDesert), new Color(0.95f, 0.6f, 0.2f), m => m.bowling_desert_highest_score),
        new(CL_Constants.Space_challenge_scene, "Space Challenge", nameof(CL_MainMenuScript.OnSpaceChallenge), new Color(0.62f, 0.34f, 0.92f), m => m.bowling_space_challenge_highest_score),
        new(CL_Constants.Space_scene, "Space", nameof(CL_MainMenuScript.OnSpace), new Color(0.32f, 0.3f, 0.82f), m => m.bowling_space_highest_score),
        new(CL_Constants.Theater_scene, "Theater", nameof(CL_MainMenuScript.OnTheater), new Color(0.86f, 0.22f, 0.32f), m => m.bowling_theater_highest_score),
        new(CL_Constants.Undersea_scene, "Undersea", nameof(CL_MainMenuScript.OnUndersea), new Color(0.08f, 0.5f, 0.7f), m => m.bowling_undersea_highest_score),
        new(CL_Constants.Dome_scene, "Dome", nameof(CL_MainMenuScript.OnDome), new Color(0.9f, 0.45f, 0.6f), m => m.bowling_dome_highest_score),
        new(CL_Constants.Camping_scene, "Camping", nameof(CL_MainMenuScript.OnCamping), new Color(0.36f, 0.66f, 0.3f), m => m.bowling_camping_highest_score),
        new(CL_Constants.Garden_scene, "Garden", nameof(CL_MainMenuScript.OnGarden), new Color(0.55f, 0.78f, 0.25f), m => m.bowling_garden_highest_score),
    ];

    /// <summary>
    /// Scans the rows for an exact, case-sensitive match and returns null for an unknown scene, so
    /// callers must check. Desert_scene gives the fourth row.
    /// </summary>
    public static LocationInfo? Of(string scene) => All.FirstOrDefault(l => l.Scene == scene);
}
