using System.Numerics;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's player: flick, steering, jump and push of the one ball of a run.</summary>
public sealed class BowlingPlayer : Component
{
    public Vector3 MOVING_DIRECTION = new(0, 0, -1);
    public AlleySectionGroup? m_alleySectionGroupScript;
    public GameObject? startLine;
    public GameObject? startAlley;
    public Vector3 m_ballMovingDirection = new(0, 0, -1);

    public void setAlleySectionGroup(AlleySectionGroup? group) => m_alleySectionGroupScript = group;

    public void setStartLine(GameObject? line) => startLine = line;

    public void setStartAlley(GameObject? alley) => startAlley = alley;

    public void setBallMovingDirection(Vector3 direction) => m_ballMovingDirection = MOVING_DIRECTION;

    public void setStartEndPointsForCamera(Vector3 start, Vector3 end) { }
}
