/*
 * Saves a PNG of each listed endless menu from a desktop window. A Shots entry gives the file, the
 * scene to start on and the presses that bring its menu up. Shoot creates the game, ticks it until
 * that scene is active and makes the presses before any window exists. It then hosts the same
 * engine for 24 frames with the picture's path set.
 */
using Velmora.Bowling.Desktop;
using Velmora.Bowling.Tests.ClassicScreens;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.EndlessScreens;

/// <summary>
/// The endless menus in the real window: each shot is brought up by presses as a player would and
/// saved as a PNG. Runs only with VELMORA_SCREENSHOTS set (and a display).
/// </summary>
public sealed class EndlessScreenshotTests
{
    private static string Folder => Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;

    /// <summary>
    /// A run scene opens with the level screen up, so endless_levels needs no press. Closing it on
    /// a new profile brings up the help, which Done then closes. The frames between presses let one
    /// popup finish before the next button is looked for.
    /// </summary>
    private static readonly (string File, string Scene, Action<Engine> Prepare)[] Shots =
    [
        ("endless_main_menu.png", CommonMenu.MainMenuScene, _ => { }),
        ("endless_balls.png", CommonMenu.MainMenuScene, e => ScreenshotDriver.Press(e, "BallsButton")),
        ("endless_settings.png", CommonMenu.MainMenuScene, e => ScreenshotDriver.Press(e, "SettingsButton")),
        ("endless_levels.png", CL_App.Constants.SpaceScene, _ => { }),
        ("endless_help.png", CL_App.Constants.SpaceScene, e => ScreenshotDriver.Press(e, "CloseLevels")),
        ("endless_run_menu.png", CL_App.Constants.IslandScene, e => { ScreenshotDriver.Press(e, "CloseLevels"); e.RunFrames(12); ScreenshotDriver.Press(e, "Done"); e.RunFrames(30); }),
        ("endless_pause.png", CL_App.Constants.MysticForestScene, e => { ScreenshotDriver.Press(e, "CloseLevels"); e.RunFrames(12); ScreenshotDriver.Press(e, "Done"); e.RunFrames(30); ScreenshotDriver.Press(e, "HomeButton"); }),
    ];

    [ScreenshotFact]
    public void Every_endless_menu_in_a_window()
    {
        ScreenshotDriver.OneHereOrEachInAChild(typeof(EndlessScreenshotTests), Shots, s => s.File, s => Shoot(s.File, s.Scene, s.Prepare));
    }

    private static void Shoot(string file, string scene, Action<Engine> prepare)
    {
        // A folder of its own gives each shot a new profile, which the help shots depend on.
        string data = Path.Combine(Path.GetTempPath(), "velmora-endless-menus-" + Guid.NewGuid().ToString("N"));
        var engine = GameApp.Create(new GameOptions { DataDir = data, Scene = scene });
        try
        {
            // Waits at most 240 ticks, eight seconds of game time.
            for (int i = 0; i < 30 * 8 && engine.Scenes.ActiveSceneName != scene; i++) engine.Tick(1f / 30f);
            engine.RunFrames(10);
            prepare(engine);
            var options = new HostOptions { DataDir = data, Frames = 24, Screenshot = Path.Combine(Folder, file) };
            // Declared inside the try, so the host is disposed before the finally block shuts its
            // engine down.
            using var host = new DesktopHost(engine, options, new FrameStats(), StartupClock.FromProcessStart());
            host.Run();
        }
        finally
        {
            GameApp.Shutdown(engine);
            // A folder that cannot be deleted is left behind rather than failing the shot.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
