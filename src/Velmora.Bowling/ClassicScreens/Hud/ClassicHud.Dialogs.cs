/*
 * Builds the settings window and the leave-game dialog entirely in code. Each builder gets a
 * window from MenuKit, attaches the dialog's script to the window object, adds the controls to the
 * popup and stores in the script the ones it works with. Clicks and toggle changes then run back
 * into methods of that same script, so it has to exist before the controls are wired. The two
 * toggle helpers build a control and return it without a handler; the caller subscribes to it.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

public static partial class ClassicHud
{
    /// <summary>
    /// The settings window: music, sound effects, camera-follow and analytics switches, and the four control
    /// schemes of which one is on. The script's back button closes nothing by itself: bind it.
    /// </summary>
    public static CL_SettingsScript BuildSettings(Transform parent)
    {
        var popup = MenuKit.Window("Settings", parent, "SETTINGS", new Vector2(620, 1000), MenuColors.Blue, out var window);
        // The control fields are filled one by one below, so code that runs while the component is
        // being added can't count on them.
        var script = window.AddComponent<CL_SettingsScript>();

        // Rows are 84 high and 100 apart, which leaves gaps of 16. A fifth switch would land at
        // -550, where the controls caption at -562 already sits.
        script.musicButton = SwitchRow(popup.Transform, "Music", "MUSIC", Icons.Note, -150);
        script.soundFXButton = SwitchRow(popup.Transform, "SoundFX", "SOUND FX", Icons.Speaker, -250);
        script.cameraFollowButton = SwitchRow(popup.Transform, "CameraFollow", "FOLLOW BALL", Icons.Camera, -350);
        // The handler drops the new value and calls a method without arguments, so the script has
        // to read the state for itself, for instance from the toggle stored just above.
        script.musicButton.OnValueChanged += _ => script.OnMusicButton();
        script.soundFXButton.OnValueChanged += _ => script.OnSoundFXButton();
        script.cameraFollowButton.OnValueChanged += _ => script.OnCameraFollowButton();
        script.analyticsButton = SwitchRow(popup.Transform, "Analytics", "ANALYTICS", Icons.Bars, -450);
        script.analyticsButton.OnValueChanged += _ => script.OnAnalyticsButton();

        var caption = MenuKit.Title("ControlsCaption", popup.Transform, "CONTROLS", 36f, new Color(0, 0, 0, 0.4f), MenuColors.Gold);
        caption.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -562), new Vector2(500, 50));
        var grid = MenuKit.Node("Controls", popup.Transform);
        grid.Place(new Vector2(0.5f, 1), new Vector2(0, -700), new Vector2(540, 200));
        // Two columns take 250 + 24 + 250 = 524 of the 540 width, and two rows take 84 + 22 + 84 =
        // 190 of the 200 height. A third row would need 296 and run out of the node.
        grid.GameObject.AddComponent<UIGrid>(g => { g.CellSize = new Vector2(250, 84); g.Spacing = new Vector2(24, 22); g.Columns = 2; });
        // All four scheme toggles join this one group, which makes them alternatives instead of
        // independent switches.
        var group = grid.GameObject.AddComponent<UIToggleGroup>();
        script.swipingButton = SchemeToggle(grid.Transform, group, "swipingButton", "SWIPE", MenuColors.Green);
        script.tiltButton = SchemeToggle(grid.Transform, group, "tiltButton", "TILT", MenuColors.Orange);
        script.bothButton = SchemeToggle(grid.Transform, group, "bothButton", "BOTH", MenuColors.Purple);
        script.noneButton = SchemeToggle(grid.Transform, group, "noneButton", "NONE", MenuColors.Red);
        script.swipingButton.OnValueChanged += _ => script.OnSwipingButton();
        script.tiltButton.OnValueChanged += _ => script.OnTiltButton();
        script.bothButton.OnValueChanged += _ => script.OnBothButton();
        script.noneButton.OnValueChanged += _ => script.OnNoneButton();

        script.backButton = MenuKit.Button("Back", popup.Transform, "DONE", MenuColors.Green, new Vector2(300, 104), () => { }, 44f, Icons.Check);
        script.backButton.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(300, 104));
        return script;
    }

    /// <summary>The leave-game dialog: yes returns to the main menu, no closes it.</summary>
    public static CL_QuitDialogScript BuildQuitDialog(Transform parent, GameObject? loadingBanner = null)
    {
        var popup = MenuKit.Window("BackToMenu", parent, "LEAVE GAME?", new Vector2(600, 520), MenuColors.Red, out var window);
        var script = window.AddComponent<CL_QuitDialogScript>();
        var message = MenuKit.Label("Message", popup.Transform, "Go back to the main menu?\nThis game will not be kept.", 36f, MenuColors.Paper, FontWeight.Bold);
        message.WordWrap = true;
        message.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -210), new Vector2(520, 150));
        // The handler is bound to this script instance, so the component must be added before the
        // buttons are made.
        script.yesButton = MenuKit.Button("Yes", popup.Transform, "YES", MenuColors.Red, new Vector2(230, 104), script.OnYes, 44f);
        script.yesButton.Rect.Place(new Vector2(0.5f, 0), new Vector2(-130, 92), new Vector2(230, 104));
        script.noButton = MenuKit.Button("No", popup.Transform, "NO", MenuColors.Green, new Vector2(230, 104), script.OnNo, 44f);
        script.noButton.Rect.Place(new Vector2(0.5f, 0), new Vector2(130, 92), new Vector2(230, 104));
        // A banner passed in is reused, so several windows can share one cover. With null the
        // dialog gets its own, hidden, under the window.
        script.loadingBanner = loadingBanner ?? LoadingLabel(window.Transform);
        return script;
    }

    /// <summary>
    /// Builds one settings row and returns its switch with no handler attached. The name is a stem:
    /// "Music" gives the objects "MusicRow" and "MusicButton". The y offset counts from the popup's
    /// top edge, so lower rows have more negative values.
    /// </summary>
    internal static UIToggle SwitchRow(Transform popup, string name, string caption, Texture icon, float y)
    {
        var row = MenuKit.Panel(name + "Row", popup, MenuColors.WindowInnerLight, 24f);
        row.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(540, 84));
        var img = MenuKit.Icon("Icon", row.Transform, icon, 48, MenuColors.Gold);
        img.Rect.Place(new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(48, 48));
        var label = MenuKit.Label("Caption", row.Transform, caption, 34f, Color.White, FontWeight.Black, TextAlignment.MiddleLeft);
        // On the 540-wide row the caption runs from about 92 to 378, between the icon on the left
        // and the switch on the right.
        Band(label.Rect, 0, 1, 0.17f, 0.7f);
        var toggle = MenuKit.Switch(name + "Button", row.Transform, new Vector2(130, 60));
        toggle.Rect.Place(new Vector2(1, 0.5f), new Vector2(-82, 0), new Vector2(130, 60));
        return toggle;
    }

    /// <summary>
    /// Makes one control-scheme pill and joins it to the group. Its size repeats the grid's cell
    /// size in BuildSettings, so change the two together.
    /// </summary>
    private static UIToggle SchemeToggle(Transform grid, UIToggleGroup group, string name, string caption, Color color)
    {
        var toggle = MenuKit.PillToggle(name, grid, caption, color, new Vector2(250, 84));
        toggle.Group = group;
        return toggle;
    }
}
