/*
 * Takes a picture of each game services view as a player would see it. The test hands the Shots
 * table to the screenshot driver, which calls Shoot with a file name and the action that opens the
 * view. Shoot builds a whole game on a new data folder, waits until the services are signed in,
 * fills them, opens the view and lets a desktop host draw it to the file. The game is shut down
 * and its folder removed even when a step fails.
 */
using Velmora.Bowling.Desktop;
using Velmora.Bowling.Tests.ClassicScreens;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Services;

/// <summary>
/// The services views in the real window, over the main menu, on a data folder holding a few games:
/// the leaderboard list, one leaderboard and the achievement list. Runs only with
/// VELMORA_SCREENSHOTS set (and a display).
/// </summary>
public sealed class GameServicesScreenshotTests
{
    private static string Folder => Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;

    /// <summary>
    /// The actions are lambdas because the managers they reach belong to a running game; they are
    /// called only after Shoot has created one.
    /// </summary>
    private static readonly (string File, Action Open)[] Shots =
    [
        ("services_leaderboards.png", () => CL_Manager.Instance.ShowLeaderboard()),
        ("services_leaderboard.png", () => CL_MyGameServicesScript.Instance.ShowSelectedLeaderboardUI("Beach Location")),
        ("services_achievements.png", () => CL_Manager.Instance.ShowAchievement()),
    ];

    [ScreenshotFact]
    public void Every_services_view_in_a_window()
    {
        ScreenshotDriver.OneHereOrEachInAChild(typeof(GameServicesScreenshotTests), Shots, s => s.File, s => Shoot(s.File, s.Open));
    }

    private static void Fill(LocalGameServices client)
    {
        (string Name, int Score)[] beach = [("Ann", 187), ("Zoë", 243), ("李小龍🎳", 156), ("Bartholomew the Great", 201), ("Ann", 132), ("Ann", 99), ("Sam", 178), ("Ann", 145), ("Kai", 121), ("Ann", 88), ("Ann", 210)];
        // A report carries the player name set at that moment, so the name must be changed before
        // each score.
        foreach (var (name, score) in beach)
        {
            client.PlayerName = name;
            client.ReportScore("Beach Location", score);
        }
        // The player at this machine is the first player of the classic game.
        CL_Manager.Instance.GetScoreCalc().SetPlayer1Name("Ann");
        client.PlayerName = "Ann";
        client.ReportScore("Space Location", 167);
        client.ReportScore("Desert Location", 212);
        client.ReportScore("Easy Level 3", 72);
        client.UnlockAchievement("Good Start");
        client.UnlockAchievement("Skilful");
    }

    private static void Shoot(string file, Action open)
    {
        // A new name for each shot keeps scores of one run from showing up in another.
        string data = Path.Combine(Path.GetTempPath(), "velmora-shots-" + Guid.NewGuid().ToString("N"));
        var engine = GameApp.Create(new GameOptions { DataDir = data });
        try
        {
            engine.RunFrames(4);
            var client = (LocalGameServices)GameServices.Current;
            // Reports made before signing in is finished are dropped, and the views would then
            // open empty.
            Assert.True(client.WaitForInit(TimeSpan.FromSeconds(30)));
            Fill(client);
            open();
            // Runs two frames after opening, before the host takes over the engine.
            engine.RunFrames(2);
            // Frames bounds the run, so that Run returns without anyone closing the window.
            var options = new HostOptions { DataDir = data, Frames = 24, Screenshot = Path.Combine(Folder, file) };
            using var host = new DesktopHost(engine, options, new FrameStats(), StartupClock.FromProcessStart());
            host.Run();
        }
        finally
        {
            // The engine is shut down before the folder is deleted, because it may still hold
            // files there open.
            GameApp.Shutdown(engine);
            // A file still in use must not fail a shot that was already taken, so a leftover
            // folder is accepted.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
