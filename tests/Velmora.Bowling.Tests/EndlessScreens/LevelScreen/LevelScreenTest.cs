using System.Numerics;
using Velmora.Bowling.Content.Endless;
using Velmora.Bowling.Tests.Shell;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.EndlessScreens.LevelScreen;

/// <summary>
/// The level screen on a 720x1280 screen, in a popup body the size the common menu gives it, over a
/// scene holding the endless course builder on its real templates; a finger presses what it sees.
/// </summary>
public abstract class LevelScreenTest : ShellTest
{
    public const string SceneName = "LevelScreenTest";

    protected LevelScreenTest()
    {
        Screen.Set(720, 1280);
    }

    /// <summary>Saves what a player saved before (keys and values), then opens the scene with the level screen in it.</summary>
    protected void Open(params (string Key, int Value)[] saved)
    {
        foreach (var (key, value) in saved) Prefs.SetInt(key, value);
        // The profile is made at start-up, long before any level screen.
        _ = CL_PlayerProfile.Instance;
        Frames(1);
        Engine.Scenes.Register(SceneName, () =>
        {
            var templates = EndlessTemplates.Build();
            var generator = new GameObject("AlleyGroupGenerator") { Tag = CL_App.Constants.AlleyGroupGeneratorTag };
            LevelManager.Instance.m_groupGenerator = generator.AddComponent<AlleyGroupGenerator>(g => templates.Apply(g));
            new GameObject("PinManager").AddComponent<PinManager>(p => templates.Apply(p));
            var canvas = MenuKit.Canvas("LevelsCanvas");
            var body = MenuKit.Node("LevelsBody", canvas.Transform);
            body.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(680, 900));
            EndlessBowling.LevelScreen.Build(body.Transform);
        });
        Engine.Scenes.LoadImmediate(SceneName);
        Frames(2);
    }

    protected static AddLevelToGridLayout Grid(string groupName) =>
        GameObject.FindObjectsOfType<AddLevelToGridLayout>(includeInactive: true).Single(g => g.m_groupName == groupName);

    protected static OneLevelScript[] Tiles(string groupName) =>
        Grid(groupName).GetComponentsInChildren<OneLevelScript>(includeInactive: true);

    protected static OneLevelScript Tile(string groupName, int level) => Tiles(groupName).Single(t => t.getLevel() == level);

    protected static string ShownGroup() =>
        GameObject.FindObjectsOfType<AddLevelToGridLayout>().Single().m_groupName;

    /// <summary>What a tile shows (once its grid is shown): its number, its score and the medal image that is on.</summary>
    protected static (string Number, string Score, string Medal) Shows(OneLevelScript tile)
    {
        var medals = new[] { tile.gold, tile.silver, tile.bronze, tile.blue_badge }.Where(m => m is { ActiveSelf: true }).Select(m => m!.Name).ToArray();
        return (tile.label_Level!.Text, tile.label_scores!.Text, string.Join("+", medals));
    }

    /// <summary>Presses and releases over the centre of the element, a frame each, as a finger would.</summary>
    protected void Press(GameObject go)
    {
        Assert.True(go.ActiveInHierarchy, go.Name + " is showing");
        var r = go.GetComponent<UIRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Assert.Same(go.GetComponent<UIButton>() ?? go.GetComponentInParent<UIButton>(), UIEvents.ButtonAt(at));
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at, false);
        Frames(1);
    }

    protected void PressToggle(string groupName) => Press(GameObject.Find(groupName + "Toggle")!);
}
