/*
 * Builds the in-game menu's pop-up windows: the ball and pin picker, the lane surfaces, the help
 * page, the split-ball question and the notice that no games are left. Each Build method creates a
 * window, binds its buttons to methods of the menu, stores the window in a menu field and leaves
 * it hidden, so the menu opens it through that field. The picker's grids start out empty and are
 * handed to a component on the menu's object. FillBallCards and FillPinCards add the cards from
 * the two managers, whose catalogues must be loaded by then, and each card links a toggle to a
 * catalogue index.
 */
using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

public static partial class InGameHud
{
    /// <summary>
    /// Shared by the picker and the alley window. At an alpha of 0.96 it hides nearly all of the
    /// scene behind them.
    /// </summary>
    private static readonly Color PickerBackdrop = new(0.04f, 0.06f, 0.14f, 0.96f);

    /// <summary>The ball and pin pickers: one window, a grid of tick cards in each of its two views.</summary>
    private static void BuildPicker(CL_InGameMenu menu, Transform canvas)
    {
        // The window has no title of its own because each view brings a ribbon, so the heading
        // changes with the view.
        var popup = MenuKit.Window("PinBallSelection", canvas, "", new Vector2(680, 1040), MenuColors.Pink, out var window);
        // The backdrop is recoloured only if the window object carries a panel; without one the
        // step is skipped.
        if (window.GetComponent<UIPanel>() is { } backdrop) backdrop.Color = PickerBackdrop;
        menu.pinBallSelectionWindow = window;

        // Both views fill the same popup and neither is switched off here. The menu has to show
        // one and hide the other through ballView and pinView.
        var ballView = View(popup.Transform, "BallView", "BALLS", MenuColors.Pink, "Tick the balls to bowl with. They take turns.");
        var ballGrid = Grid(ballView.Transform, BallCard, 4);
        var ballDone = MenuKit.Button("Done", ballView.Transform, "DONE", MenuColors.Green, new Vector2(300, 104), menu.OnBackFromPinBallSelection, 44f, Icons.Check);
        ballDone.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(300, 104));
        menu.ballView = ballView.GameObject;

        var pinView = View(popup.Transform, "PinView", "PINS", MenuColors.Orange, "Tick the pin styles you like. Each rack takes one.");
        var pinGrid = Grid(pinView.Transform, PinCard, 3);
        // Both Done buttons call the same handler, so any change to it affects the ball view and
        // the pin view alike.
        var pinDone = MenuKit.Button("Done", pinView.Transform, "DONE", MenuColors.Green, new Vector2(300, 104), menu.OnBackFromPinBallSelection, 44f, Icons.Check);
        pinDone.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(300, 104));
        menu.pinView = pinView.GameObject;
        // The window is hidden once both views are in place. The component that receives the grids
        // goes on the menu's object, so it doesn't depend on this window being open.
        window.SetActive(false);
        // The catalogues fill themselves when they wake, after the scene is built: the cards follow.
        menu.GameObject.AddComponent<InGamePickerCards>(c => { c.ballGrid = ballGrid.Transform; c.pinGrid = pinGrid.Transform; });
    }

    /// <summary>
    /// Card sizes are tied to the column counts and the 14-unit gaps in Grid, which has 680 - 40 =
    /// 640 units of width. Four ball cards take 4 * 140 + 3 * 14 = 602, and three pin cards take 3
    /// * 180 + 2 * 14 = 568.
    /// </summary>
    private static readonly Vector2 BallCard = new(140, 172);
    private static readonly Vector2 PinCard = new(180, 262);

    /// <summary>One tick card a ball skin, each with its preview painted on a sphere or a disk.</summary>
    internal static void FillBallCards(Transform grid)
    {
        // Cards are only added and the grid is never cleared, so a second call on the same grid
        // would double them. An empty catalogue gives no cards.
        var balls = CL_BallManager.Instance;
        for (int i = 0; i < balls.count(); i++)
        {
            // Every index below count() is expected to have an entry; a null here would throw on
            // the next line.
            var opt = balls.getBallOptAtIdx(i)!;
            var skin = opt.matBallOutsideRing?.MainTexture;
            // With no outer texture the card falls back to the plain ball icon. Otherwise is_ball
            // picks the sphere or the disk, and the disk's inner texture may be null. The index in
            // the first argument keeps two skins of the same name apart.
            var preview = skin is null ? Icons.Ball
                : opt.is_ball ? InGameIcons.BallPreview(i + ":" + opt.name, skin)
                : InGameIcons.DiskPreview(i + ":" + opt.name, skin, opt.matInsideRing?.MainTexture);
            var toggle = PickerCard(grid, "Ball_" + (i + 1), preview, InGameIcons.DisplayName(opt.name), BallCard, 108);
            // The object's name counts from 1 but the stored index from 0, so "Ball_1" carries
            // ballIdx 0.
            var item = toggle.GameObject.AddComponent<CL_BallSelection>(s => { s.tickMark = toggle; s.ballIdx = i; });
            // Subscribed after PickerCard has set the toggle to off, so building a card doesn't
            // count as a click. The variable belongs to one pass of the loop, so each handler
            // keeps its own card.
            toggle.OnValueChanged += _ => item.OnClick();
        }
    }

    /// <summary>One tick card a pin skin, each with its preview on a pin's outline.</summary>
    internal static void FillPinCards(Transform grid)
    {
        var pins = CL_PinManager.Instance;
        for (int i = 0; i < pins.count(); i++)
        {
            var opt = pins.getPinOptAtIdx(i)!;
            var skin = opt.mat?.MainTexture;
            // A missing material and a material without a texture both lead to the plain pin icon.
            var preview = skin is null ? Icons.Pin : InGameIcons.PinPreview(i + ":" + opt.name, skin);
            // A blank name takes the style name at the same index, if the list reaches that far.
            // With i = 2 and a name of spaces, the caption is Names[2] when the list has three or
            // more entries; otherwise the blank name goes to DisplayName.
            string caption = opt.name.Trim().Length == 0 && i < PinStyles.Names.Count ? PinStyles.Names[i] : InGameIcons.DisplayName(opt.name);
            var toggle = PickerCard(grid, "Pin_" + (i + 1), preview, caption, PinCard, 180);
            // The selection gets its toggle and index before the handler below is attached, so the
            // first click already finds both.
            var item = toggle.GameObject.AddComponent<CL_PinSelection>(s => { s.toggle = toggle; s.pinIdx = i; });
            toggle.OnValueChanged += _ => item.OnClick();
        }
    }

    /// <summary>
    /// Makes one full-size page of the picker with its ribbon and hint, and returns its rect so
    /// that the caller can add the grid and the Done button. The ribbon's 680 matches the picker
    /// window's width, so change them together.
    /// </summary>
    private static UIRect View(Transform popup, string name, string title, Color ribbon, string hint)
    {
        var view = MenuKit.Node(name, popup);
        view.Stretch();
        MenuKit.Ribbon(view.Transform, title, ribbon, 680);
        var text = MenuKit.Label("Hint", view.Transform, hint, 28f, MenuColors.Muted, FontWeight.Bold);
        text.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(600, 40));
        return view;
    }

    /// <summary>
    /// Adds an empty grid that follows the size of its view. It gives up 300 units of height to the
    /// ribbon, the hint and the Done button: 740 remain in the 1040-high picker, moved up by 10 so
    /// that the larger share of the free space lies below.
    /// </summary>
    private static UIGrid Grid(Transform view, Vector2 cell, int columns)
    {
        var grid = MenuKit.Node("Grid", view);
        grid.AnchorMin = new Vector2(0, 0);
        grid.AnchorMax = new Vector2(1, 1);
        grid.SizeDelta = new Vector2(-40, -300);
        grid.AnchoredPosition = new Vector2(0, 10);
        return grid.GameObject.AddComponent<UIGrid>(g => { g.CellSize = cell; g.Spacing = new Vector2(14, 16); g.Columns = columns; });
    }

    /// <summary>A card with a preview and a caption that gets a gold frame and a tick while chosen.</summary>
    internal static UIToggle PickerCard(Transform grid, string name, Texture preview, string caption, Vector2 size, float previewHeight)
    {
        // The outer panel is the card's coloured frame. It starts clear, and the toggle takes over
        // its colour further down.
        var frame = MenuKit.Panel(name, grid, Color.Clear, 26f);
        frame.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, size);
        frame.ShadowOffset = new Vector2(0, -5);
        var toggle = frame.GameObject.AddComponent<UIToggle>();
        var face = MenuKit.Panel("Face", frame.Transform, MenuColors.Slate, 21f);
        // The face is inset by 5 units, and that margin is all that shows of the frame, as a gold
        // border when the card is chosen.
        face.Rect.Stretch(5f);
        face.OutlineColor = new Color(1, 1, 1, 0.16f);
        face.OutlineWidth = 3f;
        var glow = MenuKit.Icon("Glow", face.Transform, Icons.Glow, size.X * 0.9f, new Color(1, 1, 1, 0.12f));
        glow.Rect.AnchoredPosition = new Vector2(0, 14);
        var img = MenuKit.Icon("Preview", face.Transform, preview, previewHeight, Color.White);
        // The position marks the preview's centre, so half its height is added to the 12-unit top
        // margin: a ball preview of 108 sits at -12 - 54 = -66.
        img.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -12 - previewHeight / 2), new Vector2(size.X - 26, previewHeight));
        var label = MenuKit.Label("Caption", face.Transform, caption, 22f, Color.White, FontWeight.Black);
        // The caption is fixed to the bottom edge, 34 high and 8 up. On a ball card the face is
        // 162 high and the preview ends 120 down, just where the caption begins, so a taller
        // preview needs a taller card.
        label.Rect.AnchorMin = Vector2.Zero;
        label.Rect.AnchorMax = new Vector2(1, 0);
        label.Rect.Pivot = new Vector2(0.5f, 0);
        label.Rect.SizeDelta = new Vector2(-14, 34);
        label.Rect.AnchoredPosition = new Vector2(0, 8);
        // The tick belongs to the frame, not the face, so that it can sit on the card's corner. It
        // takes no raycasts, which leaves clicks on it to the card.
        var badge = MenuKit.Panel("Tick", frame.Transform, MenuColors.Green, 19f);
        badge.Rect.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(38, 38));
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 3f;
        badge.RaycastTarget = false;
        MenuKit.Icon("Check", badge.Transform, Icons.Check, 24, Color.White);
        // The whole badge is the toggle's graphic, so its check icon appears and disappears with
        // it.
        toggle.Graphic = badge.GameObject;
        toggle.Background = frame;
        toggle.OnColor = MenuColors.Gold;
        toggle.OffColor = new Color(0, 0, 0, 0.2f);
        // The toggle itself colours only the frame, so this component tints the face to match the
        // state.
        frame.GameObject.AddComponent<ToggleTint>(t => { t.Target = face; t.OnColor = MenuColors.WindowInnerLight; t.OffColor = MenuColors.Slate; });
        // Set after the graphic and colours are assigned, so the card starts in its off look, and
        // without raising OnValueChanged.
        toggle.SetIsOnWithoutNotify(false);
        // Attached to the button's click, not to the value change, so switching a card from code
        // doesn't run it.
        toggle.Button.OnClick += MenuKit.Click;
        return toggle;
    }

    /// <summary>The lane surfaces: the alley list's entries, a reset to the location's own and done.</summary>
    private static void BuildAlleyWindow(CL_InGameMenu menu, Transform canvas)
    {
        var popup = MenuKit.Window("AlleyMatGroup", canvas, "ALLEY", new Vector2(680, 1000), MenuColors.Teal, out var window);
        if (window.GetComponent<UIPanel>() is { } backdrop) backdrop.Color = PickerBackdrop;
        var hint = MenuKit.Label("Hint", popup.Transform, "Pick the surface of this lane.", 28f, MenuColors.Muted, FontWeight.Bold);
        hint.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(600, 40));
        var area = MenuKit.Node("Entries", popup.Transform);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        // The list area gives up 290 units of height and moves up by 15, which leaves room for the
        // hint above and the two buttons below.
        area.SizeDelta = new Vector2(-40, -290);
        area.AnchoredPosition = new Vector2(0, 15);
        menu.alleyMatList = AlleyMenu.Build(area.Transform, AlleySurfaces.Names);
        // The lambda reads alleyMatList when clicked, so it acts on the list the menu holds at
        // that moment and does nothing if there is none.
        var reset = MenuKit.Button("Reset", popup.Transform, "RESET", MenuColors.Orange, new Vector2(250, 104), () => menu.alleyMatList?.resetCurrentScene(), 42f, Icons.Back);
        reset.Rect.Place(new Vector2(0.5f, 0), new Vector2(-140, 80), new Vector2(250, 104));
        var done = MenuKit.Button("Done", popup.Transform, "DONE", MenuColors.Green, new Vector2(250, 104), menu.OnBackFromAlleyMatGroup, 42f, Icons.Check);
        done.Rect.Place(new Vector2(0.5f, 0), new Vector2(140, 80), new Vector2(250, 104));
        menu.alleyMatGroup = window;
        window.SetActive(false);
    }

    /// <summary>
    /// Builds the help page from a table of icon, colour and text, with one row for each entry. A
    /// tip is changed in the table alone, but adding one also needs room in the window.
    /// </summary>
    private static void BuildHelp(CL_InGameMenu menu, Transform canvas)
    {
        var popup = MenuKit.Window("Help", canvas, "HOW TO PLAY", new Vector2(640, 900), MenuColors.Purple, out var window);
        (Texture Icon, Color Color, string Text)[] tips =
        [
            (Icons.Hand, MenuColors.Green, "Touch the ball and swipe up to bowl. A faster swipe throws harder."),
            (Icons.Ball, MenuColors.Pink, "Drag sideways first to move the ball across the approach."),
            (Icons.Tilt, MenuColors.Orange, "Swipe or tilt while the ball rolls to curve it, as Settings allow."),
            (InGameIcons.Split, MenuColors.Teal, "Split balls break in two just before the pins: try one on a hard spare."),
            (Icons.Star, MenuColors.Gold, "Strikes score the next two balls, spares the next one."),
        ];
        // Rows are 104 high and 118 apart, from -160 to -160 - 4 * 118 = -632. A sixth would be
        // centred at -750 and reach -802, running into the button, whose top is 132 above the
        // bottom of the 900-high window.
        for (int i = 0; i < tips.Length; i++)
        {
            var row = MenuKit.Panel("Tip_" + (i + 1), popup.Transform, MenuColors.WindowInnerLight, 24f);
            row.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -160 - i * 118), new Vector2(560, 104));
            row.RaycastTarget = false;
            var disc = MenuKit.Panel("Disc", row.Transform, tips[i].Color, 34f);
            disc.Rect.Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(68, 68));
            disc.RaycastTarget = false;
            MenuKit.Icon("Icon", disc.Transform, tips[i].Icon, 42, Color.White);
            var text = MenuKit.Label("Text", row.Transform, tips[i].Text, 27f, Color.White, FontWeight.Bold, TextAlignment.MiddleLeft);
            text.WordWrap = true;
            text.Rect.AnchorMin = new Vector2(0, 0);
            text.Rect.AnchorMax = Vector2.One;
            // The text is 124 narrower than the row and moved right by 52, so it starts 114 units
            // in, clear of the disc that ends at 84, and stops 10 short of the right edge.
            text.Rect.SizeDelta = new Vector2(-124, -10);
            text.Rect.AnchoredPosition = new Vector2(52, 0);
        }
        var ok = MenuKit.Button("Back", popup.Transform, "GOT IT", MenuColors.Green, new Vector2(300, 104), menu.OnBackFromHelp, 44f, Icons.Check);
        ok.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(300, 104));
        menu.help = window;
        window.SetActive(false);
    }

    /// <summary>
    /// Builds the question whether to split the next ball. Both answers go to the menu, which also
    /// gets the count label to keep up to date, and the buttons do nothing else by themselves.
    /// </summary>
    private static void BuildSplitDialog(CL_InGameMenu menu, Transform canvas)
    {
        var popup = MenuKit.Window("SplitBallDlg", canvas, "SPLIT BALL", new Vector2(600, 600), MenuColors.Teal, out var window);
        var icon = MenuKit.Icon("Icon", popup.Transform, InGameIcons.Split, 110, MenuColors.Teal);
        icon.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(110, 110));
        var text = MenuKit.Label("Message", popup.Transform, "Split your next ball in two just before it reaches the pins?", 32f, MenuColors.Paper, FontWeight.Bold);
        text.WordWrap = true;
        text.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -268), new Vector2(520, 100));
        var pill = MenuKit.Panel("LeftPill", popup.Transform, MenuColors.WindowInnerLight, 30f);
        pill.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(360, 64));
        pill.RaycastTarget = false;
        var leftCaption = MenuKit.Label("LeftCaption", pill.Transform, "SPLIT BALLS LEFT", 26f, MenuColors.Muted, FontWeight.Black, TextAlignment.MiddleLeft);
        leftCaption.Rect.AnchorMax = new Vector2(0.78f, 1);
        // The caption is narrowed by 36 and shifted by 18, so its left edge moves in by 36 while
        // its right edge stays at 0.78 of the pill.
        leftCaption.Rect.SizeDelta = new Vector2(-36, 0);
        leftCaption.Rect.AnchoredPosition = new Vector2(18, 0);
        var left = MenuKit.Title("Left", pill.Transform, "0", 44f, new Color(0, 0, 0, 0.5f), MenuColors.Gold);
        // The number takes the right-hand part of the pill from 0.74 on, a little under the end of
        // the caption's band.
        left.Rect.AnchorMin = new Vector2(0.74f, 0);
        left.Rect.SizeDelta = new Vector2(-12, -4);
        // The "0" is only a starting text; the menu writes the real count through this field.
        menu.splitBallsLeftLabel = left;
        var yes = MenuKit.Button("Yes", popup.Transform, "YES", MenuColors.Green, new Vector2(230, 104), menu.OnSplitBallYes, 44f);
        yes.Rect.Place(new Vector2(0.5f, 0), new Vector2(-130, 80), new Vector2(230, 104));
        var no = MenuKit.Button("No", popup.Transform, "NO", MenuColors.Red, new Vector2(230, 104), menu.OnSplitBallNo, 44f);
        no.Rect.Place(new Vector2(0.5f, 0), new Vector2(130, 80), new Vector2(230, 104));
        menu.splitBallDlg = window;
        window.SetActive(false);
    }

    /// <summary>
    /// Builds a plain notice with a single button. Closing it is the job of the menu's handler, as
    /// nothing here hides the window after it has been shown.
    /// </summary>
    private static void BuildNoMoreGames(CL_InGameMenu menu, Transform canvas)
    {
        var popup = MenuKit.Window("NoMoreGameDlg", canvas, "SORRY", new Vector2(560, 440), MenuColors.Blue, out var window);
        var text = MenuKit.Label("Message", popup.Transform, "No more games are available right now.", 32f, MenuColors.Paper, FontWeight.Bold);
        text.WordWrap = true;
        text.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(480, 110));
        var ok = MenuKit.Button("Ok", popup.Transform, "OK", MenuColors.Green, new Vector2(240, 104), menu.OnCloseNoMoreGame, 44f);
        ok.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(240, 104));
        menu.noMoreGameDlg = window;
        window.SetActive(false);
    }
}
