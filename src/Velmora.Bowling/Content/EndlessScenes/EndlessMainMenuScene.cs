/*
 * Builds the endless game's main menu in code: backdrop, canvas, title, location cards, lower
 * buttons, common menu and loading label. Build is the entry point and hands MainMenuScript the
 * objects it needs as they are made, so that script's fields are not all set until Build has
 * finished. Each card carries a LocationItemSelection that knows its location and tick mark, while
 * the lower buttons call into MainMenuScript or the common menu. The title, cards and buttons hang
 * on the Fit node, whereas the common menu and loading label hang on the canvas itself.
 */
using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Content.EndlessScenes;

/// <summary>
/// The endless game's main menu "EB_MainMenu": the classic menu's lane and sky behind a title, the
/// location picker (space, beach, forest), the ball choice, the common menu's buttons and popups,
/// and the way back to the app's menu.
/// </summary>
public static class EndlessMainMenuScene
{
    public const string Name = CommonMenu.MainMenuScene;

    /// <summary>
    /// The order here is the order on screen, top to bottom, and Location serves both as the card's
    /// object name and as the value its LocationItemSelection receives.
    /// </summary>
    private static readonly (string Location, string Title, string Caption, Color Color, Texture Icon)[] Locations =
    [
        (LocationItemSelection.SpaceLocation, "SPACE", "Among the stars", new Color(0.36f, 0.3f, 0.85f), Icons.Star),
        (LocationItemSelection.BeachLocation, "BEACH", "Island in the sun", new Color(0.1f, 0.62f, 0.78f), Icons.Globe),
        (LocationItemSelection.ForestLocation, "FOREST", "The mystic woods", new Color(0.2f, 0.6f, 0.32f), Icons.Pin),
    ];

    public static void Build()
    {
        MainMenuBackdrop.Build();
        // The results are thrown away: only the act of reading each Instance counts, and it comes
        // before the menu's scripts are added.
        _ = AppManager.Instance;
        _ = SettingManager.Instance;

        var root = MenuKit.Canvas(Name);
        root.AddComponent<App>();
        var menu = root.AddComponent<MainMenuScript>();
        var t = root.Transform;

        var fit = MenuKit.Node("Fit", t);
        fit.Stretch();
        fit.GameObject.AddComponent<UIScaleToFit>(f => f.ContentSize = new Vector2(640, 1240));
        var c = fit.Transform;
        BuildTitle(c);

        var instruction = MenuKit.Title("Instruction", c, "CHOOSE A LOCATION", 40f, new Color(0, 0, 0, 0.5f), MenuColors.Gold);
        instruction.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(600, 60));
        menu.m_instruction = instruction.GameObject;

        var group = MenuKit.Node("LocationGroup", c);
        group.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(620, 560));
        // Cards are 132 tall and 140 apart, at 200, 60 and −80. A fourth would land at −220, on
        // top of the BALLS and BACK row at −210, so the lower buttons would have to move first.
        for (int i = 0; i < Locations.Length; i++) LocationCard(group.Transform, Locations[i], 200 - i * 140);
        BuildLowerButtons(group.Transform, menu);
        menu.m_locationGroup = group.GameObject;

        menu.m_commonMenu = CommonMenuBuilder.Build(t, mainMenu: true);

        var version = MenuKit.Label("Version", c, "Version " + GameApp.Version, 26f, new Color(1, 1, 1, 0.85f));
        version.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(500, 36));
        version.GameObject.AddComponent<VersionScript>();

        menu.loadingGroup = ClassicHud.LoadingLabel(t);
    }

    private static void BuildTitle(Transform parent)
    {
        var plate = MenuKit.Panel("TitlePlate", parent, new Color(0.1f, 0.14f, 0.28f, 0.9f), 40f);
        plate.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 440), new Vector2(600, 240));
        plate.OutlineColor = MenuColors.Gold;
        plate.OutlineWidth = 6f;
        plate.ShadowOffset = new Vector2(0, -12);
        var title = MenuKit.Title("Title", plate.Transform, "ENDLESS", 96f, new Color(0.3f, 0.1f, 0.02f), new Color(1f, 0.86f, 0.2f));
        title.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(560, 110));
        var ribbon = MenuKit.Panel("SubtitleRibbon", plate.Transform, MenuColors.Purple, 28f);
        // The ribbon ends 200 from the middle; the infinity sign begins at 210 and the pin at 202,
        // so a wider ribbon would run into them.
        ribbon.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -62), new Vector2(400, 84));
        ribbon.OutlineColor = MenuColors.Gold;
        ribbon.OutlineWidth = 5f;
        MenuKit.Title("Subtitle", ribbon.Transform, "BOWLING", 62f, MenuColors.Darker(MenuColors.Purple, 0.4f)).Rect.SizeDelta = new Vector2(-30, -8);
        var infinity = MenuKit.Icon("Infinity", plate.Transform, Icons.Infinity, 80, MenuColors.Gold);
        infinity.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-250, -62), new Vector2(80, 80));
        var pin = MenuKit.Icon("Pin", plate.Transform, Icons.Pin, 96, Color.White);
        pin.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(250, -60), new Vector2(96, 96));
    }

    /// <summary>A location's card on its colour: a press ticks it and loads the location.</summary>
    private static void LocationCard(Transform parent, (string Location, string Title, string Caption, Color Color, Texture Icon) loc, float y)
    {
        var card = MenuKit.Panel(loc.Location, parent, MenuColors.Darker(loc.Color, 0.6f), 28f);
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(560, 132));
        card.ShadowOffset = new Vector2(0, -6);
        // The face is 7 shorter than the card and raised by 3.5, so their top edges meet and 7
        // units of the darker card show beneath it as a lip.
        var face = MenuKit.Panel("Face", card.Transform, loc.Color, 28f);
        face.Rect.Stretch();
        face.Rect.SizeDelta = new Vector2(0, -7);
        face.Rect.AnchoredPosition = new Vector2(0, 3.5f);
        face.OutlineColor = MenuColors.Lighter(loc.Color, 0.45f);
        face.OutlineWidth = 3f;
        var icon = MenuKit.Icon("Icon", face.Transform, loc.Icon, 84, new Color(1, 1, 1, 0.9f));
        icon.Rect.Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(84, 84));
        var title = MenuKit.Title("Title", face.Transform, loc.Title, 52f, MenuColors.Darker(loc.Color, 0.4f));
        title.Alignment = TextAlignment.MiddleLeft;
        title.Rect.Place(new Vector2(0, 0.5f), new Vector2(320, 18), new Vector2(380, 64));
        var caption = MenuKit.Label("Caption", face.Transform, loc.Caption, 28f, new Color(1, 1, 1, 0.85f), FontWeight.Bold, TextAlignment.MiddleLeft);
        caption.Rect.Place(new Vector2(0, 0.5f), new Vector2(320, -30), new Vector2(380, 36));

        var tick = MenuKit.Panel("TickMark", card.Transform, MenuColors.Green, 24f);
        tick.Rect.Place(new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(52, 52));
        tick.OutlineColor = Color.White;
        tick.OutlineWidth = 3f;
        // Lets a press on the tick reach the card's button beneath it.
        tick.RaycastTarget = false;
        MenuKit.Icon("Check", tick.Transform, Icons.Check, 30, Color.White);
        // Starts hidden; the selection component below holds the reference through which it can be
        // shown.
        tick.GameObject.SetActive(false);

        var item = card.GameObject.AddComponent<LocationItemSelection>(s => { s.tickMark = tick.GameObject; s.m_locationName = loc.Location; });
        var button = card.GameObject.AddComponent<UIButton>();
        // Handlers run in the order they are added, so MenuKit.Click comes before the selection's
        // own.
        button.OnClick += MenuKit.Click;
        button.OnClick += item.OnClick;
    }

    private static void BuildLowerButtons(Transform parent, MainMenuScript menu)
    {
        // The lambda looks up m_commonMenu at the press, not now, because Build assigns it only
        // after this method returns; while it is null the press does nothing. Two buttons of 270
        // with a gap of 20 match the cards' width of 560.
        var balls = MenuKit.Button("BallsButton", parent, "BALLS", MenuColors.Pink, new Vector2(270, 96), () => menu.m_commonMenu?.OnBallSelectionOpen(), 40f, Icons.Ball);
        balls.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-145, -210), new Vector2(270, 96));
        var back = MenuKit.Button("AppMenuButton", parent, "BACK", MenuColors.Slate, new Vector2(270, 96), menu.OnBackToAppMenu, 40f, Icons.Back);
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(145, -210), new Vector2(270, 96));
        // The undersea levels live in a scene of their own, offered only when the game has it.
        if (!Engine.Require().Scenes.HasScene(CL_Constants.Undersea_scene)) return;
        // The return above skips whatever follows it, so a button that should not depend on the
        // undersea scene belongs before that check.
        var undersea = MenuKit.Button("UnderseaButton", parent, "UNDERSEA", MenuColors.Teal, new Vector2(560, 96), menu.OnUndersea, 40f, Icons.Globe);
        undersea.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -320), new Vector2(560, 96));
    }
}
