/*
 * Puts together the main menu: the 3D backdrop, a canvas with the CL_MainMenuScript on it, and
 * under that canvas the main window and the windows it opens. Build passes the script to each
 * builder, which hooks buttons to its methods and stores in its fields the objects it must reach
 * later. When the builders are done, Build hides the windows that should start closed, leaving the
 * main window showing. BuildMainWindow lays out the title, the large buttons and a row of round
 * ones.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// The main menu's scene: a lane under a sunset sky, the game's title, the main window's buttons and the
/// windows they open (game mode, locations, high scores, about, quit), run by <see cref="CL_MainMenuScript"/>.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>Longest name a player can type: it must fit the score table and the result rows.</summary>
    public const int NameCharacterLimit = PlayerNameText.MaxLength;

    /// <summary>
    /// The script is added before any window is built, because the builders attach its methods and
    /// fill its fields as they go.
    /// </summary>
    public static void Build()
    {
        MainMenuBackdrop.Build();

        var root = MenuKit.Canvas(CL_Constants.MainMenu_scene);
        var menu = root.AddComponent<CL_MainMenuScript>();
        var t = root.Transform;

        // This builder returns its window for Build to store; the window builders below set their
        // own fields on the script.
        menu.mainMenuWindow = BuildMainWindow(t, menu);
        BuildGameModeWindow(t, menu);
        BuildLocationWindow(t, menu);
        BuildHighScoreWindow(t, menu);
        BuildAboutWindow(t, menu);
        BuildQuitDialog(t, menu);
        BuildComingSoon(t, menu);
        menu.loadingBanner = ClassicHud.LoadingLabel(t);
        BuildSavedDataNotice(t, menu);

        var fps = MenuKit.Label("FPS", t, "FPS", 26f, new Color(1, 1, 1, 0.8f), FontWeight.Bold, TextAlignment.UpperLeft);
        fps.Rect.Place(new Vector2(0, 1), new Vector2(16, -12), new Vector2(200, 34), new Vector2(0, 1));
        menu.FPS = fps;

        // Must come after the builders, which set these fields; a field still null is skipped. The
        // coming-soon window and the saved-data notice are missing from the list because they hide
        // themselves.
        foreach (var w in new[] { menu.gameModeWindow, menu.selectLocationWindow, menu.highScoreWindow, menu.aboutWindow, menu.quitAppDlg })
            w?.SetActive(false);
    }

    private static GameObject BuildMainWindow(Transform parent, CL_MainMenuScript menu)
    {
        var window = MenuKit.Node("MainWindow", parent);
        window.Stretch();
        var fit = MenuKit.Node("Fit", window.Transform);
        fit.Stretch();
        // The contents are laid out for an area of 640 by 1240 about the centre. The title plate
        // reaches up to 390 + 155 = 545 and the round buttons' row down to -470; additions should
        // stay within 620 either way.
        fit.GameObject.AddComponent<UIScaleToFit>(f => f.ContentSize = new Vector2(640, 1240));
        var c = fit.Transform;

        var plate = MenuKit.Panel("TitlePlate", c, new Color(0.1f, 0.14f, 0.28f, 0.9f), 40f);
        plate.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 390), new Vector2(620, 310));
        plate.OutlineColor = MenuColors.Gold;
        plate.OutlineWidth = 6f;
        plate.ShadowOffset = new Vector2(0, -12);
        var shine = MenuKit.Panel("Shine", plate.Transform, new Color(1, 1, 1, 0.06f), 30f);
        shine.RaycastTarget = false;
        // Anchored to the upper half of the plate. The size and offset below leave 14 free at each
        // side, 12 at the top and 4 above the middle, so the gloss stays clear of the gold
        // outline.
        shine.Rect.AnchorMin = new Vector2(0, 0.5f);
        shine.Rect.AnchorMax = Vector2.One;
        shine.Rect.SizeDelta = new Vector2(-28, -16);
        shine.Rect.AnchoredPosition = new Vector2(0, -4);
        var title = MenuKit.Title("Title", plate.Transform, "VELMORA", 110f, new Color(0.3f, 0.1f, 0.02f), new Color(1f, 0.86f, 0.2f));
        title.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 52), new Vector2(580, 130));
        var ribbon = MenuKit.Panel("SubtitleRibbon", plate.Transform, MenuColors.Pink, 28f);
        ribbon.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -72), new Vector2(420, 92));
        ribbon.OutlineColor = MenuColors.Gold;
        ribbon.OutlineWidth = 5f;
        ribbon.ShadowOffset = new Vector2(0, -6);
        MenuKit.Title("Subtitle", ribbon.Transform, "BOWLING", 70f, MenuColors.PinkDark).Rect.SizeDelta = new Vector2(-30, -8);
        // A ball and a pin flank the subtitle.
        var ball = MenuKit.Icon("Ball", plate.Transform, Icons.Ball, 84, new Color(0.3f, 0.5f, 1f));
        ball.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-262, -72), new Vector2(84, 84));
        var pin = MenuKit.Icon("Pin", plate.Transform, Icons.Pin, 104, Color.White);
        pin.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(262, -70), new Vector2(104, 104));

        var play = MenuKit.Button("Play", c, "PLAY", MenuColors.Green, new Vector2(460, 130), menu.OnGameMode, 66f, Icons.Play);
        play.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(460, 130));
        play.GameObject.AddComponent<UIPulse>(p => { p.Amount = 0.04f; p.Period = 1.4f; });
        // The three buttons from here down are 120 apart and 104 high, leaving gaps of 16. Another
        // one would run into the row of round buttons at -420.
        MenuKit.Button("Locations", c, "LOCATIONS", MenuColors.Blue, new Vector2(460, 104), menu.OnSelectLocation, 46f, Icons.Globe)
            .Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -44), new Vector2(460, 104));
        MenuKit.Button("HighScores", c, "HIGH SCORES", MenuColors.Orange, new Vector2(460, 104), menu.OnHighScore, 46f, Icons.Trophy)
            .Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -164), new Vector2(460, 104));
        MenuKit.Button("EB_MainMenu", c, "ENDLESS", MenuColors.Purple, new Vector2(460, 104), menu.OnEndlessBowlingGame, 46f, Icons.Infinity)
            .Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -284), new Vector2(460, 104));

        var row = MenuKit.Node("RoundButtons", c);
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(560, 100));
        // A list rather than an array, so that the rating button can be added when there is a page
        // for it. The order here is the order from left to right.
        List<(string Name, Texture Icon, Color Color, Action Click)> round =
        [
            ("Info", Icons.Info, MenuColors.Teal, menu.OnAboutWindow),
            ("Leaderboard", Icons.Bars, MenuColors.Blue, menu.OnLeaderboardButton),
            ("Achievements", Icons.Medal, MenuColors.Orange, menu.OnAchievementButton),
            ("Share", Icons.Share, MenuColors.Purple, menu.OnShareWindow),
        ];
        // Nothing to rate the game on without a page of its own.
        if (CL_MainMenuScript.HasGamePage) round.Add(("RateIt", Icons.Star, MenuColors.Pink, menu.OnRateItButton));
        for (int i = 0; i < round.Count; i++)
        {
            var b = MenuKit.RoundButton(round[i].Name, row.Transform, round[i].Icon, round[i].Color, 92, round[i].Click);
            // Centres the row for any count: four buttons stand at -168, -56, 56 and 168, and five
            // at -224 to 224 in steps of 112. A sixth would reach past the row's width of 560.
            b.Rect.AnchoredPosition = new Vector2((i - (round.Count - 1) / 2f) * 112, 0);
            // Matched by the name given in the list above; if the name changed in just one place,
            // the menu's field would stay unset.
            if (round[i].Name == "Info") menu.infoButton = b.GameObject;
            if (round[i].Name == "Share") menu.shareButton = b.GameObject;
        }

        var version = MenuKit.Label("Version", c, "Version " + GameApp.Version, 28f, new Color(1f, 1f, 1f, 0.85f));
        // Anchored to the bottom edge of the fitted area, unlike the title and buttons, which are
        // placed from its centre.
        version.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(500, 40));
        version.ShadowOffset = new Vector2(0, -3);
        return window.GameObject;
    }
}
