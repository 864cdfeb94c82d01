namespace Velmora.Platform;

/// <summary>
/// The platform's native alert: a title, a message and buttons. With a host attached the alert is
/// kept as <see cref="Current"/> for the host to draw as a modal box until a button is chosen;
/// alerts shown meanwhile wait their turn. Without a host the alert is logged and answered with button 0.
/// </summary>
public static class NativeAlert
{
    private sealed class State
    {
        public readonly Queue<NativeAlertBox> Waiting = new();
        public bool HostAttached;
        public NativeAlertBox? Current;
        public Action? CurrentChanged;
    }

    private static readonly EngineLocal<State> slot = new(() => new State());

    private static State S => slot.Value;

    private static Queue<NativeAlertBox> waiting => S.Waiting;

    /// <summary>Set by the desktop host when it can draw alerts.</summary>
    public static bool HostAttached { get => S.HostAttached; set => S.HostAttached = value; }

    /// <summary>The alert being shown, or null.</summary>
    public static NativeAlertBox? Current { get => S.Current; private set => S.Current = value; }

    /// <summary>Raised when <see cref="Current"/> changes.</summary>
    public static event Action? CurrentChanged
    {
        add => S.CurrentChanged += value;
        remove => S.CurrentChanged -= value;
    }

    public static void Show(string title, string message, params string[] buttons) =>
        Show(title, message, null, buttons);

    /// <summary>Shows an alert; <paramref name="onButton"/> gets the index of the chosen button. No buttons means one "OK".</summary>
    public static void Show(string title, string message, Action<int>? onButton, params string[] buttons)
    {
        var box = new NativeAlertBox(title ?? "", message ?? "", buttons is { Length: > 0 } ? buttons : ["OK"], onButton);
        if (!HostAttached)
        {
            Log.Info("Alert: " + box.Title + " / " + box.Message + " [" + string.Join(", ", box.Buttons) + "]");
            onButton?.Invoke(0);
            return;
        }

        if (Current != null)
        {
            waiting.Enqueue(box);
            return;
        }

        Current = box;
        S.CurrentChanged?.Invoke();
    }

    /// <summary>Answers the alert being shown with the given button; false when there is none or the index is out of range.</summary>
    public static bool Dismiss(int buttonIndex) => Current != null && Current.Dismiss(buttonIndex);

    /// <summary>Drops every alert without calling back (a test resetting the platform, the host closing).</summary>
    public static void Clear()
    {
        waiting.Clear();
        if (Current != null)
        {
            Current = null;
            S.CurrentChanged?.Invoke();
        }
    }

    internal static bool Answer(NativeAlertBox box, int buttonIndex)
    {
        if (box != Current || buttonIndex < 0 || buttonIndex >= box.Buttons.Count)
        {
            return false;
        }

        // The next alert is up before the callback runs, so a callback that shows another one queues behind it.
        Current = waiting.Count > 0 ? waiting.Dequeue() : null;
        S.CurrentChanged?.Invoke();
        box.OnButton?.Invoke(buttonIndex);
        return true;
    }
}
