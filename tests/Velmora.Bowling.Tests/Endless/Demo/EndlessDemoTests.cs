/*
 * Plays the endless demo headless to its end and checks what it reports. In EndlessDemoTests,
 * Start sets up an engine and attaches the demo, PlayOut ticks it until it asks to quit, and each
 * finished run hands a JSON line to the test's callback; some tests also step in after every frame
 * to hinder the ball or watch it. The settings store and the random seed are static, so Start
 * renews both each time. EndlessDemoHostTests goes through Program.Main instead and reads the
 * lines from the console.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Bowling.Content.EndlessScenes;
using Velmora.Bowling.Desktop;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Tests.Endless.Demo;

/// <summary>The endless demo: its runs, their lines, and that every run ends.</summary>
public sealed class EndlessDemoTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private Engine? engine;

    public EndlessDemoTests() => Log.EchoToStderr = false;

    public void Dispose() => engine?.Dispose();

    /// <summary>A fresh engine at the main menu, the demo attached to go to <paramref name="scene"/>.</summary>
    private EndlessDemoDirector Start(int seed, int runs, int? group, int? level, Action<string> onLine, string scene = "Space_zero_y")
    {
        // A test may call Start twice. The last engine is disposed first, and the empty store and
        // the seed are set before the new one exists, so the second play begins with the same
        // settings and random draws as the first.
        engine?.Dispose();
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(seed);
        engine = new Engine();
        SceneCatalog.RegisterAll(engine.Scenes, CL_Constants.MainMenu_scene);
        engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        return EndlessDemoDirector.Attach(engine, runs, scene, group, level, onLine);
    }

    private void PlayOut(EndlessDemoDirector demo, float gameSeconds, Action? eachFrame = null)
    {
        // The limit is in game time at 30 ticks a second: 400 seconds allow 12,000 ticks. A demo
        // that hangs therefore fails the assertion below instead of looping for ever.
        for (int i = 0; !demo.QuitRequested && i < gameSeconds * 30; i++)
        {
            engine!.Tick(Frame);
            eachFrame?.Invoke();
        }
        Assert.True(demo.QuitRequested, "the demo finished its runs");
    }

    /// <summary>
    /// Looked up at each use, because the next level replaces the course.
    /// </summary>
    private static AlleySectionGroup Course => LevelManager.Instance.m_currentAlleySectionGroup!;

    private static BowlingPlayer? Player => GameObject.FindWithTag(BowlingPlayer.PlayerTag)?.GetComponent<BowlingPlayer>();

    [Fact]
    public void Each_run_prints_one_line_whose_score_is_the_pins_the_course_counts_fallen()
    {
        var lines = new List<string>();
        var counted = new List<(int Fallen, int Strikes, int Down, bool ReachEnd)>();
        EndlessDemoDirector? demo = null;
        demo = Start(5, 3, null, null, line =>
        {
            lines.Add(line);
            // Read off the course at the moment of the report, before the next level replaces it.
            var sets = Course.GetComponentsInChildren<PinSet>(includeInactive: true);
            // Items are evaluated left to right, so countFallenPins has gone through the sets
            // before the others read them. Down reaches the same total another way, as each set's
            // size less the pins still standing. ReachEnd is true if the last set lost a pin.
            counted.Add((Course.countFallenPins(), Course.countTotalStrikes(), sets.Sum(s => s.MAXPINS - s.CountPin), sets[^1].pin_fallen > 0));
        });
        var before = CultureInfo.CurrentCulture;
        // A culture that writes decimal commas must not reach the line.
        var commas = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commas.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = commas;
        try
        {
            PlayOut(demo, 400);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal(3, lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            Assert.Matches("""^\{"scene":"Space_zero_y","group":\d,"level":\d+,"seconds":\d+\.\d,"score":\d+,"strikes":\d+,"medal":"(gold|silver|bronze|none)"\}$""", lines[i]);
            var run = JsonDocument.Parse(lines[i]).RootElement;
            // Without a level asked for, the runs go through Easy from its first level.
            Assert.Equal((1, i + 1), (run.GetProperty("group").GetInt32(), run.GetProperty("level").GetInt32()));
            int score = run.GetProperty("score").GetInt32();
            Assert.Equal(counted[i].Fallen, score);
            Assert.Equal(counted[i].Down, score);
            Assert.Equal(counted[i].Strikes, run.GetProperty("strikes").GetInt32());
            Assert.Equal(EndlessScoring.MedalFor(counted[i].ReachEnd, score).ToString().ToLowerInvariant(), run.GetProperty("medal").GetString());
            Assert.InRange(run.GetProperty("seconds").GetDouble(), 2.0, demo.RunCap);
        }
        // Without this, three runs that knocked nothing down would pass the comparisons above.
        Assert.True(counted.Sum(c => c.Fallen) > 0, "the flicked and steered ball knocks pins down");
        Assert.Equal(3, demo.Bot!.Flicks);
    }

    [Fact]
    public void A_level_played_again_counts_every_run_on_its_own_and_keeps_the_best()
    {
        var scores = new List<int>();
        var demo = Start(3, 3, 1, 3, line => scores.Add(JsonDocument.Parse(line).RootElement.GetProperty("score").GetInt32()));
        PlayOut(demo, 400);
        // Each replay starts from the result panel, so the end of one run never judges the next one's pins.
        Assert.Equal(3, scores.Count);
        Assert.All(scores, s => Assert.True(s > 0, "every run knocks pins: " + string.Join(", ", scores)));
        // The store was empty at Start, so the profile's best can only come from these three runs.
        Assert.Equal(scores.Max(), CL_PlayerProfile.Instance.getHighestScore(1, 3));
    }

    [Fact]
    public void The_same_seed_plays_the_same_runs_again_in_one_process()
    {
        var first = new List<string>();
        PlayOut(Start(8, 2, 1, 4, first.Add), 200);
        var second = new List<string>();
        PlayOut(Start(8, 2, 1, 4, second.Add), 200);

        Assert.Equal(2, first.Count);
        Assert.All(first, l => Assert.Contains("\"group\":1,\"level\":4,", l));
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The text is both the name of the case and its switch: the test compares it with "never
    /// thrown", and any other value takes the branch that holds the ball.
    /// </summary>
    public static TheoryData<string> Stalls => new() { "held still after the throw", "never thrown" };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void A_run_that_goes_nowhere_still_ends_and_reports(string stall)
    {
        var lines = new List<string>();
        var demo = Start(3, 1, 1, 1, lines.Add);
        demo.RunCap = 20f;
        PlayOut(demo, 40, () =>
        {
            if (Player is not { } player || player.m_ball is not { } ball) return;
            if (stall == "never thrown")
            {
                // A camera that sees nothing: the finger never finds the ball to flick.
                if (player.mainCamera is { } camera) camera.GameObject.SetActive(false);
            }
            else if (player.ballHasThrown() && ball.GetComponent<Rigidbody>() is { IsKinematic: false } body)
            {
                // The pattern above matches only a body that is not yet kinematic, so this happens
                // once per throw; from then on physics does not move the ball.
                body.Velocity = Vector3.Zero;
                body.IsKinematic = true;
            }
        });

        var run = JsonDocument.Parse(Assert.Single(lines)).RootElement;
        Assert.Equal("none", run.GetProperty("medal").GetString());
        double seconds = run.GetProperty("seconds").GetDouble();
        // A run without a throw lasts until the cap, with 0.2 seconds (six frames) to spare. A
        // ball held still must end well before 20 seconds, which shows that the cap is not what
        // ends it.
        if (stall == "never thrown") Assert.InRange(seconds, 20.0, 20.2);
        else Assert.InRange(seconds, 3.0, 10.0);
        Assert.True(Player!.m_isGameEnd, "the run was ended the game's way");
    }

    [Fact]
    public void The_finger_steers_round_a_column_that_stands_on_the_straight_line()
    {
        // Harder 12 opens with one column in the middle of the track, a few units ahead of the ball.
        var demo = Start(2, 1, 2, 12, _ => { });
        Vector3? column = null;
        float? xAtColumn = null;
        float slowest = float.MaxValue;
        PlayOut(demo, 200, () =>
        {
            if (Player is not { m_ball: { } ball } player || !player.ballHasThrown()) return;
            column ??= Course.GetComponentsInChildren<AlleySection>()[0].m_staticObstacle!.GetComponentInChildren<ObstacleScript>()!.Transform.Position;
            var at = ball.Transform.Position;
            // The ball rolls towards smaller z, so this is its x on the first frame at or beyond
            // the column.
            if (xAtColumn is null && at.Z <= column.Value.Z) xAtColumn = at.X;
            // Speed along the course is -Velocity.Z. It is sampled from half a unit past the start
            // to 3 units beyond the column, and only above y = 0, so neither the launch nor a
            // later fall lowers the figure.
            if (at.Z < EndlessScene.BallStart.Z - 0.5f && at.Z > column.Value.Z - 3f && at.Y > 0f) slowest = MathF.Min(slowest, -ball.GetComponent<Rigidbody>()!.Velocity.Z);
        });

        Assert.Equal(0f, column!.Value.X, 3);
        Assert.NotNull(xAtColumn);
        Assert.True(MathF.Abs(xAtColumn!.Value - column.Value.X) > 0.42f + BowlingBall.Radius, $"the ball passed the column at x = {xAtColumn:F2}");
        Assert.True(slowest > 15f, $"the ball rolled on past the column without a knock (slowest {slowest:F1} along the course)");
    }

    [Fact]
    public void A_ball_too_slow_to_roll_over_a_gap_is_made_to_jump_it()
    {
        // Easy 4 opens with a gap across the track; a weak throw with no push cannot roll over it.
        var demo = Start(2, 1, 1, 4, _ => { });
        float highest = 0f, furthest = 0f;
        PlayOut(demo, 200, () =>
        {
            if (Player is not { m_ball: { } ball } player) return;
            // Repeated every frame because the player may not exist on the first ones. With the
            // maximum lowered to the minimum, any flick gives the weakest throw.
            player.m_maxVelocityConst = player.m_minVelocityConst;
            player.setAutoAddForce(false);
            // Frames below y = 0 are left out, so a ball dropping into the gap cannot pass for one
            // that landed beyond it.
            if (!player.ballHasThrown() || ball.Transform.Position.Y < 0f) return;
            highest = MathF.Max(highest, ball.Transform.Position.Y);
            furthest = MathF.Min(furthest, ball.Transform.Position.Z);
        });

        Assert.Equal(1, demo.Bot!.Jumps);
        Assert.True(highest > 2f, $"the ball rose to {highest:F1}");
        Assert.True(furthest < -10f, $"the ball came down on the far side of the gap (got to z = {furthest:F1})");
    }

    [Theory]
    [InlineData(0, null, null, 1, 1)]
    [InlineData(9, null, null, 1, 10)]
    [InlineData(10, null, null, 2, 1)]
    [InlineData(49, null, null, 3, 20)]
    [InlineData(50, null, null, 1, 1)]
    [InlineData(20, 2, null, 2, 1)]
    [InlineData(7, 3, 12, 3, 12)]
    [InlineData(7, null, 5, 1, 5)]
    public void Runs_go_through_the_levels_unless_one_is_asked_for(int run, int? group, int? level, int wantGroup, int wantLevel)
    {
        // Runs count from 0 through 10 + 20 + 20 = 50 levels: run 10 is the first of Harder and
        // run 50 starts over. With only a group given the count stays inside it, so run 20 in
        // Harder's 20 levels is level 1 again; with only a level given the group is 1.
        Assert.Equal((wantGroup, wantLevel), EndlessDemoDirector.LevelOfRun(run, group, level));
    }
}

/// <summary>The host's own command line: the endless demo from start-up to its lines on stdout.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class EndlessDemoHostTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("velmora-demo-").FullName;

    public EndlessDemoHostTests() => Log.EchoToStderr = false;

    public void Dispose() => Directory.Delete(data, true);

    [Fact]
    public void The_headless_demo_prints_one_line_per_run_and_quits()
    {
        // Console.Out belongs to the whole process, so it is put back in the finally even if Main
        // throws.
        var before = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Main(["--headless", "--demo", "--scene", "Island_zero_y", "--group", "1", "--level", "2", "--games", "2", "--seed", "6", "--data-dir", data]);
        }
        finally
        {
            Console.SetOut(before);
        }

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l =>
        {
            // Parsing throws on a line that is not JSON, so this also checks that nothing else
            // reaches stdout.
            var run = JsonDocument.Parse(l).RootElement;
            Assert.Equal(EndlessScene.Names[1], run.GetProperty("scene").GetString());
            Assert.Equal((1, 2), (run.GetProperty("group").GetInt32(), run.GetProperty("level").GetInt32()));
        });
    }
}
