using System.Numerics;
using Velmora.Bowling.Desktop;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

/// <summary>Runs only with VELMORA_SCREENSHOTS set to a folder (and a display, e.g. under xvfb-run).</summary>
public sealed class ScreenshotFactAttribute : FactAttribute
{
    public const string Variable = "VELMORA_SCREENSHOTS";

    public ScreenshotFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = "set " + Variable + "=DIR (with a display) to take the screens' screenshots";
    }
}

/// <summary>
/// Opens each screen in the real window and saves what it drew: the game is started as the host
/// starts it, brought to the screen by presses and keys as a player would, then handed to the window.
/// </summary>
public sealed class ScreenshotDriver
{
    private static string Folder => Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;

    /// <summary>The screens by file name, each with the presses that bring it up.</summary>
    private static readonly (string File, Action<Engine> Prepare, int Frames)[] Shots =
    [
        ("main.png", _ => { }, 24),
        ("gamemode.png", e =>
        {
            Menu.OnGameMode();
            e.RunFrames(2);
            Press(e, "twoPlayerButton");
            Press(e, "player2Input");
            e.Input.TypeText("Zoë");
            e.RunFrames(1);
        }, 24),
        ("names_odd.png", e =>
        {
            Menu.OnGameMode();
            e.RunFrames(2);
            Press(e, "fourPlayerButton");
            (string Field, string Text)[] names = [("player1Input", "李小龍🎳"), ("player2Input", "שלום e\u0301"), ("player3Input", "Bartholomew the Great"), ("player4Input", "<b>%s{0}</b>")];
            foreach (var (field, text) in names)
            {
                Press(e, field);
                e.Input.TypeText(text);
                e.RunFrames(1);
            }
            e.Input.PressKey(Key.Enter);
            e.RunFrames(1);
        }, 24),
        ("gamemode_cpu.png", e =>
        {
            Menu.OnGameMode();
            e.RunFrames(2);
            Press(e, "vsCPUButton");
            Press(e, "CPUchallengingButton");
        }, 24),
        ("locations.png", _ =>
        {
            CL_Manager.Instance.bowling_beach_highest_score = 187;
            CL_Manager.Instance.bowling_space_highest_score = 94;
            Menu.OnSelectLocation();
        }, 24),
        ("highscores.png", _ =>
        {
            CL_Manager.Instance.bowling_beach_highest_score = 187;
            CL_Manager.Instance.bowling_desert_highest_score = 212;
            Menu.OnHighScore();
        }, 24),
        ("about.png", _ => Menu.OnAboutWindow(), 24),
        ("quit.png", e => { e.Input.PressBack(); e.RunFrames(1); }, 24),
        ("comingsoon.png", e => { Menu.OnSelectLocation(); e.RunFrames(2); Press(e, CL_Constants.Undersea_scene); }, 24),
        ("hud_table.png", e => Showcase(e, HudShowcase.Table), 40),
        ("hud_strike.png", e => Showcase(e, HudShowcase.Strike), 40),
        ("result_single.png", e => Showcase(e, HudShowcase.ResultSingle), 24),
        ("result_multi.png", e => Showcase(e, HudShowcase.ResultMulti), 24),
        ("settings.png", e => Showcase(e, HudShowcase.Settings), 24),
        ("leave.png", e => Showcase(e, HudShowcase.Leave), 24),
    ];

    /// <summary>
    /// One window a process (the window library does not start twice in one): with VELMORA_SCREENSHOT
    /// naming a shot this process takes that one, otherwise it runs the fixture again once per shot.
    /// </summary>
    internal static void OneHereOrEachInAChild<T>(Type fixture, IReadOnlyList<T> shots, Func<T, string> file, Action<T> shoot)
    {
        Directory.CreateDirectory(Folder);
        if (Environment.GetEnvironmentVariable("VELMORA_SCREENSHOT") is { Length: > 0 } one)
        {
            var named = shots.Where(s => file(s) == one).ToArray();
            Assert.True(named.Length == 1, "no shot " + one);
            shoot(named[0]);
            return;
        }
        foreach (var s in shots) ShootInChild(fixture, file(s), Folder);
    }

    /// <summary>Runs <paramref name="fixture"/>'s tests in a child process that takes the one shot <paramref name="file"/>.</summary>
    internal static void ShootInChild(Type fixture, string file, string folder)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet", ["test", fixture.Assembly.Location, "--filter", "FullyQualifiedName~" + fixture.Name])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["VELMORA_SCREENSHOT"] = file;
        using var child = System.Diagnostics.Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd() + child.StandardError.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0 && File.Exists(Path.Combine(folder, file)), file + ":\n" + output);
    }

    /// <summary>
    /// One window a process (the window library does not start twice in one): with
    /// VELMORA_SCREENSHOT naming a shot it takes that one, otherwise it runs itself once per shot.
    /// </summary>
    [ScreenshotFact]
    public void Every_screen_in_a_window()
    {
        OneHereOrEachInAChild(typeof(ScreenshotDriver), Shots, s => s.File, s => Shoot(s.File, s.Prepare, s.Frames));
    }

    private static CL_MainMenuScript Menu => GameObject.FindObjectOfType<CL_MainMenuScript>()!;

    private static void Showcase(Engine e, Action build)
    {
        e.Scenes.Register(HudShowcase.SceneName, build);
        e.Scenes.LoadImmediate(HudShowcase.SceneName);
        e.RunFrames(1);
    }

    /// <summary>Presses and releases the pointer over the named element, a frame each.</summary>
    internal static void Press(Engine e, string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException("No " + name);
        var r = go.GetComponent<UIRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        e.Input.SetPointer(at, true);
        e.RunFrames(1);
        e.Input.SetPointer(at, false);
        e.RunFrames(2);
    }

    private static void Shoot(string file, Action<Engine> prepare, int frames = 24)
    {
        string data = Path.Combine(Path.GetTempPath(), "velmora-shots-" + Guid.NewGuid().ToString("N"));
        var engine = GameApp.Create(new GameOptions { DataDir = data });
        try
        {
            engine.RunFrames(4);
            prepare(engine);
            var options = new HostOptions { DataDir = data, Frames = frames, Screenshot = Path.Combine(Folder, file) };
            using var host = new DesktopHost(engine, options, new FrameStats(), StartupClock.FromProcessStart());
            host.Run();
        }
        finally
        {
            GameApp.Shutdown(engine);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
