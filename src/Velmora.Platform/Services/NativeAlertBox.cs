namespace Velmora.Platform;

/// <summary>One alert as the host draws it.</summary>
public sealed class NativeAlertBox
{
    internal NativeAlertBox(string title, string message, string[] buttons, Action<int>? onButton)
    {
        Title = title;
        Message = message;
        Buttons = Array.AsReadOnly((string[])buttons.Clone());
        OnButton = onButton;
    }

    public string Title { get; }

    public string Message { get; }

    public IReadOnlyList<string> Buttons { get; }

    internal Action<int>? OnButton { get; }

    /// <summary>Chooses a button; ignored (false) unless this alert is the one shown and the index is a button.</summary>
    public bool Dismiss(int buttonIndex) => NativeAlert.Answer(this, buttonIndex);
}
