using Microsoft.Xna.Framework.Input;
using Velmora.Platform;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Velmora.Bowling.Desktop;

/// <summary>
/// Mouse and keyboard as a phone's input: the left button is the first finger (in canvas pixels,
/// origin bottom-left), Esc is the back key, Esc and P are the pause key, arrows or A/D/W/S tilt
/// the device. Presses and releases are fed as the window's events report them, each one, so a
/// click or key tap shorter than a frame still counts.
/// </summary>
internal sealed class InputFeeder
{
    private const float TiltAmount = 0.5f;
    private const float TiltRate = 3f;

    private static readonly (Keys Key, Key As)[] EditKeys =
    [
        (Keys.Enter, Key.Enter), (Keys.Back, Key.Backspace), (Keys.Delete, Key.Delete),
        (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Home, Key.Home), (Keys.End, Key.End), (Keys.Tab, Key.Tab),
    ];

    private readonly SdlPointerWatch? watch;
    private readonly HashSet<Keys> keysDown = new();
    private bool polledDown;
    private bool pressInside;
    private float tiltX;
    private float tiltY;
    private NVector2? fedPointer;
    private bool fedDown;
    private NVector3? fedTilt;

    /// <param name="watch">The window's button events; without them the button is read once a frame.</param>
    public InputFeeder(SdlPointerWatch? watch = null) => this.watch = watch;

    /// <summary>Feeds one frame's worth; with <paramref name="pointerBlocked"/> (a modal alert) the game sees the finger lifted.</summary>
    public void Feed(InputState input, CanvasLayout layout, bool windowActive, bool pointerBlocked, float dt)
    {
        var mouse = Mouse.GetState();
        bool buttonDown = windowActive && mouse.LeftButton == ButtonState.Pressed;
        FeedPointer(input, layout, watch?.Drain() ?? [], buttonDown, pointerBlocked, mouse.X, mouse.Y);
        if (!windowActive) keysDown.Clear();

        var keys = windowActive ? Keyboard.GetState() : default;
        float wantX = (Held(keys, Keys.Right, Keys.D) ? TiltAmount : 0f) - (Held(keys, Keys.Left, Keys.A) ? TiltAmount : 0f);
        float wantY = (Held(keys, Keys.Up, Keys.W) ? TiltAmount : 0f) - (Held(keys, Keys.Down, Keys.S) ? TiltAmount : 0f);
        tiltX = MathUtil.MoveTowards(tiltX, wantX, TiltRate * dt);
        tiltY = MathUtil.MoveTowards(tiltY, wantY, TiltRate * dt);
        // Flat on its back is (0, 0, -1); tilting moves gravity into x and y.
        float z = -MathF.Sqrt(MathF.Max(0f, 1f - tiltX * tiltX - tiltY * tiltY));
        var tilt = new NVector3(tiltX, tiltY, z);
        if (fedTilt != tilt)
        {
            input.SetAcceleration(tilt);
            fedTilt = tilt;
        }
    }

    /// <summary>
    /// Each press and release in order at its own point, then the pointer where the mouse is now. A press
    /// counts only inside the view and with no alert up; its release ends it wherever it happens. In a
    /// frame with no events the button as read now stands in for them: without a watch, for one that
    /// has not come yet, and when the window loses the mouse.
    /// </summary>
    internal void FeedPointer(InputState input, CanvasLayout layout, IReadOnlyList<PointerEdge> edges,
        bool buttonDown, bool pointerBlocked, int mouseX, int mouseY)
    {
        if (edges.Count == 0)
        {
            if (buttonDown && !polledDown) edges = [new PointerEdge(true, mouseX, mouseY)];
            else if (!buttonDown && pressInside) edges = [new PointerEdge(false, mouseX, mouseY)];
        }
        polledDown = buttonDown;
        foreach (var e in edges)
        {
            if (e.Down == pressInside) continue;
            if (e.Down && (pointerBlocked || !layout.InsideView(e.X, e.Y))) continue;
            pressInside = e.Down;
            Send(input, layout, e.X, e.Y, pressInside);
        }
        Send(input, layout, mouseX, mouseY, pressInside && !pointerBlocked);
    }

    // Only real changes are fed, so a demo driving the same input is not overwritten every frame.
    private void Send(InputState input, CanvasLayout layout, int x, int y, bool down)
    {
        var pos = layout.WindowToCanvas(x, y);
        var pointer = new NVector2(pos.X, pos.Y);
        if (fedPointer == pointer && fedDown == down) return;
        input.SetPointer(pointer, down);
        fedPointer = pointer;
        fedDown = down;
    }

    /// <summary>A key went down (the window's event, between frames); a held key's repeats are not new presses.</summary>
    public void KeyDown(InputState input, Keys key)
    {
        if (!keysDown.Add(key)) return;
        if (key == Keys.Escape)
        {
            input.PressBack();
            input.PressKey(Key.Pause);
        }
        else if (key is Keys.P or Keys.Pause)
        {
            input.PressKey(Key.Pause);
        }
        else if (key == Keys.R)
        {
            input.PressKey(Key.Replay);
        }
        foreach (var (k, asKey) in EditKeys)
            if (k == key) input.PressKey(asKey);
    }

    public void KeyUp(Keys key) => keysDown.Remove(key);

    public static void TypeCharacter(InputState input, char c)
    {
        if (!char.IsControl(c)) input.TypeText(c.ToString());
    }

    private static bool Held(KeyboardState keys, Keys a, Keys b) => keys.IsKeyDown(a) || keys.IsKeyDown(b);
}
