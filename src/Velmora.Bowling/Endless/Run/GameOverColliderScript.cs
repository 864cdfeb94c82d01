using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>One run-ending volume: the ball entering it tells the <see cref="MainGameOverColliderScript"/> above it.</summary>
public sealed class GameOverColliderScript : Component
{
    public MainGameOverColliderScript? mainColliderScript;

    protected override void Start() => mainColliderScript ??= GetComponentInParent<MainGameOverColliderScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CL_App.Constants.BowlingBallTag)) mainColliderScript?.OnTrigger();
    }
}
