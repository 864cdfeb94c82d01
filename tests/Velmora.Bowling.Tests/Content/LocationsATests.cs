/*
 * Opens five bowling locations in a real engine and compares each with its row in a table of
 * designs: how play starts, what the scene holds and how a whole game ends. The theories receive
 * only a scene name and look the row up again. Open registers a builder that fills the scene field
 * while the load runs, so the field and Game are usable only after it. The tests then move the
 * game on by ticking the engine at 30 frames a second. Settings, random seed and player mode are
 * shared static state, which the constructor, Open and Dispose put into a known condition.
 */
using System.Diagnostics;
using System.Text.Json;
using Velmora.Bowling.Content;
using Velmora.Bowling.Content.Lane;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Content;

/// <summary>The sky island, sci-fi hall, desert and the two space locations, each as it was designed to open and end.</summary>
public sealed class LocationsATests : IDisposable
{
    /// <summary>
    /// Selects the branch of checks in the load test. Delay expects the rack within 1.2 seconds and
    /// no tour camera, Tour expects play to be paused while a second camera is active, and
    /// LowerFloor expects no rack until the floor has reached its target.
    /// </summary>
    public enum Opening { Delay, Tour, LowerFloor }

    /// <summary>
    /// Night is the exact component type expected on the fireworks object, and null means that the
    /// location has no fireworks at all. Surface is the material name the lane must carry after the
    /// first frames.
    /// </summary>
    public sealed record Design(string Scene, Opening Opening, bool MovingBase, bool SunSwitch, Type? Night, string Surface);

    /// <summary>
    /// Scene names must be unique here, because the tests find their row with Single, which throws
    /// on a repeated or missing name.
    /// </summary>
    private static readonly Design[] Designs =
    {
        new(CL_Constants.Sky_island_scene, Opening.Tour, false, true, typeof(CL_SkyIslandFireworkSetupScript), CL_Constants.Sky_island_mat_default),
        new(CL_Constants.Scific_scene, Opening.LowerFloor, false, false, typeof(CL_ScificFireworkSetupScript), CL_Constants.Scific_mat_default),
        new(CL_Constants.Desert_scene, Opening.Delay, false, true, typeof(CL_DesertFireworkSetupScript), CL_Constants.Desert_mat_default),
        new(CL_Constants.Space_challenge_scene, Opening.Delay, true, false, null, CL_Constants.Space_challeng_mat_default),
        new(CL_Constants.Space_scene, Opening.Tour, false, false, typeof(CL_SpaceFireworkSetupScript), CL_Constants.Space_mat_default),
    };

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var d in Designs) data.Add(d.Scene);
        return data;
    }

    private readonly ITestOutputHelper output;
    private readonly Engine engine;
    /// <summary>
    /// Assigned by the builder that Open registers, so it stays null until a load has run.
    /// </summary>
    private LaneScene scene = null!;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own engine. The in-memory
    /// store keeps saved settings from passing between tests, and the fixed seed makes the random
    /// draws repeatable.
    /// </summary>
    public LocationsATests(ITestOutputHelper output)
    {
        this.output = output;
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(5);
        engine = new Engine();
    }

    private CL_BowlingScript Game => scene.Controller;

    /// <summary>Opens a location the way the catalogue would; returns how long the load took.</summary>
    private TimeSpan Open(string name, PlayerMode mode = PlayerMode.SingleMode)
    {
        // The mode lives on a shared manager and not in the scene, so it is set before the load
        // for the game to find it when it starts.
        CL_Manager.Instance.GetScoreCalc().SetPlayerMode(mode);
        var build = ClassicLocationsA.Locations.Single(l => l.Name == name).Build;
        // Registration only stores the builder. It runs inside LoadImmediate, so the stopwatch
        // started below covers the building of the scene too.
        engine.Scenes.Register(name, () => scene = build());
        var watch = Stopwatch.StartNew();
        engine.Scenes.LoadImmediate(name);
        return watch.Elapsed;
    }

    /// <summary>
    /// Ticks in steps of 1/30 second until the condition holds, so the limit is in game time: 1.2
    /// seconds allows 36 ticks. The condition is tested before each tick, so one that is already
    /// true costs no frame, and it is asserted once more after the last.
    /// </summary>
    private void WaitUntil(Func<bool> condition, float maxSeconds, string what)
    {
        for (int i = 0; i < (int)(maxSeconds * 30) && !condition(); i++) engine.Tick(1f / 30f);
        Assert.True(condition(), "timed out waiting for " + what);
    }

    [Fact]
    public void Every_location_is_registered_in_the_catalogue()
    {
        foreach (var d in Designs) Assert.True(SceneCatalog.Contains(d.Scene), d.Scene);
        // Both sides are sorted, so the order of the tables does not matter, but a name present on
        // only one side fails.
        Assert.Equal(Designs.Select(d => d.Scene).Order(), ClassicLocationsA.Locations.Select(l => l.Name).Order());
    }

    [Fact]
    public void A_second_scene_under_a_name_already_taken_is_refused_not_swapped_in()
    {
        var e = Assert.Throws<InvalidOperationException>(() => SceneCatalog.Collect(
            [(CL_Constants.Undersea_scene, () => { }), ("EB_Test", () => { }), (CL_Constants.Undersea_scene, () => { })]));
        Assert.Contains("\"" + CL_Constants.Undersea_scene + "\"", e.Message);
        // The startup scene's name is refused even when it is listed just once.
        Assert.Throws<InvalidOperationException>(() => SceneCatalog.Collect([(SceneCatalog.StartupScene, () => { })]));
        Assert.Equal(SceneCatalog.Names.Count, SceneCatalog.Names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_location_loads_in_under_a_second_and_opens_as_designed(string name)
    {
        var design = Designs.Single(d => d.Scene == name);
        // Built from nothing: every generated texture of the location is painted during this load.
        ProceduralContent.ClearCaches();
        var took = Open(name);
        output.WriteLine($"{name}: loaded in {took.TotalMilliseconds:F0} ms");
        Assert.True(took < TimeSpan.FromSeconds(1), $"{name} took {took.TotalMilliseconds:F0} ms to load");

        // The lookup that game code uses must find the very controller this scene was built with,
        // not merely one of the same type.
        Assert.Same(Game, CL_Utils.getBowlingScript<CL_BowlingScript>());
        Assert.NotNull(GameObject.FindGameObjectsWithTag(Camera.MainCameraTag).Single().GetComponent<Camera>());
        Assert.Equal(CL_App.Constants.DestCameraTag, scene.DestCamera.GameObject.Tag);
        Assert.Same(scene.DestCamera, Game.destCamera);
        Assert.Same(scene.RackTemplate, Game.bowlingSetGroupInput);
        // Sorted by the number after "pin_", since a text sort would put pin_10 before pin_2. A
        // missing, extra or repeated pin breaks the match with 1 to 10.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "pin_" + n), scene.RackTemplate.Transform.Children.Select(c => c.Name).Where(n => n.StartsWith("pin_")).OrderBy(n => int.Parse(n[4..])));
        Assert.Equal(design.SunSwitch, Game.enableSunSunset);
        Assert.Equal(design.SunSwitch, Game.sky is not null);
        Assert.Equal(design.Night is not null, Game.fireworkAll is not null);
        // Compares the exact runtime type, so a derived script does not count, and SingleOrDefault
        // throws if the script is attached twice.
        if (design.Night is { } night) Assert.NotNull(Game.fireworkAll!.GetComponents<Component>().SingleOrDefault(c => c.GetType() == night));
        Assert.NotNull(Game.FPS);

        engine.RunFrames(2);
        Assert.False(Game.FPS!.ActiveSelf, "the frame-rate display is for testing only");
        // The fallback to false lets locations without a fireworks object pass.
        Assert.False(Game.fireworkAll?.ActiveSelf ?? false, "the fireworks wait for the end of the game");
        var surface = scene.Lane.Transform.Parent!.Find("Lane surface")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(design.Surface, surface.Material.Name);
        Assert.NotNull(surface.Material.MainTexture);

        switch (design.Opening)
        {
            case Opening.Tour:
                Assert.False(Game.noCameraTour);
                Assert.NotNull(scene.TourCamera);
                Assert.True(Game.isPause, "play waits for the tour");
                Assert.Same(scene.TourCamera!.GetComponent<Camera>(), Camera.Active);
                // The rack's existence is the sign that play has begun, as it is not created while
                // the tour runs.
                WaitUntil(() => Game.bowlingSet is not null, 20, "the tour's end");
                Assert.False(scene.TourCamera.ActiveSelf);
                // The wait above stops at the first tick with a rack, so this time marks the end
                // of the tour and a tour that is cut short fails.
                Assert.True(Time.Now > 2.5f, "a tour worth the name");
                break;
            case Opening.LowerFloor:
                Assert.True(Game.hasLowerFloor);
                Assert.Null(scene.TourCamera);
                var floor = GameObject.FindObjectsOfType<CL_MoveLowerFloorScript>().Single();
                // Checked part-way up: after 1.5 seconds the floor must still be more than one
                // unit below its target, which a floor that jumped into place would fail.
                engine.RunSeconds(1.5f);
                Assert.Null(Game.bowlingSet);
                Assert.True(floor.Transform.Position.Y < floor.toLoc.Y - 1f, "still rising");
                WaitUntil(() => Game.hasMoveLowerFloor, 4, "the floor");
                Assert.Equal(floor.toLoc, floor.Transform.Position);
                Assert.NotNull(Game.bowlingSet);
                break;
            default:
                Assert.True(Game.noCameraTour);
                Assert.Null(scene.TourCamera);
                WaitUntil(() => Game.bowlingSet is not null, 1.2f, "the first frame");
                break;
        }

        Assert.Equal(design.MovingBase, Game.isMovingBase);
        // Waits until racking is over as well, so that the pin position read below comes from a
        // rack at rest.
        WaitUntil(() => Game.isBallExist && Game.bowlingSet is { } r && !r.IsRacking(), 10, "the first ball");
        if (design.MovingBase)
        {
            var rack = Game.bowlingSet!;
            Assert.True(rack.isMovingBase);
            var movingBase = rack.movingBaseObj!;
            Assert.Same(movingBase.Transform, rack.Transform.Parent);
            float headX = rack.PinRefs[0]!.Transform.Position.X;
            engine.RunSeconds(0.5f);
            Assert.True(movingBase.GetComponent<PathMover>()!.IsMoving);
            // The lower bound proves that the base has really moved, and the upper one that it
            // keeps within its sway.
            Assert.InRange(movingBase.Transform.Position.X, 0.2f, SpaceChallengeLocation.BaseSway);
            // The pins hang under the base, so the head pin must shift by the same amount. Adding
            // the base's whole X works because the base is taken to stand at 0 when headX is read:
            // a base at 0.4 puts a pin from 0 at 0.4.
            Assert.Equal(headX + movingBase.Transform.Position.X, rack.PinRefs[0]!.Transform.Position.X, 3);
        }
    }

    [Fact]
    public void While_testing_the_frame_rate_shows_in_its_corner()
    {
        // Set before the load, so the flag is already there on the first frame; without it the
        // display is hidden, as the load test checks.
        CL_Manager.Instance.isTestingOnly = true;
        Open(CL_Constants.Desert_scene);
        engine.RunFrames(1);
        var display = Game.FPS!.GetComponent<CL_FPSDisplay>()!;
        Assert.True(Game.FPS.ActiveInHierarchy);
        // Limited by real time and not by a number of ticks as in WaitUntil. If the label is still
        // empty after five seconds, the check on its text fails.
        var watch = Stopwatch.StartNew();
        while (display.label!.Text.Length == 0 && watch.Elapsed < TimeSpan.FromSeconds(5)) engine.Tick(1f / 30f);
        Assert.StartsWith("FPS ", display.label.Text);
        Assert.True(display.fps > 0);
    }

    /// <summary>The demo bot plays one whole game in the location; it ends with the location's night show where it has one.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_whole_game_plays_to_the_end_screen(string name)
    {
        var design = Designs.Single(d => d.Scene == name);
        // Replaces the constructor's seed before the load, so the bot's game draws the same random
        // sequence on each run.
        Rand.Seed(11);
        Open(design.Scene);
        var lines = new List<string>();
        bool nightSeen = false;
        var demo = DemoDirector.Attach(engine, 1, lines.Add);
        // The cap of 27,000 ticks is 900 seconds of game time, so a game that hangs fails below
        // instead of looping for ever.
        for (int i = 0; i < 900 * 30 && !demo.QuitRequested; i++)
        {
            engine.Tick(1f / 30f);
            // Remembered during play, because the checks after the loop see only the final state.
            if (!nightSeen && Game.fireworkAll is { ActiveInHierarchy: true }) nightSeen = true;
        }
        Assert.True(demo.QuitRequested, "the game did not end");
        // Assert.Single returns the one report line, so a demo that reports nothing or reports
        // twice fails before parsing.
        var json = JsonDocument.Parse(Assert.Single(lines)).RootElement;
        Assert.Equal(design.Scene, json.GetProperty("scene").GetString());
        Assert.True(Game.scoreCalc!.player_1!.isEndGame);
        Assert.True(scene.Menu.EndGameShown, "no end screen");
        Assert.Equal(design.Night is not null, nightSeen);
        if (design.Night is null) return;
        Assert.False(Game.bowlingSetGroup!.ActiveSelf, "the rack stays out of the night show");
        if (design.SunSwitch) Assert.False(Game.IsNoon(), "night falls for the show");
    }

    public void Dispose()
    {
        // The store is static and outlives this instance, so an empty one is left behind for the
        // next test.
        engine.Dispose();
        Prefs.Store = new MemorySettingsStore();
    }
}
