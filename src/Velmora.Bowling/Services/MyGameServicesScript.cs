using System.Globalization;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.EndlessBowling;

/// <summary>
/// The endless game's side of the game-services client: one leaderboard per level ("Easy Level 3"),
/// and the player's own best and the world's top score of each level copied into the profile.
/// An Amazon build never starts the client from here, nor reports, unlocks or loads a local score.
/// </summary>
public sealed class MyGameServicesScript : SingletonPerfect<MyGameServicesScript>
{
    public const string LevelWord = "Level";

    public bool m_hasLoadTopPlayerScore;

    private static IGameServices Client => GameServices.Current;

    private static bool IsAmazon => CL_ConfigManager.Instance.isAmazonStore();

    protected override void Start()
    {
        if (IsAmazon) return;
        if (!Client.IsInitialized) Client.Init();
    }

    public void ShowLeaderboardUI()
    {
        if (!Client.IsInitialized) Client.Init();
        if (Client.IsInitialized) Client.ShowLeaderboardUI();
    }

    public void ShowSelectedLeaderboardUI(string name) => CL_MyGameServicesScript.Instance.ShowSelectedLeaderboardUI(name);

    public void ShowAchievementUI() => CL_MyGameServicesScript.Instance.ShowAchievementUI();

    public void UnlockAchievement(string name)
    {
        if (IsAmazon) return;
        if (Client.IsInitialized) Client.UnlockAchievement(name);
    }

    /// <summary>The leaderboard of a level: its group's name, " Level " and the level number.</summary>
    public string formatLeaderboardName(int group, int level) => FormatName(group, level);

    public static string FormatName(int group, int level)
        => GroupName(group) + " " + LevelWord + " " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Asks once a run for the top score of every level of the three groups.</summary>
    public void loadTopPlayerScores()
    {
        if (IsAmazon) return;
        if (!Client.IsInitialized) Client.Init();
        if (m_hasLoadTopPlayerScore) return;
        Log.Info("loadTopPlayerScores");
        for (int group = 1; group <= 3; group++)
        {
            for (int level = 1; level <= AlleyGroupGenerator.LevelsInGroup(group); level++) LoadTopPlayerScore(group, level);
        }
    }

    public void LoadTopPlayerScore(int group, int level)
    {
        string name = formatLeaderboardName(group, level);
        LoadTopPlayerScore(name);
        Log.Info("LoadTopPlayerScore - " + name);
    }

    public void LoadTopPlayerScore(string leaderboardName)
    {
        if (!Client.IsInitialized)
        {
            Log.Info("Alert - You need to initialize GameServices first.");
            return;
        }
        Log.Info("LoadTopPlayerScore - string - " + leaderboardName);
        Client.LoadScores(leaderboardName, 1, 2, OnTopPlayerScore);
    }

    public void LoadLocalUserScore(int group, int level) => LoadLocalUserScore(formatLeaderboardName(group, level));

    public void LoadLocalUserScore(string leaderboardName)
    {
        if (IsAmazon) return;
        if (!Client.IsInitialized)
        {
            Log.Info("Alert - You need to initialize GameService module first.");
            return;
        }
        CL_MyGameServicesScript.SyncPlayer();
        Client.LoadLocalUserScore(leaderboardName, OnLocalUserScore);
    }

    public void ReportScore(int group, int level, int score)
    {
        if (IsAmazon) return;
        if (!Client.IsInitialized) Client.Init();
        if (Client.IsInitialized) CL_MyGameServicesScript.Report(formatLeaderboardName(group, level), score);
    }

    public void ReportScore(string leaderboardName, int score)
    {
        if (IsAmazon) return;
        if (Client.IsInitialized) CL_MyGameServicesScript.Report(leaderboardName, score);
        else Log.Info("You need to initialize the module first.");
    }

    public void LoadFriends()
    {
        if (IsAmazon) return;
        if (Client.IsInitialized) Client.LoadFriends(LogFriends);
        else Log.Info("Alert - You need to initialize GameService module first.");
    }

    public void SignOut() => Client.SignOut();

    /// <summary>
    /// The group name and level of a level's leaderboard: the first and third of its space-separated
    /// pieces. False, with a log line, for a name that is not one of the endless levels.
    /// </summary>
    public bool getGroupLevelFromLeaderboard(string leaderboardName, out string groupName, out int level)
        => Parse(leaderboardName, out groupName, out level);

    internal static bool Parse(string? leaderboardName, out string groupName, out int level)
    {
        string[] pieces = (leaderboardName ?? "").Split(' ');
        groupName = pieces[0];
        level = 0;
        if (pieces.Length >= 3 && GroupNumberOf(groupName) is int group
            && int.TryParse(pieces[2], NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && level >= 1 && level <= AlleyGroupGenerator.LevelsInGroup(group))
        {
            return true;
        }
        Log.Info("Leaderboard \"" + leaderboardName + "\" is not an endless level's; its score is not kept");
        level = 0;
        return false;
    }

    /// <summary>
    /// The name an endless result is reported under. The in-game menu names a level group + " " +
    /// level, which is not where scores are loaded from; that short form is taken as the level's
    /// leaderboard so a result comes back. Any other name is left as it is.
    /// </summary>
    public static string LevelLeaderboardOf(string levelName)
    {
        string[] pieces = (levelName ?? "").Split(' ');
        if (pieces.Length == 2 && GroupNumberOf(pieces[0]) is int group
            && int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level))
        {
            return FormatName(group, level);
        }
        return levelName ?? "";
    }

    internal static void LogFriends(IReadOnlyList<GameFriend> friends)
    {
        if (friends.Count == 0)
        {
            Log.Info("Load Friends Result - Couldn't find any friend.");
            return;
        }
        foreach (var f in friends) Log.Info("UserName " + f.UserName + " UserId :" + f.UserId);
    }

    private void OnTopPlayerScore(string leaderboardName, IReadOnlyList<LeaderboardEntry> scores)
    {
        if (scores.Count > 0) CL_MyGameServicesScript.KeepTopPlayerScore(leaderboardName, scores[0].Score);
        m_hasLoadTopPlayerScore = true;
    }

    private static void OnLocalUserScore(string leaderboardName, LeaderboardEntry? score)
    {
        if (score is { } entry) CL_MyGameServicesScript.KeepHighestScore(leaderboardName, entry.Score);
    }

    private static string GroupName(int group) => group switch
    {
        3 => AlleyGroupGenerator.difficulty_group_3,
        2 => AlleyGroupGenerator.difficulty_group_2,
        1 => AlleyGroupGenerator.difficulty_group_1,
        _ => AlleyGroupGenerator.InvalidGroup,
    };

    private static int? GroupNumberOf(string name) => name switch
    {
        AlleyGroupGenerator.difficulty_group_1 => 1,
        AlleyGroupGenerator.difficulty_group_2 => 2,
        AlleyGroupGenerator.difficulty_group_3 => 3,
        _ => null,
    };
}
