/*
 * Draws the current alert as a dimmed backdrop with a centred box, and turns a click on one of its
 * buttons into an answer. Draw lays the buttons out afresh and remembers their boxes;
 * HandlePointer, called by the host while an alert is showing, tests the mouse against the boxes
 * of the last Draw. The pressed index goes the other way, from HandlePointer to Draw, to darken
 * the held button.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Velmora.Platform.UI;
using XColor = Microsoft.Xna.Framework.Color;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>An alert as the host shows it: a title, a message and its buttons.</summary>
public sealed record AlertView(string Title, string Message, IReadOnlyList<string> Buttons);

/// <summary>
/// The native alert as a modal box over everything: the game sees no pointer while it is up, and a
/// press and release on one of its buttons answers it.
/// </summary>
internal sealed class AlertDrawer
{
    private const float Padding = 36f;
    private const float ButtonHeight = 88f;
    private const float Gap = 16f;

    private static readonly XColor Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly XColor BoxColor = new(250, 250, 252);
    private static readonly XColor TitleColor = new(30, 36, 52);
    private static readonly XColor MessageColor = new(70, 78, 96);
    private static readonly XColor ButtonColor = new(48, 124, 232);
    private static readonly XColor ButtonPressed = new(32, 96, 190);

    private readonly UIDrawer ui;
    /// <summary>
    /// In the order of the view's buttons, so an index here is the index given to Answer.
    /// Coordinates are canvas pixels from the top left.
    /// </summary>
    private readonly List<BoxF> buttonBoxes = new();
    /// <summary>
    /// The button on which the press began, or -1 for none.
    /// </summary>
    private int pressed = -1;
    /// <summary>
    /// The mouse button's state at the last HandlePointer call, needed to tell a new press or
    /// release from a held one.
    /// </summary>
    private bool wasDown;

    public AlertDrawer(UIDrawer ui) => this.ui = ui;

    /// <summary>Where the alert comes from; the platform's native alert plugs in here.</summary>
    public Func<AlertView?> Source { get; set; } = () => null;

    /// <summary>Answers the alert with a button index.</summary>
    public Action<int> Answer { get; set; } = _ => { };

    public bool IsShowing => Source() is not null;

    public void Draw(int canvasWidth, int canvasHeight)
    {
        // Cleared before the early return, so an alert that has gone leaves no boxes to hit.
        buttonBoxes.Clear();
        var view = Source();
        if (view is null)
        {
            pressed = -1;
            return;
        }
        var batchUi = ui;
        batchUi.Begin();
        batchUi.Fill(new BoxF(0, 0, canvasWidth, canvasHeight), Backdrop);

        // At least 40 canvas pixels stay free on each side: a 720 canvas gives the full 600, a 549
        // one gives 469.
        float width = MathF.Min(canvasWidth - 80f, 600f);
        float inner = width - 2 * Padding;
        // Measured at the same inner width that the text is drawn with below, so that the wrapped
        // lines match the space set aside.
        float titleH = view.Title.Length > 0 ? batchUi.MeasureHeight(view.Title, FontWeight.Black, 44f, inner) : 0f;
        float messageH = view.Message.Length > 0 ? batchUi.MeasureHeight(view.Message, FontWeight.Bold, 32f, inner) : 0f;
        // Up to two buttons share a row; with an inner width of 528 two are (528 - 16) / 2 = 256
        // wide. Three are stacked at full width and take 3 * 88 + 2 * 16 = 296 in height.
        bool stacked = view.Buttons.Count > 2;
        int rows = stacked ? view.Buttons.Count : 1;
        float buttonsH = rows * ButtonHeight + (rows - 1) * Gap;
        float height = Padding + titleH + (titleH > 0 && messageH > 0 ? 18f : 0f) + messageH + 32f + buttonsH + Padding;
        var box = new BoxF((canvasWidth - width) / 2f, (canvasHeight - height) / 2f, width, height);

        batchUi.NineSliceSoft(box.Inflate(6f), 34f, new XColor(0f, 0f, 0f, 0.35f));
        batchUi.Rounded(box, 28f, BoxColor);
        float y = box.Y + Padding;
        if (titleH > 0)
        {
            batchUi.Text(view.Title, FontWeight.Black, 44f, new BoxF(box.X + Padding, y, inner, titleH), TextAlignment.UpperCenter, TitleColor, true);
            y += titleH + 18f;
        }
        if (messageH > 0)
        {
            batchUi.Text(view.Message, FontWeight.Bold, 32f, new BoxF(box.X + Padding, y, inner, messageH), TextAlignment.UpperCenter, MessageColor, true);
            y += messageH;
        }
        y += 32f;
        int count = view.Buttons.Count;
        float bw = stacked ? inner : (inner - (count - 1) * Gap) / count;
        for (int i = 0; i < count; i++)
        {
            var b = stacked
                ? new BoxF(box.X + Padding, y + i * (ButtonHeight + Gap), bw, ButtonHeight)
                : new BoxF(box.X + Padding + i * (bw + Gap), y, bw, ButtonHeight);
            buttonBoxes.Add(b);
            batchUi.Rounded(b, 22f, i == pressed ? ButtonPressed : ButtonColor);
            batchUi.Text(view.Buttons[i], FontWeight.Black, 34f, b, TextAlignment.MiddleCenter, XColor.White, false);
        }
        batchUi.End();
    }

    /// <summary>A press and release over the same button answers the alert.</summary>
    public void HandlePointer(CanvasLayout layout, bool windowActive)
    {
        var mouse = Mouse.GetState();
        bool down = windowActive && mouse.LeftButton == ButtonState.Pressed;
        // WindowToCanvas counts y upwards from the bottom while the boxes count down from the top,
        // hence the flip: 1000 on a 1280 canvas becomes 280.
        var p = layout.WindowToCanvas(mouse.X, mouse.Y);
        // Buttons were laid out top-down in canvas pixels.
        var point = new Vector2(p.X, layout.CanvasHeight - p.Y);
        // Gives -1 when the pointer is over no button, or when nothing has been laid out yet.
        int over = buttonBoxes.FindIndex(b => b.Contains(point));
        // Only the moment of pressing sets the button, so dragging onto another one while holding
        // does not choose it.
        if (down && !wasDown) pressed = over;
        if (!down && wasDown)
        {
            // Sliding off before letting go cancels the press. The -1 test is needed because a
            // press and release both outside the buttons would otherwise match.
            if (pressed >= 0 && pressed == over) Answer(pressed);
            pressed = -1;
        }
        wasDown = down;
    }
}
