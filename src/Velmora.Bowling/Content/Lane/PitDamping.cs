using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Content.Lane;

/// <summary>Slows a body down once it is in the pit, so balls and pins come to rest there quickly.</summary>
public sealed class PitDamping : Component
{
    public float PitFromZ = LaneGeometry.LaneEndZ;
    public float PitDrag = 2f;
    public float PitAngularDrag = 2f;

    private float laneDrag;
    private float laneAngularDrag;
    private bool inPit;
    private Rigidbody? body;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body is null) return;
        laneDrag = body.Drag;
        laneAngularDrag = body.AngularDrag;
    }

    protected override void FixedUpdate()
    {
        if (body is null || body.IsKinematic) return;
        bool now = Transform.Position.Z < PitFromZ;
        if (now == inPit) return;
        inPit = now;
        body.Drag = now ? PitDrag : laneDrag;
        body.AngularDrag = now ? PitAngularDrag : laneAngularDrag;
    }
}
