using System.Globalization;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// The player's progress outside the classic settings: endless games played, the last group and level,
/// best scores per level, ball-style counts and the network's reachability. Every change to a saved
/// value is written at once, so a run that is killed keeps what it had recorded.
/// </summary>
public sealed class CL_PlayerProfile : SingletonPerfect<CL_PlayerProfile>
{
    public const string LastLevelPlayed = "LastLevelPlayed";
    public const string LastGroupPlayed = "LastGroupPlayed";
    public const string NumberGamePlayed = "NumberGamePlayed";
    public const int BallUsedReducedNum = 1;

    public const string HighestPrefix = "Highest_";
    public const string TopPlayerPrefix = "TopPlayer_";

    public readonly Dictionary<string, int> m_highestScores = new();
    public readonly Dictionary<string, int> m_topGlobalScores = new();
    public readonly HashSet<string> m_levelUnlocked = new();
    public readonly Dictionary<string, int> m_ballStyles = new();
    public int m_lastLevelPlayed = 1;
    public int m_lastGroupPlayed = 1;
    public int SelectedBallIdx { get; set; }
    public string m_id = "";
    public int m_numberGamePlayed;
    public bool m_internetAvailable = true;

    // Listeners belong to the engine, so engines side by side (parallel tests) hear only their own runs.
    private sealed class Listeners
    {
        public Action<int, int, int>? HighestScore;
        public Action<string, int>? BallStyle;
    }

    private static readonly EngineLocal<Listeners> listeners = new(() => new Listeners());

    /// <summary>Raised with group, level and this run's score when an endless run is recorded.</summary>
    public static event Action<int, int, int>? OnUpdateHighestScore
    {
        add => listeners.Value.HighestScore += value;
        remove => listeners.Value.HighestScore -= value;
    }

    /// <summary>Raised with the style's name and its new count when a ball style's count is lowered.</summary>
    public static event Action<string, int>? UpDateInfoBallStyle
    {
        add => listeners.Value.BallStyle += value;
        remove => listeners.Value.BallStyle -= value;
    }

    protected override void OnEnable()
    {
        m_id = DeviceInfo.DeviceId;
        Log.Info("device Id: " + m_id);
        SelectedBallIdx = 0;
        NetworkProbe.CheckComplete += OnReachabilityCheckComplete;
    }

    protected override void OnDisable() => NetworkProbe.CheckComplete -= OnReachabilityCheckComplete;

    protected override void Start()
    {
        m_highestScores.Clear();
        for (int group = 1; group <= CL_App.Constants.MaxDifficultyGroup; group++)
        {
            for (int level = 1; level <= AlleyGroupGenerator.LevelsInGroup(group); level++)
            {
                string key = formatHighestGroupLevelKey(group, level);
                m_highestScores[key] = SavedRead.Int(key, 0, NotNegative);
            }
        }

        m_ballStyles.Clear();
        foreach (string style in CL_App.Constants.BallStyles) m_ballStyles[style] = SavedRead.Int(style, 0, NotNegative);

        m_numberGamePlayed = SavedRead.Int(NumberGamePlayed, 0, NotNegative);
        if (m_numberGamePlayed == 0)
        {
            CL_SettingManager.Instance.SetMusic(true);
            CL_SettingManager.Instance.SetSoundFx(true);
        }

        m_lastGroupPlayed = SavedRead.Int(LastGroupPlayed, 1, g => g is >= 1 and <= CL_App.Constants.MaxDifficultyGroup);
        m_lastLevelPlayed = SavedRead.Int(LastLevelPlayed, 1, l => l >= 1 && l <= AlleyGroupGenerator.LevelsInGroup(m_lastGroupPlayed));
    }

    private static bool NotNegative(int value) => value >= 0;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void updateBallStyleUsed(string ballName, int num)
    {
        _ = num;
        int count = Math.Max(0, getBallStyleNum(ballName) - BallUsedReducedNum);
        m_ballStyles[ballName] = count;
        Prefs.SetInt(formatBallStyleKey(ballName), count);
        listeners.Value.BallStyle?.Invoke(ballName, count);
    }

    public int getBallStyleNum(string ballName) => m_ballStyles.GetValueOrDefault(ballName);

    public string formatBallStyleKey(string name) => name;

    /// <summary>Counts one use of the ball style in play, when it is one of the styles.</summary>
    public void gameCompleted()
    {
        var styles = CL_App.Constants.BallStyles;
        if (SelectedBallIdx >= 0 && SelectedBallIdx < styles.Count) updateBallStyleUsed(styles[SelectedBallIdx], 1);
    }

    public bool isFirstInstall() => m_numberGamePlayed == 0;

    public bool needShowHelp() => m_numberGamePlayed < CL_ConfigManager.MinNumberLevelPlayedToShowHelp;

    public void setNumberGamePlayed(int num) => Prefs.SetInt(NumberGamePlayed, num);

    public int getLastGroupPlayed() => m_lastGroupPlayed;

    public int getLastLevelPlayed() => m_lastLevelPlayed;

    public void setGroupPlayed(int group)
    {
        m_lastGroupPlayed = group;
        Prefs.SetInt(LastGroupPlayed, group);
    }

    public void setLevelPlayed(int level)
    {
        m_lastLevelPlayed = level;
        Prefs.SetInt(LastLevelPlayed, level);
    }

    public void setGroupLevelPlayed(int group, int level)
    {
        setGroupPlayed(group);
        setLevelPlayed(level);
    }

    public string formatHighestGroupLevelKey(int group, int level) => HighestPrefix + Decimal(group) + "_" + Decimal(level);

    public string formatTopPlayerGroupLevelKey(int group, int level) => TopPlayerPrefix + Decimal(group) + "_" + Decimal(level);

    public int getHighestScore(int group, int level) => m_highestScores.GetValueOrDefault(formatHighestGroupLevelKey(group, level));

    public int getTopPlayerScore(int group, int level) => m_topGlobalScores.GetValueOrDefault(formatTopPlayerGroupLevelKey(group, level));

    /// <summary>Records an endless run: one more game played, the level's best kept, everything saved, listeners told this run's score.</summary>
    public void updateScore(int group, int level, int score)
    {
        m_numberGamePlayed++;
        setNumberGamePlayed(m_numberGamePlayed);

        string key = formatHighestGroupLevelKey(group, level);
        if (!m_highestScores.TryGetValue(key, out int best) || best < score) m_highestScores[key] = score;
        saveHighestScore();

        listeners.Value.HighestScore?.Invoke(group, level, score);
    }

    public void saveHighestScore()
    {
        foreach (var (key, score) in m_highestScores) Prefs.SetInt(key, score);
    }

    /// <summary>The leaderboard's score for the player replaces the stored best, higher or lower.</summary>
    public void setHighestScoreFromLeaderboard(string groupName, int level, int score)
    {
        string key = formatHighestGroupLevelKey(AlleyGroupGenerator.GroupNumber(groupName), level);
        m_highestScores[key] = score;
        Prefs.SetInt(key, score);
    }

    public void setTopPlayerScoreFromLeaderboard(string groupName, int level, int score)
        => m_topGlobalScores[formatTopPlayerGroupLevelKey(AlleyGroupGenerator.GroupNumber(groupName), level)] = score;

    public bool isLevelUnlocked(int i) => m_levelUnlocked.Contains(Decimal(i));

    public void setUnlockLevel(int level) => m_levelUnlocked.Add(Decimal(level));

    public void checkNetwork() => NetworkProbe.Check();

    public bool isNetworkAvailable() => m_internetAvailable;

    public void OnReachabilityCheckComplete(bool available, NetworkReachability networkReachability)
    {
        _ = networkReachability;
        m_internetAvailable = available;
    }
}
