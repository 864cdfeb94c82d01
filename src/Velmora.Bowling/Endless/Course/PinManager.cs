/*
 * Keeps the endless game's pin materials as indexed options and paints pins with them. Awake
 * builds the option table from the mats and effects arrays, so until then count is 0 and colouring
 * does nothing. Colouring by name resolves to an index and goes through the overload by index,
 * which swaps only the first material slot.
 */
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's pin colours, applied to pins by colour name.</summary>
public sealed class PinManager : SingletonPerfect<PinManager>
{
    public sealed class PinOption
    {
        public Material? mat;
        public GameObject? effect;
    }

    public Material[] mats = [];
    public GameObject?[] effects = [];
    public Material[] mats_simple = [];
    public Material[] mats_common = [];
    public PinOption[] m_pins = [];
    public int[] m_selectedIds = [];
    public CL_Manager? manager;

    protected override void Awake()
    {
        // A copy, so replacing entries of mats after this point changes no option.
        mats_common = (Material[])mats.Clone();
        m_pins = new PinOption[mats_common.Length];
        m_selectedIds = new int[mats_common.Length];
        // The two arrays are matched by position; with 5 materials and 3 effects, options 3 and 4
        // get a null effect.
        for (int i = 0; i < m_pins.Length; i++)
            m_pins[i] = new PinOption { mat = mats_common[i], effect = i < effects.Length ? effects[i] : null };
    }

    protected override void Start() => Log.Info("PinManger.Start");

    /// <summary>Every colour whose material carries the name, applied in turn (the last one wins).</summary>
    public void setPinOpt(GameObject pin, string name)
    {
        for (int i = 0; i < m_pins.Length; i++)
            if (m_pins[i].mat?.Name == name) setPinOpt(pin, i);
    }

    /// <summary>Puts colour <paramref name="index"/> (the first one for an index past the end) into the pin's main slot.</summary>
    public void setPinOpt(GameObject pin, int index)
    {
        if (m_pins.Length == 0) return;
        var own = pin.GetComponent<MeshRenderer>();
        // A pin without its own renderer takes its slot list from its first child; if that child
        // has no renderer either, the pin is left unpainted.
        var source = own ?? (pin.Transform.ChildCount > 0 ? pin.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() : null);
        if (source is null) return;
        var materials = (Material[])source.Materials.Clone();
        if (materials.Length == 0) materials = new Material[1];
        if (getPinOptAtIdx(index).mat is { } mat) materials[0] = mat;
        if (own is not null)
        {
            own.Materials = materials;
            return;
        }
        // Each child renderer gets its own copy of the list, so a later change to one array does
        // not reach its siblings.
        foreach (var child in pin.Transform.Children)
            if (child.GameObject.GetComponent<MeshRenderer>() is { } renderer) renderer.Materials = (Material[])materials.Clone();
    }

    /// <summary>
    /// Negative indexes fall back to the first option too; an empty table yields a blank option
    /// whose null mat leaves slot 0 as it was.
    /// </summary>
    public PinOption getPinOptAtIdx(int index)
        => index >= 0 && index < m_pins.Length ? m_pins[index] : m_pins.Length > 0 ? m_pins[0] : new PinOption();

    public int count() => m_pins.Length;
}
