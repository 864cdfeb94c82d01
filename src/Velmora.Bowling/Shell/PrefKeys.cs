namespace Velmora.Bowling;

/// <summary>The saved-settings keys of the classic game, spelled exactly as they are stored.</summary>
public static class PrefKeys
{
    public const string PlayerMode = "PlayerMode";
    public const string CPUMode = "CPUMode";
    public const string DestCameraMode = "DestCameraMode";
    public const string AllowSwipe = "AllowSwipe";
    public const string AllowTilt = "AllowTilt";
    public const string Music = "Music";
    public const string SoundFX = "SoundFX";
    public const string AllowMultiPlayer = "AllowMultiPlayer";
    public const string ScreenOrientation = "ScreenOrientation";
    public const string Player1Name = "Player1Name";
    public const string Player2Name = "Player2Name";
    public const string Player3Name = "Player3Name";
    public const string Player4Name = "Player4Name";

    /// <summary>Its presence also marks that the app has run before.</summary>
    public const string BeachHighScore = "Bowling_beach_highest_score";

    /// <summary>Location scene and high-score key, in the order the scores are saved and loaded.</summary>
    public static readonly IReadOnlyList<(string Scene, string Key)> HighScores =
    [
        (CL_Constants.Beach_scene, BeachHighScore),
        (CL_Constants.Sky_island_scene, "Bowling_sky_island_highest_score"),
        (CL_Constants.Scific_scene, "bowling_scific_highest_score"),
        (CL_Constants.Desert_scene, "Bowling_desert_highest_score"),
        (CL_Constants.Space_challenge_scene, "Bowling_space_challenge_highest_score"),
        (CL_Constants.Space_scene, "Bowling_space_highest_score"),
        (CL_Constants.Theater_scene, "Bowling_threater_highest_score"),
        (CL_Constants.Undersea_scene, "bowling_undersea_highest_score"),
        (CL_Constants.Dome_scene, "bowling_dome_highest_score"),
        (CL_Constants.Camping_scene, "bowling_camping_highest_score"),
        (CL_Constants.Garden_scene, "bowling_garden_highest_score"),
    ];

    public const string BallSelectionPrefix = "BallSelection_";
    public const string PinSelectionPrefix = "PinSelection_";

    public const string True = "true";
    public const string False = "false";

    public static string Bool(bool value) => value ? True : False;
}
