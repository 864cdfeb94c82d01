/*
 * Checks the text field's life from focus to reported edit: a tap focuses it and selects its text,
 * typing and editing keys change it, and Enter, a press elsewhere or deactivation ends the edit.
 * The constructor builds a field holding "Player 1" with a limit of 12 and collects each OnEndEdit
 * text in ended. Type and Press queue one input and run one frame, so inputs are handled in the
 * order written.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Platform;

public sealed class UIInputFieldTests : UITestCanvas
{
    private readonly UIInputField field;
    private readonly UILabel label;
    private readonly List<string> ended = new();

    public UIInputFieldTests()
    {
        var rect = Box("Name", new Vector2(0, 200), new Vector2(400, 80));
        label = new GameObject("Text", rect.Transform).AddComponent<UILabel>();
        field = rect.GameObject.AddComponent<UIInputField>(f =>
        {
            f.TextLabel = label;
            f.CharacterLimit = 12;
        });
        field.OnEndEdit += ended.Add;
        field.SetTextWithoutNotify("Player 1");
        Box("Elsewhere", new Vector2(0, -300), new Vector2(300, 100));
        Frames(1);
    }

    private void Type(string text)
    {
        Engine.Input.TypeText(text);
        Frames(1);
    }

    private void Press(Key key)
    {
        Engine.Input.PressKey(key);
        Frames(1);
    }

    [Fact]
    public void A_tap_selects_the_text_typing_replaces_it_and_Enter_reports_it_once()
    {
        Tap(field);
        Assert.True(field.IsFocused);
        Assert.True(field.IsAllSelected);
        Type("Ann");
        Assert.Equal("Ann", field.Text);

        // The caret blinks at the end while focused.
        var shown = new HashSet<string>();
        // Forty frames are enough to see the label both with and without the caret; the set keeps
        // one of each.
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            shown.Add(label.Text);
        }
        Assert.Equal(["Ann", "Ann|"], shown.Order());

        Press(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["Ann"], ended);
        Assert.Equal("Ann", label.Text);
        // The field has lost focus, so a second Enter reports nothing.
        Press(Key.Enter);
        Assert.Single(ended);
    }

    [Fact]
    public void A_press_elsewhere_or_the_field_going_away_ends_the_edit()
    {
        Tap(field);
        Type("Bo");
        Tap(GameObject.Find("Elsewhere")!.GetComponent<UIRect>()!);
        Assert.Equal(["Bo"], ended);

        Tap(field);
        Type("Cy");
        field.GameObject.SetActive(false);
        // Deactivation reports at once; no frame is run before this check.
        Assert.Equal(["Bo", "Cy"], ended);
        Assert.Null(UIInputField.Focused);
    }

    [Theory]
    [InlineData("Bartholomew the Great", "Bartholomew ")]
    [InlineData("Zoë", "Zoë")]
    [InlineData("李小龍", "李小龍")]
    [InlineData("שלום", "שלום")]
    [InlineData("a\tb\nc\u0007d", "abcd")]
    [InlineData("🎳🎳🎳🎳🎳🎳🎳", "🎳🎳🎳🎳🎳🎳")]
    [InlineData("abcdefghijk🎳", "abcdefghijk")]
    [InlineData("e\u0301!<>&\"'%{0}", "e\u0301!<>&\"'%{0}")]
    public void Any_typed_character_is_kept_except_control_characters_up_to_the_limit(string typed, string kept)
    {
        // The tap selects "Player 1", so the typed text replaces it and has the full limit of 12
        // to itself. The limit counts UTF-16 units: each 🎳 takes two, so six of seven fit, and
        // after eleven letters one no longer fits and is dropped whole rather than cut in half.
        Tap(field);
        Type(typed);
        Press(Key.Enter);
        Assert.Equal(kept, field.Text);
        Assert.Equal([kept], ended);
    }

    [Fact]
    public void The_editing_keys_move_the_caret_and_delete_whole_characters()
    {
        Tap(field);
        // End drops the selection, so the Backspaces remove " 1" and not the whole text. Left then
        // steps over 🎳 as one character, Home and Delete take off the P, and X goes in after the
        // l.
        Press(Key.End);
        Assert.Equal("Player 1", field.Text);
        Press(Key.Backspace);
        Press(Key.Backspace);
        Type("🎳");
        Press(Key.Left);
        Press(Key.Home);
        Press(Key.Delete);
        Press(Key.Right);
        Type("X");
        Assert.Equal("lXayer🎳", field.Text);
        Press(Key.End);
        Press(Key.Backspace);
        Assert.Equal("lXayer", field.Text);

        // A surrogate pair split across two frames still arrives whole.
        Engine.Input.TypeText("\uD83C");
        Frames(1);
        Engine.Input.TypeText("\uDFB3");
        Frames(1);
        Assert.Equal("lXayer🎳", field.Text);

        // Tapping a field that already has focus does not select everything again: Backspace
        // removes only the last 🎳.
        Tap(field);
        Press(Key.Backspace);
        Press(Key.Enter);
        Assert.Equal("lXayer", field.Text);
    }

    [Fact]
    public void Emptying_the_field_and_text_set_past_the_limit()
    {
        Tap(field);
        // The text is still fully selected from the tap, so one Backspace empties it, and the
        // empty result is reported too.
        Press(Key.Backspace);
        Press(Key.Enter);
        Assert.Equal([""], ended);
        // Thirteen characters set from code are cut to 12, just as typed ones are.
        field.Text = "ThirteenChars";
        Assert.Equal("ThirteenChar", field.Text);
    }
}
