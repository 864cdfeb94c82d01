/*
 * Ties a menu entry's toggle and label to its object's name, which CL_AlleyMatList compares with
 * surface names to select an entry.
 */
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>One entry of the alley-surface menu: its object's name is the surface's name.</summary>
public sealed class CL_AlleyMatItem : Component
{
    public string m_name = "";
    public UIToggle? m_toggle;
    public UILabel? m_label;

    protected override void Awake()
    {
        m_name = GameObject.Name;
        m_toggle = GetComponentInChildren<UIToggle>(true);
        m_label = GetComponentInChildren<UILabel>(true);
    }

    protected override void Start()
    {
        if (m_label is not null) m_label.Text = m_name;
    }

    public bool isSelected() => m_toggle?.IsOn ?? false;

    /// <summary>
    /// Turning the toggle on can raise the handler set in AlleyMenu, which redresses the lane
    /// unless this surface is already current.
    /// </summary>
    public void setSelected()
    {
        if (m_toggle is not null) m_toggle.IsOn = true;
    }
}
