/*
 * Each public method builds one scene: Backdrop supplies sky, camera and canvas, and ClassicHud
 * builds the pieces on it. Where a played game is needed, ScriptedPlayer feeds a list of balls
 * through the score calculator owned by CL_Manager; ResultMulti writes its totals directly
 * instead. Table and Strike fill their pieces from a timer 0.05 s later, so the pieces are built
 * before anything is shown on them.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

/// <summary>Scenes that lay a location's display pieces out over a sky, for looking at them in a window.</summary>
internal static class HudShowcase
{
    public const string SceneName = CL_Constants.Beach_scene;

    private static Transform Backdrop()
    {
        var sky = RenderSettings.Sky;
        sky.Enabled = true;
        sky.Top = new Color(0.22f, 0.48f, 0.88f);
        sky.Horizon = new Color(0.78f, 0.87f, 0.95f);
        sky.Bottom = new Color(0.55f, 0.65f, 0.72f);
        sky.CloudAmount = 0.6f;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);
        camera.Transform.Position = new Vector3(0, 1, 10);
        return MenuKit.Canvas("Hud").Transform;
    }

    /// <summary>A game of strikes, spares, a split and a miss, nine frames in.</summary>
    private static playerClass ScriptedPlayer(PlayerMode mode, string name, int[] knocked)
    {
        var calc = CL_Manager.Instance.GetScoreCalc();
        // The name is set before startGame, and the player is fetched only after it, when the game
        // has players.
        calc.player_1_name = name;
        calc.startGame(mode);
        var p = calc.GetPlayer1()!;
        // CalResult takes the pins left standing, not those knocked down. A frame of 7 and 3
        // passes 10 - 7 = 3 and then 3 - 3 = 0, so a ball must not list more pins than remain.
        foreach (var k in knocked) calc.CalResult(p, p.prev_pinLeft - k, out _, out _);
        return p;
    }

    public static void Table()
    {
        var canvas = Backdrop();
        // These fifteen balls fill nine frames and add a strike as the first ball of the tenth,
        // leaving the game unfinished.
        var p = ScriptedPlayer(PlayerMode.TwoPlayerMode, "Zoë", [10, 7, 3, 9, 0, 10, 10, 0, 10, 8, 1, 6, 2, 10, 10]);
        var table = ClassicHud.BuildScoreTable(canvas);
        var triangle = ClassicHud.BuildPinTriangle(canvas);
        triangle.Rect().Place(new Vector2(0, 0), new Vector2(110, 120), new Vector2(160, 150));
        var count = ClassicHud.BuildPinCountBanner(canvas);
        var names = ClassicHud.BuildStrikeNamesBanner(canvas);
        Timers.Add(0.05f, () =>
        {
            ScoreTableFill.Fill(table, p, 10);
            table.highlightFrame(p.frameNumber + 1);
            foreach (var pin in new[] { 1, 2, 3, 5, 8, 9 }) triangle.hidePin(pin, true);
            count.Show(6);
            names.Show("Turkey");
        });
    }

    public static void Strike()
    {
        var canvas = Backdrop();
        // Eleven strikes stop one ball short of a perfect game. Nine frames are then complete at
        // 30 each, which is the 270 given to the frame prompt below.
        var p = ScriptedPlayer(PlayerMode.SingleMode, "Player 1", [10, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10]);
        var table = ClassicHud.BuildScoreTable(canvas);
        var strike = ClassicHud.BuildStrikeSpare(canvas, spare: false);
        var spare = ClassicHud.BuildStrikeSpare(canvas, spare: true);
        // The spare graphic and the frame prompt are moved down so that they do not cover the
        // strike graphic when all are shown together.
        spare.Rect().AnchoredPosition = new Vector2(0, -200);
        var frame = ClassicHud.BuildFramePrompt(canvas);
        frame.Rect().AnchoredPosition = new Vector2(0, -440);
        Timers.Add(0.05f, () =>
        {
            ScoreTableFill.Fill(table, p, 10);
            strike.OnShow();
            spare.OnShow();
            frame.Show(10, 270);
        });
    }

    public static void ResultSingle()
    {
        var canvas = Backdrop();
        CL_Manager.Instance.bowling_beach_highest_score = 151;
        ScriptedPlayer(PlayerMode.SingleMode, "Player 1", [10, 7, 3, 9, 0, 10, 10, 0, 10, 8, 1, 6, 4, 10, 10, 10, 9, 1]);
        var result = ClassicHud.BuildResultSingle(canvas);
        // Activated last, when the best score and the played game are already in place.
        result.GameObject.SetActive(true);
    }

    public static void ResultMulti()
    {
        var canvas = Backdrop();
        var calc = CL_Manager.Instance.GetScoreCalc();
        calc.player_1_name = "Zoë";
        calc.player_2_name = "Bartholomew1";
        calc.player_3_name = "P3";
        calc.player_4_name = "Kim";
        calc.startGame(PlayerMode.FourPlayerMode);
        // No balls are thrown here. The highest total, 187, belongs to the second player, so the
        // winner is not simply the first name in the list, and the names run from two to twelve
        // characters.
        calc.GetPlayer1()!.totalScore = 143;
        calc.GetPlayer2()!.totalScore = 187;
        calc.GetPlayer3()!.totalScore = 96;
        calc.GetPlayer4()!.totalScore = 150;
        ClassicHud.BuildResultMulti(canvas).GameObject.SetActive(true);
    }

    public static void Settings()
    {
        var canvas = Backdrop();
        var settings = ClassicHud.BuildSettings(canvas);
        settings.setupDetails(CL_Manager.Instance);
    }

    public static void Leave() => ClassicHud.BuildQuitDialog(Backdrop());

    /// <summary>
    /// Shorthand for layout changes; it expects the component's object to carry a UIRect.
    /// </summary>
    private static UIRect Rect(this Component c) => c.GetComponent<UIRect>()!;
}
