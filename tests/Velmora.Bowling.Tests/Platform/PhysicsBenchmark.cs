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
            var pins = BuildLane();
            var ball = Ball(new Vector3(0.15f, 0.45f, 4f), radius: 0.45f, mass: 3.5f);
            var rb = ball.GetComponent<Rigidbody>()!;
            rb.Friction = 0;
            rb.MaxAngularVelocity = 40;
            engine.RunFrames(2);
            rb.AddTorque(new Vector3(-6300f / 7f, 0, 0));
            rb.AddForce(new Vector3(0, 0, -6300f));

            var world = PhysicsWorld.Current;
            var steps = new List<double>();
            float? travel = null;
            int first = world.StepCount;
            double total0 = world.TotalStepSeconds, solver0 = world.TotalSolverSeconds;
            for (int f = 0; f < 180; f++)
            {
                int before = world.StepCount;
                double t0 = world.TotalStepSeconds;
                engine.Tick(1f / 30f);
                int n = world.StepCount - before;
                for (int k = 0; k < n; k++) steps.Add((world.TotalStepSeconds - t0) * 1e6 / n);
                if (travel is null && ball.Transform.Position.Z < -31.5f) travel = (f + 1) / 30f;
            }
            double solverShare = (world.TotalSolverSeconds - solver0) / (world.TotalStepSeconds - total0);
            int down = pins.Count(p => Tilt(p.Transform) > 45f || p.Transform.Position.Y < -0.2f);
            steps.Sort();
            lines.Add($"run {run}: {steps.Average():F1} µs/step mean, {steps[steps.Count / 2]:F1} median, {steps[(int)(steps.Count * 0.99)]:F1} p99 over {steps.Count} steps ({solverShare:P0} in Jitter); ball at the head pin after {travel:F2} s; {down} pins down");
            if (run > 0) Assert.InRange(down, 1, 10);
        }
        foreach (var l in lines) output.WriteLine(l);
    }

    private static List<GameObject> BuildLane()
    {
        var lane = new GameObject("lane") { Tag = "Alley" };
        lane.Transform.Position = new Vector3(0, -0.5f, -14.5f);
        lane.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(6.6f, 1, 45);
            c.Friction = 0;
            c.ContactFriction = (other, p) => other.CompareTag("BowlingBall") ? (p.Z > -20 ? 0.05f : 0.2f) : 0.2f;
        });
        Static("pit floor", new Vector3(0, -1.5f, -40.5f), new Vector3(10, 1, 7), friction: 0.8f, restitution: 0);
        Static("back wall", new Vector3(0, 1, -44.5f), new Vector3(10, 6, 1), friction: 0.2f, restitution: 0);
        Static("kickback left", new Vector3(-4.5f, 1, -40), new Vector3(1, 6, 10), friction: 0.2f, restitution: 0.3f);
        Static("kickback right", new Vector3(4.5f, 1, -40), new Vector3(1, 6, 10), friction: 0.2f, restitution: 0.3f);
        Static("roof", new Vector3(0, 4.5f, -40), new Vector3(10, 1, 10), friction: 0.2f, restitution: 0);

        var template = new GameObject("pin") { Tag = "BowlingPin" };
        template.AddComponent<ConvexHullCollider>(c => c.Points = PinPoints());
        template.AddComponent<Rigidbody>(r => { r.Mass = 0.6f; r.Friction = 0.2f; r.Restitution = 0.5f; r.Drag = 1f; r.AngularDrag = 1.5f; });
        template.MarkAsTemplate();
        var pins = new List<GameObject>();
        for (int row = 0; row < 4; row++)
            for (int i = 0; i <= row; i++)
                pins.Add(GameObject.Instantiate(template, new Vector3((i - row / 2f) * 1.2f, 0, -32 - row * 1.04f), Quaternion.Identity));
        return pins;
    }

    private static void Static(string name, Vector3 at, Vector3 size, float friction, float restitution)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.Friction = friction; c.Restitution = restitution; });
    }
}
