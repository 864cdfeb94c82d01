/*
 * Drives the settings screen and the leave dialog with pointer presses, and checks the toggles,
 * saved writes and active scene that result; the small two-state widgets are called directly. The
 * constructor sets the screen size, enters the beach scene, registers a menu scene and makes one
 * canvas, on which each test then builds what it needs. Frames have to run between building a
 * screen and pressing it, and Tap runs the ones a press itself needs.
 */
using System.Numerics;
using Velmora.Bowling.Tests.Shell;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

/// <summary>The settings screen and the leave-game dialog, built on a canvas of a location scene.</summary>
public sealed class SettingsAndDialogTests : ShellTest
{
    private readonly Transform canvas;

    public SettingsAndDialogTests()
    {
        // The size is set before the canvas is built, so the rectangles Tap aims at come from one
        // known layout.
        Screen.Set(720, 1280);
        _ = CL_Manager.Instance;
        InScene(CL_Constants.Beach_scene);
        // The menu scene is a single empty object, just enough for the dialog's yes button to have
        // somewhere to go.
        Engine.Scenes.Register(CL_Constants.MainMenu_scene, () => new GameObject("Menu"));
        canvas = MenuKit.Canvas("Hud").Transform;
    }

    /// <summary>
    /// Presses at the centre of the component's screen rectangle: X 100 and width 40 give 120. Down
    /// and up fall in different frames so both states are seen, and two frames after the release
    /// let its effects finish before a test asserts. The component's object must carry a UIRect.
    /// </summary>
    private void Tap(Component c)
    {
        var r = c.GetComponent<UIRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at, false);
        Frames(2);
    }

    [Theory]
    [InlineData(true, true, "bothButton")]
    [InlineData(true, false, "swipingButton")]
    [InlineData(false, true, "tiltButton")]
    [InlineData(false, false, "noneButton")]
    public void It_shows_the_saved_control_scheme(bool swipe, bool tilt, string shown)
    {
        var m = CL_Manager.Instance;
        m.SetAllowedSwipe(swipe);
        m.SetAllowedTilt(tilt);
        var s = ClassicHud.BuildSettings(canvas);
        s.setupDetails(m);
        Frames(2);
        UIToggle[] schemes = [s.noneButton!, s.swipingButton!, s.bothButton!, s.tiltButton!];
        // Comparing the list of lit toggles with one name also fails when two are lit or none is.
        Assert.Equal([shown], schemes.Where(t => t.IsOn).Select(t => t.Name));
    }

    [Fact]
    public void Each_press_applies_and_saves_at_once()
    {
        var m = CL_Manager.Instance;
        var s = ClassicHud.BuildSettings(canvas);
        Frames(2);
        Assert.True(s.swipingButton!.IsOn);
        s.setupDetails(m);
        // Cleared after filling, so the list compared below holds only what the presses write.
        Store.Writes.Clear();

        Tap(s.bothButton!);
        Assert.Equal(["AllowSwipe=true", "AllowTilt=true"], Store.Writes);
        Tap(s.tiltButton!);
        Assert.Equal((false, true), (m.isAllowedSwipe(), m.isAllowedTilt()));
        // Pressing the chosen scheme again must leave it on, as in a radio group.
        Tap(s.tiltButton!);
        Assert.True(s.tiltButton!.IsOn);
        Tap(s.noneButton!);
        Assert.Equal((false, false), (m.isAllowedSwipe(), m.isAllowedTilt()));

        Store.Writes.Clear();
        Tap(s.musicButton!);
        Tap(s.soundFXButton!);
        Tap(s.cameraFollowButton!);
        // The camera mode is stored as a number: the 2 written here reads back as Static below.
        Assert.Equal(["Music=false", "SoundFX=false", "DestCameraMode=2"], Store.Writes);
        Assert.Equal(CL_Manager.DestCameraMode.Static, m.GetDestCameraMode());
        Tap(s.cameraFollowButton!);
        Assert.Equal(CL_Manager.DestCameraMode.Follow, m.GetDestCameraMode());

        // Analytics starts on; the player's switch turns every event off.
        Assert.True(s.analyticsButton!.IsOn);
        Store.Writes.Clear();
        Tap(s.analyticsButton);
        Assert.Equal(["AnalyticsOn=false"], Store.Writes);
        Assert.False(CL_AnalyticManager.IsAllowedByPlayer());
    }

    [Fact]
    public void Filled_before_its_first_frame_it_keeps_what_it_was_filled_with()
    {
        var m = CL_Manager.Instance;
        m.SetAllowedTilt(true);
        // Filling comes before the first frame here, so a start-up step that reset the toggles
        // would show. Only tilt was set, and swipe is already allowed, hence both.
        var s = ClassicHud.BuildSettings(canvas);
        s.setupDetails(m);
        Frames(2);
        Assert.True(s.bothButton!.IsOn);
        Assert.False(s.swipingButton!.IsOn);
    }

    [Fact]
    public void The_leave_dialog_closes_on_no_and_returns_to_the_main_menu_on_yes()
    {
        var dialog = ClassicHud.BuildQuitDialog(canvas);
        Frames(1);
        Tap(dialog.noButton!);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal(CL_Constants.Beach_scene, Engine.Scenes.ActiveSceneName);

        // No only hides the dialog, so the same object can be shown again for the second half.
        dialog.GameObject.SetActive(true);
        Frames(1);
        bool loadingShown = false;
        // Sampled while the old scene is unloading, because by the time Tap returns the menu scene
        // is already active.
        Engine.Scenes.SceneUnloading += _ => loadingShown = dialog.loadingBanner!.ActiveInHierarchy;
        Tap(dialog.yesButton!);
        Assert.True(loadingShown);
        Assert.Equal(CL_Constants.MainMenu_scene, Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_two_state_widgets_show_one_of_their_parts()
    {
        var go = new GameObject("Widgets", canvas);
        var images = go.AddComponent<CL_ToogleImageButtonScript>();
        images.imageOne = new GameObject("One", go.Transform).AddComponent<UIImage>();
        images.imageTwo = new GameObject("Two", go.Transform).AddComponent<UIImage>();
        images.showImageTwo();
        Assert.Equal((false, true), (images.imageOne.GameObject.ActiveSelf, images.imageTwo.GameObject.ActiveSelf));
        images.showImageOne();
        Assert.Equal((true, false), (images.imageOne.GameObject.ActiveSelf, images.imageTwo.GameObject.ActiveSelf));

        var state = go.AddComponent<CL_ToogleObjectScript>();
        state.objectOne = images.imageOne.GameObject;
        state.objectTwo = images.imageTwo.GameObject;
        state.setON(false);
        Assert.False(state.isON());
        state.setON(true);
        Assert.True(state.isON());
        // One line for each set-and-read pair, in call order; an extra line from either call would
        // break the equality.
        Assert.Equal(["isON False", "isON True"], Lines.Where(l => l.StartsWith("isON", StringComparison.Ordinal)));
    }
}
