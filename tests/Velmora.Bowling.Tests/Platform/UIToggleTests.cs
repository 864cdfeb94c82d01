/*
 * Checks on/off toggles, alone and in a group that keeps one of them on. The Toggle helper builds
 * each one switched off and logs its changes in events, so a test can tell a reported change from
 * a silent one. Taps and IsOn report changes; SetIsOnWithoutNotify changes state and look without
 * an event.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Platform;

public sealed class UIToggleTests : UITestCanvas
{
    private readonly List<string> events = new();

    private UIToggle Toggle(string name, float x, UIToggleGroup? group = null)
    {
        var rect = Box(name, new Vector2(x, 0), new Vector2(150, 100));
        var check = new GameObject("Check", rect.Transform);
        var t = rect.GameObject.AddComponent<UIToggle>();
        t.Graphic = check;
        t.Group = group;
        t.OnValueChanged += on => events.Add(name + (on ? " on" : " off"));
        // Comes after Graphic is set so that the check mark is hidden too, and it adds nothing to
        // events.
        t.SetIsOnWithoutNotify(false);
        return t;
    }

    [Fact]
    public void A_press_flips_it_and_reports_while_setting_it_quietly_only_changes_the_look()
    {
        var t = Toggle("music", 0);
        Frames(1);
        Tap(t);
        Assert.True(t.IsOn);
        Assert.True(t.Graphic!.ActiveSelf);
        Tap(t);
        Assert.False(t.IsOn);
        Assert.False(t.Graphic.ActiveSelf);

        t.SetIsOnWithoutNotify(true);
        Assert.True(t.Graphic.ActiveSelf);
        // It is already on, so assigning the same value reports nothing.
        t.IsOn = true;
        Assert.Equal(["music on", "music off"], events);

        t.Interactable = false;
        Tap(t);
        Assert.True(t.IsOn);
    }

    [Fact]
    public void In_a_group_one_is_on_and_pressing_it_again_keeps_it_on_unless_switching_off_is_allowed()
    {
        var group = new GameObject("Group", Canvas.Transform).AddComponent<UIToggleGroup>();
        var a = Toggle("a", -200, group);
        var b = Toggle("b", 0, group);
        var c = Toggle("c", 200, group);
        Frames(1);

        Tap(a);
        Tap(b);
        Assert.Equal([b], group.ActiveToggles());
        // Pressing b switches a off first, and both changes are reported, a's before b's.
        Assert.Equal(["a on", "a off", "b on"], events);

        Tap(b);
        Assert.True(b.IsOn);
        // Code cannot switch off the last one either while AllowSwitchOff is false.
        b.IsOn = false;
        Assert.True(b.IsOn);

        c.SetIsOnWithoutNotify(true);
        // The group rule holds for a quiet change as well: b goes off, and the event count stays
        // at 3.
        Assert.False(b.IsOn);
        Assert.Same(c, group.FirstActiveToggle());
        Assert.Equal(3, events.Count);

        group.AllowSwitchOff = true;
        Tap(c);
        Assert.False(group.AnyTogglesOn());
        Assert.Null(group.FirstActiveToggle());
    }

    [Fact]
    public void A_copied_toggle_answers_its_own_presses()
    {
        var t = Toggle("tpl", 0);
        Frames(1);
        var copy = GameObject.Instantiate(t.GameObject, Canvas.Transform).GetComponent<UIToggle>()!;
        // Moved 300 down, clear of the 100-high original, so that the tap can only land on the
        // copy.
        copy.Rect.AnchoredPosition = new Vector2(0, -300);
        Frames(1);
        Tap(copy);
        Assert.True(copy.IsOn);
        Assert.False(t.IsOn);
    }
}
