/*
 * Assembles one location's HUD in code: Build puts a canvas and a CL_InGameMenu on the given
 * object, then runs the builders in turn, which create widgets under that canvas, place them and
 * store them in the menu's fields. The menu is the shared state and has to exist first, because
 * buttons bind their clicks to its methods as they are made. Later siblings are drawn over earlier
 * ones, so the order of the calls is also the stacking order: play elements, pause controls,
 * windows, results, quit dialog. Moving a call changes what covers what.
 */
using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// Builds a location's in-game menu on its display object: a canvas with the score table, the pin
/// triangle, the banners, the play button, the pause button and option menu, the right-hand column
/// (share, time of day, split ball), the sub-windows and the result screens, and the anchors per
/// screen shape. The alley window works through the location's own lane-surface manager.
/// </summary>
public static partial class InGameHud
{
    public const int CanvasSortOrder = 10;
    /// <summary>
    /// Sizes the button, its corner radius and its icons, and also feeds the option menu's pivot,
    /// so a change here shifts the open menu sideways as well.
    /// </summary>
    public const float PauseDiameter = 100f;
    /// <summary>
    /// The column's positions are fixed numbers 137 units apart, so 96 leaves gaps of 41; a
    /// diameter above 137 would make neighbours overlap.
    /// </summary>
    public const float ColumnDiameter = 96f;
    /// <summary>
    /// The option menu's rows are cut 52 narrower than this, 26 on each side, and the three room
    /// buttons divide that same inner width.
    /// </summary>
    public const float OptionMenuWidth = 420f;

    /// <param name="hud">The display object the controller names; it gets the canvas and the menu.</param>
    /// <param name="mainCamera">Switched off while a full-screen window is open.</param>
    public static CL_InGameMenu Build(GameObject hud, Camera? mainCamera)
    {
        // Checked before anything is added, so a null object fails without leaving a half-built
        // HUD.
        ArgumentNullException.ThrowIfNull(hud);
        hud.AddComponent<UICanvas>(c => c.SortOrder = CanvasSortOrder);
        var canvas = hud.Transform;
        var menu = hud.AddComponent<CL_InGameMenu>();
        menu.mainCamera = mainCamera;

        // Under everything else: what comes and goes with the throws.
        var table = ClassicHud.BuildScoreTable(canvas);
        // Script and display object are stored separately but belong to the same widget; replace
        // one and the other must follow. The online table and the pin triangle keep the same
        // pairing.
        menu.scoreTableScript = table;
        menu.scoreDisplay = table.GameObject;
        var online = CL_OnlineScoreTable.Build(canvas);
        menu.onlineScoreTable = online;
        menu.scoreOnlineDisplay = online.GameObject;

        var triangle = ClassicHud.BuildPinTriangle(canvas);
        menu.pinsDisplayScript = triangle;
        menu.trianglePins = triangle.GameObject;

        BuildBanners(menu, canvas);
        BuildColumn(menu, canvas);
        BuildTapToPlay(menu, canvas);
        BuildSkipFireworks(menu, canvas);
        BuildPause(menu, canvas);
        BuildAnchors(menu, canvas);

        // Windows over the play.
        BuildPicker(menu, canvas);
        BuildAlleyWindow(menu, canvas);
        BuildHelp(menu, canvas);

        var settings = ClassicHud.BuildSettings(canvas);
        menu.settingsScript = settings;
        menu.settings = settings.GameObject;
        // The back button may be null, in which case the settings window is still registered but
        // gets no handler from here.
        if (settings.backButton is not null) settings.backButton.OnClick += menu.OnBackFromSettings;

        BuildSplitDialog(menu, canvas);
        BuildNoMoreGames(menu, canvas);

        // For the results, just the display objects are kept; code that needs their scripts has to
        // look them up on these objects.
        menu.resultSingle = ClassicHud.BuildResultSingle(canvas).GameObject;
        menu.resultMulti = ClassicHud.BuildResultMulti(canvas).GameObject;

        // Made ahead of the quit dialog because that builder takes the label as an argument. This
        // puts it below the dialog at first, which is why it is moved to the end afterwards.
        var loading = ClassicHud.LoadingLabel(canvas);
        var quit = ClassicHud.BuildQuitDialog(canvas, loading);
        menu.backToMenu = quit.GameObject;
        if (quit.noButton is not null) quit.noButton.OnClick += menu.OnQuitNo;
        // The loading cover goes over every window.
        loading.Transform.SetAsLastSibling();
        menu.loadingLabel = loading;
        return menu;
    }

    /// <summary>
    /// Strike and spare come from one builder, told apart by its flag, and each has its own script
    /// field on the menu. The names banner is made before them, so it lies beneath them wherever
    /// they overlap.
    /// </summary>
    private static void BuildBanners(CL_InGameMenu menu, Transform canvas)
    {
        var frame = ClassicHud.BuildFramePrompt(canvas);
        menu.framePromptScript = frame;
        var count = ClassicHud.BuildPinCountBanner(canvas);
        menu.pinCountScript = count;
        var names = ClassicHud.BuildStrikeNamesBanner(canvas);
        // Above the strike banner, which plays at the same time, and clear of the play button below.
        names.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0, 215);
        menu.strikeNamesScript = names;
        var strike = ClassicHud.BuildStrikeSpare(canvas, spare: false);
        menu.strikeScript = strike;
        menu.strikeSpare = strike.GameObject;
        var spare = ClassicHud.BuildStrikeSpare(canvas, spare: true);
        menu.spareScript = spare;
    }

    /// <summary>Share at the foot of the right edge; time of day and split ball stack above it.</summary>
    private static void BuildColumn(CL_InGameMenu menu, Transform canvas)
    {
        var share = MenuKit.RoundButton("ShareButton", canvas, Icons.Share, MenuColors.Purple, ColumnDiameter, menu.OnShareButton);
        // Anchored to the bottom right corner, so x is negative to go inward and y counts up from
        // the bottom edge. The same spot is the default share anchor in BuildAnchors; keep the two
        // in step.
        share.Rect.Place(new Vector2(1, 0), new Vector2(-70, 150), new Vector2(ColumnDiameter, ColumnDiameter));
        menu.shareButton = share.GameObject;
        // Starts hidden, unlike the other two buttons of the column, which this method leaves as
        // created.
        share.GameObject.SetActive(false);

        var sun = MenuKit.RoundButton("SunSunsetButton", canvas, InGameIcons.Sun, MenuColors.Orange, ColumnDiameter, menu.OnNoonSunsetButton);
        sun.Rect.Place(new Vector2(1, 0), new Vector2(-70, 287), new Vector2(ColumnDiameter, ColumnDiameter));
        menu.sunSunsetButton = sun.GameObject;

        var split = MenuKit.RoundButton("SplitBallButton", canvas, InGameIcons.Split, MenuColors.Teal, ColumnDiameter, menu.OnSplitBall);
        split.Rect.Place(new Vector2(1, 0), new Vector2(-70, 424), new Vector2(ColumnDiameter, ColumnDiameter));
        split.GameObject.AddComponent<UIPulse>(p => { p.Amount = 0.06f; p.Period = 1.4f; });
        menu.splitBallButton = split.GameObject;
    }

    /// <summary>Between turns: whose turn it is over a big pulsing play button.</summary>
    private static void BuildTapToPlay(CL_InGameMenu menu, Transform canvas)
    {
        var root = MenuKit.Node("TapToPlay", canvas);
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -270), new Vector2(560, 330));
        // Fully clear and closed to raycasts, so the 560 by 330 area around the button does not
        // swallow input meant for what lies behind it.
        root.GameObject.AddComponent<UIPanel>(p => { p.Color = Color.Clear; p.RaycastTarget = false; });

        var card = MenuKit.Panel("NameCard", root.Transform, MenuColors.Window, 36f);
        card.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(500, 140));
        card.OutlineColor = MenuColors.Gold;
        card.OutlineWidth = 4f;
        card.ShadowOffset = new Vector2(0, -8);
        card.RaycastTarget = false;
        var caption = MenuKit.Label("Caption", card.Transform, "UP NEXT", 28f, MenuColors.Gold, FontWeight.Black);
        // The caption starts at 62% of the card's height and the name below ends at 70%, so on the
        // 140-high card the two bands share about 11 units. Check both when changing either font
        // size.
        caption.Rect.AnchorMin = new Vector2(0, 0.62f);
        caption.Rect.SizeDelta = new Vector2(0, -6);
        // Created empty; the menu reaches this label through playerNameTurn to fill in the player.
        var name = MenuKit.Title("PlayerNameTurn", card.Transform, "", 60f, new Color(0, 0, 0, 0.55f));
        name.Rect.AnchorMax = new Vector2(1, 0.7f);
        name.Rect.SizeDelta = new Vector2(-40, -8);
        menu.playerNameTurn = name;

        var play = MenuKit.Button("TapToPlayButton", root.Transform, "TAP TO PLAY", MenuColors.Green, new Vector2(460, 130), menu.OnTapToPlay, 54f, Icons.Play);
        play.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 75), new Vector2(460, 130));
        play.GameObject.AddComponent<UIPulse>(p => { p.Amount = 0.05f; p.Period = 1.1f; });
        // The field holds the root, not the button its name suggests, so switching it also
        // switches the name card.
        menu.tapToPlayButton = root.GameObject;
    }

    /// <summary>
    /// Built hidden at the bottom centre; its click goes to the menu's OnSkipFirework.
    /// </summary>
    private static void BuildSkipFireworks(CL_InGameMenu menu, Transform canvas)
    {
        var skip = MenuKit.Button("SkipFireworksButton", canvas, "SKIP", MenuColors.Pink, new Vector2(260, 100), menu.OnSkipFirework, 46f, Icons.Play);
        skip.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(260, 100));
        menu.skipFireworksButton = skip.GameObject;
        skip.GameObject.SetActive(false);
    }

    /// <summary>The pause toggle at the top right, the dim it lays over the play and the option menu under it.</summary>
    private static void BuildPause(CL_InGameMenu menu, Transform canvas)
    {
        // Made after the banners, the column and the play button but before the option menu and
        // pause button, so it darkens the former and leaves the latter bright.
        var dim = MenuKit.Panel("PauseDim", canvas, new Color(0.02f, 0.03f, 0.08f, 0.45f), 0f);
        dim.Rect.Stretch();
        menu.pauseDim = dim.GameObject;
        dim.GameObject.SetActive(false);

        var option = MenuKit.Panel("OptionMenu", canvas, MenuColors.Window, 36f);
        option.OutlineColor = MenuColors.Gold;
        option.OutlineWidth = 5f;
        option.ShadowOffset = new Vector2(0, -12);
        option.ShadowColor = new Color(0, 0, 0, 0.5f);
        (string Name, string Text, Texture Icon, Color Face, Action Click)[] rows =
        [
            ("Resume", "RESUME", Icons.Play, MenuColors.Green, () => menu.SetPauseMenu(false)),
            ("BallSelection", "BALLS", Icons.Ball, MenuColors.Pink, menu.OnBallSelection),
            ("PinSelection", "PINS", Icons.Pin, MenuColors.Orange, menu.OnPinSelection),
            ("AlleyMatGroup", "ALLEY", InGameIcons.Lane, MenuColors.Teal, menu.OnAlleyMatGroup),
            ("Settings", "SETTINGS", Icons.Gear, MenuColors.Blue, menu.OnSettingButton),
            ("Help", "HOW TO PLAY", InGameIcons.Help, MenuColors.Purple, menu.OnHelp),
            ("BackToMenu", "MAIN MENU", Icons.Quit, MenuColors.Red, menu.OnBacktoMainMenu),
        ];
        const float rowH = 86f, gap = 12f, pad = 26f;
        // Room for the seven rows plus the shared room row, the gaps between them, padding at both
        // ends and 40 for the caption: 52 + 8 * 86 + 7 * 12 + 40 = 864. Adding an entry to rows
        // grows the panel by 98 by itself.
        float height = pad * 2 + (rows.Length + 1) * rowH + rows.Length * gap + 40f;
        // The pivot sits one pause-button width in from the right edge, so the open menu lines up with the button.
        option.Rect.Place(new Vector2(1, 1), new Vector2(-120, -370), new Vector2(OptionMenuWidth, height),
            new Vector2(1 - PauseDiameter / OptionMenuWidth, 1));
        var caption = MenuKit.Title("Caption", option.Transform, "PAUSED", 40f, MenuColors.Darker(MenuColors.Gold, 0.35f), MenuColors.Gold);
        // Sits in the 40-unit strip which the height reserves and which the row positions below
        // skip.
        caption.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -pad - 16), new Vector2(OptionMenuWidth - 40, 48));
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var b = MenuKit.Button(r.Name, option.Transform, r.Text, r.Face, new Vector2(OptionMenuWidth - 52, rowH), r.Click, 36f, r.Icon);
            // Measured down from the panel's top to the row's centre: the first is at -26 - 40 -
            // 43 = -109, and each next one is 98 lower, so the seventh is at -697.
            b.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -pad - 40 - rowH / 2 - i * (rowH + gap)), new Vector2(OptionMenuWidth - 52, rowH));
        }
        // The room buttons share one row under the others.
        (string Name, string Text, Color Face, Action Click)[] room =
        [
            ("QuickMatch", "MATCH", MenuColors.Green, menu.OnCreateQuickMatch),
            ("Rematch", "REMATCH", MenuColors.Blue, menu.OnRematch),
            ("LeaveMatch", "LEAVE", MenuColors.Red, menu.OnLeaveMatch),
        ];
        // Inner width less two gaps, split three ways: (420 - 52 - 24) / 3, about 114.7.
        float roomW = (OptionMenuWidth - 52 - 2 * gap) / room.Length;
        for (int k = 0; k < room.Length; k++)
        {
            var r = room[k];
            var b = MenuKit.Button(r.Name, option.Transform, r.Text, r.Face, new Vector2(roomW, rowH), r.Click, 26f);
            // Takes the slot after the last full row, centred at -795, so its lower edge at -838
            // leaves the 26 of padding. The x offsets run about -126.7, 0, 126.7; starting one
            // step to the left centres exactly three buttons, so a fourth needs a new start value.
            b.Rect.Place(new Vector2(0.5f, 1), new Vector2(-(roomW + gap) + k * (roomW + gap), -pad - 40 - rowH / 2 - rows.Length * (rowH + gap)), new Vector2(roomW, rowH));
        }
        menu.optionMenu = option.GameObject;

        // A corner radius of half the side turns the square panel into a disc. This darker one is
        // the base under the coloured face.
        var pause = MenuKit.Panel("PauseButton", canvas, MenuColors.Darker(MenuColors.Blue), PauseDiameter / 2);
        pause.Rect.Place(new Vector2(1, 1), new Vector2(-70, -300), new Vector2(PauseDiameter, PauseDiameter));
        pause.ShadowOffset = new Vector2(0, -5);
        var face = MenuKit.Panel("Face", pause.Transform, MenuColors.Blue, PauseDiameter / 2);
        face.Rect.Stretch();
        // Seven units shorter and raised by half of that, so the top edges meet and a dark rim of
        // 7 shows at the bottom, giving the button its depth.
        face.Rect.SizeDelta = new Vector2(0, -7);
        face.Rect.AnchoredPosition = new Vector2(0, 3.5f);
        face.OutlineColor = MenuColors.Lighter(MenuColors.Blue, 0.45f);
        face.OutlineWidth = 3f;
        var offIcon = MenuKit.Icon("PauseIcon", face.Transform, InGameIcons.Pause, PauseDiameter * 0.46f, Color.White);
        var onIcon = MenuKit.Icon("ResumeIcon", face.Transform, Icons.Play, PauseDiameter * 0.46f, Color.White);
        var toggle = pause.GameObject.AddComponent<UIToggle>();
        toggle.Graphic = onIcon.GameObject;
        toggle.OffGraphic = offIcon.GameObject;
        toggle.Background = face;
        toggle.OnColor = MenuColors.Green;
        toggle.OffColor = MenuColors.Blue;
        // Sets the off state silently, and before the handler below is attached, so building the
        // HUD does not trigger a pause.
        toggle.SetIsOnWithoutNotify(false);
        toggle.Button.OnClick += MenuKit.Click;
        // The new value is discarded: OnPauseButton gets no argument and has to work out the state
        // itself. The RESUME row takes another path and calls SetPauseMenu(false) directly.
        toggle.OnValueChanged += _ => menu.OnPauseButton();
        menu.pauseToggle = toggle;
        menu.pauseButton = pause.GameObject;
        pause.GameObject.SetActive(false);

        // A child of the pause button, so it follows when that button is moved to another anchor;
        // its own offset hangs it just below.
        var replay = MenuKit.RoundButton("ReplayButton", pause.Transform, Icons.Camera, MenuColors.Red, PauseDiameter * 0.8f, menu.OnReplayButton);
        replay.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -PauseDiameter * 0.55f), new Vector2(PauseDiameter * 0.8f, PauseDiameter * 0.8f));
        menu.replayButton = replay.GameObject;
        replay.GameObject.SetActive(false);
    }

    /// <summary>
    /// Invisible anchors, one set per screen shape: the canvas keeps its height, so the shapes differ
    /// in width only, and the sets differ in how far the controls sit from the corners.
    /// </summary>
    private static void BuildAnchors(CL_InGameMenu menu, Transform canvas)
    {
        var root = MenuKit.Node("Anchors", canvas);
        root.Stretch();
        (string Band, float Inset, float Drop)[] sets =
        [
            ("default", 0, 0), ("10x16", 0, 0), ("480x800", 4, 6), ("600x1200", 0, 10), ("9x16", 0, 0), ("3x4", 16, -20),
        ];
        // These sets already belong to the menu and are filled in place; nothing is assigned back
        // at the end, so they must exist before this runs.
        ScreenAnchors triangle = menu.trianglePinsAnchors, pause = menu.pauseButtonAnchors, share = menu.shareButtonAnchors;
        foreach (var (band, inset, drop) in sets)
        {
            // Inset moves a control in from its side edge and drop moves it away from its top or
            // bottom edge. For "3x4", with 16 and -20, the triangle lands at (116, -290), pause at
            // (-86, -280) and share at (-86, 130): further in, but nearer the top or bottom.
            var t = Anchor(root.Transform, "TrianglePins_" + band, new Vector2(0, 1), new Vector2(100 + inset, -310 - drop));
            var p = Anchor(root.Transform, "PauseButton_" + band, new Vector2(1, 1), new Vector2(-70 - inset, -300 - drop));
            var s = Anchor(root.Transform, "ShareButton_" + band, new Vector2(1, 0), new Vector2(-70 - inset, 150 + drop));
            Assign(triangle, band, t);
            Assign(pause, band, p);
            Assign(share, band, s);
        }
        // Set outside the loop because this shape has an anchor for the share button alone, and
        // Assign knows no such band.
        share.w600x1024Share = Anchor(root.Transform, "ShareButton_600x1024", new Vector2(1, 0), new Vector2(-70, 156));
    }

    /// <summary>
    /// Makes a one-by-one node that serves purely as a position; the band in its name is for
    /// telling the nodes apart, while lookups go through the ScreenAnchors fields.
    /// </summary>
    private static UIRect Anchor(Transform parent, string name, Vector2 anchor, Vector2 at)
    {
        var r = MenuKit.Node(name, parent);
        r.Place(anchor, at, Vector2.One);
        return r;
    }

    /// <summary>
    /// Maps a band name to its field. A name without a case is ignored without an error, leaving
    /// its node in the tree but unreferenced, so a new entry in sets needs a case here too.
    /// </summary>
    private static void Assign(ScreenAnchors set, string band, UIRect r)
    {
        switch (band)
        {
            case "default": set.defaultAnchor = r; break;
            case "10x16": set.tenBySixteen = r; break;
            case "480x800": set.w480x800 = r; break;
            case "600x1200": set.w600x1200 = r; break;
            case "9x16": set.nineBySixteen = r; break;
            case "3x4": set.threeByFour = r; break;
        }
    }
}
