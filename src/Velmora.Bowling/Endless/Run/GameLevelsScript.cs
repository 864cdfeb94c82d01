/*
 * Start takes one of two paths. With a generator it builds a course, destroys the one it held and
 * passes the new one to LevelManager, which initialises it and hands it to its player. Without one
 * it gathers the laid-out courses, switches them off and activates the first.
 */
using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>
/// A starter for a scene without the level screen: builds Easy level 1 itself, or, without a
/// generator, plays the first of the courses already laid out under the "AllLevels" node.
/// </summary>
public sealed class GameLevelsScript : Component
{
    public BowlingPlayer? bowlingScript;
    public GameObject? allLevels;
    public AlleyGroupGenerator? m_generator;
    public GameObject[] m_gameLevels = [];
    public AlleySectionGroup? m_currentAlleySectionGroup;

    protected override void Start()
    {
        // A tagged object replaces the assigned one here, while the player lookup below runs only
        // when its field is null.
        allLevels = GameObject.FindWithTag(CL_App.Constants.AllLevelsTag) ?? allLevels;
        m_generator = GameObject.FindWithTag(CL_App.Constants.AlleyGroupGeneratorTag)?.GetComponent<AlleyGroupGenerator>() ?? m_generator;
        bowlingScript ??= GameObject.FindWithTag(BowlingPlayer.PlayerTag)?.GetComponent<BowlingPlayer>();
        if (m_generator is not null)
        {
            var course = createSectionGroup(CL_App.Constants.GroupEasy, 0, null);
            // A failed build leaves the current course standing.
            if (course is null) return;
            if (m_currentAlleySectionGroup is { GameObject.IsDestroyed: false } old) GameObject.DestroyImmediate(old.GameObject);
            m_currentAlleySectionGroup = course;
            setupNewGame(course);
            return;
        }
        if (allLevels is null) return;
        // Inactive courses count too, otherwise a first course already switched off would be
        // skipped.
        m_gameLevels = [.. allLevels.GetComponentsInChildren<AlleySectionGroup>(includeInactive: true).Select(g => g.GameObject)];
        disableAll();
        if (m_gameLevels.Length > 0) m_gameLevels[0].SetActive(true);
    }

    public AlleySectionGroup? createSectionGroup(int group, int index, GameObject? parent)
        => m_generator?.CreateSectionGroup(group, index, parent, true);

    /// <summary>
    /// Leaves LevelManager's own current course, level numbers and LevelsStarted unchanged, unlike
    /// its createLevel.
    /// </summary>
    public void setupNewGame(AlleySectionGroup course) => LevelManager.Instance.setupNewGame(course);

    public void disableAll()
    {
        foreach (var level in m_gameLevels) level.SetActive(false);
    }

    public void setGameLevel() { }

    public void enableLevel(int n) { }
}
