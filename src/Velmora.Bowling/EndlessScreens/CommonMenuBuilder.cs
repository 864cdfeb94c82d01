/*
 * Builds the menu hierarchy in code and wires it to a CommonMenu component. Build creates that
 * component first, because the buttons take its methods as click handlers and the builders fill
 * its fields. Each popup builder gets an inner panel for its content and an outer window, and it
 * is the window that goes into the menu's field. CommonMenu.Start hides the windows held in those
 * fields and its back key closes them, so a popup left out of the fields would get neither. Text,
 * Done, CloseButton and Band hold the layout the popups share.
 */
using System.Numerics;
using Velmora.Bowling;
using Velmora.Bowling.Content;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>
/// Builds the common menu under a canvas: its row of round buttons and its popups, in the classic
/// menus' look. The main menu gets the about and other-games popups and no level screen; the game
/// gets the levels popup with its anchors per screen shape.
/// </summary>
public static partial class CommonMenuBuilder
{
    /// <summary>
    /// Buttons stand 110 apart, so this diameter leaves a gap of 18 between neighbours; a larger
    /// one needs a wider step in BuildButtons.
    /// </summary>
    public const float RoundDiameter = 92f;
    /// <summary>The button row's height above the canvas foot.</summary>
    public const float RowY = 96f;

    /// <summary>The levels popup's height per screen shape, from the canvas centre.</summary>
    private static readonly (string Name, float Y)[] LevelAnchors =
    [
        ("levelWinPos_default_2_3", -10f), ("levelWinPos_3_4", -20f), ("levelWinPos_10_16", -10f), ("levelWinPos_480_800", -10f),
        ("levelWinPos_600_1024", -10f), ("levelWinPos_9_16", 0f), ("levelWinPos_1_2", 20f),
    ];

    /// <summary>
    /// CommonMenu.Start decides by the active scene's name whether it is the main menu, not by this
    /// argument, so pass true only for the scene named in CommonMenu.MainMenuScene. Otherwise the
    /// buttons built and the buttons shown would follow different rules.
    /// </summary>
    public static CommonMenu Build(Transform canvas, bool mainMenu)
    {
        var root = MenuKit.Node("CommonMenu", canvas);
        root.Stretch();
        root.GameObject.Tag = CL_App.Constants.CommonMenuTag;
        var menu = root.GameObject.AddComponent<CommonMenu>();
        var t = root.Transform;
        BuildButtons(menu, t, mainMenu);

        // In the main menu m_levels and its anchors stay null; CommonMenu.PlaceLevelPopup then
        // returns before moving anything.
        if (!mainMenu) BuildLevels(menu, t);
        menu.m_settings = BuildSettings(menu, t);
        menu.m_help = BuildHelp(menu, t);
        menu.m_highScore = BuildHighScore(menu, t);
        menu.m_ballSelectionViewUI = BuildBallSelection(menu, t);
        menu.m_social = BuildSocial(menu, t);
        menu.m_networkError = BuildNetworkError(menu, t);
        if (mainMenu)
        {
            menu.m_about = BuildAbout(menu, t);
            menu.m_otherGames = BuildOtherGames(menu, t);
        }
        return menu;
    }

    private static void BuildButtons(CommonMenu menu, Transform parent, bool mainMenu)
    {
        var row = MenuKit.Node("MenuButtons", parent);
        // Six buttons at a step of 110 span 5 * 110 + 92 = 642, which fits the width of 680. A
        // seventh would not.
        row.Place(new Vector2(0.5f, 0), new Vector2(0, RowY), new Vector2(680, RoundDiameter + 10));
        // List order is the order from left to right. The name is also the key of the switch
        // below, so the two must match. The share button opens the social popup; sharing itself
        // starts from the button inside that popup.
        List<(string Name, Texture Icon, Color Color, Action Click)> buttons = mainMenu
            ?
            [
                ("ShareButton", Icons.Share, MenuColors.Purple, menu.OnSocialOpen),
                ("HighScoreButton", Icons.Trophy, MenuColors.Orange, menu.OnHighScoreOpen),
                ("SettingsButton", Icons.Gear, MenuColors.Blue, menu.OnSettingOpen),
                ("AboutButton", Icons.Info, MenuColors.Teal, menu.OnAboutOpen),
                ("OtherGamesButton", Icons.Star, MenuColors.Pink, menu.OnOtherGamesOpen),
            ]
            :
            [
                ("LevelsButton", Icons.Bars, MenuColors.Green, menu.OnLevelOpen),
                ("BallSelectionButton", Icons.Ball, MenuColors.Pink, menu.OnBallSelectionOpen),
                ("HelpButton", InGameIcons.Help, MenuColors.Teal, menu.OnHelpOpen),
                ("SettingsButton", Icons.Gear, MenuColors.Blue, menu.OnSettingOpen),
                ("HighScoreButton", Icons.Trophy, MenuColors.Orange, menu.OnHighScoreOpen),
                ("ShareButton", Icons.Share, MenuColors.Purple, menu.OnSocialOpen),
            ];
        for (int i = 0; i < buttons.Count; i++)
        {
            var (name, icon, color, click) = buttons[i];
            var b = MenuKit.RoundButton(name, row.Transform, icon, color, RoundDiameter, click);
            // Centres the row whatever its count: five buttons land at -220, -110, 0, 110 and 220,
            // six run from -275 to 275. The division must be in floats, since 5 / 2 in integers
            // gives 2 and would shift the row of six by half a step.
            b.Rect.AnchoredPosition = new Vector2((i - (buttons.Count - 1) / 2f) * 110, 0);
            var go = b.GameObject;
            // Hands each button to the menu, whose showAllButtons and hideAllButtons work on these
            // fields. AboutButton has no field and so no case, which leaves it outside that
            // switching.
            switch (name)
            {
                case "ShareButton": menu.m_shareButton = go; break;
                case "HighScoreButton": menu.m_highScoreButton = go; break;
                case "SettingsButton": menu.m_settingsButton = go; break;
                case "LevelsButton": menu.m_levelsButton = go; break;
                case "BallSelectionButton": menu.m_ballSelectionButton = go; break;
                case "HelpButton": menu.m_helpButton = go; break;
                case "OtherGamesButton": menu.m_otherGamesButton = go; break;
            }
        }
        // The share, high-score and settings buttons keep the row's height in the main menu.
        menu.m_mainMenu_y_pos = 0f;
    }

    /// <summary>
    /// Stores its window itself instead of returning it like the other builders, since it also
    /// fills the seven anchor fields.
    /// </summary>
    private static void BuildLevels(CommonMenu menu, Transform parent)
    {
        var popup = MenuKit.Window("Levels", parent, "LEVELS", new Vector2(680, 1110), MenuColors.Green, out var window);
        menu.m_levels = window;
        foreach (var (name, y) in LevelAnchors)
        {
            // Anchors hang under the window and not under the panel: PlaceLevelPopup moves the
            // panel to an anchor's height, and anchors inside the panel would move along with it.
            // Only their height is read, so the size does not matter.
            var anchor = MenuKit.Node(name, window.Transform);
            anchor.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), Vector2.One);
            var go = anchor.GameObject;
            // The default arm takes levelWinPos_1_2, so a new entry in LevelAnchors without its
            // own case would overwrite that anchor.
            switch (name)
            {
                case "levelWinPos_default_2_3": menu.levelWinPos_default_2_3 = go; break;
                case "levelWinPos_3_4": menu.levelWinPos_3_4 = go; break;
                case "levelWinPos_10_16": menu.levelWinPos_10_16 = go; break;
                case "levelWinPos_480_800": menu.levelWinPos_480_800 = go; break;
                case "levelWinPos_600_1024": menu.levelWinPos_600_1024 = go; break;
                case "levelWinPos_9_16": menu.levelWinPos_9_16 = go; break;
                default: menu.levelWinPos_1_2 = go; break;
            }
        }
        // The body is 130 shorter than the panel and sits 40 below its centre, which leaves more
        // room at the top, for the title, than at the foot.
        var body = MenuKit.Node("Body", popup.Transform);
        body.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(640, 980));
        LevelScreen.Build(body.Transform);
        CloseButton(popup.Transform, "CloseLevels", menu.OnLevelClose);
    }

    private static GameObject BuildSettings(CommonMenu menu, Transform parent)
    {
        var popup = MenuKit.Window("Settings", parent, "SETTINGS", new Vector2(620, 480), MenuColors.Blue, out var window);
        var music = ClassicHud.SwitchRow(popup.Transform, "Music", "MUSIC", Icons.Note, -150);
        var sound = ClassicHud.SwitchRow(popup.Transform, "SoundFX", "SOUND FX", Icons.Speaker, -250);
        // The script goes on the window while its two switches sit in the inner panel, so it is
        // given them directly instead of searching for them.
        window.AddComponent<SettingScript>(s => { s.m_musicButton = music; s.m_soundFXButton = sound; });
        Done(popup.Transform, "DONE", menu.OnSettingClose);
        return window;
    }

    /// <summary>
    /// The section count and medal limits are plain text here, not read from the scoring, so they
    /// must be edited by hand if those rules change.
    /// </summary>
    public const string HelpText =
        "Flick the ball up the lane to start it rolling.\n\n" +
        "Drag left and right to steer it round the obstacles, and press JUMP to hop over a gap.\n\n" +
        "Every pin down over the ten sections is a point: 70 wins silver, 85 gold.";

    private static GameObject BuildHelp(CommonMenu menu, Transform parent)
    {
        var popup = MenuKit.Window("Help", parent, "HOW TO PLAY", new Vector2(640, 680), MenuColors.Teal, out var window);
        var ball = MenuKit.Icon("Ball", popup.Transform, Icons.Ball, 100, new Color(0.3f, 0.5f, 1f));
        // The icons stand side by side around the centre line, and the text below starts 220 under
        // the panel's top to clear them both.
        ball.Rect.Place(new Vector2(0.5f, 1), new Vector2(-50, -140), new Vector2(100, 100));
        var hand = MenuKit.Icon("Hand", popup.Transform, Icons.Hand, 100, Color.White);
        hand.Rect.Place(new Vector2(0.5f, 1), new Vector2(60, -150), new Vector2(100, 100));
        Text(popup.Transform, HelpText, 32f, -220, 360);
        Done(popup.Transform, "GOT IT", menu.OnHelpClose);
        return window;
    }

    /// <summary>
    /// Makes one row per difficulty group with an empty played label and a total of "0";
    /// HighScoreBoard receives both label arrays to work with. Group numbers start at 1 and array
    /// slots at 0, so group g uses slot g - 1.
    /// </summary>
    private static GameObject BuildHighScore(CommonMenu menu, Transform parent)
    {
        var popup = MenuKit.Window("HighScore", parent, "HIGH SCORES", new Vector2(620, 720), MenuColors.Orange, out var window);
        var rows = new UILabel[CL_App.Constants.MaxDifficultyGroup];
        var played = new UILabel[CL_App.Constants.MaxDifficultyGroup];
        for (int g = 1; g <= rows.Length; g++)
        {
            var row = MenuKit.Panel("Group_" + g, popup.Transform, g % 2 == 1 ? MenuColors.WindowInnerLight : MenuColors.WindowInner, 22f);
            // Rows are 100 high at a step of 112, which leaves gaps of 12: group 1 sits at -110,
            // group 2 at -222, group 3 at -334. More groups would run down towards the leaderboard
            // button.
            row.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -110 - (g - 1) * 112), new Vector2(560, 100));
            var badge = MenuKit.Panel("Badge", row.Transform, GroupColor(g), 16f);
            badge.Rect.Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(170, 60));
            MenuKit.Title("Name", badge.Transform, GroupLabel(g), 26f, MenuColors.Darker(GroupColor(g), 0.4f)).Rect.SizeDelta = new Vector2(-10, -4);
            var count = MenuKit.Label("Played", row.Transform, "", 26f, MenuColors.Muted, FontWeight.Bold, TextAlignment.MiddleLeft);
            // The played label takes 36% to 70% of the row's width and the total 66% to 95%. The
            // bands overlap slightly, and aligning one left and the other right keeps short texts
            // apart.
            Band(count.Rect, 0, 1, 0.36f, 0.7f);
            var total = MenuKit.Title("Total", row.Transform, "0", 40f, new Color(0.35f, 0.2f, 0f), MenuColors.Gold);
            total.Alignment = TextAlignment.MiddleRight;
            Band(total.Rect, 0, 1, 0.66f, 0.95f);
            rows[g - 1] = total;
            played[g - 1] = count;
        }
        window.AddComponent<HighScoreBoard>(b => { b.totals = rows; b.played = played; });
        // A lambda and not a method group, so CL_Manager.Instance is looked up at the click and
        // not while the menu is being built.
        var board = MenuKit.Button("Leaderboard", popup.Transform, "LEADERBOARD", MenuColors.Blue, new Vector2(400, 96), () => CL_Manager.Instance.ShowLeaderboard(), 38f, Icons.Bars);
        board.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(400, 96));
        Done(popup.Transform, "BACK", menu.OnHighScoreClose, Icons.Back);
        return window;
    }

    private static GameObject BuildBallSelection(CommonMenu menu, Transform parent)
    {
        var popup = MenuKit.Window("BallSelection", parent, "BALLS", new Vector2(680, 1040), MenuColors.Pink, out var window);
        var hint = MenuKit.Label("Hint", popup.Transform, "Pick the ball to roll.", 28f, MenuColors.Muted);
        hint.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(600, 40));
        var gridRect = MenuKit.Node("Grid", popup.Transform);
        // With the anchors at the panel's corners, SizeDelta is relative to the panel: 680 - 40 =
        // 640 wide and 1040 - 300 = 740 high. Four columns need 4 * 140 + 3 * 14 = 602, and four
        // rows need 4 * 172 + 3 * 16 = 736, so sixteen cards fit.
        gridRect.AnchorMin = Vector2.Zero;
        gridRect.AnchorMax = Vector2.One;
        gridRect.SizeDelta = new Vector2(-40, -300);
        gridRect.AnchoredPosition = new Vector2(0, 10);
        gridRect.GameObject.AddComponent<UIGrid>(g => { g.CellSize = BallCard; g.Spacing = new Vector2(14, 16); g.Columns = 4; });
        var group = gridRect.GameObject.AddComponent<UIToggleGroup>();
        // The cards are not made here but when fillCards is called, because the balls arrive as
        // its argument. The callback keeps hold of the toggle group so that all cards join the
        // same one.
        gridRect.GameObject.AddComponent<SetupBallSelection>(b => b.fillCards = (grid, balls) =>
        {
            for (int i = 0; i < balls.count(); i++)
            {
                string name = balls.getBallName(i);
                // The object's name carries the ball's index: ChallengeBallSelection reads the
                // number after "_" and takes one off, so i = 0 becomes "Ball_1" and is read back
                // as 0. Another naming scheme would make cards choose the wrong ball or none.
                var toggle = InGameHud.PickerCard(grid, "Ball_" + (i + 1), BallPicture(i, name), InGameIcons.DisplayName(name), BallCard, 108);
                toggle.Group = group;
                toggle.GameObject.AddComponent<ChallengeBallSelection>(c => c.toggle = toggle);
            }
        });
        Done(popup.Transform, "DONE", menu.OnBallSelectionClose);
        return window;
    }

    /// <summary>
    /// Used for both the grid's cells and the cards themselves, so the two cannot drift apart.
    /// </summary>
    private static readonly Vector2 BallCard = new(140, 172);

    /// <summary>The ball's own skin on a sphere, or a disk's face; a plain ball for a style the catalogue does not hold.</summary>
    private static Texture BallPicture(int index, string name)
    {
        // The style is found by name, not by the ball's place in the list, so the list and the
        // catalogue may be ordered differently. A negative result means the name is unknown.
        int style = BallStyleCatalogue.IndexOf(name);
        if (style < 0) return Icons.Ball;
        var s = BallStyleCatalogue.Get(style);
        // The key joins list index and name, as in "2:" followed by the name, so two entries that
        // share a name still get different keys.
        return s.IsBall ? InGameIcons.BallPreview(index + ":" + name, s.Texture) : InGameIcons.DiskPreview(index + ":" + name, s.Texture, s.InsideTexture);
    }

    private static GameObject BuildSocial(CommonMenu menu, Transform parent)
    {
        var popup = MenuKit.Window("Social", parent, "SHARE", new Vector2(600, 560), MenuColors.Purple, out var window);
        Text(popup.Transform, "Tell your friends about your best runs.", 34f, -140, 110);
        // Sits 110 above the optional rate button, leaving a gap of 10 between them. Without a
        // game page the lower place simply stays empty.
        MenuKit.Button("Share", popup.Transform, "SHARE", MenuColors.Purple, new Vector2(360, 100), menu.OnShare, 42f, Icons.Share)
            .Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(360, 100));
        // Nothing to rate the game on without a page of its own.
        if (CL_MainMenuScript.HasGamePage)
            MenuKit.Button("RateIt", popup.Transform, "RATE", MenuColors.Orange, new Vector2(360, 100), menu.OnRateItButton, 42f, Icons.Star)
                .Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(360, 100));
        Done(popup.Transform, "BACK", menu.OnSocialClose, Icons.Back);
        return window;
    }

    /// <summary>
    /// Its close handler also reopens the ball selection, which checks the network again, so OK
    /// works as a retry. Opening this popup through the menu closes the ball selection first.
    /// </summary>
    private static GameObject BuildNetworkError(CommonMenu menu, Transform parent)
    {
        var popup = MenuKit.Window("NetworkError", parent, "NO CONNECTION", new Vector2(600, 480), MenuColors.Red, out var window);
        Text(popup.Transform, "The game could not reach the network. Check the connection and try again.", 32f, -130, 150);
        Done(popup.Transform, "OK", menu.OnNetworkErrorClose);
        return window;
    }

    /// <summary>
    /// The numbers of sections, levels and groups are literal text and have to be kept in step with
    /// the game by hand.
    /// </summary>
    public const string AboutText =
        "Endless Bowling rolls one ball down a course of ten alley sections, past pins, hammers and cannons.\n\n" +
        "Fifty levels in three groups wait for you, from Easy to Challenging. Every pin counts, " +
        "and each level keeps your best run and its medal.";

    private static GameObject BuildAbout(CommonMenu menu, Transform parent)
    {
        var popup = MenuKit.Window("About", parent, "ABOUT", new Vector2(620, 780), MenuColors.Teal, out var window);
        Text(popup.Transform, AboutText, 31f, -130, 420);
        // The version is written once, while the popup is built; VersionScript only marks the
        // label and does not update it.
        var version = MenuKit.Label("Version", popup.Transform, "Version " + GameApp.Version, 26f, MenuColors.Muted);
        version.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(500, 36));
        version.GameObject.AddComponent<VersionScript>();
        Done(popup.Transform, "BACK", menu.OnAboutClose, Icons.Back);
        return window;
    }

    private static GameObject BuildOtherGames(CommonMenu menu, Transform parent)
    {
        var popup = MenuKit.Window("OtherGames", parent, "MORE GAMES", new Vector2(600, 600), MenuColors.Pink, out var window);
        var star = MenuKit.Icon("Star", popup.Transform, Icons.Star, 100, MenuColors.Gold);
        star.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(100, 100));
        Text(popup.Transform, "More bowling from the makers of Velmora.", 34f, -210, 110);
        // The click goes through the menu to CL_Manager, which opens the promoted app's link; the
        // popup itself stays open.
        MenuKit.Button("GetIt", popup.Transform, "GET IT", MenuColors.Green, new Vector2(320, 100), menu.OnOtherGamesGet, 42f, Icons.Play)
            .Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(320, 100));
        Done(popup.Transform, "BACK", menu.OnOtherGamesClose, Icons.Back);
        return window;
    }

    // ---- parts ----

    public static Color GroupColor(int group) => group switch { 1 => MenuColors.Green, 2 => MenuColors.Orange, _ => MenuColors.Red };

    /// <summary>
    /// Any number other than 1 or 2, including 0, counts as the hardest group. GroupColor splits
    /// the numbers the same way, so change both together or a badge's text and colour will
    /// disagree.
    /// </summary>
    public static string GroupLabel(int group) => group switch { 1 => "EASY", 2 => "HARDER", _ => "CHALLENGING" };

    /// <summary>
    /// The pivot is on the upper edge, so top is the distance of the text's first line area from
    /// the panel's top, given as a negative number, and height extends downwards. With -140 and 110
    /// the box covers 140 to 250 below the top. Longer text wraps at a width of 540.
    /// </summary>
    private static UILabel Text(Transform popup, string text, float size, float top, float height)
    {
        var label = MenuKit.Label("Text", popup, text, size, MenuColors.Paper, FontWeight.Bold, TextAlignment.UpperCenter);
        label.WordWrap = true;
        label.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(540, height), new Vector2(0.5f, 1));
        return label;
    }

    /// <summary>
    /// The icon also chooses the colour: without one the button is green with a check mark, as for
    /// DONE or OK, and with one it is slate, as for BACK. It stands at the panel's foot, so content
    /// must end above it.
    /// </summary>
    private static void Done(Transform popup, string caption, Action close, Texture? icon = null)
        => MenuKit.Button("Done", popup, caption, icon is null ? MenuColors.Green : MenuColors.Slate, new Vector2(300, 100), close, 42f, icon ?? Icons.Check)
            .Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(300, 100));

    private static void CloseButton(Transform popup, string name, Action close)
        => MenuKit.RoundButton(name, popup, Icons.Cross, MenuColors.Red, 64, close)
            .Rect.Place(new Vector2(1, 1), new Vector2(-30, 0), new Vector2(64, 64));

    /// <summary>
    /// The vertical limits come before the horizontal ones, all as fractions of the parent from 0
    /// to 1. Zero SizeDelta and position make the element fill exactly that share, so it scales
    /// with its row.
    /// </summary>
    private static void Band(UIRect r, float y0, float y1, float x0, float x1)
    {
        r.AnchorMin = new Vector2(x0, y0);
        r.AnchorMax = new Vector2(x1, y1);
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }
}
