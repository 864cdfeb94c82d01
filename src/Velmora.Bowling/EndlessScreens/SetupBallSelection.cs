using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The ball picker: one <see cref="ChallengeBallSelection"/> child per ball style, the current one ticked.</summary>
public sealed class SetupBallSelection : Component
{
    public BallManager? ballManager;
    public ChallengeBallSelection[] m_ballSelections = [];
    /// <summary>Makes one card per ball style under the picker; the styles are only there once the ball manager woke, after the scene was built.</summary>
    public Action<Transform, BallManager>? fillCards;

    protected override void Awake() => ballManager = BallManager.Instance;

    // Again at every opening: the picker is built before the scene's player, which must hear the choice.
    protected override void OnEnable() => Setup();

    public void Setup()
    {
        ballManager ??= BallManager.Instance;
        // Either may be missing: the main menu has no player, a bare course no menu.
        var player = Utils.getBowlingScript();
        var menu = GameObject.FindObjectOfType<CommonMenu>(includeInactive: true);
        m_ballSelections = GetComponentsInChildren<ChallengeBallSelection>(includeInactive: true);
        if (m_ballSelections.Length == 0 && ballManager.count() > 0 && fillCards is not null)
        {
            fillCards(Transform, ballManager);
            m_ballSelections = GetComponentsInChildren<ChallengeBallSelection>(includeInactive: true);
        }
        for (int i = 0; i < m_ballSelections.Length; i++)
        {
            var item = m_ballSelections[i];
            item.m_idx = ChallengeBallSelection.IndexFromName(item.GameObject.Name);
            item.setSceneObjects(player, menu, ballManager.getBallName(i));
            if (item.m_idx == ballManager.getCurrentBallIdx()) item.setSelected();
        }
    }
}
