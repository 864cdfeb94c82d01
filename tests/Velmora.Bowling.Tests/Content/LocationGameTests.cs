/*
 * Lets the demo director play a single-player game in each classic location and compares what
 * happened with that location's design row. The loop ticks the engine until the demo asks to quit,
 * and notes the state of the scene when the fireworks first become active. After the loop come the
 * checks on the printed result, the end screen and, where the design has one, the night set-up.
 */
using System.Text.Json;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Content;

/// <summary>One demo game in each classic location, from the main menu to its result, the night show where there is one.</summary>
public sealed class LocationGameTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    private readonly Engine engine;

    public LocationGameTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        // Seeded before the engine exists, so draws from Rand start from the same point in each
        // case.
        Rand.Seed(11);
        engine = new Engine();
        SceneCatalog.RegisterAll(engine.Scenes, CL_Constants.MainMenu_scene);
    }

    [Theory]
    [MemberData(nameof(LocationDesigns.Scenes), MemberType = typeof(LocationDesigns))]
    public void A_whole_game_plays_and_ends_on_its_result(string scene)
    {
        var design = LocationDesigns.Of(scene);
        // From a scene without a game, so the demo goes to the location itself.
        engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        var lines = new List<string>();
        var demo = DemoDirector.Attach(engine, 1, lines.Add, PlayerMode.SingleMode, design.Scene);
        bool sawShow = false, rackHidden = false, fogOff = false;
        int frames = 0;
        CL_BowlingScript? game = null;
        // Caps the loop at 27,000 passes, 900 simulated seconds, so a game that hangs fails below
        // instead of running on.
        while (!demo.QuitRequested && frames++ < 30 * 900)
        {
            engine.Tick(Frame);
            // Takes the controller only once the design's scene is active, so one met in another
            // scene is not picked up, then keeps that reference.
            game ??= CL_Utils.getBowlingScript<CL_BowlingScript>() is { } g && engine.Scenes.ActiveSceneName == design.Scene ? g : null;
            if (game?.fireworkAll is { ActiveSelf: true } && !sawShow)
            {
                sawShow = true;
                // Two more frames let the night set-up take effect before the rack and fog are
                // sampled. sawShow keeps this to one sample per game.
                engine.RunFrames(2);
                rackHidden = game.bowlingSetGroup is { ActiveSelf: false };
                fogOff = !RenderSettings.Fog;
            }
        }
        Assert.True(demo.QuitRequested, "the game did not finish");
        output.WriteLine(Assert.Single(lines));
        var json = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(design.Scene, json.GetProperty("scene").GetString());
        Assert.True(game!.scoreCalc!.player_1!.isEndGame);
        Assert.True(game.inGameMenuScript!.EndGameShown, "no end screen");
        // Works both ways: a show in a location designed without fireworks fails too.
        Assert.Equal(design.Fireworks, sawShow);
        // A show without a night set-up (the beach's) leaves the scene as it is.
        if (design.Night is null) return;
        Assert.True(rackHidden, "the night set-up hides the rack");
        // Checked again after the game, since rackHidden only tells how things stood as the show
        // began.
        Assert.False(game.bowlingSetGroup!.ActiveSelf, "the rack stays out of the night show");
        if (design.SunSwitch) Assert.False(game.IsNoon(), "night falls for the show");
        if (design.Scene == CL_Constants.Undersea_scene) Assert.True(fogOff, "the water clears for the show");
    }

    public void Dispose()
    {
        engine.Dispose();
        // The store is static, so a fresh one keeps this game's settings from reaching the next
        // test.
        Prefs.Store = new MemorySettingsStore();
    }
}
