using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>A level tile's button: tapping it starts that level. Nothing is locked.</summary>
public sealed class LevelSelection : Component
{
    public GameObject? tickMark;
    public LevelManager? m_levelManager;
    public OneLevelScript? m_oneLevelScript;

    protected override void Awake()
    {
        m_oneLevelScript ??= GetComponent<OneLevelScript>();
        // A tile is a copy: its button must call this copy, not the template it was copied from.
        if (GetComponent<UIButton>() is { } button) button.OnClick = (Action)MenuKit.Click + OnClick;
    }

    public void OnClick()
    {
        if (m_oneLevelScript is null) return;
        m_levelManager ??= LevelManager.Instance;
        m_levelManager.createLevel(m_oneLevelScript.m_group, m_oneLevelScript.m_level);
        // The chosen level is on: the screen goes, and the run waits for the flick.
        if (m_levelManager.getCurrentLevel() == m_oneLevelScript.m_level && m_levelManager.getCurrentGroup() == m_oneLevelScript.m_group)
            GameObject.FindObjectOfType<CommonMenu>()?.OnLevelClose();
    }
}
