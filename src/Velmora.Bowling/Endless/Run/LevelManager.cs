using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>Starts levels and keeps the run's results; the player registers itself here.</summary>
public sealed class LevelManager : SingletonPerfect<LevelManager>
{
    public BowlingPlayer? m_bowlingScript;
    public int m_currentLevel;
    public int m_currentGroup = 1;

    public void setBowlingPlayer(BowlingPlayer player) => m_bowlingScript = player;

    public int getCurrentLevel() => m_currentLevel;

    public int getCurrentGroup() => m_currentGroup;

    /// <summary>Building the course belongs to the level run; for now only the choice is kept.</summary>
    public void createLevel(int group, int level)
    {
        m_currentGroup = group;
        m_currentLevel = level;
    }
}
