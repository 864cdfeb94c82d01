using Microsoft.Xna.Framework.Input;
using Velmora.Platform;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Velmora.Bowling.Desktop;

/// <summary>
/// Mouse and keyboard as a phone's input: the left button is the first finger (in canvas pixels,
/// origin bottom-left), Esc is the back key, arrows or A/D/W/S tilt the device.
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

    private KeyboardState previousKeys;
    private bool pressInside;
    private float tiltX;
    private float tiltY;
    private NVector2? fedPointer;
    private bool fedDown;
    private NVector3? fedTilt;

    /// <summary>Feeds one frame's worth; with <paramref name="pointerBlocked"/> (a modal alert) the game sees the finger lifted.</summary>
    public void Feed(InputState input, CanvasLayout layout, bool windowActive, bool pointerBlocked, float dt)
    {
        var mouse = Mouse.GetState();
        bool buttonDown = windowActive && mouse.LeftButton == ButtonState.Pressed;
        if (!buttonDown) pressInside = false;
        else if (!pressInside && !pointerBlocked && layout.InsideView(mouse.X, mouse.Y)) pressInside = true;
        var pos = layout.WindowToCanvas(mouse.X, mouse.Y);
        var pointer = new NVector2(pos.X, pos.Y);
        bool down = pressInside && !pointerBlocked;
        // Only real changes are fed, so a demo driving the same input is not overwritten every frame.
        if (fedPointer != pointer || fedDown != down)
        {
            input.SetPointer(pointer, down);
            fedPointer = pointer;
            fedDown = down;
        }

        var keys = windowActive ? Keyboard.GetState() : default;
        if (Pressed(keys, Keys.Escape)) input.PressBack();
        foreach (var (k, asKey) in EditKeys)
            if (Pressed(keys, k)) input.PressKey(asKey);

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

        previousKeys = keys;
    }

    public static void TypeCharacter(InputState input, char c)
    {
        if (!char.IsControl(c)) input.TypeText(c.ToString());
    }

    private bool Pressed(KeyboardState keys, Keys k) => keys.IsKeyDown(k) && !previousKeys.IsKeyDown(k);

    private static bool Held(KeyboardState keys, Keys a, Keys b) => keys.IsKeyDown(a) || keys.IsKeyDown(b);
}
