/*
 * Takes pictures of the beach in set states, each in an engine and a temporary data folder of its
 * own. Shots is the table behind it: Shoot starts the game, loads the beach, runs the row's
 * Prepare and then passes the same engine to a DesktopHost, which runs the row's number of frames
 * and saves the picture. The Prepare steps are built from the helpers below, which move time on
 * themselves. Menu and Game search the current scene, so they can be used only once the beach is
 * loaded.
 */
using System.Numerics;
using Velmora.Bowling.Desktop;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

/// <summary>
/// The in-game menu in the real window: the beach is opened as the host opens it, played and pressed
/// into each state headless, then handed to the window, which saves what it drew. Runs only with
/// VELMORA_SCREENSHOTS set (and a display).
/// </summary>
public sealed class InGameScreenshotTests
{
    private static string Folder => Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;

    /// <summary>
    /// Searched on every use, as each shot has its own engine; a kept reference would point into
    /// one already shut down.
    /// </summary>
    private static CL_InGameMenu Menu => GameObject.FindObjectOfType<CL_InGameMenu>()!;

    private static CL_BowlingScript Game => GameObject.FindObjectOfType<CL_BowlingScript>()!;

    /// <summary>
    /// Frames is how long the window runs after Prepare, while the RunFrames calls inside Prepare
    /// choose the moment of an animation to catch, such as 28 frames into the strike. Option
    /// windows are opened by calling the handlers after OnPauseButton(true), which spares waiting
    /// for the menu to slide in.
    /// </summary>
    private static readonly (string File, PlayerMode Mode, Action<Engine> Prepare, int Frames)[] Shots =
    [
        ("ingame_ready.png", PlayerMode.SingleMode, e => WaitForBall(e), 3),
        ("ingame_pins_banner.png", PlayerMode.SingleMode, e => { PlayUntil(e, () => Menu.LastBanner.Length > 0 && !Menu.IsTableScoreHidden()); e.RunFrames(8); }, 3),
        ("ingame_table_two.png", PlayerMode.TwoPlayerMode, e => { PlayUntil(e, () => Menu.tapToPlayButton_shown && Game.scoreCalc!.player_1!.frameNumber >= 2); e.RunFrames(30); }, 3),
        ("ingame_strike.png", PlayerMode.SingleMode, e => { WaitForBall(e); Menu.showStrikeName("Turkey"); Menu.strikeScript!.GameObject.SetActive(true); Menu.strikeScript.OnShow(); e.RunFrames(28); }, 3),
        ("ingame_pause.png", PlayerMode.SingleMode, e => { WaitForBall(e); Press(e, Menu.pauseButton!); e.RunFrames(50); }, 3),
        ("ingame_balls.png", PlayerMode.SingleMode, e => { WaitForBall(e); Menu.OnPauseButton(true); Menu.OnBallSelection(); e.RunFrames(15); }, 3),
        ("ingame_pins.png", PlayerMode.SingleMode, e => { WaitForBall(e); Menu.OnPauseButton(true); Menu.OnPinSelection(); e.RunFrames(15); }, 3),
        ("ingame_alley.png", PlayerMode.SingleMode, e => { WaitForBall(e); Menu.OnPauseButton(true); Menu.OnAlleyMatGroup(); e.RunFrames(15); }, 3),
        ("ingame_help.png", PlayerMode.SingleMode, e => { WaitForBall(e); Menu.OnPauseButton(true); Menu.OnHelp(); e.RunFrames(15); }, 3),
        ("ingame_settings.png", PlayerMode.SingleMode, e => { WaitForBall(e); Menu.OnPauseButton(true); Menu.OnSettingButton(); e.RunFrames(15); }, 3),
        ("ingame_leave.png", PlayerMode.SingleMode, e => { WaitForBall(e); Menu.OnPauseButton(true); Menu.OnBacktoMainMenu(); e.RunFrames(15); }, 3),
        ("ingame_split.png", PlayerMode.SingleMode, e => { WaitForBall(e); Game.currentPlayer!.totalSplitBalls = 2; Menu.showSplitBallButton(); e.RunFrames(2); Press(e, Menu.splitBallButton!); e.RunFrames(15); }, 3),
        ("ingame_replay_chase.png", PlayerMode.SingleMode, e => Replay(e, z => z < -8f), 3),
        ("ingame_replay_pins.png", PlayerMode.SingleMode, e => Replay(e, z => z < -31f, 1.2f), 3),
        ("ingame_result_two.png", PlayerMode.TwoPlayerMode, e => { PlayUntil(e, () => Menu.EndGameShown, 900); e.RunFrames(20); }, 3),
    ];

    [ScreenshotFact]
    public void Every_in_game_screen_in_a_window()
    {
        ScreenshotDriver.OneHereOrEachInAChild(typeof(InGameScreenshotTests), Shots, s => s.File, s => Shoot(s.File, s.Mode, s.Prepare, s.Frames));
    }

    /// <summary>The demo throws once; the replay runs until its ball passes a point (and a little longer).</summary>
    private static void Replay(Engine e, Func<float, bool> ballPassed, float thenSeconds = 0f)
    {
        PlayUntil(e, () => Game.CanReplay);
        Assert.True(Game.ReplayLastThrow());
        // A negative PinIndex picks out the ball's ghost from those of the pins. Z falls as the
        // ball rolls, so the chase picture is taken past -8 and the pin picture past -31, plus 1.2
        // seconds.
        Until(e, () => Game.throwReplay!.Ghosts.Any(g => g.Track.PinIndex < 0 && g.Ghost.ActiveSelf && ballPassed(g.Ghost.Transform.Position.Z)), 30);
        e.RunSeconds(thenSeconds);
    }

    private static void WaitForBall(Engine e)
        => Until(e, () => Game.isBallExist && !Game.hasThrow && Game.bowlingSet is { } r && !r.IsRacking() && !Game.isPause, 40);

    /// <summary>The demo bot plays until the condition holds.</summary>
    private static void PlayUntil(Engine e, Func<bool> condition, float maxSeconds = 120)
    {
        var demo = DemoDirector.Attach(e, 0);
        Until(e, condition, maxSeconds);
        // The bot is reset and its object switched off once the condition holds; left running, it
        // would play on during the remaining steps and the window's frames and spoil the state
        // reached.
        demo.Bot!.Reset();
        demo.GameObject.SetActive(false);
    }

    private static void Until(Engine e, Func<bool> condition, float maxSeconds)
    {
        // Game time, not real time, in steps of a thirtieth of a second: a limit of 30 seconds is
        // at most 900 ticks. The condition is tested before each tick and once more after the
        // loop, so it must have no side effects.
        for (int i = 0; i < maxSeconds * 30 && !condition(); i++) e.Tick(1f / 30f);
        Assert.True(condition(), "the screen never came");
    }

    private static void Press(Engine e, GameObject go)
    {
        var r = go.GetComponent<UIRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        e.Input.SetPointer(at, true);
        e.RunFrames(1);
        e.Input.SetPointer(at, false);
        e.RunFrames(2);
    }

    private static void Shoot(string file, PlayerMode mode, Action<Engine> prepare, int frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "velmora-ingame-shots-" + Guid.NewGuid().ToString("N"));
        var engine = GameApp.Create(new GameOptions { DataDir = data });
        try
        {
            // The fixed seed makes the demo's play repeatable, and it is set before any frame
            // runs.
            Rand.Seed(5);
            engine.RunFrames(4);
            var calc = CL_Manager.Instance.GetScoreCalc();
            // Names and mode must be in place before the beach is loaded, because the game that
            // starts there takes them from this sheet.
            calc.player_1_name = "Zoë";
            calc.player_2_name = "Bartholomew";
            calc.SetPlayerMode(mode);
            engine.Scenes.Load(CL_Constants.Beach_scene);
            engine.RunFrames(2);
            prepare(engine);
            var options = new HostOptions { DataDir = data, Frames = frames, Screenshot = Path.Combine(Folder, file) };
            // Declared inside the try, so the host is disposed before the finally block shuts down
            // the engine it draws.
            using var host = new DesktopHost(engine, options, new FrameStats(), StartupClock.FromProcessStart());
            host.Run();
        }
        finally
        {
            GameApp.Shutdown(engine);
            // Deleted only after the shutdown, when the engine has let go of its files. A folder
            // that still cannot be removed for an IOException must not fail the picture.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
