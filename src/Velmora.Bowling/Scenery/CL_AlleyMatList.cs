using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>The alley-surface menu of the in-game display: one entry per surface, one of them on.</summary>
public sealed class CL_AlleyMatList : Component
{
    public CL_AlleyMatItem[] m_items = Array.Empty<CL_AlleyMatItem>();

    private static CL_AlleyMaterialManager Manager => CL_AlleyMaterialManager.Instance;

    protected override void Awake() => m_items = GetComponentsInChildren<CL_AlleyMatItem>(true);

    /// <summary>Shows the open location's current surface as the chosen entry.</summary>
    public void setupDetail() => setSelected(Manager.getActiveSceneMat());

    public void setSelected(string matName)
    {
        foreach (var item in m_items)
        {
            if (item.m_name != matName) continue;
            item.setSelected();
            break;
        }
        Log.Info("Set alley material: " + matName);
    }

    public void resetCurrentScene()
    {
        Manager.resetCurrentScene();
        setupDetail();
    }

    /// <summary>Puts the surface of the entry that is on onto the lane.</summary>
    public void changeAlleyMat()
    {
        foreach (var item in m_items)
        {
            if (!item.isSelected()) continue;
            Log.Info("Mat :" + item.m_name + "  selected");
            Manager.setAlleyOpt(item.m_name);
            return;
        }
    }
}
