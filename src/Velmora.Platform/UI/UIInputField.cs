using System.Text;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>
/// A one-line text entry. A tap focuses it; typed text and the editing keys go to the focused
/// field; Enter, Tab, a press elsewhere or the field going away ends the edit and reports the text.
/// While focused a caret blinks at the insertion point. Anything a keyboard types is taken except
/// control characters, up to <see cref="CharacterLimit"/>.
/// </summary>
public sealed class UIInputField : Component
{
    private sealed class FocusState
    {
        public UIInputField? Focused;
    }

    private string text = "";
    private UIButton? button;
    private int caret;
    private bool allSelected;
    private float focusTime;
    private int focusFrame = -1;
    private char pendingHighSurrogate;

    /// <summary>Shows the text (and the caret while focused).</summary>
    public UILabel? TextLabel { get; set; }

    /// <summary>Shown instead of the text while the field is empty and not focused.</summary>
    public UILabel? Placeholder { get; set; }

    /// <summary>Shown behind the text while the whole text is selected.</summary>
    public GameObject? SelectionHighlight { get; set; }

    /// <summary>Takes <see cref="FocusedOutline"/> while focused; optional.</summary>
    public UIPanel? Background { get; set; }

    public Color FocusedOutline { get; set; } = new(1f, 0.82f, 0.3f);
    public Color NormalOutline { get; set; } = Color.Clear;

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>A tap selects the whole text, so the first key typed replaces it.</summary>
    public bool SelectAllOnFocus { get; set; } = true;

    public string CaretText { get; set; } = "|";

    /// <summary>Seconds for one on-off cycle of the caret.</summary>
    public float CaretBlinkRate { get; set; } = 1f;

    public Action<string>? OnValueChanged { get; set; }

    /// <summary>Called with the text when an edit ends (Enter, Tab, focus loss).</summary>
    public Action<string>? OnEndEdit { get; set; }

    public bool Interactable
    {
        get => Button.Interactable;
        set => Button.Interactable = value;
    }

    public UIButton Button => button is { IsDestroyed: false } ? button : button = GetComponent<UIButton>() ?? GameObject.AddComponent<UIButton>();

    public UIRect Rect => Button.Rect;

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public int CaretPosition => caret;

    public bool IsAllSelected => IsFocused && allSelected;

    public bool IsFocused => Focus?.Focused == this;

    /// <summary>The focused field of the running engine, if any.</summary>
    public static UIInputField? Focused => Engine.Current?.FindService<FocusState>()?.Focused;

    private static FocusState? Focus => Engine.Current?.GetService(() => new FocusState());

    /// <summary>Whether the caret is drawn this frame (it blinks while focused).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused || allSelected) return false;
            float rate = MathF.Max(0.05f, CaretBlinkRate);
            float t = (Time.Now - focusTime) % rate;
            return t < rate * 0.5f;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field as a tap would.</summary>
    public void ActivateInputField()
    {
        if (!IsLive || !Interactable) return;
        var focus = Focus!;
        if (focus.Focused == this) return;
        focus.Focused?.DeactivateInputField();
        focus.Focused = this;
        focusTime = Time.Now;
        focusFrame = Time.FrameCount;
        caret = text.Length;
        allSelected = SelectAllOnFocus && text.Length > 0;
        pendingHighSurrogate = '\0';
        Refresh();
    }

    /// <summary>Ends the edit (when focused) and reports the text.</summary>
    public void DeactivateInputField()
    {
        var focus = Focus;
        if (focus?.Focused != this) return;
        focus.Focused = null;
        allSelected = false;
        pendingHighSurrogate = '\0';
        Refresh();
        OnEndEdit?.Invoke(text);
    }

    protected internal override void Awake()
    {
        Button.OnClick -= ActivateInputField;
        Button.OnClick += ActivateInputField;
        Button.PressedScale = 1f;
        Refresh();
    }

    protected internal override void OnCloned(Component source)
    {
        button = null;
        if (GetComponent<UIButton>() is { } b) b.OnClick -= ((UIInputField)source).ActivateInputField;
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => DeactivateInputField();

    protected internal override void OnDestroy() => DeactivateInputField();

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }
        var input = GameObject.Engine.Input;
        // A press anywhere but on this field ends the edit; the tap that focused it does not.
        if (input.MouseDown && focusFrame != Time.FrameCount && !IsUnderPointer(input.MousePosition))
        {
            DeactivateInputField();
            return;
        }
        if (input.TextTyped.Length > 0) Type(input.TextTyped);
        foreach (var key in input.KeysDown)
        {
            if (!IsFocused) break;
            HandleKey(key);
        }
        Refresh();
    }

    protected internal override void LateUpdate()
    {
        if (IsFocused) Refresh();
    }

    private bool IsUnderPointer(System.Numerics.Vector2 p)
    {
        var hit = UIEvents.HitTest(p);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private void HandleKey(Key key)
    {
        switch (key)
        {
            case Key.Enter:
            case Key.Tab:
                DeactivateInputField();
                break;
            case Key.Backspace:
                if (allSelected) { ReplaceAll(""); break; }
                if (caret > 0)
                {
                    int from = StepBack(caret);
                    Edit(text.Remove(from, caret - from), from);
                }
                break;
            case Key.Delete:
                if (allSelected) { ReplaceAll(""); break; }
                if (caret < text.Length)
                {
                    int to = StepForward(caret);
                    Edit(text.Remove(caret, to - caret), caret);
                }
                break;
            case Key.Left:
                caret = allSelected ? 0 : StepBack(caret);
                allSelected = false;
                break;
            case Key.Right:
                caret = allSelected ? text.Length : StepForward(caret);
                allSelected = false;
                break;
            case Key.Home:
                caret = 0;
                allSelected = false;
                break;
            case Key.End:
                caret = text.Length;
                allSelected = false;
                break;
        }
        focusTime = Time.Now;
    }

    /// <summary>Inserts typed text at the caret, dropping control characters and what the limit has no room for.</summary>
    private void Type(string typed)
    {
        var clean = new StringBuilder(typed.Length + 1);
        foreach (char c in typed)
        {
            if (pendingHighSurrogate != '\0')
            {
                char high = pendingHighSurrogate;
                pendingHighSurrogate = '\0';
                if (char.IsLowSurrogate(c))
                {
                    clean.Append(high).Append(c);
                    continue;
                }
            }
            if (char.IsHighSurrogate(c)) { pendingHighSurrogate = c; continue; }
            if (char.IsLowSurrogate(c) || char.IsControl(c)) continue;
            clean.Append(c);
        }
        if (clean.Length == 0) return;

        string baseText = allSelected ? "" : text;
        int at = allSelected ? 0 : caret;
        string insert = clean.ToString();
        if (CharacterLimit > 0)
        {
            int room = Math.Max(0, CharacterLimit - baseText.Length);
            insert = CutTo(insert, room);
        }
        if (insert.Length == 0 && !allSelected) return;
        allSelected = false;
        Edit(baseText.Insert(at, insert), at + insert.Length);
        focusTime = Time.Now;
    }

    private void ReplaceAll(string value)
    {
        allSelected = false;
        Edit(value, value.Length);
    }

    private void Edit(string value, int newCaret)
    {
        caret = Math.Clamp(newCaret, 0, value.Length);
        SetText(value, notify: true);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = CutTo(value, CharacterLimit);
        bool changed = value != text;
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        if (caret > 0 && caret < text.Length && char.IsLowSurrogate(text[caret])) caret--;
        Refresh();
        if (changed && notify) OnValueChanged?.Invoke(text);
    }

    /// <summary>The first <paramref name="max"/> units of a text, never splitting a surrogate pair.</summary>
    private static string CutTo(string s, int max)
    {
        if (s.Length <= max) return s;
        int n = max;
        if (n > 0 && char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    private int StepBack(int at)
    {
        if (at <= 0) return 0;
        int to = at - 1;
        if (to > 0 && char.IsLowSurrogate(text[to]) && char.IsHighSurrogate(text[to - 1])) to--;
        return to;
    }

    private int StepForward(int at)
    {
        if (at >= text.Length) return text.Length;
        int to = at + 1;
        if (to < text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[to])) to++;
        return to;
    }

    /// <summary>Brings the labels in line with the text, focus and caret.</summary>
    private void Refresh()
    {
        bool focused = IsFocused;
        if (TextLabel is { IsDestroyed: false } label)
        {
            string shown = text;
            if (focused && CaretVisible) shown = text.Insert(caret, CaretText);
            label.Text = shown;
        }
        if (Placeholder is { IsDestroyed: false } placeholder)
        {
            bool show = !focused && text.Length == 0;
            if (placeholder.GameObject.ActiveSelf != show) placeholder.GameObject.SetActive(show);
        }
        if (SelectionHighlight is { IsDestroyed: false } sel)
        {
            bool show = focused && allSelected;
            if (sel.ActiveSelf != show) sel.SetActive(show);
        }
        if (Background is { IsDestroyed: false } bg) bg.OutlineColor = focused ? FocusedOutline : NormalOutline;
    }
}
