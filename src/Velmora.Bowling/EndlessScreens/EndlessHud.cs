/*
 * Builds the on-screen interface of an endless run in code and wires it to one InGameMenu
 * component. Build adds the canvas and that component first, because the later steps need the
 * canvas as parent and the menu as the target of button handlers and references. BuildTopBar and
 * BuildPauseDialog fill in the two larger pieces, while the sign, result and common menu come from
 * their own builders. Nothing is kept here between calls: the state lives in the menu, whose Start
 * and gameReady decide what the player first sees.
 */
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>
/// Builds an endless scene's in-game menu on its object: a canvas with the top bar, the home and jump
/// buttons, the pin-count and strike call-outs, the common menu, the pause dialog, the game-over sign,
/// the result panel and the loading cover.
/// </summary>
public static class EndlessHud
{
    public const int CanvasSortOrder = 10;

    public static InGameMenu Build(GameObject menuObject)
    {
        menuObject.AddComponent<UICanvas>(c => c.SortOrder = CanvasSortOrder);
        var canvas = menuObject.Transform;
        var menu = menuObject.AddComponent<InGameMenu>();

        // The classic banners in the endless game's own components, so both games call out alike.
        var count = ClassicHud.BuildPinCountBanner(canvas);
        // The label and group references move to PinCountScript while the classic component still
        // exists; that component is destroyed two steps later, and the banner's object stays in
        // use through the new script.
        menu.pinCountScript = count.GameObject.AddComponent<PinCountScript>(p => { p.countGroup = count.countGroup; p.label = count.label; });
        if (count.unitLabel is not null) count.unitLabel.Text = "PINS";
        GameObject.Destroy(count);
        var strike = ClassicHud.BuildStrikeSpare(canvas, spare: false);
        // Same hand-over as for the pin count: graphic and effect are copied before the classic
        // component goes.
        menu.strikeScript = strike.GameObject.AddComponent<StrikeSpareScript>(s => { s.graphic = strike.graphic; s.effect = strike.effect; });
        GameObject.Destroy(strike);

        BuildTopBar(menu, canvas);
        var home = MenuKit.RoundButton("HomeButton", canvas, InGameIcons.Pause, MenuColors.Blue, 96, menu.OnBacktoMainMenu);
        // Measured from the top left corner. The button's centre is 200 down and it is 96 high, so
        // it starts at 152, clear of the top bar, which ends at 16 + 112 = 128.
        home.Rect.Place(new Vector2(0, 1), new Vector2(70, -200), new Vector2(96, 96));
        menu.homeButton = home.GameObject;
        var jump = MenuKit.Button("JumpButton", canvas, "JUMP", MenuColors.Orange, new Vector2(240, 110), menu.OnJump, 48f, Icons.Play);
        jump.Rect.Place(new Vector2(1, 0), new Vector2(-150, 110), new Vector2(240, 110));
        // Home and jump take turns: showIngameButtons shows home and hides jump, hideIngameButtons
        // does the reverse.
        jump.GameObject.SetActive(false);
        menu.jumpButton = jump.GameObject;

        menu.m_commonMenu = CommonMenuBuilder.Build(canvas, mainMenu: false);
        menu.quitDialog = BuildPauseDialog(menu, canvas);

        var sign = MenuKit.Node("GameOverSign", canvas);
        sign.Stretch();
        menu.gameOverScript = GameOverScript.Build(sign.Transform, menu);
        menu.resultLongPath = ResultLongPathScript.Build(canvas, menu);
        // Stays hidden until InGameMenu.ShowEndGame activates it and fills in the figures.
        menu.resultLongPath.GameObject.SetActive(false);

        // Not hidden here: InGameMenu.Start switches the cover off, and LoadScene switches it on
        // again before leaving.
        menu.loadingGroup = ClassicHud.LoadingLabel(canvas);
        return menu;
    }

    /// <summary>
    /// Lays out three zones on a bar 680 wide: the level spans 15 to 165 from the left, the group
    /// badge 205 to 455, and the pin icon with its count fills the right end. The texts set here
    /// show until gameReady writes the run's own values.
    /// </summary>
    private static void BuildTopBar(InGameMenu menu, Transform canvas)
    {
        var bar = MenuKit.Panel("TopBar", canvas, MenuColors.Window, 30f);
        // The last argument puts the pivot on the bar's top edge, so the bar hangs 16 below the
        // screen's top; InGameMenu.Start lowers it further for the safe area.
        bar.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(680, 112), new Vector2(0.5f, 1));
        bar.OutlineColor = MenuColors.Gold;
        bar.OutlineWidth = 4f;
        bar.ShadowOffset = new Vector2(0, -8);
        bar.RaycastTarget = false;
        var script = bar.GameObject.AddComponent<TopBarScript>();

        var levelCaption = MenuKit.Label("LevelCaption", bar.Transform, "LEVEL", 26f, MenuColors.Muted, FontWeight.Black);
        levelCaption.Rect.Place(new Vector2(0, 0.5f), new Vector2(90, 24), new Vector2(150, 34));
        var level = MenuKit.Title("LevelNum", bar.Transform, "1", 60f, new Color(0.35f, 0.2f, 0f), MenuColors.Gold);
        level.Rect.Place(new Vector2(0, 0.5f), new Vector2(90, -16), new Vector2(150, 72));
        script.levelNum = level;

        var badges = new GameObject?[CL_App.Constants.MaxDifficultyGroup];
        // Groups count from 1 but the array from 0, so group 1 is stored at index 0. The badges
        // share one position, and a change to their order would break the match with the number
        // given to setGroupNum.
        for (int g = 1; g <= badges.Length; g++)
        {
            var color = CommonMenuBuilder.GroupColor(g);
            var badge = MenuKit.Panel("Group_" + g, bar.Transform, color, 22f);
            badge.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-10, 0), new Vector2(250, 66));
            badge.OutlineColor = MenuColors.Lighter(color, 0.45f);
            badge.OutlineWidth = 3f;
            badge.RaycastTarget = false;
            MenuKit.Title("Name", badge.Transform, CommonMenuBuilder.GroupLabel(g), 32f, MenuColors.Darker(color, 0.4f)).Rect.SizeDelta = new Vector2(-16, -6);
            badges[g - 1] = badge.GameObject;
        }
        script.groups = badges;

        var pin = MenuKit.Icon("PinIcon", bar.Transform, Icons.Pin, 70, Color.White);
        pin.Rect.Place(new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(70, 70));
        var pins = MenuKit.Title("PinCount", bar.Transform, "0", 60f, new Color(0.35f, 0.2f, 0f), MenuColors.Gold);
        pins.Rect.Place(new Vector2(1, 0.5f), new Vector2(-66, 0), new Vector2(120, 76));
        script.pinCount = pins;
        menu.topBarScript = script;
        menu.topBar = bar.GameObject;
    }

    /// <summary>The pause dialog: back to the run, to the endless menu, or to the app's menu.</summary>
    private static GameObject BuildPauseDialog(InGameMenu menu, Transform canvas)
    {
        // Two objects come back: the buttons go under popup, while window is the one shown and
        // hidden as the dialog.
        var popup = MenuKit.Window("PauseDialog", canvas, "PAUSED", new Vector2(600, 560), MenuColors.Blue, out var window);
        // The three buttons sit 130 apart and are 104 high, which leaves 26 between them. OnQuitNo
        // only resumes the run; the other two handlers load another scene.
        MenuKit.Button("Resume", popup.Transform, "RESUME", MenuColors.Green, new Vector2(420, 104), menu.OnQuitNo, 44f, Icons.Play)
            .Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(420, 104));
        MenuKit.Button("EndlessMenu", popup.Transform, "ENDLESS MENU", MenuColors.Purple, new Vector2(420, 104), menu.OnHome, 40f, Icons.Infinity)
            .Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(420, 104));
        MenuKit.Button("AppMenu", popup.Transform, "MAIN MENU", MenuColors.Red, new Vector2(420, 104), menu.OnQuitYes, 40f, Icons.Quit)
            .Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(420, 104));
        // Must start inactive: OnBacktoMainMenu opens the dialog and plays its sound only when it
        // finds it inactive.
        window.SetActive(false);
        return window;
    }
}
