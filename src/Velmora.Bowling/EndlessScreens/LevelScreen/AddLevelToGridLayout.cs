using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>One group's grid of level tiles, kept up to date with the profile's best scores.</summary>
public sealed class AddLevelToGridLayout : Component
{
    public const string TilePrefix = "Level_";

    public GameObject? m_oneLevel;
    public string m_groupName = "";
    public LevelManager? m_levelManager;
    public int m_group;

    private bool subscribed;

    protected override void Start() => init();

    public void init()
    {
        Log.Info("AddLevelToGridLayout.Start");
        m_levelManager ??= LevelManager.Instance;
        m_group = m_levelManager.getGroupNumFromString(m_groupName);
        var profile = CL_PlayerProfile.Instance;
        if (m_oneLevel is not null)
        {
            for (int n = 1; n <= m_levelManager.getNumberLevels(m_group); n++)
            {
                var copy = GameObject.Instantiate(m_oneLevel, Transform);
                copy.Name = TilePrefix + n;
                if (copy.GetComponent<OneLevelScript>() is not { } tile) continue;
                tile.setLevel(n);
                tile.setGroup(m_group);
                tile.setHighestScore(profile.getHighestScore(m_group, n));
            }
        }
        if (subscribed) return;
        CL_PlayerProfile.OnUpdateHighestScore += updateInfo;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) CL_PlayerProfile.OnUpdateHighestScore -= updateInfo;
        subscribed = false;
    }

    /// <summary>
    /// The profile tells every run's score, also one below the level's best: the tile shows the best
    /// the profile now holds, which is never below that run.
    /// </summary>
    public void updateInfo(int group, int level, int score)
    {
        if (group != m_group) return;
        int best = Math.Max(score, CL_PlayerProfile.Instance.getHighestScore(group, level));
        foreach (var tile in GetComponentsInChildren<OneLevelScript>(includeInactive: true)) tile.updateScore(group, level, best);
    }
}
