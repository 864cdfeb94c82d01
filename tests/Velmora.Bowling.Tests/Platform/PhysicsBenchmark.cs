/*
 * Times eight throws, each in a fresh engine and physics world, and prints one summary line per
 * run. Each run ticks 180 frames of 1/30 s, six simulated seconds, and reads the world's running
 * totals before and after to get the cost of its steps.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Xunit.Abstractions;
using static Velmora.Bowling.Tests.Platform.PhysicsFixtures;

namespace Velmora.Bowling.Tests.Platform;

/// <summary>
/// Cost of a step for a ten-pin rack and a thrown ball on the classic lane's numbers. Not a check of
/// the game: it prints µs per step (run with --filter Category=Benchmark --logger "console;verbosity=detailed").
/// </summary>
[Trait("Category", "Benchmark")]
public class PhysicsBenchmark
{
    private readonly ITestOutputHelper output;

    public PhysicsBenchmark(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Ten_pin_rack_and_ball_step_cost()
    {
        Log.EchoToStderr = false;
        var lines = new List<string>();
        for (int run = 0; run < 8; run++)
        {
            using var engine = new Engine();
            var pins = ClassicLane();
            var ball = ThrowBall(engine, 0.15f, 6300f);

            var world = PhysicsWorld.Current;
            var steps = new List<double>();
            float? travel = null;
            // The totals keep growing, so everything below is a difference from a value read
            // earlier.
            int first = world.StepCount;
            double total0 = world.TotalStepSeconds, solver0 = world.TotalSolverSeconds;
            for (int f = 0; f < 180; f++)
            {
                int before = world.StepCount;
                double t0 = world.TotalStepSeconds;
                engine.Tick(1f / 30f);
                int n = world.StepCount - before;
                // A frame's time is shared evenly among its steps: 3 steps in 300 µs add 100 three
                // times. The median and p99 therefore describe frame averages, and a frame without
                // steps adds nothing and divides by nothing.
                for (int k = 0; k < n; k++) steps.Add((world.TotalStepSeconds - t0) * 1e6 / n);
                // Only the first frame past the mark counts, so the time is good to one frame: f =
                // 44 gives 1.5 s.
                if (travel is null && ball.Transform.Position.Z < -31.5f) travel = (f + 1) / 30f;
            }
            double solverShare = (world.TotalSolverSeconds - solver0) / (world.TotalStepSeconds - total0);
            // A pin counts as down when it leans more than 45 degrees or has dropped below the
            // floor.
            int down = pins.Count(p => Tilt(p.Transform) > 45f || p.Transform.Position.Y < -0.2f);
            steps.Sort();
            lines.Add($"run {run}: {steps.Average():F1} µs/step mean, {steps[steps.Count / 2]:F1} median, {steps[(int)(steps.Count * 0.99)]:F1} p99 over {steps.Count} steps ({solverShare:P0} in Jitter); ball at the head pin after {travel:F2} s; {down} pins down");
            if (run > 0) Assert.InRange(down, 1, 10);
        }
        foreach (var l in lines) output.WriteLine(l);
    }
}
