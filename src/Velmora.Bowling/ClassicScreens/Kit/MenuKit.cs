/*
 * Menu parts are assembled here as small trees of game objects, and each builder returns the
 * component its caller needs to place, fill or listen to. The simple builders (Node, Panel, Label,
 * Title, Icon) are the pieces from which the buttons, windows, toggles and name field are made.
 * Buttons and toggles put the clickable component on the outermost panel and subscribe Click
 * there, so the sound comes with the control. Sizes are given by the caller, and most controls
 * start centred in their parent until placed again. No state is kept between calls.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// Builders for the menus' parts, composed of panels, labels and images only: windows with a
/// title ribbon, chunky buttons with a darker base, cards and pills that toggle, switches and
/// name fields.
/// </summary>
public static class MenuKit
{
    /// <summary>
    /// The canvas is created without a parent; sortOrder is handed to it unchanged.
    /// </summary>
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<UICanvas>(c => c.SortOrder = sortOrder);
        return go;
    }

    /// <summary>An empty element; place it with its rect.</summary>
    public static UIRect Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UIRect>();
    }

    /// <summary>
    /// The rect is left as the new component has it, so the caller must stretch or place it.
    /// </summary>
    public static UIPanel Panel(string name, Transform parent, Color color, float radius = 24f)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UIPanel>(p => { p.Color = color; p.CornerRadius = radius; });
    }

    /// <summary>A label filling its parent; place it with its rect.</summary>
    public static UILabel Label(string name, Transform parent, string text, float size, Color? color = null,
        FontWeight weight = FontWeight.Bold, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        var label = go.AddComponent<UILabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color ?? Color.White;
            l.Weight = weight;
            l.Alignment = align;
        });
        // Stretching comes after the component exists, and callers then shrink the label with
        // SizeDelta, which here means padding relative to the parent.
        label.Rect.Stretch();
        return label;
    }

    /// <summary>Heavy white text with a dark stroke and a drop shadow, for titles and buttons.</summary>
    public static UILabel Title(string name, Transform parent, string text, float size, Color stroke, Color? color = null)
    {
        var label = Label(name, parent, text, size, color, FontWeight.Black);
        label.StrokeColor = stroke;
        // Stroke and shadow grow with the text but never drop below 2: at size 50 the stroke is 3
        // and the shadow offset 3.5, while at size 28 both stay at 2.
        label.StrokeWidth = MathF.Max(2f, size * 0.06f);
        label.ShadowOffset = new Vector2(0, -MathF.Max(2f, size * 0.07f));
        label.ShadowColor = new Color(0, 0, 0, 0.4f);
        return label;
    }

    public static UIImage Icon(string name, Transform parent, Texture texture, float size, Color color)
    {
        var go = new GameObject(name, parent);
        // Icons ignore raycasts so that a press on one reaches the button or card beneath it.
        var img = go.AddComponent<UIImage>(i => { i.Texture = texture; i.Color = color; i.PreserveAspect = true; i.RaycastTarget = false; });
        img.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        return img;
    }

    /// <summary>
    /// A chunky button: a darker base shows below the face, a soft gloss sits on the face's upper
    /// half, the text is heavy with a stroke. Clicks also play the menus' click sound.
    /// </summary>
    public static UIButton Button(string name, Transform parent, string text, Color face, Vector2 size, Action onClick,
        float fontSize = 44f, Texture? icon = null)
    {
        // Corners follow the height up to a limit of 40: a height of 60 gives 25.2, and a height
        // of 100 would give 42 and is held at 40.
        float radius = MathF.Min(size.Y * 0.42f, 40f);
        var root = Panel(name, parent, MenuColors.Darker(face), radius);
        root.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        root.ShadowOffset = new Vector2(0, -6);
        root.ShadowColor = new Color(0, 0, 0, 0.35f);

        var facePanel = Panel("Face", root.Transform, face, radius);
        facePanel.Rect.AnchorMin = Vector2.Zero;
        facePanel.Rect.AnchorMax = Vector2.One;
        // The face is 8 shorter than the base and raised by 4, so their top edges meet and the
        // lower 8 of the base stays visible as the button's thickness.
        facePanel.Rect.SizeDelta = new Vector2(0, -8);
        facePanel.Rect.AnchoredPosition = new Vector2(0, 4);
        facePanel.OutlineColor = MenuColors.Lighter(face, 0.45f);
        facePanel.OutlineWidth = 3f;

        // The gloss sits inside the face, so its radius is 6 smaller, held at 0 for very low
        // buttons.
        var gloss = Panel("Gloss", facePanel.Transform, new Color(1, 1, 1, 0.16f), MathF.Max(0, radius - 6));
        gloss.RaycastTarget = false;
        gloss.Rect.AnchorMin = new Vector2(0, 0.52f);
        gloss.Rect.AnchorMax = Vector2.One;
        gloss.Rect.SizeDelta = new Vector2(-18, -8);
        gloss.Rect.AnchoredPosition = new Vector2(0, -2);

        var label = Title("Label", facePanel.Transform, text, fontSize, MenuColors.Darker(face, 0.45f));
        if (icon is not null)
        {
            float iconSize = MathF.Min(size.Y * 0.56f, 64f);
            var img = Icon("Icon", facePanel.Transform, icon, iconSize, Color.White);
            // Anchors the icon to the face's left edge; half its size is added to the offset so
            // that 24 stays clear before it.
            img.Rect.Place(new Vector2(0f, 0.5f), new Vector2(24 + iconSize / 2, 0), new Vector2(iconSize, iconSize));
            // The width kept free of text for the icon: at a height of 100 the icon is 56 and the
            // reserve 86.
            float reserve = iconSize + 30;
            // Reserving both sides is allowed only if at least half the width is left for text.
            // With a reserve of 86, a width of 400 leaves 228 and passes, while 300 leaves 128 and
            // takes the other branch.
            if (size.X - 2 * reserve >= size.X * 0.5f)
            {
                // Wide buttons keep the text centred, clear of the icon on either side.
                label.Rect.SizeDelta = new Vector2(-2 * reserve, 0);
            }
            else
            {
                // Only the left side is reserved: the label loses the reserve in width and moves
                // right by half of it, so its right edge stays where it was.
                label.Rect.SizeDelta = new Vector2(-reserve, 0);
                label.Rect.AnchoredPosition = new Vector2(reserve / 2, 0);
            }
        }
        // Adds the text padding on top of whichever width was chosen. It must follow the branches,
        // because they assign SizeDelta outright.
        label.Rect.SizeDelta += new Vector2(-24, -6);

        // The button goes on the root, so the visible base strip belongs to the clickable area as
        // well as the face.
        var button = root.GameObject.AddComponent<UIButton>();
        // Subscribed before the caller's action, so the sound is requested first even if that
        // action closes the menu.
        button.OnClick += Click;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A round button with an icon.</summary>
    public static UIButton RoundButton(string name, Transform parent, Texture icon, Color face, float diameter, Action onClick)
    {
        // A radius of half the diameter turns the square panel into a circle.
        var root = Panel(name, parent, MenuColors.Darker(face), diameter / 2);
        root.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter, diameter));
        root.ShadowOffset = new Vector2(0, -5);
        var facePanel = Panel("Face", root.Transform, face, diameter / 2);
        facePanel.Rect.AnchorMin = Vector2.Zero;
        facePanel.Rect.AnchorMax = Vector2.One;
        // The same raised look as the rectangular button, with 7 of the base showing: the face is
        // 7 shorter and moved up by 3.5.
        facePanel.Rect.SizeDelta = new Vector2(0, -7);
        facePanel.Rect.AnchoredPosition = new Vector2(0, 3.5f);
        facePanel.OutlineColor = MenuColors.Lighter(face, 0.45f);
        facePanel.OutlineWidth = 3f;
        Icon("Icon", facePanel.Transform, icon, diameter * 0.5f, Color.White);
        var button = root.GameObject.AddComponent<UIButton>();
        button.OnClick += Click;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>
    /// A window over the whole canvas: a dimmed backdrop that keeps presses from what lies
    /// beneath, and a centred popup with a ribbon carrying the title. The popup is returned.
    /// </summary>
    public static UIPanel Window(string name, Transform parent, string title, Vector2 size, Color ribbon, out GameObject window, bool dim = true)
    {
        var root = new GameObject(name, parent);
        // With dim off there is no backdrop panel, so the root neither darkens nor blocks what
        // lies beneath it.
        if (dim) root.AddComponent<UIPanel>(p => { p.Color = MenuColors.Dim; p.CornerRadius = 0; });
        // The root may already have a rect from the backdrop panel; one is added only when it does
        // not.
        var rect = root.GetComponent<UIRect>() ?? root.AddComponent<UIRect>();
        rect.Stretch();
        // This is the object to hide or destroy when closing. The returned popup lies deeper in
        // the tree, so acting on it alone would leave the backdrop up.
        window = root;

        // Popups are designed for a 720-wide canvas; a narrower one shrinks them to fit.
        var fit = Node("Fit", root.Transform);
        fit.Stretch();
        // The fitted size is larger than the popup to leave room for what overhangs it: 110 in
        // height is 55 at each end, enough for the 48 of ribbon above the top edge and the
        // outline. A 640 by 900 popup is fitted as 664 by 1010.
        fit.GameObject.AddComponent<UIScaleToFit>(f => f.ContentSize = size + new Vector2(24, 110));
        var popup = Panel("Popup", fit.Transform, MenuColors.Window, 40f);
        popup.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        popup.OutlineColor = MenuColors.Gold;
        popup.OutlineWidth = 5f;
        popup.ShadowOffset = new Vector2(0, -12);
        popup.ShadowColor = new Color(0, 0, 0, 0.5f);
        var inner = Panel("Inner", popup.Transform, new Color(1, 1, 1, 0.04f), 30f);
        inner.RaycastTarget = false;
        inner.Rect.Stretch(14f);
        // An empty title gives a window without a ribbon; the title must not be null.
        if (title.Length > 0) Ribbon(popup.Transform, title, ribbon, size.X);
        return popup;
    }

    /// <summary>A title ribbon across the top edge of a popup.</summary>
    public static UIPanel Ribbon(Transform popup, string title, Color color, float popupWidth)
    {
        var ribbon = Panel("Ribbon", popup, color, 30f);
        // Centred on the popup's top edge, so half of its 96 height stands above it. The width
        // leaves 20 on each side up to a limit of 560: a 500 wide popup gets 460, a 640 wide one
        // gets 560.
        ribbon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(MathF.Min(popupWidth - 40, 560), 96));
        ribbon.OutlineColor = MenuColors.Gold;
        ribbon.OutlineWidth = 5f;
        ribbon.ShadowOffset = new Vector2(0, -7);
        var gloss = Panel("Gloss", ribbon.Transform, new Color(1, 1, 1, 0.14f), 22f);
        gloss.RaycastTarget = false;
        gloss.Rect.AnchorMin = new Vector2(0, 0.5f);
        gloss.Rect.AnchorMax = Vector2.One;
        gloss.Rect.SizeDelta = new Vector2(-24, -12);
        gloss.Rect.AnchoredPosition = new Vector2(0, -2);
        var label = Title("Title", ribbon.Transform, title, 50f, MenuColors.Darker(color, 0.4f));
        label.Rect.SizeDelta = new Vector2(-40, -10);
        return ribbon;
    }

    /// <summary>A card that gets a gold frame, a brighter face and a tick while on: an icon and a caption.</summary>
    public static UIToggle CardToggle(string name, Transform parent, Texture icon, string caption, Color onColor, Vector2 size)
    {
        // The frame starts clear because the toggle is given its on and off colours below; it
        // shows as a border 6 wide around the face.
        var frame = Panel(name, parent, Color.Clear, 30f);
        frame.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        frame.ShadowOffset = new Vector2(0, -6);
        var toggle = frame.GameObject.AddComponent<UIToggle>();
        var face = Panel("Face", frame.Transform, MenuColors.Slate, 24f);
        face.Rect.Stretch(6f);
        face.OutlineColor = new Color(1, 1, 1, 0.18f);
        face.OutlineWidth = 3f;
        var img = Icon("Icon", face.Transform, icon, size.Y * 0.46f, Color.White);
        // Moves the icon up by a tenth of the card's height to make room for the caption.
        img.Rect.AnchoredPosition = new Vector2(0, size.Y * 0.1f);
        var label = Title("Caption", face.Transform, caption, 28f, new Color(0, 0, 0, 0.55f));
        // Pins the caption to the card's bottom edge with its pivot there too, so it stays 38 high
        // and 8 above the edge whatever the card's size.
        label.Rect.AnchorMin = Vector2.Zero;
        label.Rect.AnchorMax = new Vector2(1, 0);
        label.Rect.Pivot = new Vector2(0.5f, 0);
        label.Rect.SizeDelta = new Vector2(-12, 38);
        label.Rect.AnchoredPosition = new Vector2(0, 8);
        var badge = Panel("Tick", frame.Transform, MenuColors.Green, 21f);
        badge.Rect.Place(new Vector2(1, 1), new Vector2(-12, -12), new Vector2(42, 42));
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 3f;
        // The tick overlaps the card's corner and must let presses through to the toggle.
        badge.RaycastTarget = false;
        Icon("Check", badge.Transform, Icons.Check, 26, Color.White);

        // The toggle shows this object for the on state, so the whole badge, check included,
        // appears and disappears together.
        toggle.Graphic = badge.GameObject;
        toggle.Background = frame;
        toggle.OnColor = MenuColors.Gold;
        toggle.OffColor = new Color(0, 0, 0, 0.2f);
        // The toggle itself colours only the frame, so a second component tints the face to match
        // the state.
        frame.GameObject.AddComponent<ToggleTint>(t => { t.Target = face; t.OnColor = onColor; t.OffColor = MenuColors.Slate; });
        // Starts in the off state once the graphics and colours are assigned, without raising a
        // change for listeners; callers set the real value afterwards.
        toggle.SetIsOnWithoutNotify(false);
        toggle.Button.OnClick += Click;
        return toggle;
    }

    /// <summary>A pill with a caption that turns to its colour, in a gold frame, while on.</summary>
    public static UIToggle PillToggle(string name, Transform parent, string caption, Color onColor, Vector2 size)
    {
        var frame = Panel(name, parent, Color.Clear, size.Y / 2);
        frame.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        frame.ShadowOffset = new Vector2(0, -5);
        var toggle = frame.GameObject.AddComponent<UIToggle>();
        // The face is inset by 5 and its radius is 5 smaller, which keeps the gold border equally
        // wide around the round ends.
        var face = Panel("Face", frame.Transform, MenuColors.Slate, size.Y / 2 - 5);
        face.Rect.Stretch(5f);
        face.OutlineColor = new Color(1, 1, 1, 0.18f);
        face.OutlineWidth = 3f;
        // The caption shrinks with low pills and stops growing at 32: a height of 60 gives 25.2, a
        // height of 80 gives 32.
        var label = Title("Caption", face.Transform, caption, MathF.Min(32f, size.Y * 0.42f), new Color(0, 0, 0, 0.5f));
        label.Rect.SizeDelta = new Vector2(-20, -6);
        toggle.Background = frame;
        toggle.OnColor = MenuColors.Gold;
        toggle.OffColor = new Color(0, 0, 0, 0.2f);
        frame.GameObject.AddComponent<ToggleTint>(t => { t.Target = face; t.OnColor = onColor; t.OffColor = MenuColors.Slate; });
        toggle.SetIsOnWithoutNotify(false);
        toggle.Button.OnClick += Click;
        return toggle;
    }

    /// <summary>An on/off switch: a track that turns green and a knob that moves to the right.</summary>
    public static UIToggle Switch(string name, Transform parent, Vector2 size)
    {
        var track = Panel(name, parent, MenuColors.Slate, size.Y / 2);
        track.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        track.OutlineColor = new Color(0, 0, 0, 0.25f);
        track.OutlineWidth = 3f;
        var toggle = track.GameObject.AddComponent<UIToggle>();
        // Leaves 6 clear above and below the knob: a height of 60 gives a knob of 48.
        float knob = size.Y - 12;

        // The knob does not slide. Each state has its own full look with its own text and knob,
        // and the toggle shows one or the other.
        var onLook = Node("OnLook", track.Transform);
        onLook.Stretch();
        var onText = Title("On", onLook.Transform, "ON", size.Y * 0.42f, new Color(0, 0, 0, 0.35f));
        // Ends the text at 62 percent of the width, leaving the right side to the knob; the off
        // look mirrors this by starting at 38 percent.
        onText.Rect.AnchorMax = new Vector2(0.62f, 1);
        var on = Panel("Knob", onLook.Transform, Color.White, knob / 2);
        // The centre lies 6 plus half the knob in from the right edge, so the gap at the side
        // equals the gap above and below.
        on.Rect.Place(new Vector2(1, 0.5f), new Vector2(-6 - knob / 2, 0), new Vector2(knob, knob));
        on.ShadowOffset = new Vector2(0, -3);

        var offLook = Node("OffLook", track.Transform);
        offLook.Stretch();
        var offText = Title("Off", offLook.Transform, "OFF", size.Y * 0.42f, new Color(0, 0, 0, 0.35f), MenuColors.Muted);
        offText.Rect.AnchorMin = new Vector2(0.38f, 0);
        var off = Panel("Knob", offLook.Transform, new Color(0.85f, 0.88f, 0.95f), knob / 2);
        off.Rect.Place(new Vector2(0, 0.5f), new Vector2(6 + knob / 2, 0), new Vector2(knob, knob));
        off.ShadowOffset = new Vector2(0, -3);

        // Both looks must be assigned before the state is set below, so that the switch starts
        // with only the off look showing.
        toggle.Graphic = onLook.GameObject;
        toggle.OffGraphic = offLook.GameObject;
        toggle.Background = track;
        toggle.OnColor = MenuColors.Green;
        toggle.OffColor = MenuColors.Slate;
        toggle.SetIsOnWithoutNotify(false);
        toggle.Button.OnClick += Click;
        return toggle;
    }

    /// <summary>A light field for a name, with a gold outline while it is being typed in.</summary>
    public static UIInputField NameField(string name, Transform parent, string placeholder, Vector2 size, int characterLimit)
    {
        var root = Panel(name, parent, MenuColors.Paper, 22f);
        root.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        root.OutlineWidth = 4f;
        root.OutlineColor = new Color(0, 0, 0, 0.15f);
        var selection = Panel("Selection", root.Transform, new Color(0.2f, 0.52f, 0.95f, 0.28f), 14f);
        selection.RaycastTarget = false;
        selection.Rect.Stretch(9f);
        // Text and hint share the same insets and left alignment, so typed text begins where the
        // hint did.
        var text = Label("Text", root.Transform, "", size.Y * 0.5f, MenuColors.Ink, FontWeight.Bold, TextAlignment.MiddleLeft);
        text.Rect.SizeDelta = new Vector2(-36, -8);
        var hint = Label("Placeholder", root.Transform, placeholder, size.Y * 0.46f, new Color(0.45f, 0.5f, 0.62f), FontWeight.Bold, TextAlignment.MiddleLeft);
        hint.Rect.SizeDelta = new Vector2(-36, -8);
        var field = root.GameObject.AddComponent<UIInputField>(f =>
        {
            f.TextLabel = text;
            f.Placeholder = hint;
            f.SelectionHighlight = selection.GameObject;
            f.Background = root;
            f.CharacterLimit = characterLimit;
            // Repeats the outline colour given to the root above; change both together, or the
            // field's resting outline will differ from the one it was built with.
            f.NormalOutline = new Color(0, 0, 0, 0.15f);
            f.FocusedOutline = MenuColors.Gold;
        });
        // The highlight stays hidden until the field needs it; the field holds its object, so it
        // can switch it on.
        selection.GameObject.SetActive(false);
        return field;
    }

    /// <summary>The menus' click sound.</summary>
    public static void Click() => CL_SoundManager.Instance.playButtonClickSound();
}
