using Velmora.Bowling.Desktop;
using Velmora.Bowling.Tests.ClassicScreens;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Endless.Scenes;

/// <summary>
/// A flicked endless run in the real window, one in each location: its frame rate, uncapped, while
/// the ball rolls down the course, and a picture of it. Runs only with VELMORA_SCREENSHOTS set (and a
/// display). VELMORA_ENDLESS_FRAMES sets how many frames each run draws after the flick (the
/// frame-rate tool draws more than a picture needs), VELMORA_ENDLESS_NO_PICTURE=1 draws them straight
/// to the window as the game does.
/// </summary>
public sealed class EndlessWindowTests
{
    private static string Folder => Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;

    private static int Frames => int.TryParse(Environment.GetEnvironmentVariable("VELMORA_ENDLESS_FRAMES"), out int n) && n > 0 ? n : 100;

    private static readonly (string File, string Scene, int Group, int Level)[] Runs =
    [
        ("endless-space.png", CL_App.Constants.SpaceScene, 1, 3),
        ("endless-island.png", CL_App.Constants.IslandScene, 1, 6),
        ("endless-forest.png", CL_App.Constants.MysticForestScene, 1, 5),
        ("endless-challenging.png", CL_App.Constants.MysticForestScene, 3, 12),
    ];

    [ScreenshotFact]
    public void A_flicked_run_in_the_window()
    {
        ScreenshotDriver.OneHereOrEachInAChild(typeof(EndlessWindowTests), Runs, r => r.File, r => Play(r.File, r.Scene, r.Group, r.Level));
    }

    private static void Play(string file, string scene, int group, int level)
    {
        string data = Path.Combine(Path.GetTempPath(), "velmora-endless-shots-" + Guid.NewGuid().ToString("N"));
        var engine = GameApp.Create(new GameOptions { DataDir = data, Scene = scene });
        try
        {
            Rand.Seed(5);
            Velmora.Bowling.Content.EndlessScenes.EndlessScene.Request(engine, group, level);
            BowlingPlayer? player = null;
            for (int i = 0; i < 30 * 8 && player is not { m_gameReady: true }; i++)
            {
                engine.Tick(1f / 30f);
                player = EndlessFlick.Player;
            }
            Assert.True(player is { m_gameReady: true }, "the ball never got ready");
            EndlessFlick.Flick(engine, player!);
            Assert.True(player!.ballHasThrown(), "the flick threw nothing");
            var stats = new FrameStats();
            // A picture is read back from a canvas the window would otherwise not need: the frame-rate tool measures without one.
            bool picture = Environment.GetEnvironmentVariable("VELMORA_ENDLESS_NO_PICTURE") != "1";
            var options = new HostOptions { DataDir = data, Frames = Frames, Fps = 0, Screenshot = picture ? Path.Combine(Folder, file) : null };
            // Processor time a frame (the software renderer's threads included): a figure that a busy machine disturbs less than the frame time.
            var cpuBefore = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            using (var host = new DesktopHost(engine, options, stats, StartupClock.FromProcessStart())) host.Run();
            double cpuMs = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / Math.Max(1, stats.Frames);
            Console.WriteLine(FormattableString.Invariant($"{file} {scene}: {stats.Summary()} cpu_ms_per_frame={cpuMs:F1}; the ball at z {player.m_ball!.Transform.Position.Z:F0}"));
        }
        finally
        {
            GameApp.Shutdown(engine);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
