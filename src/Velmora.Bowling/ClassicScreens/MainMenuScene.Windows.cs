/*
 * Builds the menu's other windows: locations, high scores, about, the quit question and the
 * coming-soon message. Each builder makes a window, stores it and any labels that change later on
 * the CL_MainMenuScript, and wires the buttons to that script's methods. The location and score
 * windows both walk ClassicLocations.All and hand over label arrays in that same order. Band
 * places labels by fractions of their parent. The coming-soon window hides itself, while the
 * others are left showing for Build to hide.
 */
using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

public static partial class MainMenuScene
{
    /// <summary>
    /// Written by hand, so its numbers must be kept in step with the locations, the four player
    /// seats and the three computer strengths. Its length is limited by the 540 by 420 label in the
    /// about window.
    /// </summary>
    public const string AboutText =
        "Velmora Bowling is ten-pin bowling in eleven themed locations, from a sunny beach to deep space.\n\n" +
        "Swipe the ball down the lane and watch the pins fly. Play alone, with up to three friends on one device, " +
        "or against the computer at three strengths. Strikes and spares score their bonus over ten frames, " +
        "runs of strikes earn their names, and every location keeps your best game.";

    /// <summary>
    /// Makes one card per location and keeps the score label that each card returns, so that the
    /// menu can fill in the best scores later.
    /// </summary>
    private static void BuildLocationWindow(Transform parent, CL_MainMenuScript menu)
    {
        var popup = MenuKit.Window("SelectLocationWindow", parent, "LOCATIONS", new Vector2(680, 1110), MenuColors.Blue, out var window);
        menu.selectLocationWindow = window;
        var grid = MenuKit.Node("Locations", popup.Transform);
        grid.Place(new Vector2(0.5f, 1), new Vector2(0, -510), new Vector2(632, 870));
        // Two columns of 306 with a gap of 18 take 630 of the node's 632. Eleven cards need six
        // rows, 6 * 132 + 5 * 14 = 862 of its 870, so a seventh row would not fit.
        grid.GameObject.AddComponent<UIGrid>(g => { g.CellSize = new Vector2(306, 132); g.Spacing = new Vector2(18, 14); g.Columns = 2; });

        // Entry i belongs to ClassicLocations.All[i]; code that writes the scores must use the
        // same order.
        var bests = new UILabel?[ClassicLocations.All.Count];
        for (int i = 0; i < ClassicLocations.All.Count; i++)
            bests[i] = LocationCard(grid.Transform, menu, ClassicLocations.All[i]);
        menu.locationBestLabels = bests;

        var back = MenuKit.Button("Back", popup.Transform, "BACK", MenuColors.Slate, new Vector2(280, 100), menu.OnSelectLocationBack, 42f, Icons.Back);
        back.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 82), new Vector2(280, 100));
    }

    /// <summary>A location's card: its name and best score on its colour; a press ticks it and loads the location.</summary>
    private static UILabel LocationCard(Transform grid, CL_MainMenuScript menu, ClassicLocation loc)
    {
        // The darker panel is the card's base. The face over it is 7 shorter and moved up by 3.5,
        // so their tops line up and 7 of the base show below as a thick edge.
        var card = MenuKit.Panel(loc.Scene, grid, MenuColors.Darker(loc.CardColor, 0.6f), 26f);
        card.ShadowOffset = new Vector2(0, -6);
        var face = MenuKit.Panel("Face", card.Transform, loc.CardColor, 26f);
        face.Rect.Stretch();
        face.Rect.SizeDelta = new Vector2(0, -7);
        face.Rect.AnchoredPosition = new Vector2(0, 3.5f);
        face.OutlineColor = MenuColors.Lighter(loc.CardColor, 0.45f);
        face.OutlineWidth = 3f;
        var pin = MenuKit.Icon("Pin", face.Transform, Icons.Pin, 96, new Color(1, 1, 1, 0.22f));
        pin.Rect.Place(new Vector2(1, 0.5f), new Vector2(-40, -6), new Vector2(96, 96));
        var title = MenuKit.Title("Title", face.Transform, loc.Title.ToUpperInvariant(), 38f, MenuColors.Darker(loc.CardColor, 0.4f));
        title.Alignment = TextAlignment.MiddleLeft;
        Band(title.Rect, 0.44f, 0.94f, 0.07f, 0.93f);
        // Starts with the no-score text, which stands until the menu writes a real best score.
        var best = MenuKit.Label("Best", face.Transform, CL_MainMenuScript.NoBestText, 26f, MenuColors.Gold, FontWeight.Black, TextAlignment.MiddleLeft);
        best.StrokeColor = new Color(0, 0, 0, 0.45f);
        best.StrokeWidth = 2f;
        Band(best.Rect, 0.1f, 0.46f, 0.07f, 0.8f);

        var tick = MenuKit.Panel("TickMark", card.Transform, MenuColors.Green, 24f);
        tick.Rect.Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(48, 48));
        tick.OutlineColor = Color.White;
        tick.OutlineWidth = 3f;
        // The tick overlaps the card's corner, and without this it could take presses meant for
        // the card's button.
        tick.RaycastTarget = false;
        MenuKit.Icon("Check", tick.Transform, Icons.Check, 30, Color.White);

        var item = card.GameObject.AddComponent<CL_LocationItemSelection>(s => { s.tickMark = tick.GameObject; s.locName = loc.Scene; });
        var button = card.GameObject.AddComponent<UIButton>();
        // May be null when the menu has no handler for the scene. The card then still clicks and
        // ticks, but nothing more happens.
        var handler = menu.LocationHandler(loc.Scene);
        button.OnClick += MenuKit.Click;
        // Attached ahead of the location's handler, so the tick is already set when that handler
        // starts the change of scene.
        button.OnClick += item.OnClick;
        if (handler is not null) button.OnClick += handler;
        return best;
    }

    /// <summary>
    /// Lays out one row per location with a score of 0 to begin with. The score labels go to the
    /// menu in location order, and the menu writes the real numbers.
    /// </summary>
    private static void BuildHighScoreWindow(Transform parent, CL_MainMenuScript menu)
    {
        var popup = MenuKit.Window("HighScoreWindow", parent, "HIGH SCORES", new Vector2(620, 1080), MenuColors.Orange, out var window);
        menu.highScoreWindow = window;
        var labels = new UILabel?[ClassicLocations.All.Count];
        for (int i = 0; i < ClassicLocations.All.Count; i++)
        {
            var loc = ClassicLocations.All[i];
            var row = MenuKit.Panel("Row_" + loc.Scene, popup.Transform, i % 2 == 0 ? MenuColors.WindowInnerLight : MenuColors.WindowInner, 20f);
            // Rows are 70 apart and 62 high, leaving gaps of 8. The eleventh lies at -92 - 10 * 70
            // = -792 in a popup 1080 high, with the Back button below it.
            row.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -92 - i * 70), new Vector2(560, 62));
            var chip = MenuKit.Panel("Chip", row.Transform, loc.CardColor, 14f);
            chip.Rect.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(28, 28));
            var name = MenuKit.Label("Name", row.Transform, loc.Title, 32f, Color.White, FontWeight.Bold, TextAlignment.MiddleLeft);
            Band(name.Rect, 0, 1, 0.11f, 0.7f);
            var score = MenuKit.Title("Score", row.Transform, "0", 38f, new Color(0.35f, 0.2f, 0f), MenuColors.Gold);
            score.Alignment = TextAlignment.MiddleRight;
            // The name ends at 0.7 of the width and the score begins at 0.6. Their boxes overlap,
            // but they align to opposite sides, so short texts stay apart.
            Band(score.Rect, 0, 1, 0.6f, 0.95f);
            labels[i] = score;
        }
        menu.highScoreLabels = labels;
        var back = MenuKit.Button("Back", popup.Transform, "BACK", MenuColors.Slate, new Vector2(280, 100), menu.backToMainMenu, 42f, Icons.Back);
        back.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(280, 100));
    }

    private static void BuildAboutWindow(Transform parent, CL_MainMenuScript menu)
    {
        var popup = MenuKit.Window("AboutWindow", parent, "ABOUT", new Vector2(620, 860), MenuColors.Teal, out var window);
        menu.aboutWindow = window;
        var ball = MenuKit.Icon("Ball", popup.Transform, Icons.Ball, 110, new Color(0.25f, 0.45f, 1f));
        ball.Rect.Place(new Vector2(0.5f, 1), new Vector2(-40, -150), new Vector2(110, 110));
        var pin = MenuKit.Icon("Pin", popup.Transform, Icons.Pin, 120, Color.White);
        pin.Rect.Place(new Vector2(0.5f, 1), new Vector2(55, -145), new Vector2(120, 120));
        var text = MenuKit.Label("Text", popup.Transform, AboutText, 31f, MenuColors.Paper, FontWeight.Bold, TextAlignment.UpperCenter);
        text.WordWrap = true;
        // The last argument puts the pivot at the top, so the text hangs from 230 below the
        // popup's top edge and its box ends at 650. The version line is centred at 860 - 165 =
        // 695, which leaves little room for a longer text.
        text.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(540, 420), new Vector2(0.5f, 1));
        var version = MenuKit.Label("Version", popup.Transform, "Version " + GameApp.Version, 26f, MenuColors.Muted);
        version.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 165), new Vector2(500, 36));
        var back = MenuKit.Button("Back", popup.Transform, "BACK", MenuColors.Slate, new Vector2(280, 100), menu.backToMainMenu, 42f, Icons.Back);
        back.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(280, 100));
    }

    /// <summary>
    /// Asks before leaving; both answers go to the menu script, and nothing is closed or ended
    /// here. The buttons are 230 wide and centred at -130 and 130, so 30 lies between them.
    /// </summary>
    private static void BuildQuitDialog(Transform parent, CL_MainMenuScript menu)
    {
        var popup = MenuKit.Window("QuitAppDlg", parent, "QUIT GAME?", new Vector2(600, 500), MenuColors.Red, out var window);
        menu.quitAppDlg = window;
        var message = MenuKit.Label("Message", popup.Transform, "Do you really want to leave Velmora Bowling?", 36f, MenuColors.Paper);
        message.WordWrap = true;
        message.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(520, 140));
        MenuKit.Button("Yes", popup.Transform, "YES", MenuColors.Red, new Vector2(230, 104), menu.OnYesQuitDlg, 44f, Icons.Quit)
            .Rect.Place(new Vector2(0.5f, 0), new Vector2(-130, 90), new Vector2(230, 104));
        MenuKit.Button("No", popup.Transform, "NO", MenuColors.Green, new Vector2(230, 104), menu.OnNoQuitDlg, 44f, Icons.Back)
            .Rect.Place(new Vector2(0.5f, 0), new Vector2(130, 90), new Vector2(230, 104));
    }

    private static void BuildComingSoon(Transform parent, CL_MainMenuScript menu)
    {
        var popup = MenuKit.Window("ComingSoon", parent, "COMING SOON", new Vector2(600, 520), MenuColors.Purple, out var window);
        menu.comingSoonPanel = window;
        var star = MenuKit.Icon("Star", popup.Transform, Icons.Star, 110, MenuColors.Gold);
        star.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(110, 110));
        star.GameObject.AddComponent<UIPulse>(p => { p.Amount = 0.1f; p.Period = 1.1f; });
        var text = MenuKit.Label("Text", popup.Transform, "This is coming soon!", 38f, MenuColors.Paper);
        text.WordWrap = true;
        text.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -265), new Vector2(520, 110));
        // Kept on the menu script so that the message can be changed without rebuilding the
        // window.
        menu.comingSoonText = text;
        MenuKit.Button("Ok", popup.Transform, "OK", MenuColors.Green, new Vector2(260, 104), menu.OnCloseComingSoon, 46f, Icons.Check)
            .Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(260, 104));
        // Hidden here because the loop at the end of Build does not include this window.
        window.SetActive(false);
    }

    /// <summary>
    /// Stretches a rect over a fraction of its parent, with the vertical range given before the
    /// horizontal one. Band(r, 0, 1, 0.11, 0.7) in a row 560 wide takes the full height from about
    /// 62 to 392 across.
    /// </summary>
    private static void Band(UIRect r, float y0, float y1, float x0, float x1)
    {
        r.AnchorMin = new Vector2(x0, y0);
        r.AnchorMax = new Vector2(x1, y1);
        // With no extra size or offset the anchors alone set the edges, so the band follows its
        // parent's size.
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }
}
