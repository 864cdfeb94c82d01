/*
 * Plays one throw at the classic lane twice, each in an engine of its own that is disposed before
 * the next begins, and compares where the pins end up.
 */
using System.Numerics;
using Velmora.Platform;
using static Velmora.Bowling.Tests.Platform.PhysicsFixtures;

namespace Velmora.Bowling.Tests.Platform;

public class PhysicsRepeatabilityTests
{
    [Fact]
    public void The_same_throw_twice_in_one_process_ends_bit_for_bit_alike()
    {
        Log.EchoToStderr = false;
        var first = Throw();
        var second = Throw();
        // Compares pin by pin in creation order and without tolerance, so the smallest drift in
        // the simulation fails.
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.Y < 0.5f || MathF.Abs(p.X) > 0.3f);
    }

    private static List<Vector3> Throw()
    {
        using var engine = new Engine();
        // Something built and thrown away first: ids move on, the outcome must not.
        var scrap = Crate(new Vector3(0, 5, 0));
        engine.RunFrames(1);
        GameObject.DestroyImmediate(scrap);
        var pins = ClassicLane();
        ThrowBall(engine, 0.3f, 6300f);
        engine.RunSeconds(4);
        return pins.Select(p => p.Transform.Position).ToList();
    }
}
