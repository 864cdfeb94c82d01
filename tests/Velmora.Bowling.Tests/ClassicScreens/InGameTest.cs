using System.Numerics;
using Velmora.Bowling.Tests.Classic;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

/// <summary>The beach on a 720x1280 screen, with a finger that presses the in-game menu's buttons.</summary>
public abstract class InGameTest : ClassicTest
{
    protected InGameTest()
    {
        Screen.Set(720, 1280);
        Log.LineWritten += Lines.Add;
    }

    protected List<string> Lines { get; } = new();

    // The location may be opened through the main menu, so the scene's pieces are found, not kept.
    protected new CL_BowlingScript Game => GameObject.FindObjectOfType<CL_BowlingScript>()!;
    protected new CL_InGameMenu Menu => GameObject.FindObjectOfType<CL_InGameMenu>()!;
    protected new CL_BowlingSetScript Rack => Game.bowlingSet!;
    protected new CL_ScoreCalc Sheet => CL_Manager.Instance.GetScoreCalc();

    /// <summary>Waits for the fireworks, skips them with the button and waits for the end screen.</summary>
    protected void SkipFireworksToTheEnd(float maxSeconds = 900)
    {
        WaitUntil(() => Menu.SkipFireworksShown || Menu.EndGameShown, maxSeconds, "the end of the game");
        if (!Menu.EndGameShown) Press(Menu.skipFireworksButton!);
        Assert.True(Menu.EndGameShown);
    }

    protected static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    /// <summary>Whether the element's centre is on the screen (parked controls sit far to the left).</summary>
    protected static bool OnScreen(GameObject go)
    {
        var r = go.GetComponent<UIRect>()!.ScreenRect;
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        return c.X >= 0 && c.X <= Screen.Width && c.Y >= 0 && c.Y <= Screen.Height;
    }

    /// <summary>The play button itself, inside the group that carries the player's name.</summary>
    protected GameObject PlayButton => Menu.tapToPlayButton!.GetComponentInChildren<UIButton>()!.GameObject;

    /// <summary>Presses and releases over the centre of the element, a frame each, as a finger would.</summary>
    protected void Press(GameObject go)
    {
        var r = go.GetComponent<UIRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at, false);
        Frames(1);
    }

    /// <summary>Presses the named button of the open option menu.</summary>
    protected void PressOption(string name) => Press(Menu.optionMenu!.Transform.Find(name)!.GameObject);

    protected void PressBack()
    {
        Engine.Input.PressBack();
        Frames(1);
    }

    /// <summary>Waits for a ball, then opens the option menu with the pause button and lets it slide in.</summary>
    protected void PauseWithButton()
    {
        Press(Menu.pauseButton!);
        Assert.True(Game.isPause);
        Seconds(1.5f);
    }

    protected void WaitForFirstFrame() => WaitUntil(() => Game.bowlingSet is not null && !Game.isPause, 30, "the first frame");
}
