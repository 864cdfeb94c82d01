/*
 * Builds and runs the panel shown at the end of a run. Build lays out the window from code,
 * attaches this component with its labels and leaves it hidden; InGameMenuStandIns.ShowEndGame
 * turns it on and fills it through setupDetails. Replay and levels are passed on to the in-game
 * menu, share goes to the game manager, and menu loads the endless main menu scene itself.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>The result panel of a run: title, strikes, score, pins and the best before this run, and its four buttons.</summary>
public sealed class ResultLongPathScript : Component
{
    public const string EndlessMainMenuScene = CL_MainMenuScript.EndlessMainMenuScene;

    public GameObject? loadingLabel;
    public InGameMenu? ingameMenu;
    public UILabel? titleText;
    public UILabel? strikeText;
    public UILabel? yourScoreText;
    public UILabel? totalPinText;
    public UILabel? yourHighestScoreText;
    public CL_Manager? manager;

    /// <summary>
    /// Build hands over the menu itself; the search through the parents serves a panel that was
    /// given none.
    /// </summary>
    protected override void Awake() => ingameMenu ??= GetComponentInParent<InGameMenu>();

    /// <summary>
    /// ShowEndGame reads the best before it records the run, so yourHighestScore can be below
    /// yourScore: a run of 52 after a best of 40 shows SCORE 52 and BEST 40.
    /// </summary>
    public void setupDetails(string title, int totalPin, int totalStrike, int yourScore, int yourHighestScore, int topPlayerScore)
    {
        // The caller passes this value, but the panel has no label for it.
        _ = topPlayerScore;
        if (titleText is not null) titleText.Text = title;
        if (totalPinText is not null) totalPinText.Text = Decimal(totalPin);
        if (strikeText is not null) strikeText.Text = Decimal(totalStrike);
        if (yourScoreText is not null) yourScoreText.Text = Decimal(yourScore);
        if (yourHighestScoreText is not null) yourHighestScoreText.Text = Decimal(yourHighestScore);
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's language.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void OnReplayButton()
    {
        Log.Info("replayButtonPressed");
        // Without a menu the press is only logged and the panel stays up.
        ingameMenu?.OnReplayButton();
    }

    public void OnShowLevelsButton()
    {
        Log.Info("OnShowLevelsButtonPressed");
        ingameMenu?.OnShowLevelButton();
    }

    public void OnShareButton()
    {
        Log.Info("shareButton pressed");
        CL_Manager.Instance.MediaPost();
    }

    public void OnMenuButton()
    {
        Log.Info("menuButtonPressed");
        loadingLabel?.SetActive(true);
        Scenes.Load(EndlessMainMenuScene);
    }

    /// <summary>Builds the panel under <paramref name="parent"/> (an interface node), hidden.</summary>
    public static ResultLongPathScript Build(Transform parent, InGameMenu menu)
    {
        // The title is a sample in the group:level form that setupDetails later receives.
        var popup = MenuKit.Window("ResultScreen", parent, "Easy:1", new Vector2(640, 900), MenuColors.Blue, out var window);
        // The window must have a child at Ribbon/Title; without it the build throws here.
        var title = popup.Transform.Find("Ribbon/Title")!.GameObject.GetComponent<UILabel>()!;
        var p = popup.Transform;

        var scoreBox = MenuKit.Panel("ScoreBox", p, MenuColors.WindowInner, 30f);
        scoreBox.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -215), new Vector2(560, 240));
        scoreBox.OutlineColor = new Color(1, 1, 1, 0.12f);
        scoreBox.OutlineWidth = 3f;
        var caption = MenuKit.Title("Caption", scoreBox.Transform, "SCORE", 40f, MenuColors.GoldDark, MenuColors.Gold);
        caption.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(400, 56));
        var score = MenuKit.Title("yourScoreText", scoreBox.Transform, "0", 140f, MenuColors.Darker(MenuColors.Blue, 0.4f));
        score.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 85), new Vector2(500, 150));

        // The rows stand 90 apart and are 78 high, which leaves 12 between them. A fourth at -655
        // would reach down to -694, into the upper buttons, whose tops lie 240 above the bottom of
        // the 900 high window, at -660.
        var strikes = Row("Strikes", p, -385, Icons.Star, "STRIKES", MenuColors.Pink);
        var best = Row("Best", p, -475, Icons.Trophy, "BEST", MenuColors.Gold);
        var pins = Row("Pins", p, -565, Icons.Pin, "PINS", MenuColors.Teal);

        // The button handlers need the component, which is only added once the labels exist. They
        // capture this variable, not its present null, so it must be assigned before a button can
        // be pressed.
        ResultLongPathScript? script = null;
        var size = new Vector2(270, 100);
        var replay = MenuKit.Button("replayButton", p, "REPLAY", MenuColors.Green, size, () => script!.OnReplayButton(), 40f, Icons.Play);
        // Buttons 270 wide centred at -143 and 143 leave 16 between the columns; 100 high at 190
        // and 75, they leave 15 between the rows.
        replay.Rect.Place(new Vector2(0.5f, 0f), new Vector2(-143, 190), size);
        var levels = MenuKit.Button("levelsButton", p, "LEVELS", MenuColors.Blue, size, () => script!.OnShowLevelsButton(), 40f, Icons.Bars);
        levels.Rect.Place(new Vector2(0.5f, 0f), new Vector2(143, 190), size);
        var share = MenuKit.Button("shareButton", p, "SHARE", MenuColors.Purple, size, () => script!.OnShareButton(), 40f, Icons.Share);
        share.Rect.Place(new Vector2(0.5f, 0f), new Vector2(-143, 75), size);
        var home = MenuKit.Button("menuButton", p, "MENU", MenuColors.Orange, size, () => script!.OnMenuButton(), 40f, Icons.Back);
        home.Rect.Place(new Vector2(0.5f, 0f), new Vector2(143, 75), size);

        // Hangs from the window, not from the popup that holds the other pieces, and stays hidden
        // until OnMenuButton turns it on.
        var loading = MenuKit.Panel("loadingLabel", window.Transform, MenuColors.Window, 30f);
        loading.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 130));
        loading.OutlineColor = MenuColors.Gold;
        loading.OutlineWidth = 5f;
        MenuKit.Title("Text", loading.Transform, "LOADING...", 56f, MenuColors.GoldDark, MenuColors.Gold);
        loading.GameObject.SetActive(false);

        script = window.AddComponent<ResultLongPathScript>(r =>
        {
            r.ingameMenu = menu;
            r.titleText = title;
            r.yourScoreText = score;
            r.strikeText = strikes;
            r.yourHighestScoreText = best;
            r.totalPinText = pins;
            r.loadingLabel = loading.GameObject;
        });
        // Hidden last, once everything is wired. ShowEndGame still finds the panel because its
        // search includes inactive objects.
        window.SetActive(false);
        return script;
    }

    /// <summary>A line of the panel: an icon and a caption on the left, the value on the right.</summary>
    private static UILabel Row(string name, Transform popup, float y, Texture icon, string caption, Color tint)
    {
        var row = MenuKit.Panel(name, popup, MenuColors.WindowInnerLight, 24f);
        row.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(560, 78));
        var img = MenuKit.Icon("Icon", row.Transform, icon, 50f, tint);
        img.Rect.Place(new Vector2(0f, 0.5f), new Vector2(46, 0), new Vector2(50, 50));
        var text = MenuKit.Title("Caption", row.Transform, caption, 36f, new Color(0, 0, 0, 0.5f));
        text.Alignment = TextAlignment.MiddleLeft;
        // Starts at x 90 to clear the icon, which is 50 wide around 46 and so ends at 71.
        text.Rect.Place(new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(300, 60), new Vector2(0f, 0.5f));
        // The node takes its name from the row, such as StrikesText. Its label is returned so that
        // setupDetails can write the number.
        var value = MenuKit.Title(name + "Text", row.Transform, "0", 46f, new Color(0, 0, 0, 0.55f), MenuColors.Gold);
        value.Alignment = TextAlignment.MiddleRight;
        value.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(200, 64), new Vector2(1f, 0.5f));
        return value;
    }
}
