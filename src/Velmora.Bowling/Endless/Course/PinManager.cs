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
}
