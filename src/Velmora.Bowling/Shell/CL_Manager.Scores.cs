using Velmora.Bowling;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.Services;

public sealed partial class CL_Manager
{
    public const string ShareText = "CHECK OUT THIS GREAT GAME";

    private ref int HighScore(int location) => ref highScores[location];

    private static int LocationOf(string scene) => ClassicLocations.IndexOf(scene);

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

    /// <summary>The best game kept for a location scene; 0 for any other scene.</summary>
    public int HighScoreOf(string scene)
    {
        int loc = LocationOf(scene);
        return loc < 0 ? 0 : HighScore(loc);
    }

    public int GetHighestScoreCurrentLevel() => HighScoreOf(Scenes.ActiveSceneName);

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
    public static string GetLeaderboardName(string scene) => ClassicLocations.Of(scene)?.Leaderboard ?? "   ";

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

    /// <summary>An endless result, on the level's leaderboard ("Easy Level 3") whichever form of its name the caller has.</summary>
    public void SubmitScoreEndlessBowling(int score, string levelName)
        => CL_MyGameServicesScript.Instance.ReportScore(Velmora.EndlessBowling.MyGameServicesScript.LevelLeaderboardOf(levelName), score);

    public void SubmitAchievement(int strikes)
    {
        var name = GetAchievementName(strikes);
        if (name is null) return;
        CL_MyGameServicesScript.Instance.UnlockAchievement(name);
        Log.Info("Score achievement : " + name);
    }

    public void ShowLeaderboard() => CL_MyGameServicesScript.Instance.ShowLeaderboardUI();

    public void ShowAchievement() => CL_MyGameServicesScript.Instance.ShowAchievementUI();

    public void MediaPost()
    {
        CL_AnalyticManager.Instance.SocialShare("game", "share sheet");
        GameServices.Current.Share(ShareText, CL_ConfigManager.Instance.getAppURL());
    }

    public void OpenPromoAppLink() => GameServices.Current.OpenLink(CL_ConfigManager.Instance.getPromoAppURL());

    public void FaceBookPost(string text, Texture? image) => SocialPost("Facebook", text, image);

    public void TwitterPost(string text, Texture? image) => SocialPost("Twitter", text, image);

    /// <summary>
    /// Saves the share picture among the player's pictures and opens the network's share page with the
    /// text and the game's link; says so on screen when no browser can be opened.
    /// </summary>
    private static void SocialPost(string network, string text, Texture? image)
    {
        const string shareType = "score";
        var analytics = CL_AnalyticManager.Instance;
        analytics.SocialShare(shareType, network);
        string? saved = null;
        if (image is not null && GameApp.DataFolderPath is { } data)
            saved = SharePost.SaveImage(image, SharePost.PicturesFolder(data), "velmora-bowling-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        var page = SharePost.PageOf(network, text, CL_ConfigManager.Instance.getAppURL());
        if (page is not null && ExternalLinks.Open(page.AbsoluteUri))
        {
            Log.Info("Shared on " + network + (saved is null ? "" : " with the picture " + saved));
            analytics.SocialAccept(shareType, network);
            return;
        }
        NativeAlert.Show("Share on " + network, "No web browser could be opened here to share this."
            + (saved is null ? "" : " The picture is saved as " + saved + "."), "OK");
    }
}
