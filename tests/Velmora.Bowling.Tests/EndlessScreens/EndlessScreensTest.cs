using System.Numerics;
using Velmora.Bowling.Tests.Shell;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.EndlessScreens;

/// <summary>
/// The game started as the host starts it, on a 720x1280 screen, opened on an endless scene, with a
/// finger that presses what it sees and a keyboard's Esc (back and pause) and P (pause).
/// </summary>
public abstract class EndlessScreensTest : ShellTest
{
    protected EndlessScreensTest()
    {
        Screen.Set(720, 1280);
        Rand.Seed(4);
    }

    /// <summary>Starts the game on <paramref name="scene"/>, with that level as the last one played, and lets it settle, a popup's pop-in included.</summary>
    protected void Open(string scene, int group = 0, int level = 0)
    {
        if (group > 0)
        {
            Prefs.SetInt(CL_PlayerProfile.LastGroupPlayed, group);
            Prefs.SetInt(CL_PlayerProfile.LastLevelPlayed, level);
        }
        SceneCatalog.RegisterAll(Engine.Scenes, scene);
        Engine.Scenes.LoadImmediate(SceneCatalog.StartupScene);
        WaitFor(() => Engine.Scenes.ActiveSceneName == scene, scene + " opens");
        Frames(12);
    }

    /// <summary>Steps frames until the condition holds, at most ten seconds of them.</summary>
    protected void WaitFor(Func<bool> condition, string what)
    {
        for (int i = 0; i < 300 && !condition(); i++) Frames(1);
        Assert.True(condition(), what);
    }

    protected static CommonMenu Common => GameObject.FindObjectOfType<CommonMenu>(includeInactive: true)!;

    protected static InGameMenu Hud => GameObject.FindObjectOfType<InGameMenu>(includeInactive: true)!;

    protected static BowlingPlayer? Player => Utils.getBowlingScript();

    protected static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    /// <summary>Presses and releases over the visible element of that name, as a finger would, and lets a pop-in finish.</summary>
    protected void Press(string name)
    {
        ClassicScreens.ScreenshotDriver.Press(Engine, name);
        Frames(10);
    }

    /// <summary>The phone's back key alone.</summary>
    protected void Back()
    {
        Engine.Input.PressBack();
        Frames(2);
    }

    /// <summary>Esc on the desktop: the back key and the pause key in one frame.</summary>
    protected void Esc()
    {
        Engine.Input.PressBack();
        Engine.Input.PressKey(Key.Pause);
        Frames(2);
    }

    protected void PKey()
    {
        Engine.Input.PressKey(Key.Pause);
        Frames(2);
    }

    /// <summary>Which of the common menu's popups (and the in-game pause dialog and result) are showing.</summary>
    protected static string[] ShownPopups()
    {
        var m = Common;
        (string Name, GameObject? Popup)[] all =
        [
            ("levels", m.m_levels), ("settings", m.m_settings), ("help", m.m_help), ("highscore", m.m_highScore),
            ("balls", m.m_ballSelectionViewUI), ("social", m.m_social), ("network", m.m_networkError), ("about", m.m_about),
            ("othergames", m.m_otherGames), ("pause", Hud?.quitDialog), ("result", Hud?.resultLongPath?.GameObject),
        ];
        return all.Where(p => Shown(p.Popup)).Select(p => p.Name).ToArray();
    }
}
