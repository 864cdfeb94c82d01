using System.Globalization;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling;

/// <summary>
/// The game manager's way to the game-services client: the scores and achievements of both games,
/// and the leaderboard and achievement views. It starts signing in when the app starts, so the first
/// classic game already reaches its leaderboard.
/// </summary>
public sealed class CL_MyGameServicesScript : SingletonPerfect<CL_MyGameServicesScript>
{
    public bool m_hasLoadTopPlayerScore;

    private static IGameServices Client => GameServices.Current;

    protected override void Awake()
    {
        GameServicesViews.Ensure();
        if (!Client.IsInitialized) Client.Init();
    }

    public void ShowLeaderboardUI()
    {
        if (Client.IsInitialized) Client.ShowLeaderboardUI();
        else StartInit();
    }

    public void ShowSelectedLeaderboardUI(string name)
    {
        if (Client.IsInitialized) Client.ShowLeaderboardUI(name);
        else Client.Init();
    }

    public void ShowAchievementUI()
    {
        if (Client.IsInitialized) Client.ShowAchievementUI();
        else Client.Init();
    }

    public void UnlockAchievement(string name)
    {
        if (Client.IsInitialized) Client.UnlockAchievement(name);
    }

    public void ReportScore(string leaderboardName, int score)
    {
        if (!Client.IsInitialized)
        {
            Log.Info("You need to initialize GameServices module first.");
            return;
        }
        Report(leaderboardName, score);
    }

    public void LoadLocalUserScore(string leaderboardName)
    {
        if (!Client.IsInitialized)
        {
            Log.Info("Alert - You need to initialize the GameServices first.");
            return;
        }
        SyncPlayer();
        Client.LoadLocalUserScore(leaderboardName, OnLocalUserScore);
    }

    public void LoadTopPlayerScore(string leaderboardName)
    {
        if (!Client.IsInitialized)
        {
            Log.Info("Alert - You need to initialize the module first.");
            return;
        }
        Log.Info("LoadTopPlayerScore - string - " + leaderboardName);
        Client.LoadScores(leaderboardName, 1, 2, OnTopPlayerScore);
    }

    public void LoadFriends()
    {
        if (Client.IsInitialized) Client.LoadFriends(OnLoadFriends);
        else Log.Info("Alert - You need to initialize the module first.");
    }

    public void SignOut() => Client.SignOut();

    private static void StartInit()
    {
        Log.Info("GameService is not initialized, calling GameService.Init");
        Client.Init();
    }


    /// <summary>The player the client reports and loads for: the classic game's first player, by name.</summary>
    internal static void SyncPlayer()
    {
        if (CL_Manager.Exists) Client.PlayerName = CL_Manager.Instance.GetScoreCalc().GetPlayer1Name();
    }

    /// <summary>Reports under the player's name, with the line both scripts log.</summary>
    internal static void Report(string leaderboardName, int score)
    {
        SyncPlayer();
        Client.ReportScore(leaderboardName, score);
        Log.Info("Alert - Reported score " + score.ToString(CultureInfo.InvariantCulture) + " to leaderboard \"" + leaderboardName + "\".");
    }

    private void OnTopPlayerScore(string leaderboardName, IReadOnlyList<LeaderboardEntry> scores)
    {
        if (scores.Count > 0)
        {
            Log.Info("Top player Score Loaded Sucess - score on leaderboard \"" + leaderboardName + "\" is " + scores[0].Score.ToString(CultureInfo.InvariantCulture));
            KeepTopPlayerScore(leaderboardName, scores[0].Score);
        }
        else
        {
            Log.Info("Top player Score Loaded Failed - You don't have any score reported to leaderboard \"" + leaderboardName + "\".");
        }
        m_hasLoadTopPlayerScore = true;
    }

    private static void OnLocalUserScore(string leaderboardName, LeaderboardEntry? score)
    {
        if (score is not { } entry)
        {
            Log.Info("Local User Score Load Failed - You don't have any score reported to leaderboard \"" + leaderboardName + "\".");
            return;
        }
        Log.Info("Local User Score Loaded - Your score on leaderboard \"" + leaderboardName + "\" is " + entry.Score.ToString(CultureInfo.InvariantCulture));
        KeepHighestScore(leaderboardName, entry.Score);
    }

    private static void OnLoadFriends(IReadOnlyList<GameFriend> friends) => MyGameServicesScript.LogFriends(friends);

    /// <summary>The world's best of an endless level, held in the profile for this run.</summary>
    internal static void KeepTopPlayerScore(string leaderboardName, int score)
    {
        if (!MyGameServicesScript.Parse(leaderboardName, out string group, out int level)) return;
        CL_PlayerProfile.Instance.setTopPlayerScoreFromLeaderboard(group, level, score);
    }

    /// <summary>
    /// The player's best on an endless level's leaderboard, kept in the profile only when it beats
    /// the best the profile holds: a leaderboard that lags behind (a report that never arrived) must
    /// not lower a best the player has made.
    /// </summary>
    internal static void KeepHighestScore(string leaderboardName, int score)
    {
        if (!MyGameServicesScript.Parse(leaderboardName, out string group, out int level)) return;
        var profile = CL_PlayerProfile.Instance;
        if (score <= profile.getHighestScore(AlleyGroupGenerator.GroupNumber(group), level)) return;
        profile.setHighestScoreFromLeaderboard(group, level, score);
    }
}
