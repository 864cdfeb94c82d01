using System.Globalization;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>
/// One ball of the picker. Its index comes from its object's name, the number after the first "_"
/// less one ("Ball_3" is ball 2); switching its toggle on chooses that ball.
/// </summary>
public sealed class ChallengeBallSelection : Component
{
    public UIToggle? toggle;
    public BowlingPlayer? m_player;
    public CommonMenu? m_commonMenu;
    public string m_ballName = "";
    public int m_idx = -1;

    protected override void Awake()
    {
        m_idx = IndexFromName(GameObject.Name);
        toggle ??= GetComponent<UIToggle>();
        if (toggle is not null) toggle.OnValueChanged += _ => OnClick();
    }

    /// <summary>The number after the first "_", less one; -1 when there is no such number.</summary>
    public static int IndexFromName(string name)
    {
        int at = name.IndexOf('_');
        if (at < 0) return -1;
        string rest = name[(at + 1)..];
        int end = 0;
        while (end < rest.Length && char.IsAsciiDigit(rest[end])) end++;
        return end > 0 && int.TryParse(rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n - 1 : -1;
    }

    public void setSelected() => toggle?.SetIsOnWithoutNotify(true);

    public string getName() => m_ballName;

    public void setSceneObjects(BowlingPlayer? player, CommonMenu? commonMenu, string ballName)
    {
        m_player = player;
        m_commonMenu = commonMenu;
        m_ballName = ballName;
    }

    public void OnClick()
    {
        if (toggle is not { IsOn: true } || m_idx < 0) return;
        BallManager.Instance.setCurrentBallIdx(m_idx);
        m_player?.setBallOption();
    }
}
