using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Platform;

/// <summary>A 720x1280 screen with one canvas, and a finger that taps elements where they are drawn.</summary>
public abstract class UITestCanvas : EngineTest
{
    protected UITestCanvas()
    {
        Screen.Set(720, 1280);
        Canvas = new GameObject("Canvas").AddComponent<UICanvas>();
    }

    protected UICanvas Canvas { get; }

    protected static Vector2 Centre(UIRect r)
    {
        var s = r.ScreenRect;
        return new Vector2(s.X + s.Width / 2, s.Y + s.Height / 2);
    }

    /// <summary>Down for one frame, up for the next two.</summary>
    protected void Tap(Vector2 at)
    {
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at, false);
        Frames(2);
    }

    protected void Tap(UIRect r) => Tap(Centre(r));

    protected void Tap(Component c) => Tap(c.GetComponent<UIRect>()!);

    protected UIRect Box(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? Canvas.Transform);
        var panel = go.AddComponent<UIPanel>();
        panel.Rect.Place(new Vector2(0.5f, 0.5f), position, size);
        return panel.Rect;
    }
}
