/*
 * Measures how the pins react to throws of known aim and force, without the game's turn logic.
 * Figures draws aims and forces from a fixed random seed and passes them to Lane.Throw, which sets
 * up a fresh rack and ball, steps the engine until the pins have had time to settle, and returns
 * an Outcome. Each throw is judged twice, from the pins' real positions and by the rack's own
 * check, and disagreements are counted. Report prints a line per series and gathers the outcomes
 * for the closing totals.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Classic;

/// <summary>
/// How the lane plays: throws of the game's force range at chosen spots of the head pin, each counted
/// by the rack's own fallen test after the game's 6 s settling count, checked against the pins'
/// real state. Prints figures; see <see cref="BenchmarkFactAttribute"/> for how to run it.
/// </summary>
[Trait("Category", "Benchmark")]
public class LaneFeelBenchmark
{
    private readonly ITestOutputHelper output;

    public LaneFeelBenchmark(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Down, Strike, Leave and Split follow the rack's verdict; Misjudged, Escaped and Sunk count
    /// pins by their measured positions. Travel and SettleSeconds are game seconds.
    /// </summary>
    private sealed record Outcome(int Down, bool Strike, float Travel, int Misjudged, int Escaped, int Sunk, float SettleSeconds, string Leave, bool Split, bool CameraEnd);

    private sealed class Lane : IDisposable
    {
        private readonly Engine engine;
        private readonly LaneScene scene;

        public Lane()
        {
            Log.EchoToStderr = false;
            engine = new Engine();
            scene = ClassicLane.Build();
            // The controller is switched off so that the game doesn't run its own turns while
            // throws are made by hand.
            scene.Controller.GameObject.SetActive(false);
            // Reads a physics override from the environment and keeps the built-in value when the
            // variable is unset or isn't a number. The invariant culture makes "0.5" read the same
            // on every machine.
            float Env(string k, float d) => float.TryParse(Environment.GetEnvironmentVariable(k), System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : d;
            // The overrides go on the template, so every rack instantiated from it later carries
            // them.
            foreach (var pin in scene.RackTemplate.GetComponentsInChildren<Rigidbody>(true))
            {
                pin.Mass = Env("PIN_MASS", pin.Mass);
                pin.Restitution = Env("PIN_REST", pin.Restitution);
                pin.Friction = Env("PIN_FRIC", pin.Friction);
                pin.Drag = Env("PIN_DRAG", pin.Drag);
                pin.AngularDrag = Env("PIN_ADRAG", pin.AngularDrag);
            }
        }

        public void Dispose()
        {
            engine.Dispose();
        }

        /// <summary>A throw from the start mark that reaches z = −32 at <paramref name="atHeadPin"/>, with the game's force and spin.</summary>
        public Outcome Throw(float atHeadPin, float force, float startX = 0f)
        {
            var rack = GameObject.Instantiate(scene.RackTemplate, scene.RackTemplate.Transform.Position, Quaternion.Identity);
            var set = rack.GetComponent<CL_BowlingSetScript>()!;
            set.initPinRefs();
            set.StablisePins();
            // The pins are held still for two frames and released only then, before the ball
            // exists, so the throw meets a rack that is already in place.
            set.setKinematicNoCheck(true);
            engine.RunFrames(2);
            set.setKinematic(false);

            var start = new Vector3(startX, LaneGeometry.BallRadius, LaneGeometry.StartMark.Z);
            var ball = GameObject.Instantiate(scene.BallTemplate, start, Quaternion.Identity);
            var body = ball.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            body.MaxAngularVelocity = 40f;
            float run = LaneGeometry.StartMark.Z - LaneGeometry.HeadPinZ;
            // The x part is the sideways distance per unit of run: with a run of 36, aiming 0.9 to
            // the right gives 0.025. After the division below, z is exactly −1, so the forward
            // force equals the given force whatever the aim.
            var dir = Vector3.Normalize(new Vector3((atHeadPin - startX) / run, 0, -1));
            // The game's direction has z = −1 and a small x; keep that shape.
            dir /= -dir.Z;
            // A negative turn about x rolls the ball forward, toward −z; a force of 7000 gives a
            // torque of −1000.
            body.AddTorque(new Vector3(-force / 7f, 0, 0));
            body.AddForce(dir * force);

            float t0 = Time.Now;
            float? travel = null, countFrom = null;
            bool cameraEnd = false;
            float lastMove = t0;
            var pins = set.PinRefs.Select(p => p!).ToArray();
            while (true)
            {
                engine.Tick(1f / 30f);
                float now = Time.Now;
                // A destroyed ball reads as far behind the lane, which satisfies both z tests
                // below and lets the count start.
                float z = ball.IsDestroyed ? -100 : ball.Transform.Position.Z;
                if (travel is null && z < LaneGeometry.HeadPinZ + 0.5f) travel = now - t0;
                // The follow camera starts the count when the ball is 21 behind z −18; the ball's life (5 s) otherwise.
                if (z < -39f) cameraEnd = true;
                // The count starts once, at whichever comes first, and the loop ends 6 s later, so
                // a throw takes about 11 s of game time at most.
                if (countFrom is null && (z < -39f || now - t0 >= 5f)) countFrom = now;
                // Remembers the last frame in which a pin was awake and faster than 0.05, the end
                // point of the settling time.
                foreach (var p in pins)
                    if (p.GetComponent<Rigidbody>() is { IsKinematic: false, IsSleeping: false } rb && rb.Velocity.Length() > 0.05f) lastMove = now;
                if (countFrom is not null && now > countFrom + 6f) break;
            }

            int escaped = 0, sunk = 0, misjudged = 0;
            var truthDown = new bool[10];
            for (int k = 0; k < 10; k++)
            {
                var p = pins[k].Transform;
                // The pin's origin lies above its base, so the base centre is worked out in world
                // space to show whether the pin has sunk into the deck.
                var basePoint = p.TransformPoint(new Vector3(0, -LaneGeometry.PinOriginHeight, 0));
                // Angle between the pin's axis and the vertical. Rounding can push the dot product
                // just past 1, where Acos would give NaN, hence the clamp.
                float tilt = MathF.Acos(Math.Clamp(Vector3.Dot(p.Up, Vector3.UnitY), -1, 1)) * MathUtil.Rad2Deg;
                var spot = set.PinLocs[k].position;
                bool onDeck = p.Position.Z > LaneGeometry.LaneEndZ && MathF.Abs(p.Position.X) < LaneGeometry.LaneHalfWidth;
                // The measured verdict: down if tilted more than 30°, off the deck, or moved more
                // than 0.5 across the floor. An upright pin that slid 0.3 by 0.5 is about 0.58
                // away and counts as down.
                truthDown[k] = tilt > 30f || !onDeck || Vector2.Distance(new(p.Position.X, p.Position.Z), new(spot.X, spot.Z)) > 0.5f;
                if (MathF.Abs(p.Position.X) > LaneGeometry.OuterX + 0.2f || p.Position.Z < LaneGeometry.PitBackZ - 0.2f || p.Position.Y > LaneGeometry.WallTop + 0.5f || p.Position.Y < LaneGeometry.PitFloorY - 0.3f) escaped++;
                if (onDeck && tilt < 10f && basePoint.Y < -0.05f) sunk++;
            }
            // Runs after the measurements, since the rack's count can hide fallen pins and set the
            // survivors back on their spots.
            set.CheckPins();
            // isExist means standing and truthDown means fallen, so equal values are a
            // disagreement.
            for (int k = 0; k < 10; k++)
                if (set.PinLocs[k].isExist == truthDown[k]) misjudged++;
            var standing = Enumerable.Range(0, 10).Where(k => set.PinLocs[k].isExist).ToList();
            string leave = string.Join("-", standing.Select(k => k + 1));
            // A split needs the head pin down and the rest in at least two separate clusters; a
            // strike leaves no pins and so no groups.
            bool split = !set.PinLocs[0].isExist && Groups(standing, set) >= 2;
            // Settling is measured from the ball's arrival at the head pin. If no pin ever moves,
            // lastMove stays at t0 and the figure is negative: −2 for a travel of 2 s.
            var outcome = new Outcome(10 - set.Count, set.Count == 0, travel ?? float.NaN, misjudged, escaped, sunk, lastMove - t0 - (travel ?? 0), leave, split, cameraEnd);
            GameObject.DestroyImmediate(rack);
            if (!ball.IsDestroyed) GameObject.DestroyImmediate(ball);
            return outcome;
        }
    }

    /// <summary>
    /// Counts clusters by flood fill: take any pin left, pull in all within 1.25 of it, then their
    /// neighbours in turn. Three pins in a row 1 apart form one group although the ends are 2
    /// apart.
    /// </summary>
    private static int Groups(List<int> standing, CL_BowlingSetScript set)
    {
        var left = new HashSet<int>(standing);
        int groups = 0;
        while (left.Count > 0)
        {
            groups++;
            var todo = new Stack<int>(new[] { left.First() });
            left.Remove(todo.Peek());
            while (todo.Count > 0)
            {
                int k = todo.Pop();
                // Loops over a copy because the body removes pins from the set.
                foreach (int j in left.ToArray())
                    if (Vector3.Distance(set.PinLocs[k].localPosition, set.PinLocs[j].localPosition) < 1.25f) { left.Remove(j); todo.Push(j); }
            }
        }
        return groups;
    }

    /// <summary>
    /// Swipe speed is clamped before scaling, so forces run from 4860 at 300 or slower, through
    /// 6300 at 1500, to 7740 at 2700 or faster.
    /// </summary>
    private static float ForceOf(float swipeVelocity) => 4500f + Math.Clamp(swipeVelocity, 300f, 2700f) * 1.2f;

    [BenchmarkFact]
    public void Figures()
    {
        var rng = new System.Random(5);
        using var lane = new Lane();
        var watch = Stopwatch.StartNew();
        var all = new List<Outcome>();

        void Report(string label, List<Outcome> list)
        {
            all.AddRange(list);
            var counts = string.Join(" ", Enumerable.Range(0, 11).Select(n => list.Count(o => o.Down == n)));
            var leaves = string.Join(", ", list.Where(o => !o.Strike).GroupBy(o => o.Leave).OrderByDescending(g => g.Count()).Take(4).Select(g => g.Key + " x" + g.Count()));
            output.WriteLine($"{label}: n={list.Count} mean {list.Average(o => o.Down):F2}, 8+ {list.Count(o => o.Down >= 8) * 100f / list.Count:F0} %, strikes {list.Count(o => o.Strike) * 100f / list.Count:F0} %, splits {list.Count(o => o.Split) * 100f / list.Count:F0} %, travel {list.Average(o => o.Travel):F2} s; histogram 0..10: {counts}; leaves {leaves}");
        }

        // The pick function runs anew for each throw, so every throw in a series gets its own
        // jitter.
        List<Outcome> Series(int n, Func<(float At, float Force)> pick)
        {
            var list = new List<Outcome>();
            for (int i = 0; i < n; i++)
            {
                var (at, f) = pick();
                list.Add(lane.Throw(at, f));
            }
            return list;
        }

        // Spreads evenly between −w and w: a draw of 0.75 gives half of w.
        float Jit(float w) => (float)(rng.NextDouble() * 2 - 1) * w;

        Report("head pin, medium speed (±0.08)", Series(60, () => (Jit(0.08f), ForceOf(1200 + Jit(300) + 300))));
        Report("pocket right (0.2..0.4), medium", Series(40, () => (0.3f + Jit(0.1f), ForceOf(1500 + Jit(300)))));
        Report("pocket left (-0.2..-0.4), medium", Series(40, () => (-0.3f + Jit(0.1f), ForceOf(1500 + Jit(300)))));
        Report("head pin, slow", Series(30, () => (Jit(0.08f), ForceOf(300 + rng.Next(200)))));
        // The Next(2) * 2 − 1 term is −1 or 1 and picks the side, so these aims fall 0.5 to 0.7
        // left or right of centre.
        Report("off centre ±0.6", Series(30, () => ((rng.Next(2) * 2 - 1) * (0.6f + Jit(0.1f)), ForceOf(1500 + Jit(600)))));
        Report("off centre ±1.2", Series(30, () => ((rng.Next(2) * 2 - 1) * (1.2f + Jit(0.1f)), ForceOf(1500 + Jit(600)))));
        Report("far off ±2.0", Series(20, () => ((rng.Next(2) * 2 - 1) * (2.0f + Jit(0.1f)), ForceOf(1500 + Jit(600)))));
        Report("gutter ±3.8", Series(10, () => ((rng.Next(2) * 2 - 1) * 3.8f, ForceOf(1500 + Jit(600)))));

        // Three single throws at the slowest, middle and fastest swipe show travel time alone;
        // they stay out of the totals.
        foreach (var v in new[] { 300f, 1500f, 2700f })
        {
            var o = lane.Throw(0.3f, ForceOf(v));
            output.WriteLine($"swipe {v} px/s (force {ForceOf(v)}): head pin after {o.Travel:F2} s");
        }
        // The eight series make 260 throws, so the totals cover 2600 pins and the median is the
        // sorted element at index 130.
        output.WriteLine($"misjudged pins {all.Sum(o => o.Misjudged)}, escaped {all.Sum(o => o.Escaped)}, sunk {all.Sum(o => o.Sunk)} over {all.Count * 10} pins;"
            + $" settle after impact median {all.Select(o => o.SettleSeconds).OrderBy(x => x).ElementAt(all.Count / 2):F1} s, max {all.Max(o => o.SettleSeconds):F1} s;"
            + $" ball reached z -39 (follow camera's end) in {all.Count(o => o.CameraEnd) * 100f / all.Count:F0} % of throws; {watch.Elapsed.TotalSeconds:F1} s wall");
    }
}
