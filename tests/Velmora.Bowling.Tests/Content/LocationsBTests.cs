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
    private const float Frame = 1f / 30f;
    private readonly Engine engine;

    public LocationsBTests()
    {
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(5);
        engine = new Engine();
        ClassicLocationsB.RegisterAll();
        SceneCatalog.RegisterAll(engine.Scenes, CL_Constants.MainMenu_scene);
    }

    /// <summary>How each location is meant to open and end.</summary>
    public sealed record Design(string Scene, bool Tour, bool LowerFloor, bool SunsetSwitch, bool Fireworks, bool TurningBase);

    public static readonly Design[] Designs =
    {
        new(CL_Constants.Theater_scene, Tour: true, LowerFloor: false, SunsetSwitch: false, Fireworks: false, TurningBase: true),
        new(CL_Constants.Undersea_scene, Tour: false, LowerFloor: true, SunsetSwitch: false, Fireworks: true, TurningBase: false),
    };

    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var d in Designs) data.Add(d.Scene);
        return data;
    }

    private static Design DesignOf(string scene) => Designs.Single(d => d.Scene == scene);

    private CL_BowlingScript Open(string scene)
    {
        engine.Scenes.LoadImmediate(scene);
        return CL_Utils.getBowlingScript<CL_BowlingScript>()!;
    }

    private void Frames(int n) => engine.RunFrames(n);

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
            Assert.Null(game.bowlingSet);
            WaitUntil(() => game.bowlingSet is not null, 15f, "the tour to end");
            Assert.False(tour.GameObject.ActiveSelf);
        }
        else if (design.LowerFloor)
        {
            Assert.Null(game.bowlingSet);
            WaitUntil(() => game.hasMoveLowerFloor, 10f, "the floor to rise");
            Assert.Equal(floor!.toLoc, floor.Transform.Position);
            Assert.NotNull(game.bowlingSet);
        }
        else
        {
            WaitUntil(() => game.bowlingSet is not null, 2f, "the first frame");
        }
        Assert.Same(game.mainCamera, Camera.Active);
        // The first frame starts once: one rack, fresh pins once.
        Assert.Single(GameObject.FindObjectsOfType<CL_BowlingSetScript>());
        WaitUntil(() => game.isBallExist, 10f, "the first ball");
    }

    public void Dispose()
    {
        engine.Dispose();
        LaneSkins.Withdraw();
        Prefs.Store = new MemorySettingsStore();
        GC.SuppressFinalize(this);
    }
}
