using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.Services;

public sealed partial class CL_Manager
{
    public const string ShareText = "CHECK OUT THIS GREAT GAME";

    private ref int HighScore(int location)
    {
        switch (location)
        {
            case 0: return ref bowling_beach_highest_score;
            case 1: return ref bowling_sky_island_highest_score;
            case 2: return ref bowling_scific_highest_score;
            case 3: return ref bowling_desert_highest_score;
            case 4: return ref bowling_space_challenge_highest_score;
            case 5: return ref bowling_space_highest_score;
            case 6: return ref bowling_theater_highest_score;
            case 7: return ref bowling_undersea_highest_score;
            case 8: return ref bowling_dome_highest_score;
            case 9: return ref bowling_camping_highest_score;
            default: return ref bowling_garden_highest_score;
        }
    }

    private static int LocationOf(string scene)
    {
        for (int i = 0; i < PrefKeys.HighScores.Count; i++)
            if (PrefKeys.HighScores[i].Scene == scene) return i;
        return -1;
    }

    /// <summary>Saves all eleven high scores.</summary>
    public void SaveBowlingScore()
    {
        for (int i = 0; i < PrefKeys.HighScores.Count; i++) Prefs.SetInt(PrefKeys.HighScores[i].Key, HighScore(i));
    }

    /// <summary>A new high score of the running location is kept and saved; an equal or lower one changes nothing.</summary>
    public void SaveBowlingScore(int score)
    {
        int loc = LocationOf(Scenes.ActiveSceneName);
        if (loc < 0) return;
        ref int best = ref HighScore(loc);
        if (best >= score) return;
        best = score;
        SaveBowlingScore();
    }

    public void LoadBowlingScore()
    {
        for (int i = 0; i < PrefKeys.HighScores.Count; i++) HighScore(i) = SavedRead.Int(PrefKeys.HighScores[i].Key, 0);
    }

    public int GetHighestScoreCurrentLevel()
    {
        int loc = LocationOf(Scenes.ActiveSceneName);
        return loc < 0 ? 0 : HighScore(loc);
    }

    public void GetBowlingHigestScore(out int score, out int strike)
    {
        score = bowlingHighestScore.score;
        strike = bowlingHighestScore.strike;
    }

    public void ResetData()
    {
        bowlingHighestScore = default;
        SaveBowlingScore();
    }

    public void SetCurrentPlayerScore(int score) => currentPlayerScore = score;

    public int GetCurrentPlayerScore() => currentPlayerScore;

    // ---- services ----

    /// <summary>The leaderboard of a location scene; three blanks for any other scene.</summary>
    public static string GetLeaderboardName(string scene) => scene switch
    {
        CL_Constants.Space_scene => "Space Location",
        CL_Constants.Beach_scene => "Beach Location",
        CL_Constants.Desert_scene => "Desert Location",
        CL_Constants.Sky_island_scene => "Sky Island Location",
        CL_Constants.Scific_scene => "Scific Location",
        CL_Constants.Undersea_scene => "Undersea Location",
        CL_Constants.Space_challenge_scene => "Space Challenge Location",
        CL_Constants.Garden_scene => "Garden Location",
        CL_Constants.Dome_scene => "Dome Location",
        CL_Constants.Camping_scene => "Camping Location",
        CL_Constants.Theater_scene => "Theater Location",
        _ => "   ",
    };

    /// <summary>The achievement a game with this many strikes earns, or null.</summary>
    public static string? GetAchievementName(int strikes) => strikes switch
    {
        >= 10 => "Master",
        >= 8 => "Talented",
        >= 5 => "Skilful",
        >= 2 => "Good Start",
        _ => null,
    };

    public void SubmitScore(int score)
        => CL_MyGameServicesScript.Instance.ReportScore(GetLeaderboardName(Scenes.ActiveSceneName), score);

    public void SubmitScoreEndlessBowling(int score, string levelName)
        => CL_MyGameServicesScript.Instance.ReportScore(levelName, score);

    public void SubmitAchievement(int strikes)
    {
        var name = GetAchievementName(strikes);
        if (name is null) return;
        CL_MyGameServicesScript.Instance.UnlockAchievement(name);
        Log.Info("Score achievement : " + name);
    }

    public void ShowLeaderboard() => CL_MyGameServicesScript.Instance.ShowLeaderboardUI();

    public void ShowAchievement() => CL_MyGameServicesScript.Instance.ShowAchievementUI();

    public void MediaPost() => GameServices.Current.Share(ShareText, CL_ConfigManager.Instance.getAppURL());

    public void OpenPromoAppLink() => GameServices.Current.OpenLink(CL_ConfigManager.Instance.getPromoAppURL());

    public void FaceBookPost(string text, Texture? image) { }

    public void TwitterPost(string text, Texture? image) { }
}
