/*
 * Plays real courses in the startup scene and checks when a run ends, how often, and what survives
 * a failed level change. Open requests a level, loads the scene, waits for a ready player and then
 * hooks the counter behind runsEnded. Tests flick the ball or move its body directly, and
 * RunToTheEnd steps until the player reports the end. Courses run towards −z, so a smaller z means
 * further along. Direct changes to scene objects are mostly made inside engine.Enter, while
 * stepping happens outside it.
 */
using System.Numerics;
using Velmora.Bowling.Content.EndlessScenes;
using Velmora.Bowling.Tests.Endless.Scenes;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Tests.Endless.Run;

/// <summary>How a run on a real endless course ends: through the scene's run-ending volumes, once, and only after the throw.</summary>
public sealed class LevelRunEndTests : IDisposable
{
    private readonly Engine engine;
    private readonly List<string> lines = new();
    private int runsEnded;

    public LevelRunEndTests()
    {
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(4);
        engine = new Engine();
        Log.LineWritten += lines.Add;
    }

    public void Dispose()
    {
        Log.LineWritten -= lines.Add;
        engine.Dispose();
    }

    private static BowlingPlayer Player => EndlessFlick.Player!;

    private static AlleySectionGroup Course => LevelManager.Instance.m_currentAlleySectionGroup!;

    private static MainGameOverColliderScript RunEnd => GameObject.FindObjectOfType<MainGameOverColliderScript>()!;

    /// <summary>
    /// The request is made before the scene loads, so the scene starts on the wanted level. Waiting
    /// is capped at 150 frames, and the assertion reports a player that never became ready. The
    /// counter is attached last, so it starts from zero for the run under test.
    /// </summary>
    private void Open(int group, int level)
    {
        EndlessScene.Request(group, level);
        SceneCatalog.RegisterAll(engine.Scenes, CL_App.Constants.SpaceScene);
        engine.Scenes.LoadImmediate(SceneCatalog.StartupScene);
        for (int i = 0; i < 30 * 5 && Player is not { m_gameReady: true }; i++) engine.Tick(1f / 30f);
        Assert.True(Player.m_gameReady, "the ball is ready to be flicked");
        // The end of a run counts one use of the ball style: a count of the runs that ended.
        using (engine.Enter()) CL_PlayerProfile.UpDateInfoBallStyle += (_, _) => runsEnded++;
    }

    /// <summary>Steps until the run ends; returns where the ball was on the last frame before.</summary>
    private Vector3 RunToTheEnd(float maxSeconds = 90f)
    {
        // The position is stored before each tick because the ending moves the ball away to y =
        // −100, which would say nothing about where the run ended. The default limit is 90 × 30 =
        // 2700 frames. If the run has already ended, the loop is skipped and the current position
        // is returned.
        var last = Player.m_ball!.Transform.Position;
        for (int i = 0; i < maxSeconds * 30 && !Player.m_isGameEnd; i++)
        {
            last = Player.m_ball!.Transform.Position;
            engine.Tick(1f / 30f);
        }
        Assert.True(Player.m_isGameEnd, "the run ended");
        return last;
    }

    [Fact]
    public void A_flicked_run_ends_through_the_volumes_once_and_the_hidden_ball_ends_nothing_more()
    {
        Open(1, 1);
        EndlessFlick.Flick(engine, Player);
        Assert.True(Player.ballHasThrown());
        var last = RunToTheEnd();
        var end = MainGameOverColliderScript.CourseEnd(Course);
        // A run may end in two ways: the ball passes the course end, with one unit of tolerance,
        // or it has dropped below y = 0 on the way.
        Assert.True(last.Z < end.Z + 1f || last.Y < 0f, $"the ball was past the course end or falling when the run ended: {last}");
        Assert.Equal(1, runsEnded);
        Assert.Equal(-100f, Player.m_ball!.Transform.Position.Y);
        // Five more seconds with the ball hidden would reveal a second ending, which would raise
        // the count to 2.
        engine.RunSeconds(5f);
        Assert.Equal(1, runsEnded);
    }

    [Fact]
    public void A_ball_knocked_off_the_course_early_ends_the_run_without_reaching_the_last_pin_set()
    {
        Open(1, 1);
        EndlessFlick.Flick(engine, Player);
        engine.RunSeconds(1f);
        // A sideways speed of 25 against only 5 forward carries the ball over the edge long before
        // the course end. The throw has already happened, so this fall counts as a run.
        using (engine.Enter()) Player.m_ball!.GetComponent<Rigidbody>()!.Velocity = new Vector3(25f, 2f, -5f);
        var last = RunToTheEnd(10f);
        // Being more than 50 units above the end's z means the ball stopped well short of it.
        Assert.True(last.Z > MainGameOverColliderScript.CourseEnd(Course).Z + 50f, "it ended far from the course end");
        Assert.Equal(1, runsEnded);
        // What the in-game menu tells the end animation: the last pin set was never reached.
        Assert.Equal(0, Player.getLastAlleyPinFallenSoFar());
    }

    [Fact]
    public void A_ball_in_a_volume_before_the_throw_ends_nothing()
    {
        Open(1, 1);
        using (engine.Enter())
        {
            var body = Player.m_ball!.GetComponent<Rigidbody>()!;
            // A waiting ball is kinematic. Releasing the body and placing it 3 units under the
            // floor top puts it in reach of a volume, leaving the missing throw as the reason
            // nothing ends.
            body.IsKinematic = false;
            Player.m_ball.Transform.Position = new Vector3(0, EndlessRunEnd.FloorTop - 3f, -10f);
        }
        engine.RunFrames(10);
        Assert.False(Player.m_isGameEnd);
        Assert.Equal(0, runsEnded);
        Assert.True(Player.m_gameReady);
    }

    [Fact]
    public void The_course_end_volume_stands_just_behind_each_course_whatever_its_length()
    {
        Open(1, 1);
        var lengths = new List<float>();
        foreach (var (group, level) in new[] { (1, 1), (3, 20), (2, 4) })
        {
            using (engine.Enter()) LevelManager.Instance.createLevel(group, level);
            engine.RunFrames(2);
            // The lowest z among the alley base colliders is the far edge of the course. If it is
            // −200, the wall must stand between −203 and −200.5, so it is behind the floor but
            // close to it.
            float deepest = Course.GetComponentsInChildren<Collider>()
                .Where(c => c.CompareTag(CL_App.Constants.AlleyBaseTag)).Min(c => c.Bounds.Min.Z);
            float wall = RunEnd.m_courseEnd!.Transform.Position.Z;
            Assert.InRange(wall, deepest - 3f, deepest - 0.5f);
            lengths.Add(-deepest);
        }
        // Without differing lengths, a wall that never moved could pass the range check for all
        // three courses.
        Assert.True(lengths.Distinct().Count() > 1, "the courses differ in length: " + string.Join(", ", lengths));
    }

    [Fact]
    public void A_level_that_cannot_be_built_leaves_the_course_and_level_being_played()
    {
        Open(2, 3);
        // A generator that lost its section template builds nothing.
        var generator = GameObject.FindWithTag(CL_App.Constants.AlleyGroupGeneratorTag)!.GetComponent<AlleyGroupGenerator>()!;
        // Removing the template makes the next build fail, so createLevel has to give up before it
        // replaces anything.
        generator.m_alleySectionTemplate = null;
        // Course looks up the manager's current group on each use, so the reference is kept here
        // to compare with after the failed call.
        var course = Course;
        using (engine.Enter()) LevelManager.Instance.createLevel(1, 5);
        engine.RunFrames(1);
        Assert.Same(course, Course);
        Assert.False(course.GameObject.IsDestroyed);
        Assert.Same(course, Player.m_alleySectionGroupScript);
        Assert.Equal((2, 3), (LevelManager.Instance.getCurrentGroup(), LevelManager.Instance.getCurrentLevel()));
        // The profile must also keep (2, 3); recording (1, 5) would leave the saved progress
        // naming a level that was never played.
        Assert.Equal((2, 3), (CL_PlayerProfile.Instance.getLastGroupPlayed(), CL_PlayerProfile.Instance.getLastLevelPlayed()));
        Assert.True(Player.m_gameReady, "the ball still waits for its flick");
    }
}
