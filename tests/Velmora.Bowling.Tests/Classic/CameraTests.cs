/*
 * Checks how the destination camera behaves after a throw in its follow and static modes, and how
 * a mover tours several paths. The two camera tests open the beach, start recording results, and
 * only then throw through a shared helper, so the result cannot be missed. They then read camera,
 * ball and rack state as frames advance, and compare game times. The tour test builds its own
 * object and needs no throw.
 */
using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Classic;

public class CameraTests : ClassicTest
{
    /// <summary>
    /// Swipes from the ball's own screen position with no sideways part, and returns the game time
    /// just after the swipe, from which the static test measures its result.
    /// </summary>
    private float ThrowStraight()
    {
        WaitForBall();
        var at = BallOnScreen();
        Swipe(at, at + new Vector2(0, 450), 9);
        Assert.True(Game.hasThrow);
        return Time.Now;
    }

    [Fact]
    public void Follow_waits_for_the_ball_then_keeps_21_behind_and_starts_the_count_at_minus_18()
    {
        OpenBeach();
        var throws = RecordThrows();
        ThrowStraight();
        var dest = Game.destCamera!.Transform;
        float? countAt = null;
        bool followed = false;
        while (countAt is null)
        {
            Frames(1);
            Assert.True(Game.destCamera.GameObject.ActiveSelf, $"t={Time.Now} ball={Game.m_ball?.Transform.Position} alive={Game.m_ball?.IsDestroyed} thrown={Game.hasThrow} cam={dest.Position} mode={Game.manager!.destCameraMode} count={Rack.isStartCountingTime}");
            Assert.False(Game.mainCamera!.GameObject.ActiveSelf);
            float ballZ = Game.m_ball!.Transform.Position.Z;
            float camZ = dest.Position.Z;
            // Leaves before the position checks below, so the frame that starts the count only has
            // to show the camera at -18 or beyond.
            if (Rack.isStartCountingTime) { countAt = Time.Now; Assert.True(camZ <= -18f, $"cam {camZ} ball {ballZ} t {Time.Now}"); break; }
            // The two rules meet without a jump: at ball z -11 the follow distance gives -11 + 21
            // = 10, the resting z. The camera reaches -18 with the ball at -39.
            if (ballZ > -11f) Assert.Equal(10f, camZ, 3);
            else if (camZ > -18f) { Assert.Equal(ballZ + 21f, camZ, 3); followed = true; }
            Assert.True(Time.Now < 60);
        }
        // Without this the loop could pass with no frame ever checked against the 21-unit
        // distance.
        Assert.True(followed);
        Assert.Equal(0f, Rack.reduceWaitTime);
        WaitUntil(() => throws.Count == 1, 7);
        Assert.InRange(Time.Now - countAt.Value, 6f, 6.1f);
        // The throw ends: main camera back on, destination camera off and back at its start.
        Assert.True(Game.mainCamera!.GameObject.ActiveSelf);
        Assert.False(Game.destCamera.GameObject.ActiveSelf);
        Assert.Equal(10f, dest.Position.Z, 3);
    }

    [Fact]
    public void Static_cuts_in_near_the_pins_and_the_result_comes_6_s_after_the_ball_life_ends()
    {
        OpenBeach(camera: CL_Manager.DestCameraMode.Static);
        var throws = RecordThrows();
        float thrown = ThrowStraight();
        WaitUntil(() => Game.destCamera!.GameObject.ActiveSelf, 4, "the cut-in");
        float z = Game.m_ball!.Transform.Position.Z;
        Assert.InRange(z, -25f, -15f);
        Assert.Equal(new Vector3(0, 6, -18), Game.destCamera!.Transform.Position);
        Assert.False(Game.mainCamera!.GameObject.ActiveSelf);
        Assert.True(Rack.isStartCountingTime);
        Assert.Equal(0.25f, Rack.reduceWaitTime);

        WaitUntil(() => throws.Count == 1, 15, "the result");
        Assert.InRange(Time.Now - thrown, 10.9f, 11.2f);
    }

    [Fact]
    public void A_tour_of_three_paths_loops_with_its_pauses()
    {
        var go = new GameObject("tourer");
        var mover = go.AddComponent<PathMover>(m => m.Speed = 10f);
        var paths = new[]
        {
            new MovePath("a", Vector3.Zero, new Vector3(10, 0, 0)),
            new MovePath("b", new Vector3(10, 0, 0), new Vector3(10, 10, 0)),
            new MovePath("c", new Vector3(10, 10, 0), new Vector3(0, 10, 0)),
        };
        var multi = go.AddComponent<CL_PathMoverMulti>(m => { m.pathContainers = paths; m.delay = 2f; });
        var seen = new List<(string Path, float At)>();
        mover.PathEnded += m => seen.Add((m.Path!.Name, Time.Now));
        // Paths end near 1, 4 and 7 s; the first restarts near 9 s and would end again near 10 s,
        // so 9.5 s falls inside its second run with three ends recorded.
        Seconds(9.5f);
        Assert.Equal(new[] { "a", "b", "c" }, seen.Select(s => s.Path));
        // Each 10-unit path takes 1 s, then a 2 s pause: ends about 3 s apart, and path 0 comes round again.
        Assert.InRange(seen[1].At - seen[0].At, 2.9f, 3.1f);
        Assert.InRange(seen[2].At - seen[1].At, 2.9f, 3.1f);
        Assert.Equal(0, multi.currentPathIdx);
        Assert.Same(paths[0], multi.currentPath);
    }
}
