/*
 * Drives a PathMover along short paths by stepping engine time, and checks position, point calls
 * and the end event. SetPath must come before Play for there to be anything to follow, and Play
 * alone fires the call on point 0.
 */
using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

public class PathMoverTests : EngineTest
{
    [Fact]
    public void Moves_at_its_speed_fires_point_calls_in_order_and_reports_the_end_once()
    {
        var go = new GameObject("mover");
        var mover = go.AddComponent<PathMover>();
        var calls = new List<string>();
        // Calls are registered for points 2, 0 and 1 to show that they fire in path order, not in
        // order of registration.
        var path = new MovePath("p", new Vector3(0, 0, 0), new Vector3(0, 0, -3), new Vector3(4, 0, -3))
            .On(2, _ => calls.Add("end-point"))
            .On(0, _ => calls.Add("start"))
            .On(1, _ => calls.Add("corner"));
        int ended = 0;
        mover.PathEnded += _ => ended++;
        mover.Speed = 3f;
        mover.SetPath(path);
        mover.Play();
        Assert.Equal(new[] { "start" }, calls);

        // At 3 units per second, half a second covers 1.5 units of the first leg.
        Seconds(0.5f);
        Assert.Equal(-1.5f, go.Transform.Position.Z, 2);
        Seconds(1f);
        Assert.Equal(new[] { "start", "corner" }, calls);
        Assert.True(mover.IsMoving);

        // The legs are 3 and 4 units long, so the path takes about 2.33 s; 3.5 s have passed by
        // now.
        Seconds(2f);
        Assert.Equal(new Vector3(4, 0, -3), go.Transform.Position);
        Assert.Equal(new[] { "start", "corner", "end-point" }, calls);
        Assert.Equal(1, ended);
        Assert.True(mover.AtEnd);
        Assert.False(mover.IsMoving);

        // Played again from the end, it starts over and fires the start call again.
        mover.Play();
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.Equal("start", calls[^1]);
    }

    [Fact]
    public void A_path_with_one_point_or_none_ends_at_once_without_throwing()
    {
        var mover = new GameObject("m").AddComponent<PathMover>();
        int ended = 0;
        mover.PathEnded += _ => ended++;
        // Nothing is set yet. This call and the one with a single point raise one end event
        // between them.
        mover.Play();
        mover.SetPath(new MovePath("one", new Vector3(1, 2, 3)));
        mover.Play();
        Frames(1);
        Assert.Equal(1, ended);
        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.Position);
    }
}
