using System.Numerics;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>Brings the three grids back to the middle (local x 0) whenever their holder is shown.</summary>
public sealed class LevelSelectionTableLocationScript : Component
{
    public Transform? offsetTable1;
    public Transform? offsetTable2;
    public Transform? offsetTable3;

    protected override void OnEnable()
    {
        foreach (var table in new[] { offsetTable1, offsetTable2, offsetTable3 })
            if (table is not null) table.LocalPosition = new Vector3(0, table.LocalPosition.Y, table.LocalPosition.Z);
    }
}
