using System.Numerics;

namespace Velmora.Bowling;

/// <summary>Where one pin of the rack rests, and whether it still stands in this frame.</summary>
public struct pin_struct
{
    /// <summary>Rest position relative to the rack.</summary>
    public Vector3 localPosition;

    /// <summary>Rest position in the world: where a fresh pin drops to.</summary>
    public Vector3 position;

    public bool isExist;
}
