/*
 * Plays one level from start to finish with the real startup scene, using only pointer and key
 * input once the scene is up. The single test seeds an old best score, presses a level tile,
 * closes the help, throws with EndlessFlick and steers until the player reports the game's end. It
 * then compares the sign, the result panel, the stored best and the tile with the figures that the
 * player and the course report, and finally replays. Time passes only through engine ticks of 1/30
 * s, so each wait is a bounded loop of ticks.
 */
using System.Numerics;
using Velmora.Bowling.Content.EndlessScenes;
using Velmora.Bowling.Tests.Endless.Scenes;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Endless.Run;

/// <summary>
/// A level played headless as a player plays it: a tile of the level screen pressed, the ball flicked
/// down the real course, the run ended by the course's volumes, the end animation, the result panel.
/// </summary>
public sealed class LevelRunThroughScreensTests : IDisposable
{
    private readonly Engine engine;

    public LevelRunThroughScreensTests()
    {
        Log.EchoToStderr = false;
        // Settings are kept in memory, so the best scores start empty for the test and nothing is
        // written to a real profile.
        Prefs.Store = new MemorySettingsStore();
        // A fixed seed gives the random numbers the same sequence on each run; the steered ball
        // has to knock pins of the last set for the test to pass.
        Rand.Seed(11);
        Screen.Set(720, 1280);
        engine = new Engine();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Looked up by tag at each use, so it follows whatever the current scene holds. It can be null
    /// while the scene is still starting, which the first waiting loop allows for.
    /// </summary>
    private static BowlingPlayer Player => EndlessFlick.Player!;

    private static InGameMenu Menu => GameObject.FindWithTag(CL_App.Constants.InGameMenuTag)!.GetComponent<InGameMenu>()!;

    /// <summary>The scene's own level screen, end animation and result panel; built here on a canvas of the menu where the scene has none.</summary>
    private static (GameOverScript GameOver, ResultLongPathScript Result) Screens()
    {
        var menu = Menu;
        var gameOver = GameObject.FindObjectOfType<GameOverScript>(includeInactive: true);
        var result = GameObject.FindObjectOfType<ResultLongPathScript>(includeInactive: true);
        if (GameObject.FindObjectOfType<DifficultyGroupSelection>(includeInactive: true) is null)
        {
            var levels = MenuKit.Canvas("Levels", 1);
            var body = MenuKit.Node("LevelsBody", levels.Transform);
            body.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 900));
            EndlessBowling.LevelScreen.Build(body.Transform);
        }
        if (gameOver is null || result is null)
        {
            var canvas = MenuKit.Canvas("InGameCanvas");
            canvas.Transform.SetParent(menu.Transform);
            // Only the missing screen is built, so one that the scene already has keeps its place
            // and its links to the menu.
            gameOver ??= GameOverScript.Build(canvas.Transform, menu);
            result ??= ResultLongPathScript.Build(canvas.Transform, menu);
        }
        return (gameOver, result);
    }

    /// <summary>
    /// Clicks the centre of the object over two ticks, one with the pointer down and one with it
    /// up. The button is looked for among the parents as well, so an object lying inside a button
    /// can be passed in.
    /// </summary>
    private void Press(GameObject go)
    {
        var r = go.GetComponent<UIRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Assert.Same(go.GetComponentInParent<UIButton>(), UIEvents.ButtonAt(at));
        engine.Input.SetPointer(at, true);
        engine.Tick(1f / 30f);
        engine.Input.SetPointer(at, false);
        engine.Tick(1f / 30f);
    }

    /// <summary>A finger held low on the screen, drawn sideways each frame to keep the ball on the course's middle line.</summary>
    private void SteerToTheEnd()
    {
        var at = new Vector2(360, 250);
        engine.Input.SetPointer(at, true);
        engine.Tick(1f / 30f);
        // Gives up after 2700 ticks, which is 90 s of game time; the caller's check of m_isGameEnd
        // then fails instead of the test hanging.
        for (int i = 0; i < 30 * 90 && !Player.m_isGameEnd; i++)
        {
            var ball = Player.m_ball!;
            // Steers against both the offset from the middle and the sideways speed, so the ball
            // settles and does not swing across. At X 0.5 moving at 1, the finger goes -5 - 3 = -8
            // px; at X 3 and no sideways speed, -30 is cut to -20.
            float dx = Math.Clamp(-ball.Transform.Position.X * 10f - ball.GetComponent<Rigidbody>()!.Velocity.X * 3f, -20f, 20f);
            // The offset is added to the last position, since steering comes from the finger's
            // movement between frames and not from where it rests.
            at += new Vector2(dx, 0);
            engine.Input.SetPointer(at, true);
            engine.Tick(1f / 30f);
        }
        engine.Input.SetPointer(at, false);
        engine.Tick(1f / 30f);
    }

    [Fact]
    public void A_tile_pressed_plays_its_level_to_the_result_panel_which_shows_the_old_best_while_the_profile_keeps_the_new()
    {
        // Stored before the scene loads, so that the tile and later the panel have an old best of
        // 5 to show for group 1, level 3.
        Prefs.SetInt("Highest_1_3", 5);
        SceneCatalog.RegisterAll(engine.Scenes, CL_App.Constants.SpaceScene);
        engine.Scenes.LoadImmediate(SceneCatalog.StartupScene);
        // Allows up to 5 s for the player to exist and be ready; the pattern is also true while
        // Player is null.
        for (int i = 0; i < 30 * 5 && Player is not { m_gameReady: true }; i++) engine.Tick(1f / 30f);
        GameOverScript gameOver;
        ResultLongPathScript result;
        using (engine.Enter()) (gameOver, result) = Screens();
        engine.RunFrames(2);

        // Single fails the test if the level has no active tile or more than one.
        var tile = GameObject.FindObjectsOfType<OneLevelScript>().Single(t => t.getGroup() == 1 && t.getLevel() == 3);
        Assert.Equal("5", tile.label_scores!.Text);
        // Taken before the press, so the later check counts exactly one start whatever had been
        // started earlier.
        int started = LevelManager.Instance.LevelsStarted;
        Press(tile.GameObject);
        var commonMenu = GameObject.FindObjectOfType<CommonMenu>()!;
        Assert.False(commonMenu.m_levels!.ActiveInHierarchy, "the level screen closes once a level is chosen");
        // A new player is shown the help first; Esc closes it, as the back key does.
        Assert.True(commonMenu.m_help!.ActiveInHierarchy);
        engine.Input.PressBack();
        engine.Input.PressKey(Key.Pause);
        engine.Tick(1f / 30f);
        Assert.False(commonMenu.AnyPopupShowing);
        Assert.Equal(started + 1, LevelManager.Instance.LevelsStarted);
        Assert.False(Player.m_isPause);
        Assert.Equal((1, 3), (LevelManager.Instance.getCurrentGroup(), LevelManager.Instance.getCurrentLevel()));
        var course = LevelManager.Instance.m_currentAlleySectionGroup!;
        // The player must hold the very course object that the manager made; otherwise the pins
        // counted below would belong to another course.
        Assert.Same(course, Player.m_alleySectionGroupScript);
        for (int i = 0; i < 30 * 3 && !Player.m_gameReady; i++) engine.Tick(1f / 30f);

        EndlessFlick.Flick(engine, Player);
        Assert.True(Player.ballHasThrown());
        SteerToTheEnd();
        Assert.True(Player.m_isGameEnd, "the run ended");

        // The in-game menu's ShowGameOver handed the end animation these.
        bool reachEnd = Player.getLastAlleyPinFallenSoFar() > 0;
        Assert.True(reachEnd, "the steered ball knocked pins of the last set");
        // Read before the next tick, because the medal depends on the count at the moment the run
        // ended.
        int soFar = Player.getPinFallenSoFar();
        engine.Tick(1f / 30f);
        string expected = EndlessScoring.MedalFor(reachEnd, soFar) switch
        {
            EndlessMedal.Gold => "Medal_Gold",
            EndlessMedal.Silver => "Medal_Silver",
            EndlessMedal.Bronze => "Medal_Bronze",
            _ => "GameOverSign",
        };
        Assert.Equal(expected, gameOver.m_scaledObject!.Name);
        Assert.True(gameOver.m_scaledObject.ActiveInHierarchy);
        // The end animation takes about 3 s, so 5 s of ticks leaves some room.
        for (int i = 0; i < 30 * 5 && !result.GameObject.ActiveInHierarchy; i++) engine.Tick(1f / 30f);
        Assert.True(result.GameObject.ActiveInHierarchy, "the result panel shows");

        // Counted afresh over the whole course, so it can be higher than the count that chose the
        // medal.
        int score = course.countFallenPins();
        Assert.True(score >= soFar, "sets passed without their trigger count at the result");
        Assert.Equal(("Easy:3", score.ToString(), "5", "100", course.countTotalStrikes().ToString()),
            (result.titleText!.Text, result.yourScoreText!.Text, result.yourHighestScoreText!.Text, result.totalPinText!.Text, result.strikeText!.Text));
        // With a score of 40 the panel still shows the old best, 5, while the profile and the tile
        // show 40. With a score of 3 all of them stay at 5.
        int best = Math.Max(5, score);
        Assert.Equal(best, Prefs.GetInt("Highest_1_3"));
        Assert.Equal(best.ToString(), tile.label_scores.Text);

        Press(GameObject.Find("replayButton")!);
        Assert.False(result.GameObject.ActiveInHierarchy);
        Assert.False(Player.m_isGameEnd);
        // Replay sets up the existing course again and does not build a new one, so references to
        // it stay valid.
        Assert.Same(course, LevelManager.Instance.m_currentAlleySectionGroup);
        for (int i = 0; i < 30 * 3 && !Player.m_gameReady; i++) engine.Tick(1f / 30f);
        Assert.True(Player.m_gameReady, "the same course is ready to be played again");
    }
}
