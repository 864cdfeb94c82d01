namespace Velmora.EndlessBowling;

// Stand-in until the catalogue half lands; removed by the merge that brings it.
public sealed partial class AlleyGroupGenerator
{
    public string getRandomPinColor() => m_pinMats[Velmora.Platform.Rand.Range(0, m_pinMats.Length - 1)];
}
