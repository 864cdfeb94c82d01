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
        Content.Locations.ClassicLocations.All.Select(l => (l.Scene, l.HighScoreKey)).ToArray();

    public const string BallSelectionPrefix = "BallSelection_";
    public const string PinSelectionPrefix = "PinSelection_";

    public const string True = "true";
    public const string False = "false";

    public static string Bool(bool value) => value ? True : False;
}
