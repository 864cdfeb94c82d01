using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>A floor that rises into place when the scene opens; play starts once it is there.</summary>
public sealed class CL_MoveLowerFloorScript : Component
{
    public CL_BowlingScript? player;
    public float waitBeforeMove = 1f;
    public float moveTime = 2f;
    public Vector3 toLoc;

    protected override void Start()
    {
        Tween.MoveTo(Transform, toLoc, moveTime)
            .SetDelay(waitBeforeMove)
            .SetEase(Ease.Linear)
            .OnComplete(() => player?.SetMoveLowerFloor(true));
    }
}
