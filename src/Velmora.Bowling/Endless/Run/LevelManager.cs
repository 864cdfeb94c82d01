using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>Starts levels: builds the chosen course, throws the old one away and hands the new one to the player.</summary>
public sealed class LevelManager : SingletonPerfect<LevelManager>
{
    public AlleyGroupGenerator? m_groupGenerator;
    public BowlingPlayer? m_bowlingScript;
    public AlleySectionGroup? m_currentAlleySectionGroup;
    public int m_currentLevel;
    public int m_currentGroup = 1;
    public CL_PlayerProfile? m_playerProfile;

    /// <summary>How many levels this manager has started: the level screen tells a chosen level from none.</summary>
    public int LevelsStarted { get; private set; }

    protected override void Awake() => m_playerProfile = CL_PlayerProfile.Instance;

    public void setBowlingPlayer(BowlingPlayer player) => m_bowlingScript = player;

    public int getCurrentLevel() => m_currentLevel;

    public int getCurrentGroup() => m_currentGroup;

    private AlleyGroupGenerator? Generator =>
        m_groupGenerator is { GameObject.IsDestroyed: false } ? m_groupGenerator
        : m_groupGenerator = GameObject.FindWithTag(CL_App.Constants.AlleyGroupGeneratorTag)?.GetComponent<AlleyGroupGenerator>();

    public int getNumberGroups() => Generator?.getNumberGroups() ?? 3;

    public int getNumberLevels(int group) => Generator?.getNumberLevels(group) ?? AlleyGroupGenerator.LevelsInGroup(group);

    public int getGroupNumFromString(string name) => AlleyGroupGenerator.GroupNumber(name);

    public string getGroupName(int group, int level) => Generator?.getGroupName(group, level) ?? AlleyGroupGenerator.InvalidGroup;

    /// <summary>Builds level <paramref name="level"/> (1-based) of the group and starts a run on it.</summary>
    public void createLevel(int group, int level)
    {
        var course = Generator?.CreateSectionGroup(group, level - 1, null, true);
        if (course is null) return;
        // The old course goes at once, so its triggers and pins never meet the new run.
        if (m_currentAlleySectionGroup is { GameObject.IsDestroyed: false } old) GameObject.DestroyImmediate(old.GameObject);
        m_currentAlleySectionGroup = course;
        m_currentLevel = level;
        m_currentGroup = group;
        LevelsStarted++;
        setupNewGame(course);
        m_playerProfile?.setGroupLevelPlayed(group, level);
        MyGameServicesScript.Instance.LoadLocalUserScore(getGroupName(group, level) + " Level " + level);
    }

    public void setupNewGame(AlleySectionGroup course)
    {
        course.Init();
        if (m_bowlingScript is not { GameObject.IsDestroyed: false }) return;
        m_bowlingScript.setAlleySectionGroup(course);
        m_bowlingScript.setupNewGame();
    }
}
