/*
 * Loads classic locations through their catalogue builders and checks them against the design
 * table, from camera tags and optional objects to the way play begins. Open registers a builder
 * that also stores the built LaneScene in a field, and Game reads its controller from there, so a
 * test must call Open before it touches either. Waiting is done in simulated time by ticking the
 * engine at 30 frames a second, while load times are measured on the real clock. Separate tests
 * cover the catalogue's names, the frame-rate display, the sunset switch and the revolving stage.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Bowling.Content.Lane;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Content;

/// <summary>Each classic location as it was designed to open: its lane, cameras, surface, opening and pins.</summary>
// The load-time check paints every texture afresh, which clears caches the tests beside it share.
[Collection(ProcessWideCollection.Name)]
public sealed class LocationOpeningTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly Engine engine;
    /// <summary>
    /// Null until Open has loaded a location: the registered builder assigns it as it runs.
    /// </summary>
    private LaneScene scene = null!;

    public LocationOpeningTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(5);
        engine = new Engine();
    }

    private CL_BowlingScript Game => scene.Controller;

    /// <summary>Opens a location through its catalogue entry; returns how long the load took.</summary>
    private TimeSpan Open(string name)
    {
        // The value is discarded. Reading it here puts any work the getter does ahead of the build
        // and outside the measured time.
        _ = CL_Manager.Instance;
        var location = ClassicLocations.Of(name)!;
        engine.Scenes.Register(name, () => scene = location.Build());
        var watch = Stopwatch.StartNew();
        engine.Scenes.LoadImmediate(name);
        return watch.Elapsed;
    }

    /// <summary>
    /// Ticks until the condition holds or the simulated time is used up; 20 seconds means at most
    /// 600 ticks. The condition is tested before each tick, so one already true costs no frame, and
    /// once more at the end, so it should have no side effects.
    /// </summary>
    private void WaitUntil(Func<bool> condition, float maxSeconds, string what)
    {
        for (int i = 0; i < (int)(maxSeconds * 30) && !condition(); i++) engine.Tick(1f / 30f);
        Assert.True(condition(), "timed out waiting for " + what);
    }

    [Fact]
    public void Every_location_has_a_design_and_a_scene_of_its_own()
    {
        // Compares the sequences in order, so a location added to the catalogue needs its design
        // row at the same position.
        Assert.Equal(ClassicLocations.All.Select(l => l.Scene), LocationDesigns.All.Select(d => d.Scene));
        foreach (var loc in ClassicLocations.All) Assert.True(SceneCatalog.Contains(loc.Scene), loc.Scene);
        Assert.Equal(SceneCatalog.Names.Count, SceneCatalog.Names.Distinct().Count());
    }

    [Fact]
    public void A_second_scene_under_a_name_already_taken_is_refused_not_swapped_in()
    {
        // The repeated name is separated by another entry, so the refusal cannot depend on
        // duplicates being neighbours.
        var e = Assert.Throws<InvalidOperationException>(() => SceneCatalog.Collect(
            [(CL_Constants.Undersea_scene, () => { }), ("EB_Test", () => { }), (CL_Constants.Undersea_scene, () => { })]));
        Assert.Contains("\"" + CL_Constants.Undersea_scene + "\"", e.Message);
        // A single entry is enough to be refused here, because the startup scene's name is itself
        // taken.
        Assert.Throws<InvalidOperationException>(() => SceneCatalog.Collect([(SceneCatalog.StartupScene, () => { })]));
    }

    [Theory]
    [MemberData(nameof(LocationDesigns.Scenes), MemberType = typeof(LocationDesigns))]
    public void A_location_loads_in_under_a_second_and_opens_as_designed(string name)
    {
        var design = LocationDesigns.Of(name);
        // Every generated texture of the location is painted during this load; the lane's own, shared by
        // all locations and warm in a running game, are painted before it.
        ProceduralContent.ClearCaches();
        engine.Scenes.Register("Warm-up", () => ClassicLane.Build());
        engine.Scenes.LoadImmediate("Warm-up");
        var took = Open(name);
        output.WriteLine($"{name}: loaded in {took.TotalMilliseconds:F0} ms");
        Assert.True(took < TimeSpan.FromSeconds(1), $"{name} took {took.TotalMilliseconds:F0} ms to load");

        Assert.Same(Game, CL_Utils.getBowlingScript<CL_BowlingScript>());
        // Single also fails the test if two objects carry the main camera tag.
        Assert.Same(GameObject.FindGameObjectsWithTag(Camera.MainCameraTag).Single().GetComponent<Camera>(), Game.mainCamera);
        Assert.Equal(CL_App.Constants.DestCameraTag, scene.DestCamera.GameObject.Tag);
        Assert.Same(scene.DestCamera, Game.destCamera);
        Assert.Same(scene.RackTemplate, Game.bowlingSetGroupInput);
        Assert.True(scene.RackTemplate.IsTemplate);
        // Sorted by the number after "pin_", since sorting as text would put pin_10 before pin_2.
        // The list must then be exactly pin_1 to pin_10.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "pin_" + n), scene.RackTemplate.Transform.Children.Select(c => c.Name).Where(n => n.StartsWith("pin_")).OrderBy(n => int.Parse(n[4..])));
        Assert.NotNull(GameObject.FindObjectOfType<CL_AlleyMaterialManager>());
        Assert.Equal(design.SunSwitch, Game.enableSunSunset);
        Assert.Equal(design.Sky, Game.sky is not null);
        Assert.Equal(design.Fireworks, Game.fireworkAll is not null);
        // Matches the exact type, so a subclass does not count, and two components of that type
        // would throw.
        if (design.Night is { } night) Assert.NotNull(Game.fireworkAll!.GetComponents<Component>().SingleOrDefault(c => c.GetType() == night));
        Assert.Equal(design.FrameRate, Game.FPS is not null);
        // Sliding and revolving bases both count as moving.
        Assert.Equal(design.Base != PinBase.Fixed, Game.isMovingBase);
        var tour = GameObject.FindObjectOfType<CL_TourScript>();
        var floors = GameObject.FindObjectsOfType<CL_MoveLowerFloorScript>();
        // These comparisons hold in both directions: a tour found in a location designed to open
        // otherwise fails as well.
        Assert.Equal(design.Opening == Opening.Tour, tour is not null);
        Assert.Equal(design.Opening == Opening.LowerFloor, floors.Length == 1);
        Assert.Equal(design.Opening == Opening.LowerFloor, Game.hasLowerFloor);

        engine.RunFrames(2);
        // A location without the display, or without fireworks on the next line, passes through
        // the fallback to false.
        Assert.False(Game.FPS?.ActiveSelf ?? false, "the frame-rate display is for testing only");
        Assert.False(Game.fireworkAll?.ActiveSelf ?? false, "the fireworks wait for the end of the game");
        var surface = scene.Lane.Transform.Parent!.Find("Lane surface")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(design.Surface, surface.Material.Name);
        Assert.NotNull(surface.Material.MainTexture);

        switch (design.Opening)
        {
            // During the tour the game is paused, has no rack and is seen through the tour camera.
            // The rack's appearance is the sign that the tour has ended.
            case Opening.Tour:
                Assert.False(Game.noCameraTour);
                Assert.Same(tour!.GameObject, scene.TourCamera);
                Assert.True(Game.isPause, "play waits for the tour");
                Assert.Null(Game.bowlingSet);
                Assert.Same(scene.TourCamera!.GetComponent<Camera>(), Camera.Active);
                WaitUntil(() => Game.bowlingSet is not null, 20, "the tour's end");
                Assert.False(scene.TourCamera.ActiveSelf);
                Assert.True(Time.Now > 2.5f, "a tour worth the name");
                break;
            case Opening.LowerFloor:
                Assert.Null(scene.TourCamera);
                var floor = floors[0];
                // Samples the rise midway: after 1.5 seconds the floor must still be more than one
                // unit below its target, so a floor that jumps into place fails.
                engine.RunSeconds(1.5f);
                Assert.Null(Game.bowlingSet);
                Assert.True(floor.Transform.Position.Y < floor.toLoc.Y - 1f, "still rising");
                WaitUntil(() => Game.hasMoveLowerFloor, 4, "the floor");
                // The floor must land on its target exactly, with no tolerance.
                Assert.Equal(floor.toLoc, floor.Transform.Position);
                Assert.NotNull(Game.bowlingSet);
                break;
            default:
                Assert.True(Game.noCameraTour);
                Assert.Null(scene.TourCamera);
                // Allows 36 ticks, so the rack must appear within 1.2 simulated seconds.
                WaitUntil(() => Game.bowlingSet is not null, 1.2f, "the first frame");
                break;
        }
        // From here on the three openings must have reached the same state, with the main camera
        // active and one rack.
        Assert.Same(Game.mainCamera, Camera.Active);
        // The first frame starts once: one rack, fresh pins once.
        Assert.Single(GameObject.FindObjectsOfType<CL_BowlingSetScript>());

        WaitUntil(() => Game.isBallExist && Game.bowlingSet is { } r && !r.IsRacking(), 10, "the first ball");
        if (design.Base == PinBase.Sliding)
        {
            var rack = Game.bowlingSet!;
            Assert.True(rack.isMovingBase);
            var movingBase = rack.movingBaseObj!;
            // The rack is a child of the base, which is how the pins are carried along.
            Assert.Same(movingBase.Transform, rack.Transform.Parent);
            float headX = rack.PinRefs[0]!.Transform.Position.X;
            engine.RunSeconds(0.5f);
            Assert.True(movingBase.GetComponent<PathMover>()!.IsMoving);
            Assert.InRange(movingBase.Transform.Position.X, 0.2f, SpaceChallengeLocation.BaseSway);
            // Adds the base's whole X position, not its change, so this relies on the base
            // standing at X 0 when headX was read. With the base now at 0.4, the head pin must be
            // 0.4 further along, to three decimals.
            Assert.Equal(headX + movingBase.Transform.Position.X, rack.PinRefs[0]!.Transform.Position.X, 3);
        }
    }

    [Fact]
    public void While_testing_the_frame_rate_shows_in_its_corner()
    {
        // Set before the location opens, so the flag is already in place while the scene is built
        // and started.
        CL_Manager.Instance.isTestingOnly = true;
        Open(CL_Constants.Desert_scene);
        engine.RunFrames(1);
        var display = Game.FPS!.GetComponent<CL_FPSDisplay>()!;
        Assert.True(Game.FPS.ActiveInHierarchy);
        // Limited by five seconds of real time rather than by a number of ticks, as the label
        // stays empty until the display has a figure to show.
        var watch = Stopwatch.StartNew();
        while (display.label!.Text.Length == 0 && watch.Elapsed < TimeSpan.FromSeconds(5)) engine.Tick(1f / 30f);
        Assert.StartsWith("FPS ", display.label.Text);
        Assert.True(display.fps > 0);
    }

    [Theory]
    [InlineData(CL_Constants.Dome_scene)]
    [InlineData(CL_Constants.Garden_scene)]
    public void The_sunset_switch_changes_the_sky_and_swaps_the_lamps(string name)
    {
        Open(name);
        engine.RunFrames(2);
        Assert.True(Game.IsNoon());
        Assert.True(Game.noonSetup!.ActiveSelf);
        Assert.False(Game.sunsetSetup!.ActiveSelf);
        // Kept from before the switch, to show afterwards that the sky itself changed and not just
        // the lamps.
        var noonTop = RenderSettings.Sky.Top;

        Game.TODSunset();
        engine.RunFrames(1);
        Assert.False(Game.IsNoon());
        Assert.False(Game.noonSetup.ActiveSelf);
        Assert.True(Game.sunsetSetup.ActiveSelf);
        Assert.NotEqual(noonTop, RenderSettings.Sky.Top);
        Assert.NotEmpty(Game.sunsetSetup.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void The_revolving_stage_turns_the_standing_pins_and_the_rack_still_counts_them()
    {
        Open(CL_Constants.Theater_scene);
        WaitUntil(() => Game.isBallExist && Game.bowlingSet is { } r && !r.IsRacking(), 20f, "the first ball");
        var rack = Game.bowlingSet!;
        var head = rack.PinRefs[0]!.Transform;
        // A copied vector, so it keeps the old place while head goes on following the moving pin.
        var before = head.Position;
        float angle0 = rack.Transform.EulerAngles.Y;
        engine.RunSeconds(2f);
        float turned = MathF.Abs(Delta(rack.Transform.EulerAngles.Y, angle0));
        // Two seconds at the stage's speed, give or take one degree. The sign is dropped above, so
        // either direction passes.
        Assert.InRange(turned, 2f * TheaterLocation.StageTurnSpeed - 1f, 2f * TheaterLocation.StageTurnSpeed + 1f);
        Assert.True(Vector3.Distance(before, head.Position) > 0.3f, "the head pin rides round with the stage");
        // Turned but upright: every pin still counts as standing.
        rack.CheckPins();
        // Count is read after CheckPins has run, so it reflects the pins as they stand after the
        // turn.
        Assert.Equal(10, rack.Count);
    }

    /// <summary>
    /// Signed difference between two angles by the shorter way round, from -180 up to but not
    /// including 180. For 5 and 355: -350 plus 540 is 190, and 190 less 180 gives 10. Adding 540
    /// keeps the second remainder from going negative, since % takes the sign of its left operand.
    /// </summary>
    private static float Delta(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    public void Dispose()
    {
        engine.Dispose();
        // Replaces the static store, so settings changed here do not carry over into later tests.
        Prefs.Store = new MemorySettingsStore();
    }
}
