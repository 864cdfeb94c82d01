/*
 * Builds the catalogue of pin skins, keeps a tick (1 for ticked) for each skin and puts a skin's
 * material on a pin object. Awake has to run first: it fills the catalogue, reads the ticks from
 * the preferences and hands them to CL_Manager. The picker's tick boxes change ticks through
 * CL_Manager, while saveSelection writes this object's own array.
 */
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;

/// <summary>The pin skins, which of them the player ticked, and dressing pins.</summary>
public sealed class CL_PinManager : SingletonPerfect<CL_PinManager>
{
    public const string KeyPrefix = "PinSelection_";

    /// <summary>Fills an empty catalogue with the game's own skins (set by the content at start-up).</summary>
    public static Action<CL_PinManager>? DefaultSkins = Velmora.Bowling.Content.ClassicSkins.FillPins;

    public Material[] mats = Array.Empty<Material>();
    public GameObject[] effects = Array.Empty<GameObject>();
    public string[] names = Array.Empty<string>();
    public CL_PinOption[] m_pins = Array.Empty<CL_PinOption>();
    public int[] m_selectedIds = Array.Empty<int>();
    public CL_Manager? manager;
    public int m_currentPinIdx;

    protected override void Awake()
    {
        base.Awake();
        manager = CL_Manager.Instance;
        // Has to come before the arrays below are sized, because the number of materials decides
        // how many skins there are.
        if (mats.Length == 0) DefaultSkins?.Invoke(this);
        m_pins = new CL_PinOption[mats.Length];
        // Effects and names may be shorter than the materials: with three materials, one effect
        // and two names, skin 2 gets a null effect and a single space as its name.
        for (int i = 0; i < mats.Length; i++)
            m_pins[i] = new CL_PinOption(mats[i], i < effects.Length ? effects[i] : null, i < names.Length ? names[i] : " ");
        m_selectedIds = new int[m_pins.Length];
        for (int i = 0; i < m_selectedIds.Length; i++) m_selectedIds[i] = Prefs.GetInt(KeyPrefix + i);
        manager.savePinSelection(m_selectedIds);
    }

    protected override void Start()
    {
        Log.Info("PinManger.Start");
        CL_Manager.Instance.printSelectedPin();
    }

    public int count() => m_pins.Length;

    /// <summary>
    /// An index outside the catalogue gives the first skin; null means that the catalogue is empty.
    /// </summary>
    public CL_PinOption? getPinOptAtIdx(int idx)
    {
        if (m_pins.Length == 0) return null;
        return idx >= 0 && idx < m_pins.Length ? m_pins[idx] : m_pins[0];
    }

    public int getCurrentPinIdx() => m_currentPinIdx;

    public void reloadSelection() => CL_Manager.Instance.getPinSelection(m_selectedIds);

    public void saveSelection()
    {
        for (int i = 0; i < m_selectedIds.Length; i++) Prefs.SetInt(KeyPrefix + i, m_selectedIds[i]);
    }

    /// <summary>
    /// Overwrites the caller's array and marks skin 0 when no copied tick is 1. Ticks {0, 1} copied
    /// into four slots give {0, 1, 0, 0}; ticks {0, 0} give {1, 0, 0, 0} and tick skin 0 here too.
    /// </summary>
    public void getMarkedSelected(int[] ids)
    {
        Array.Clear(ids);
        bool any = false;
        for (int i = 0; i < ids.Length && i < m_selectedIds.Length; i++)
        {
            ids[i] = m_selectedIds[i];
            any |= ids[i] == 1;
        }
        if (any) return;
        if (ids.Length > 0) ids[0] = 1;
        if (m_selectedIds.Length == 0) return;
        m_selectedIds[0] = 1;
        // The picker shows the manager's ticks: without this the pins in use would show unticked.
        CL_Manager.Instance.setDefaultPin();
    }

    public void setPinOpt(GameObject? pin, int idx)
    {
        var opt = getPinOptAtIdx(idx);
        if (pin is null || opt is null) return;
        CL_BallManager.SetFirstMaterial(pin, opt.mat);
        m_currentPinIdx = idx;
    }
}
