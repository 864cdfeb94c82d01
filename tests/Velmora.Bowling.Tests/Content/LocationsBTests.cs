/*
 * Checks five further locations against a design table, from opening to the end of a game. The
 * constructor registers the whole catalogue, so tests load scenes by name and Open then fetches
 * the controller through the global lookup. Tests step the engine frame by frame and read the
 * shared camera, sky and fog settings as well as the controller. Further tests cover the lane
 * surface, the change from noon to sunset and the turning stage. The whole-game test alone starts
 * from the main menu and lets the demo bot choose the location.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Content;

/// <summary>The theater, undersea, dome, camping and garden locations: how each opens, what it holds, and a game in each.</summary>
public class LocationsBTests : IDisposable
{
    /// <summary>
    /// The waiting loops multiply seconds by 30, so this step and that factor must change together.
    /// </summary>
    private const float Frame = 1f / 30f;
    private readonly Engine engine;

    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public LocationsBTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(5);
        engine = new Engine();
        // Covers the main menu too, which the whole-game test loads before the demo starts.
        SceneCatalog.RegisterAll(engine.Scenes, CL_Constants.MainMenu_scene);
    }

    /// <summary>How each location is meant to open and end.</summary>
    public sealed record Design(string Scene, bool Tour, bool LowerFloor, bool SunsetSwitch, bool Fireworks, bool TurningBase);

    /// <summary>
    /// A row with neither Tour nor LowerFloor expects the rack after a short wait. No row sets
    /// both, and the load test looks at Tour first, so a row with both would skip the checks on the
    /// rising floor.
    /// </summary>
    public static readonly Design[] Designs =
    {
        new(CL_Constants.Theater_scene, Tour: true, LowerFloor: false, SunsetSwitch: false, Fireworks: false, TurningBase: true),
        new(CL_Constants.Undersea_scene, Tour: false, LowerFloor: true, SunsetSwitch: false, Fireworks: true, TurningBase: false),
        new(CL_Constants.Dome_scene, Tour: false, LowerFloor: true, SunsetSwitch: true, Fireworks: true, TurningBase: false),
        new(CL_Constants.Camping_scene, Tour: false, LowerFloor: false, SunsetSwitch: false, Fireworks: false, TurningBase: false),
        new(CL_Constants.Garden_scene, Tour: true, LowerFloor: false, SunsetSwitch: true, Fireworks: true, TurningBase: false),
    };

    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var d in Designs) data.Add(d.Scene);
        return data;
    }

    /// <summary>
    /// Throws if a scene has no row or more than one, so a gap in the table shows up as a failure.
    /// </summary>
    private static Design DesignOf(string scene) => Designs.Single(d => d.Scene == scene);

    /// <summary>
    /// The load has to come first, since the lookup searches the scene that is active. The
    /// null-forgiving mark checks nothing at run time: if no controller is found, the caller
    /// receives null.
    /// </summary>
    private CL_BowlingScript Open(string scene)
    {
        engine.Scenes.LoadImmediate(scene);
        return CL_Utils.getBowlingScript<CL_BowlingScript>()!;
    }

    private void Frames(int n) => engine.RunFrames(n);

    /// <summary>
    /// The counter is compared with a fractional limit, so a part of a frame rounds up: 0.05
    /// seconds gives 1.5 and allows two ticks. The final assertion also catches a condition met on
    /// the last tick.
    /// </summary>
    private void WaitUntil(Func<bool> condition, float maxSeconds, string what)
    {
        for (int i = 0; i < maxSeconds * 30 && !condition(); i++) engine.Tick(Frame);
        Assert.True(condition(), "timed out waiting for " + what);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_location_loads_in_under_a_second_with_the_lane_and_its_opening(string scene)
    {
        var design = DesignOf(scene);
        // The lane's own code and textures are warm in a running game; the location's scenery is not.
        engine.Scenes.Register("Warm-up", () => ClassicLane.Build());
        engine.Scenes.LoadImmediate("Warm-up");

        var watch = Stopwatch.StartNew();
        var game = Open(scene);
        watch.Stop();
        Assert.True(watch.Elapsed.TotalSeconds < 1.0, $"{scene} took {watch.Elapsed.TotalMilliseconds:F0} ms to build");

        Assert.NotNull(game);
        Assert.NotNull(game.mainCamera);
        Assert.NotNull(game.destCamera);
        Assert.True(game.bowlingSetGroupInput is { IsTemplate: true });
        Assert.NotNull(GameObject.FindObjectOfType<CL_AlleyMaterialManager>());
        Assert.Equal(design.Fireworks, game.fireworkAll is not null);
        Assert.Equal(design.SunsetSwitch, game.enableSunSunset);
        Assert.Equal(design.TurningBase, game.isMovingBase);

        // Looked up before any frame runs and kept, because the same objects are examined again
        // once the opening is over and the tour object has been switched off.
        var tour = GameObject.FindObjectOfType<CL_TourScript>();
        var floor = GameObject.FindObjectOfType<CL_MoveLowerFloorScript>();
        Assert.Equal(design.Tour, tour is not null);
        Assert.Equal(design.LowerFloor, floor is not null);
        Assert.Equal(design.LowerFloor, game.hasLowerFloor);

        Frames(2);
        if (design.Tour)
        {
            // The tour camera draws first; the rack waits for the tour's end.
            Assert.Same(tour!.GetComponent<Camera>(), Camera.Active);
            // No rack yet, although two frames have run, shows that the tour is holding play back.
            Assert.Null(game.bowlingSet);
            WaitUntil(() => game.bowlingSet is not null, 15f, "the tour to end");
            Assert.False(tour.GameObject.ActiveSelf);
        }
        else if (design.LowerFloor)
        {
            Assert.Null(game.bowlingSet);
            WaitUntil(() => game.hasMoveLowerFloor, 10f, "the floor to rise");
            // Position and target must be equal, so the floor has to land exactly and not just
            // close by.
            Assert.Equal(floor!.toLoc, floor.Transform.Position);
            Assert.NotNull(game.bowlingSet);
        }
        else
        {
            WaitUntil(() => game.bowlingSet is not null, 2f, "the first frame");
        }
        // Whichever opening ran, the view must be back with the main camera by now.
        Assert.Same(game.mainCamera, Camera.Active);
        // The first frame starts once: one rack, fresh pins once.
        Assert.Single(GameObject.FindObjectsOfType<CL_BowlingSetScript>());
        WaitUntil(() => game.isBallExist, 10f, "the first ball");
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_location_dresses_its_lane_in_its_own_default_surface(string scene)
    {
        Open(scene);
        Frames(2);
        // The name is searched for in the whole scene, after two frames have given the lane time
        // to take on its surface.
        Assert.Equal(DefaultSurface(scene), GameObject.Find("Lane surface")!.GetComponent<MeshRenderer>()!.Material.Name);
    }

    /// <summary>
    /// The last arm catches every other name, so a new location needs its own arm or it will be
    /// compared with the garden's surface.
    /// </summary>
    private static string DefaultSurface(string scene) => scene switch
    {
        CL_Constants.Theater_scene => CL_Constants.Theater_mat_default,
        CL_Constants.Undersea_scene => CL_Constants.Undersea_mat_default,
        CL_Constants.Dome_scene => CL_Constants.Dome_mat_default,
        CL_Constants.Camping_scene => CL_Constants.Camping_mat_default,
        _ => CL_Constants.Garden_mat_default,
    };

    [Theory]
    [InlineData(CL_Constants.Dome_scene)]
    [InlineData(CL_Constants.Garden_scene)]
    public void The_sunset_switch_changes_the_sky_and_swaps_the_lamps(string scene)
    {
        var game = Open(scene);
        Frames(2);
        Assert.True(game.IsNoon());
        Assert.True(game.noonSetup!.ActiveSelf);
        Assert.False(game.sunsetSetup!.ActiveSelf);
        // Kept from before the switch, as the test asks only that the sky's colour changes, not
        // which colour it becomes.
        var noonTop = RenderSettings.Sky.Top;

        // One frame is run after the switch before its effects are read.
        game.TODSunset();
        Frames(1);
        Assert.False(game.IsNoon());
        Assert.False(game.noonSetup.ActiveSelf);
        Assert.True(game.sunsetSetup.ActiveSelf);
        Assert.NotEqual(noonTop, RenderSettings.Sky.Top);
        Assert.NotEmpty(game.sunsetSetup.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void The_revolving_stage_turns_the_standing_pins_and_the_rack_still_counts_them()
    {
        var game = Open(CL_Constants.Theater_scene);
        // Racking must be over, or the pins' own movement would mix with the turn measured below.
        WaitUntil(() => game.isBallExist && game.bowlingSet is { } r && !r.IsRacking(), 20f, "the first ball");
        var rack = game.bowlingSet!;
        var head = rack.PinRefs[0]!.Transform;
        var before = head.Position;
        float angle0 = rack.Transform.EulerAngles.Y;
        engine.RunSeconds(2f);
        float turned = MathF.Abs(Delta(rack.Transform.EulerAngles.Y, angle0));
        // Two seconds of turning, give or take one degree, in either direction. Delta reports at
        // most half a turn, so this holds only while the stage turns less than 180 degrees in that
        // time.
        Assert.InRange(turned, 2f * TheaterLocation.StageTurnSpeed - 1f, 2f * TheaterLocation.StageTurnSpeed + 1f);
        // The angle alone shows that the rack turned; this shows that the pins were carried along
        // with it.
        Assert.True(Vector3.Distance(before, head.Position) > 0.3f, "the head pin rides round with the stage");
        // Turned but upright: every pin still counts as standing.
        rack.CheckPins();
        Assert.Equal(10, rack.Count);
    }

    /// <summary>
    /// Signed shortest turn from b to a in degrees, from -180 up to but not including 180. Adding
    /// 540 keeps the value positive, since % in C# keeps the sign of its left side. From 350 to 10:
    /// -340 + 540 = 200, less 180 gives 20, not -340.
    /// </summary>
    private static float Delta(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    /// <summary>One demo game in the location, to its end: the night and the show where there is one, then the result.</summary>
    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_whole_game_plays_and_ends_on_its_result(string scene)
    {
        var design = DesignOf(scene);
        // From a scene without a game, so the demo goes to the location itself.
        engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        var lines = new List<string>();
        var demo = DemoDirector.Attach(engine, 1, lines.Add, PlayerMode.SingleMode, design.Scene);
        // Recorded while the show runs, because rack and fog are judged at its start and not at
        // the end of the game.
        bool sawShow = false, rackHidden = false, fogOff = false;
        int frames = 0;
        CL_BowlingScript? game = null;
        // At most 27,000 passes, or 900 seconds of game time, so a stuck game ends in the
        // assertion below.
        while (!demo.QuitRequested && frames++ < 30 * 900)
        {
            engine.Tick(Frame);
            // Held from the first tick on which the wanted scene is active and has a controller.
            // Before that the menu is active, and a controller found then would not belong to this
            // location.
            game ??= CL_Utils.getBowlingScript<CL_BowlingScript>() is { } g && engine.Scenes.ActiveSceneName == design.Scene ? g : null;
            if (game?.fireworkAll is { ActiveSelf: true } && !sawShow)
            {
                // Set first so that this block runs only once. The two extra frames let the night
                // set-up take effect before rack and fog are read.
                sawShow = true;
                engine.RunFrames(2);
                rackHidden = game.bowlingSetGroup is { ActiveSelf: false };
                fogOff = !RenderSettings.Fog;
            }
        }
        Assert.True(demo.QuitRequested, "the game did not finish");
        Assert.Single(lines);
        output.WriteLine(lines[0]);
        Assert.Contains("\"scene\":\"" + design.Scene + "\"", lines[0]);
        // Works both ways: a location without fireworks fails if a show appears.
        Assert.Equal(design.Fireworks, sawShow);
        if (design.Fireworks) Assert.True(rackHidden, "the night set-up hides the rack");
        if (design.Scene == CL_Constants.Undersea_scene) Assert.True(fogOff, "the water clears for the show");
        Assert.True(game!.inGameMenuScript!.EndGameShown);
    }

    public void Dispose()
    {
        engine.Dispose();
        Prefs.Store = new MemorySettingsStore();
        // The class is not sealed, so this follows the usual dispose pattern for a derived class
        // that might add a finalizer.
        GC.SuppressFinalize(this);
    }
}
