/*
 * Records a transform's local position once in Start and, on each Update, writes the recorded Y
 * back while leaving X and Z free to change.
 */
using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>Keeps an object at the height it had when the scene started.</summary>
public sealed class CL_FixPositionScript : Component
{
    public bool isX;
    public bool isY = true;
    public bool isZ;
    public Transform? trans;
    public Vector3 origPos;
    public Vector3 newPos;

    protected override void Start()
    {
        // Local, not world, height is recorded, so a moving parent still carries the object up and
        // down.
        if (trans is not null) origPos = trans.LocalPosition;
    }

    protected override void Update()
    {
        if (trans is null || !isY) return;
        var p = trans.LocalPosition;
        newPos = new Vector3(p.X, origPos.Y, p.Z);
        trans.LocalPosition = newPos;
    }
}
