using System.Numerics;

namespace Velmora.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>Keys the game reads besides the pointer: text entry and a few controls.</summary>
public enum Key
{
    None,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Tab,
    /// <summary>A keyboard's pause key (on the desktop, Esc and P): opens and closes the pause menu during play.</summary>
    Pause,
    /// <summary>Shows the last throw again (on the desktop, R).</summary>
    Replay,
}

/// <summary>
/// What the host (or a test) feeds, latched once per frame. The mouse is the first touch.
/// Positions are pixels with the origin at the bottom-left, y up. Presses and releases are kept
/// as events, so several between two frames each get a frame of their own, in order.
/// </summary>
public sealed class InputState
{
    // raw, fed between frames
    private Vector2 rawPointer;
    private bool rawDown;
    private readonly Queue<(bool Down, Vector2 At)> edges = new();
    private bool backPending;
    private Vector3 rawAcceleration = new(0, 0, -1);
    private readonly List<Key> rawKeys = new();
    private readonly System.Text.StringBuilder rawText = new();

    // latched for the frame
    private bool held;
    private Vector2 lastPosition;
    private Touch? touch;
    private readonly List<Key> keys = new();

    public Vector2 MousePosition { get; private set; }
    public bool MouseDown { get; private set; }
    public bool MouseHeld => held;
    public bool MouseUp { get; private set; }
    public bool BackKeyDown { get; private set; }
    public Vector3 Acceleration { get; private set; } = new(0, 0, -1);
    public int TouchCount => touch.HasValue ? 1 : 0;
    public IReadOnlyList<Key> KeysDown => keys;
    public string TextTyped { get; private set; } = "";

    public Touch GetTouch(int index)
    {
        if (index != 0 || !touch.HasValue) throw new ArgumentOutOfRangeException(nameof(index));
        return touch.Value;
    }

    // ---- feeding ----

    public void SetPointer(Vector2 position, bool down)
    {
        rawPointer = position;
        if (down != rawDown) edges.Enqueue((down, position));
        rawDown = down;
    }

    public void MovePointer(Vector2 position) => rawPointer = position;

    public void SetAcceleration(Vector3 acceleration) => rawAcceleration = acceleration;

    public void PressBack() => backPending = true;

    /// <summary>
    /// An overlay's claim on the back key, asked when a press is latched: true means the overlay
    /// answered it, and nothing beneath sees it, whatever order the components run in.
    /// </summary>
    public Func<bool>? BackTaker { get; set; }

    public void PressKey(Key key) => rawKeys.Add(key);

    public void TypeText(string text) => rawText.Append(text);

    // ---- per frame ----

    internal void Latch()
    {
        MouseDown = false;
        MouseUp = false;
        // One press or release a frame: a tap made between two frames shows as a press, then a release.
        if (edges.TryDequeue(out var edge))
        {
            held = edge.Down;
            MouseDown = edge.Down;
            MouseUp = !edge.Down;
            var delta = edge.Down ? Vector2.Zero : edge.At - lastPosition;
            touch = new Touch(0, edge.At, delta, edge.Down ? TouchPhase.Began : TouchPhase.Ended);
            lastPosition = edge.At;
            MousePosition = edge.At;
        }
        else if (held)
        {
            var delta = rawPointer - lastPosition;
            touch = new Touch(0, rawPointer, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            lastPosition = rawPointer;
            MousePosition = rawPointer;
        }
        else
        {
            touch = null;
            lastPosition = rawPointer;
            MousePosition = rawPointer;
        }

        BackKeyDown = backPending && BackTaker?.Invoke() != true;
        backPending = false;
        Acceleration = rawAcceleration;
        keys.Clear();
        keys.AddRange(rawKeys);
        rawKeys.Clear();
        TextTyped = rawText.ToString();
        rawText.Clear();
    }
}

/// <summary>The running engine's input.</summary>
public static class Input
{
    private static InputState S => Engine.Require().Input;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Vector2 MousePosition => S.MousePosition;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.MouseDown;
    public static bool GetMouseButton(int button) => button == 0 && S.MouseHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.MouseUp;
    public static Vector3 Acceleration => S.Acceleration;
    public static bool BackKeyDown => S.BackKeyDown;
    public static IReadOnlyList<Key> KeysDown => S.KeysDown;
    public static string TextTyped => S.TextTyped;
}
