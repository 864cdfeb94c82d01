using System.Numerics;
using Velmora.Bowling.Tests.Shell;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

/// <summary>
/// The main menu on a 720x1280 screen after start-up, with the beach location as the only
/// location scene, and a finger that presses what it sees.
/// </summary>
public abstract class MainMenuTest : ShellTest
{
    protected MainMenuTest()
    {
        Screen.Set(720, 1280);
        Engine.Scenes.Register(CL_Constants.MainMenu_scene, MainMenuScene.Build);
        Engine.Scenes.Register(CL_Constants.Beach_scene, () => new GameObject("BeachLane"));
        _ = CL_Manager.Instance;
        OpenMenu();
    }

    protected void OpenMenu()
    {
        Engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        Frames(2);
    }

    protected CL_MainMenuScript Menu => GameObject.FindObjectOfType<CL_MainMenuScript>(includeInactive: true)!;

    protected CL_GameModeScript Mode => GameObject.FindObjectOfType<CL_GameModeScript>(includeInactive: true)!;

    protected CL_ScoreCalc Calc => CL_Manager.Instance.GetScoreCalc();

    /// <summary>Presses and releases over the visible element of that name, as a finger would.</summary>
    protected void Press(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException("Nothing called " + name + " is showing.");
        var r = go.GetComponent<UIRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at, false);
        Frames(2);
    }

    protected void Type(string text)
    {
        Engine.Input.TypeText(text);
        Frames(1);
    }

    protected void Back()
    {
        Engine.Input.PressBack();
        Frames(1);
    }

    protected static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    /// <summary>Which of the menu's windows are showing, by name.</summary>
    protected string[] ShownWindows()
    {
        var m = Menu;
        (string Name, GameObject? Window)[] all =
        [
            ("main", m.mainMenuWindow), ("mode", m.gameModeWindow), ("locations", m.selectLocationWindow),
            ("scores", m.highScoreWindow), ("about", m.aboutWindow), ("quit", m.quitAppDlg), ("soon", m.comingSoonPanel),
            ("loading", m.loadingBanner),
        ];
        return all.Where(w => Shown(w.Window)).Select(w => w.Name).ToArray();
    }
}
