/*
 * Holds the line of one alley piece, read once in Start from its two marker children, and passes
 * it to the player: the end points on request for the camera, the direction when the ball enters
 * the trigger.
 */
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.EndlessBowling;

/// <summary>One alley piece of a section; its base carries the alley material.</summary>
public sealed class Alley : Component
{
    public const string StartPointName = "start_point";
    public const string EndPointName = "end_point";

    public GameObject? m_alleyBase;
    public Vector3 direction;
    public Vector3 start_point;
    public Vector3 end_point;
    public BowlingPlayer? bowlingScript;

    protected override void Start()
    {
        var start = Transform.Find(StartPointName);
        var end = Transform.Find(EndPointName);
        // With a marker missing, the points and direction keep the values they had, zero unless
        // set elsewhere.
        if (start is null || end is null) return;
        start_point = start.Position;
        end_point = end.Position;
        // Not normalised: its length is that of the piece, so points 20 apart give a vector of
        // length 20.
        direction = end_point - start_point;
    }

    public void setMaterial(Material material)
    {
        if (m_alleyBase?.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = material;
    }

    public void setBowlingScript(BowlingPlayer? player) => bowlingScript = player;

    /// <summary>Hands the player this piece's line, which the follow camera keeps to.</summary>
    public void setStartEndPoints() => bowlingScript?.setStartEndPointsForCamera(start_point, end_point);

    public Vector3 getAlleyDirection() => direction;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CL_App.Constants.BowlingBallTag)) bowlingScript?.setBallMovingDirection(direction);
    }
}
