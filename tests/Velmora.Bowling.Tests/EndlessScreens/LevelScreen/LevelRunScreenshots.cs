/*
 * Takes one picture for each row of a table that pairs a file name with a preparation step and a
 * frame count. The fact hands the table to the screenshot driver, and Shoot handles one row: it
 * creates a game on a temporary data folder, ticks it towards a ready ball, lets the preparation
 * build its screen, then runs a desktop host with the frame count and the target path.
 * Preparations run inside engine.Enter(), as they find the profile and the scene's objects through
 * static lookups.
 */
using System.Numerics;
using Velmora.Bowling.Desktop;
using Velmora.Bowling.Tests.ClassicScreens;
using Velmora.Bowling.Tests.Endless.Scenes;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.EndlessScreens.LevelScreen;

/// <summary>
/// The level screen, the end animation and the result panel in the real window over a running endless
/// scene, in a popup like the common menu's. Runs only with VELMORA_SCREENSHOTS set (and a display).
/// </summary>
public sealed class LevelRunScreenshots
{
    private static string Folder => Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;

    /// <summary>
    /// Frames goes to the host and is separate from the frames a preparation runs itself: the
    /// challenging row runs two between building the screen and pressing its toggle.
    /// </summary>
    private static readonly (string File, Action<Engine> Prepare, int Frames)[] Shots =
    [
        ("endless_levels.png", _ => Levels(), 4),
        ("endless_levels_challenging.png", e => { Levels(); e.RunFrames(2); ScreenshotDriver.Press(e, AlleyGroupGenerator.difficulty_group_3 + "Toggle"); }, 4),
        ("endless_medal_gold.png", _ => End().GameOver.OnShow(true, 92), 30),
        ("endless_medal_silver.png", _ => End().GameOver.OnShow(true, 74), 30),
        ("endless_medal_bronze.png", _ => End().GameOver.OnShow(true, 51), 30),
        ("endless_gameover.png", _ => End().GameOver.OnShow(false, 23), 30),
        ("endless_result.png", _ => { var r = End().Result; r.GameObject.SetActive(true); r.setupDetails("Harder:7", 100, 3, 78, 64, 0); }, 4),
    ];

    [ScreenshotFact]
    public void Every_level_run_screen_in_a_window()
    {
        ScreenshotDriver.OneHereOrEachInAChild(typeof(LevelRunScreenshots), Shots, s => s.File, s => Shoot(s.File, s.Prepare, s.Frames));
    }

    /// <summary>
    /// Scores 96 and 85 give gold tiles, 77 and 70 silver, 52 and 8 bronze, and levels 7 to 10 stay
    /// unplayed. The group is saved before Build, because the screen opens on the group last
    /// played.
    /// </summary>
    private static void Levels()
    {
        var profile = CL_PlayerProfile.Instance;
        foreach (var (level, score) in new[] { (1, 96), (2, 85), (3, 77), (4, 70), (5, 52), (6, 8) }) profile.updateScore(1, level, score);
        profile.updateScore(3, 1, 88);
        profile.setGroupPlayed(1);
        var canvas = MenuKit.Canvas("Levels", 2);
        var popup = MenuKit.Window("LevelsWindow", canvas.Transform, "LEVELS", new Vector2(680, 1000), MenuColors.Purple, out _);
        var body = MenuKit.Node("LevelsBody", popup.Transform);
        body.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(660, 880));
        EndlessBowling.LevelScreen.Build(body.Transform);
    }

    /// <summary>
    /// Needs a loaded scene with a tagged InGameMenu. Both panels are built on one canvas, and the
    /// caller shows the one it wants.
    /// </summary>
    private static (GameOverScript GameOver, ResultLongPathScript Result) End()
    {
        var menu = GameObject.FindWithTag(CL_App.Constants.InGameMenuTag)!.GetComponent<InGameMenu>()!;
        var canvas = MenuKit.Canvas("InGameCanvas", 2);
        return (GameOverScript.Build(canvas.Transform, menu), ResultLongPathScript.Build(canvas.Transform, menu));
    }

    private static void Shoot(string file, Action<Engine> prepare, int frames)
    {
        // A new folder for each shot keeps scores saved by one from appearing in another.
        string data = Path.Combine(Path.GetTempPath(), "velmora-levelrun-shots-" + Guid.NewGuid().ToString("N"));
        var engine = GameApp.Create(new GameOptions { DataDir = data, Scene = CL_App.Constants.SpaceScene });
        try
        {
            Rand.Seed(5);
            // At most 240 ticks, eight game seconds, and fewer once the ball is ready.
            for (int i = 0; i < 30 * 8 && EndlessFlick.Player is not { m_gameReady: true }; i++) engine.Tick(1f / 30f);
            using (engine.Enter()) prepare(engine);
            var options = new HostOptions { DataDir = data, Frames = frames, Screenshot = Path.Combine(Folder, file) };
            using var host = new DesktopHost(engine, options, new FrameStats(), StartupClock.FromProcessStart());
            host.Run();
        }
        finally
        {
            GameApp.Shutdown(engine);
            // Deleted after the shutdown; an IOException leaves the folder behind instead of
            // failing the shot.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
