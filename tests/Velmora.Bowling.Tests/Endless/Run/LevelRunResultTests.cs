/*
 * Drives the end-of-run screens through a small scene of their own, with no course or ball in it.
 * The constructor registers a scene whose factory builds an in-game menu, the end animation and
 * the result panel, then loads it, so each test starts with both screens built. Two tests call
 * OnShow directly and step the engine's clock to check which sign is up and when the panel takes
 * over. The third fills the panel by hand and clicks its buttons through real pointer input,
 * reading log lines, service calls and the active scene for the outcome.
 */
using System.Numerics;
using Velmora.Bowling.Tests.Shell;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Endless.Run;

/// <summary>The end of a run on screen: the medal or game-over sign and its animation, then the result panel and its buttons.</summary>
public sealed class LevelRunResultTests : ShellTest
{
    private const string SceneName = "LevelRunResultTest";
    /// <summary>
    /// Filled by the scene factory, so it is null until LoadImmediate has run in the constructor;
    /// the same goes for the result panel.
    /// </summary>
    private GameOverScript gameOver = null!;
    private ResultLongPathScript result = null!;

    public LevelRunResultTests()
    {
        // The screen size is set before any canvas is built, as the presses later work in screen
        // pixels.
        Screen.Set(720, 1280);
        Engine.Scenes.Register(SceneName, () =>
        {
            var canvas = MenuKit.Canvas("InGameCanvas");
            var menuObject = new GameObject("InGameMenu", canvas.Transform) { Tag = CL_App.Constants.InGameMenuTag };
            var menu = menuObject.AddComponent<InGameMenu>();
            var ui = MenuKit.Node("Interface", menuObject.Transform);
            ui.Stretch();
            // Both screens are also hung on the menu's own fields, which is how the menu and the
            // end animation can reach the panel.
            menu.gameOverScript = gameOver = GameOverScript.Build(ui.Transform, menu);
            menu.resultLongPath = result = ResultLongPathScript.Build(ui.Transform, menu);
        });
        // The menu button loads this scene by name, so a bare one is registered for it to arrive
        // at.
        Engine.Scenes.Register(ResultLongPathScript.EndlessMainMenuScene, () => new GameObject("EndlessMainMenu"));
        Engine.Scenes.LoadImmediate(SceneName);
        Frames(1);
    }

    private static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    /// <summary>
    /// Names whichever of the four end objects are active in the hierarchy. Comparing the whole
    /// list proves that the right sign is up and that no other is up beside it.
    /// </summary>
    private string[] ShownEnds() =>
        new[] { gameOver.gameOver, gameOver.medal_1, gameOver.medal_2, gameOver.medal_3 }.Where(Shown).Select(g => g!.Name).ToArray();

    /// <summary>
    /// The scores sit on both sides of each limit: 85 is gold and 84 silver, 70 is silver and 69
    /// bronze. Without reaching the end even 95 gives the game-over sign, and a null label skips
    /// the check of the score text.
    /// </summary>
    [Theory]
    [InlineData(true, 85, "Medal_Gold", "85")]
    [InlineData(true, 100, "Medal_Gold", "100")]
    [InlineData(true, 84, "Medal_Silver", "84")]
    [InlineData(true, 70, "Medal_Silver", "70")]
    [InlineData(true, 69, "Medal_Bronze", "69")]
    [InlineData(false, 95, "GameOverSign", null)]
    [InlineData(false, 0, "GameOverSign", null)]
    public void The_end_shows_the_medal_the_run_earned_or_game_over_grows_shrinks_and_hands_over_to_the_result(bool reachEnd, int score, string shown, string? label)
    {
        gameOver.OnShow(reachEnd, score);
        Frames(1);
        Assert.Equal([shown], ShownEnds());
        var scaled = gameOver.m_scaledObject!;
        if (label is not null) Assert.Equal(label, scaled.GetComponentInChildren<UILabel>()!.Text);
        Assert.True(Shown(gameOver.m_effectInstance), "the glow plays behind it");

        // About 1 s in, the sign has grown to its full size. At about 2.65 s it is still
        // shrinking, by 3.15 s the panel has replaced it, and by 3.65 s the glow is destroyed.
        Engine.RunSeconds(1.05f);
        Assert.Equal(gameOver.scaleToSize.X, scaled.Transform.LocalScale.X, 0.02f);
        Engine.RunSeconds(1.6f);
        Assert.False(Shown(result.GameObject), "the result waits for the sign to shrink away");
        Engine.RunSeconds(0.5f);
        Assert.Empty(ShownEnds());
        Assert.True(Shown(result.GameObject), "the result panel follows");
        Engine.RunSeconds(0.5f);
        Assert.True(gameOver.m_effectInstance!.IsDestroyed, "the glow's copy is gone after its time");
    }

    [Fact]
    public void A_second_end_before_the_first_finished_shows_only_the_second()
    {
        gameOver.OnShow(false, 30);
        Engine.RunSeconds(0.5f);
        gameOver.OnShow(true, 90);
        Frames(1);
        Assert.Equal(["Medal_Gold"], ShownEnds());
        // Exactly one glow may be left, so the second OnShow has to remove the copy that the first
        // one made.
        Assert.Single(GameObject.FindObjectsOfType<UIImage>(), i => i.Name == "EndGlow");
        // This is about 3.4 s after the first end but only 2.9 s after the second. A timer left
        // over from the first would have opened the panel by now; the second's own opens it within
        // the next 0.3 s.
        Engine.RunSeconds(2.9f);
        Assert.Equal(["Medal_Gold"], ShownEnds());
        Assert.False(Shown(result.GameObject), "the first end's timing is gone with it");
        Engine.RunSeconds(0.3f);
        Assert.Empty(ShownEnds());
        Assert.True(Shown(result.GameObject));
    }

    [Fact]
    public void The_result_panel_shows_the_run_and_its_buttons_do_what_they_say()
    {
        result.GameObject.SetActive(true);
        // The last argument, 99, differs from all the other values so that the check below can
        // tell that no label on the panel shows it.
        result.setupDetails("Easy:3", 100, 4, 72, 60, 99);
        Frames(1);
        Assert.Equal(("Easy:3", "100", "4", "72", "60"),
            (result.titleText!.Text, result.totalPinText!.Text, result.strikeText!.Text, result.yourScoreText!.Text, result.yourHighestScoreText!.Text));
        Assert.DoesNotContain(result.GetComponentsInChildren<UILabel>(), l => l.Text == "99");

        Press("shareButton");
        Assert.Contains("shareButton pressed", Lines);
        Assert.Contains(Services.Calls, c => c.Operation == "Share");

        Press("replayButton");
        Assert.Contains("replayButtonPressed", Lines);
        Assert.False(Shown(result.GameObject), "replay hides the panel");

        // Replay hid the panel, so it is activated again and given a frame before the next button
        // can be pressed. The levels button hides it too, hence the same steps further down.
        result.GameObject.SetActive(true);
        Frames(1);
        Press("levelsButton");
        Assert.Contains("OnShowLevelsButtonPressed", Lines);
        Assert.False(Shown(result.GameObject), "the level screen takes its place");

        result.GameObject.SetActive(true);
        Frames(1);
        Press("menuButton");
        Assert.Contains("menuButtonPressed", Lines);
        Assert.Equal(ResultLongPathScript.EndlessMainMenuScene, Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Clicks the centre of the named object. It first asserts that the topmost button at that
    /// point is the object's own, so a covered button fails here and not later with a puzzling
    /// result. The pointer is held for one frame and released for two, so that the press and the
    /// release are seen in separate frames.
    /// </summary>
    private void Press(string name)
    {
        var go = GameObject.Find(name)!;
        var r = go.GetComponent<UIRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Assert.Same(go.GetComponent<UIButton>(), UIEvents.ButtonAt(at));
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at, false);
        Frames(2);
    }
}
