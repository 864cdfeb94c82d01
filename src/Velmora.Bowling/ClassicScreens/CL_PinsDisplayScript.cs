using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>The ten-pin triangle: which pins still stand. Pin 1 is at index 0.</summary>
public sealed class CL_PinsDisplayScript : Component
{
    public GameObject?[] pins = new GameObject?[10];

    /// <summary>Hides pin <paramref name="num"/> (1-10) when <paramref name="flg"/> is true, shows it otherwise.</summary>
    public void hidePin(int num, bool flg)
    {
        if (num < 1 || num > pins.Length) return;
        pins[num - 1]?.SetActive(!flg);
    }
}
