using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// Pointer hits on the interface, once a frame from the latched input: a press over a button
/// and its release over the same button make one click. The topmost element that catches the
/// pointer takes it, so a popup's backdrop shields the buttons under it. A press that finds no
/// button where things are drawn goes to a button still popping in that will cover the point.
/// </summary>
public static class UIEvents
{
    private sealed class State
    {
        public int LastFrame = -1;
        public UIButton? Pressed;
    }

    private static State S => Engine.Require().GetService(() => new State());

    public static UIButton? PressedButton => Engine.Current?.FindService<State>()?.Pressed;

    /// <summary>Whether the pointer at <paramref name="screenPoint"/> would land on the interface rather than the 3D view.</summary>
    public static bool IsPointerOverUI(Vector2 screenPoint) => HitTest(screenPoint) is not null;

    public static bool IsPointerOverUI() => IsPointerOverUI(Input.MousePosition);

    /// <summary>The topmost element under a screen point that catches the pointer, or null.</summary>
    public static UIRect? HitTest(Vector2 screenPoint)
    {
        var drawn = Topmost(screenPoint, resting: false);
        if (drawn?.GetComponentInParent<UIButton>() is not null) return drawn;
        // A button that is still growing in takes a press within its full size, not only its drawn one.
        var resting = Topmost(screenPoint, resting: true);
        return resting?.GetComponentInParent<UIButton>() is not null ? resting : drawn;
    }

    private static UIRect? Topmost(Vector2 screenPoint, bool resting)
    {
        var canvases = UICanvas.InDrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(canvases[i].Transform, screenPoint, resting);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The button a press at <paramref name="screenPoint"/> would go to, or null.</summary>
    public static UIButton? ButtonAt(Vector2 screenPoint) => HitTest(screenPoint)?.GetComponentInParent<UIButton>();

    /// <summary>Handles this frame's press and release; the canvases call it, once a frame at most.</summary>
    public static void ProcessFrame()
    {
        var engine = Engine.Require();
        var s = S;
        int frame = engine.Clock.FrameCount;
        if (s.LastFrame == frame) return;
        s.LastFrame = frame;

        if (s.Pressed is { IsLive: false }) s.Pressed = null;
        // A native alert is modal: the interface beneath it takes no pointer input.
        if (NativeAlert.Current is not null)
        {
            s.Pressed = null;
            return;
        }

        var input = engine.Input;
        if (input.MouseDown)
        {
            var button = ButtonAt(input.MousePosition);
            s.Pressed = button is { Interactable: true, IsLive: true } ? button : null;
        }
        if (input.MouseUp)
        {
            var pressed = s.Pressed;
            s.Pressed = null;
            if (pressed is not null && ButtonAt(input.MousePosition) == pressed) pressed.Click();
        }
    }

    private static UIRect? HitIn(Transform t, Vector2 p, bool resting)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitIn(t.GetChild(i), p, resting);
            if (hit is not null) return hit;
        }
        if (go.GetComponent<UICanvas>() is not null) return null;
        var rect = go.GetComponent<UIRect>();
        if (rect is null || !CatchesPointer(go)) return null;
        return (resting ? rect.RestingScreenRect : rect.ScreenRect).Contains(p) ? rect : null;
    }

    private static bool CatchesPointer(GameObject go)
    {
        foreach (var g in go.GetComponents<UIGraphic>())
            if (g.IsLive && g.RaycastTarget) return true;
        // A button with nothing drawn on its own object is still a hit area.
        return go.GetComponent<UIButton>() is { IsLive: true };
    }
}
