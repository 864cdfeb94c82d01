/*
 * Checks rigid bodies through what a game sees: where objects come to rest, how forces change
 * their speed, and when a body exists at all. Each test builds a small scene from the shared
 * fixtures, steps the engine by Frames, Seconds or Tick, then reads the transforms and the
 * Rigidbody. The fixture floor has its top at y = 0 and the fixture crates and balls are one unit
 * across by default, so a resting height of 0.5 recurs. Tolerances leave room for solver drift.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Tests.Platform.PhysicsFixtures;

namespace Velmora.Bowling.Tests.Platform;

public class PhysicsBodyTests : EngineTest
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_floor_and_falls_asleep_even_under_a_moved_parent()
    {
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(5, 2, -3);
        var floor = Floor();
        // The floor keeps its local pose and so moves with the holder, which puts its top at y =
        // 2.
        floor.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var crate = Crate(new Vector3(5, 6, -3), parent: holder.Transform);
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var rb = crate.GetComponent<Rigidbody>()!;

        Seconds(3);

        // Floor top 2 plus half the crate's edge, 0.5, gives 2.5. A body that ignored the parent's
        // offset would settle elsewhere.
        Assert.Equal(2.5f, crate.Transform.Position.Y, 0.03f);
        Assert.Equal(5f, crate.Transform.Position.X, 0.5f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        // The crate may land on any face, so its tilt may be near 0, 90 or 180 degrees. The
        // remainder by 90 is then close to 0 or, just short of a quarter turn, close to 90: a tilt
        // of 89.6 passes by the second test.
        Assert.True(Tilt(crate.Transform) % 90f < 1f || Tilt(crate.Transform) % 90f > 89f, "the box lies flat on a face");
        Seconds(2);
        Assert.True(rb.IsSleeping);
    }

    /// <summary>
    /// The number is the height of the object's origin above the floor once at rest: half the
    /// height for the upright shapes, and the radius for the capsule on its side.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.5f }, { "sphere", 0.5f }, { "capsule lying along x", 0.25f }, { "cylinder", 0.5f },
        { "hull of a cube", 0.5f }, { "compound of two boxes", 0.5f }, { "child colliders", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_rests_at_its_own_height_on_a_box_floor_and_on_a_mesh_floor(string shape, float restHeight)
    {
        // Both floors are tried in one engine, so each round must destroy what it made before the
        // next one starts.
        foreach (bool meshFloor in new[] { false, true })
        {
            var floor = meshFloor ? MeshFloor() : Floor();
            var go = new GameObject(shape);
            // Off the mesh's diagonal seam, where a landing gets a sideways nudge.
            go.Transform.Position = new Vector3(2, 2, -5);
            switch (shape)
            {
                case "box": go.AddComponent<BoxCollider>(); break;
                case "sphere": go.AddComponent<SphereCollider>(); break;
                case "capsule lying along x": go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 1.5f; c.Direction = Axis.X; }); break;
                case "cylinder": go.AddComponent<CylinderCollider>(c => { c.Radius = 0.5f; c.Height = 1f; }); break;
                case "hull of a cube":
                    go.AddComponent<ConvexHullCollider>(c => c.Points = new[]
                    {
                        new Vector3(-.5f, -.5f, -.5f), new Vector3(.5f, -.5f, -.5f), new Vector3(-.5f, .5f, -.5f), new Vector3(.5f, .5f, -.5f),
                        new Vector3(-.5f, -.5f, .5f), new Vector3(.5f, -.5f, .5f), new Vector3(-.5f, .5f, .5f), new Vector3(.5f, .5f, .5f),
                    });
                    break;
                case "compound of two boxes":
                    go.AddComponent<CompoundCollider>(c => c.AddBox(Vector3.One, new Vector3(-1, 0, 0)).AddBox(Vector3.One, new Vector3(1, 0, 0)));
                    break;
                case "child colliders":
                    // The root has no collider of its own. The single Rigidbody added to it below
                    // takes its shape from the two boxes beneath.
                    foreach (float x in new[] { -1f, 1f })
                    {
                        var part = new GameObject("part", go.Transform);
                        part.Transform.LocalPosition = new Vector3(x, 0, 0);
                        part.AddComponent<BoxCollider>();
                    }
                    break;
            }
            var rb = go.AddComponent<Rigidbody>();
            Seconds(2.5f);
            Assert.True(MathF.Abs(go.Transform.Position.Y - restHeight) < 0.04f, $"{shape} on {(meshFloor ? "mesh" : "box")} rests at {go.Transform.Position.Y}");
            // Round shapes may roll about their axis; nothing may tip over.
            bool level = shape switch
            {
                "sphere" => true,
                "capsule lying along x" => MathF.Abs(go.Transform.Right.Y) < 0.03f,
                _ => Tilt(go.Transform) < 2f,
            };
            Assert.True(level, $"{shape} on {(meshFloor ? "mesh" : "box")} stays level");
            Assert.True(rb.Velocity.Length() < 0.1f, $"{shape} on {(meshFloor ? "mesh" : "box")} still moves at {rb.Velocity}");
            GameObject.DestroyImmediate(go);
            GameObject.DestroyImmediate(floor);
            // Destroying the objects must also remove their bodies from the world, the floor's
            // included.
            Assert.Equal(0, PhysicsWorld.Current.BodyCount);
        }
    }

    /// <summary>
    /// Two triangles form a 40 by 40 square with its surface at y = 0. Both are wound so that their
    /// normals point up: for 0, 2, 1 the cross product of the edges from corner 0 is (0, 1600, 0).
    /// They share the diagonal x = z, which the drop at (2, -5) avoids.
    /// </summary>
    private static GameObject MeshFloor()
    {
        var go = new GameObject("mesh floor");
        var mesh = new Mesh
        {
            Positions = new[] { new Vector3(-20, 0, -20), new Vector3(20, 0, -20), new Vector3(20, 0, 20), new Vector3(-20, 0, 20) },
            Indices = new[] { 0, 2, 1, 0, 3, 2 },
        };
        go.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        // The collider is given no mesh here; the one it uses is on the MeshRenderer added just
        // before it.
        go.AddComponent<MeshCollider>();
        return go;
    }

    [Fact]
    public void A_pin_hull_stands_on_its_base_where_it_was_put_and_topples_when_tilted()
    {
        Floor();
        var upright = Pin(new Vector3(-2, 0, 0), 0f);
        var tilted = Pin(new Vector3(2, 0, 0), 20f);

        Seconds(3);

        // The shape was shifted by its centre of mass, the object was not.
        Assert.Equal(0f, upright.Transform.Position.Y, 0.03f);
        Assert.Equal(-2f, upright.Transform.Position.X, 0.01f);
        Assert.True(Tilt(upright.Transform) < 1f);
        Assert.True(Tilt(tilted.Transform) > 60f, "the tilted pin fell over");
        // The centre of mass is measured from the object's origin, which is at the pin's base, so
        // it has to lie well above zero.
        Assert.True(upright.GetComponent<Rigidbody>()!.CenterOfMass.Y is > 0.3f and < 0.7f);
    }

    /// <summary>
    /// The position is that of the pin's base, and the tilt about z turns the pin around that
    /// point, not around its middle.
    /// </summary>
    private static GameObject Pin(Vector3 at, float tiltDegrees)
    {
        var go = new GameObject("pin") { Tag = "BowlingPin" };
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * MathUtil.Deg2Rad);
        go.AddComponent<ConvexHullCollider>(c => c.Points = PinPoints());
        go.AddComponent<Rigidbody>(r => { r.Mass = 0.6f; r.Restitution = 0.5f; });
        return go;
    }

    [Fact]
    public void Degenerate_shapes_leave_a_body_that_still_falls_instead_of_breaking_the_step()
    {
        Floor();
        var flat = new GameObject("flat hull");
        flat.Transform.Position = new Vector3(-2, 3, 0);
        // The four points lie in one plane and enclose no volume, so no solid hull can be built
        // from them.
        flat.AddComponent<ConvexHullCollider>(c => c.Points = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0, 1) });
        var flatBody = flat.AddComponent<Rigidbody>();
        var squashed = Crate(new Vector3(2, 3, 0));
        // These frames run the crate with a valid shape first, so the scale below flattens a body
        // already in use.
        Frames(3);
        squashed.Transform.LocalScale = new Vector3(1, 0, 1);

        Seconds(1);

        // The floor's top is at y = 0, so a negative height means that nothing stopped the fall.
        Assert.True(flat.Transform.Position.Y < 0, "no shape: it falls through");
        Assert.True(squashed.Transform.Position.Y < 0);
        Assert.True(flatBody.Velocity.Y < -10);
        // Restoring the scale must bring the shape back. The crate is lifted above the floor again
        // because it has already fallen through.
        squashed.Transform.LocalScale = Vector3.One;
        squashed.Transform.Position = new Vector3(2, 2, 0);
        Seconds(2);
        Assert.Equal(0.5f, squashed.Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// In a 0.01 s step the ball moves 2.5 units, from -3 to -0.5 and then to 2. Ball and wall
    /// touch only while the centre is within 0.15 of the wall's middle, so checking the end of each
    /// step misses the wall.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_fast_ball_passes_a_thin_wall_unless_its_detection_is_continuous(bool continuous, bool passes)
    {
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.1f, 4, 4));
        var ball = Ball(new Vector3(-3, 0, 0), radius: 0.1f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.ContinuousDetection = continuous;
        rb.Velocity = new Vector3(250, 0, 0);

        Frames(3);

        Assert.Equal(passes, ball.Transform.Position.X > 0);
    }

    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mass 2, push of 100 along x, step 0.01 s: (Δv right after the call, Δv after one step)
        { ForceMode.Force, 0f, 0.5f },
        { ForceMode.Acceleration, 0f, 1f },
        { ForceMode.Impulse, 50f, 50f },
        { ForceMode.VelocityChange, 100f, 100f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Force_modes_change_velocity_by_their_own_rule(ForceMode mode, float atOnce, float afterStep)
    {
        var ball = Ball(new Vector3(0, 10, 0), mass: 2f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // Without gravity or drag the push is the only thing that changes the velocity, so the
        // numbers can be compared closely.
        rb.Drag = 0;
        Engine.Tick(0.01f);

        // Force and Acceleration act during the next step: 100 / 2 × 0.01 = 0.5 and 100 × 0.01 =
        // 1. Impulse and VelocityChange act in the call itself: 100 / 2 = 50 and 100, with no step
        // length involved.
        rb.AddForce(new Vector3(100, 0, 0), mode);
        Assert.Equal(atOnce, rb.Velocity.X, 1e-3f);
        Engine.Tick(0.01f);
        Assert.Equal(afterStep, rb.Velocity.X, 1e-3f);
        // A second step adds nothing, which shows that a push is used up by one step and not
        // applied again.
        Engine.Tick(0.01f);
        Assert.Equal(afterStep, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Torque_spins_by_the_inverse_inertia_and_the_largest_angular_velocity_holds()
    {
        var ball = Ball(new Vector3(0, 10, 0), radius: 0.5f, mass: 2f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        Engine.Tick(0.01f);

        // Solid sphere: I = 2/5 m r² = 0.2, so 10 N·m over 0.01 s gives 0.5 rad/s.
        rb.AddTorque(new Vector3(0, 0, 10));
        Engine.Tick(0.01f);
        Assert.Equal(0.5f, rb.AngularVelocity.Z, 0.01f);

        // A point 0.5 out along x on a body turning at 0.5 rad/s about z moves along y at 0.5 ×
        // 0.5 = 0.25.
        var p = rb.WorldCenterOfMass + new Vector3(0.5f, 0, 0);
        Assert.Equal(0.25f, rb.GetPointVelocity(p).Y, 0.01f);

        rb.MaxAngularVelocity = 40f;
        // A torque of -900 over 0.01 s with I = 0.2 would give -45 rad/s, beyond the limit of 40.
        // The length is checked because a little spin about z is still there.
        rb.AddTorque(new Vector3(-6300f / 7f, 0, 0));
        Engine.Tick(0.01f);
        Assert.Equal(40f, rb.AngularVelocity.Length(), 0.01f);
    }

    [Fact]
    public void Switching_kinematic_keeps_the_pose_and_a_moved_kinematic_body_goes_where_it_was_put()
    {
        Floor();
        var crate = Crate(new Vector3(0, 3, 0));
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var rb = crate.GetComponent<Rigidbody>()!;
        // The crate has to be in mid-air when it is switched, so that any leftover motion would
        // show as a change of pose.
        Frames(6);
        var pos = crate.Transform.Position;
        var rot = crate.Transform.Rotation;
        Assert.True(pos.Y < 3f && pos.Y > 1f, "falling");

        rb.IsKinematic = true;
        Assert.Equal(pos, crate.Transform.Position);
        Frames(20);
        Assert.Equal(pos, crate.Transform.Position);
        Assert.Equal(rot, crate.Transform.Rotation);
        // Turning kinematic also drops the falling speed instead of keeping it for later.
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // Moved by code, as a tween moves pins into place: the body follows.
        crate.Transform.Position = new Vector3(4, 0.5f, 0);
        crate.Transform.Rotation = Quaternion.Identity;
        Frames(1);
        // The ray tests the physics body rather than the transform. It comes down from y = 5 and
        // must meet the crate's top at 0.5 + 0.5 = 1.
        Assert.True(Physics.Raycast(new Ray(new Vector3(4, 5, 0), -Vector3.UnitY), 10, out var hit));
        Assert.Same(crate, hit.GameObject);
        Assert.Equal(1f, hit.Point.Y, 0.01f);

        rb.IsKinematic = false;
        Assert.Equal(new Vector3(4, 0.5f, 0), crate.Transform.Position);
        // The crate was placed at its resting height, so once dynamic again it should stay put. A
        // body still at the old pose would pull it away from x = 4.
        Frames(30);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        Assert.Equal(4f, crate.Transform.Position.X, 0.03f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_what_is_in_its_way()
    {
        Floor();
        var pusher = Crate(new Vector3(-3, 0.5f, 0));
        var prb = pusher.GetComponent<Rigidbody>()!;
        prb.IsKinematic = true;
        var target = Crate(new Vector3(0, 0.5f, 0));
        Frames(10);

        // Each tick is one 0.01 s step and uses one move, so 60 moves of 0.05 carry the pusher 3
        // units, from -3 to 0.
        for (int i = 0; i < 60; i++)
        {
            prb.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0, 0));
            Engine.Tick(0.01f);
        }

        Assert.Equal(0f, pusher.Transform.Position.X, 0.01f);
        // The pusher's front face ends at x = 0.5, which forces the target's centre to about 1 or
        // further. The bound of 0.8 leaves some slack.
        Assert.True(target.Transform.Position.X > 0.8f, $"pushed to {target.Transform.Position.X}");
    }

    [Fact]
    public void Zone_friction_on_a_contact_makes_a_sliding_ball_roll_only_in_its_zone()
    {
        var lane = new GameObject("lane") { Tag = "Alley" };
        lane.Transform.Position = new Vector3(0, -0.5f, -20);
        // The lane's centre is at z = -20 and its length is 60, so it runs from 10 to -50. The
        // contact point is in world space, and only a ball past z = -10 meets friction.
        lane.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(6, 1, 60);
            c.Friction = 0f;
            c.ContactFriction = (other, p) => other.CompareTag("BowlingBall") && p.Z < -10 ? 0.5f : 0f;
        });
        var ball = Ball(new Vector3(0, 0.45f, 0), radius: 0.45f, mass: 3.5f);
        var rb = ball.GetComponent<Rigidbody>()!;
        // The ball's own friction is zero, so any grip has to come from the lane's callback.
        rb.Friction = 0;
        Frames(3);
        // The default mode applies the push over one step: 6300 / 3.5 × 0.01 = 18 units per second
        // towards -z.
        rb.AddForce(new Vector3(0, 0, -6300));

        while (ball.Transform.Position.Z > -9) Frames(1);
        Assert.True(rb.AngularVelocity.Length() < 0.01f, "no friction: the ball slides without turning");
        Assert.Equal(-18f, rb.Velocity.Z, 0.1f);
        Seconds(1);
        Assert.True(ball.Transform.Position.Z < -12);
        // Rolling towards -z means turning about -x, hence the negative bound. The spin is gained
        // at the cost of forward speed, which the next check confirms.
        Assert.True(rb.AngularVelocity.X < -10f, $"friction turns it into a roll ({rb.AngularVelocity})");
        Assert.True(rb.Velocity.Z > -17.5f, "and slows it");
    }

    [Fact]
    public void Templates_have_no_body_and_each_copy_gets_its_own()
    {
        Floor();
        var template = Ball(new Vector3(0, 5, 0));
        template.MarkAsTemplate();
        var world = PhysicsWorld.Current;
        Frames(2);
        // The one body is the floor's. Marking the ball as a template took it out of the
        // simulation, so it does not fall either.
        Assert.Equal(1, world.BodyCount);
        Assert.Equal(new Vector3(0, 5, 0), template.Transform.Position);

        var a = GameObject.Instantiate(template, new Vector3(-2, 3, 0), Quaternion.Identity);
        var b = GameObject.Instantiate(template, new Vector3(2, 6, 0), Quaternion.Identity);
        // Floor and two copies make three bodies; the template adds none.
        Assert.Equal(3, world.BodyCount);
        // Only b gets a velocity. If the copies shared a body, a would leave z = 0 as well.
        b.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 2);
        Seconds(2);

        Assert.Equal(0.5f, a.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, a.Transform.Position.Z, 0.01f);
        Assert.True(b.Transform.Position.Z > 1f, "the second copy rolls on its own");
        Assert.Equal(new Vector3(0, 5, 0), template.Transform.Position);

        // A copy of a live copy is independent too.
        var c = GameObject.Instantiate(a, new Vector3(0, 4, 4), Quaternion.Identity);
        Seconds(1.5f);
        Assert.Equal(0.5f, c.Transform.Position.Y, 0.03f);
        Assert.Equal(-2f, a.Transform.Position.X, 0.05f);

        // Out of play, a body is gone; back in play, it is made again where the object is.
        a.SetActive(false);
        // The third copy had raised the count to four, so taking a out of play brings it back to
        // three.
        Assert.Equal(3, world.BodyCount);
        // The ray reaches from y = 5 down to 0.8. That is enough to meet the top of a resting ball
        // at 1 but not the floor at 0, so a hit can only be the ball.
        Assert.False(Physics.Raycast(new Ray(new Vector3(-2, 5, 0), -Vector3.UnitY), 4.2f, out _));
        a.SetActive(true);
        Assert.True(Physics.Raycast(new Ray(new Vector3(-2, 5, 0), -Vector3.UnitY), 4.2f, out var hit));
        Assert.Same(a, hit.GameObject);
    }
}
