using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// What the player is told when the saved data was not found as it was left: set when the store
/// opens, shown by the main menu the first time it opens after that start, and not again.
/// </summary>
public static class SavedDataNotice
{
    private sealed class Pending
    {
        public string? Text;
    }

    // The engine's own: it is set before the engine is made and adopted by it.
    private static readonly EngineLocal<Pending> slot = new(() => new Pending());

    private static string? pending { get => slot.Value.Text; set => slot.Value.Text = value; }

    public static string? TextFor(StoreOpening opening) => opening switch
    {
        StoreOpening.Restored => "Your saved data was damaged. The last good copy has been brought back.",
        StoreOpening.StartedFresh => "Your saved data could not be read. The game starts afresh.",
        StoreOpening.ReadOnly => "Your saved data cannot be changed here. You play with it, but changes will not be saved.",
        StoreOpening.InMemory => "Your saved data cannot be opened. Changes will not be saved.",
        _ => null,
    };

    public static void Set(StoreOpening opening) => pending = TextFor(opening);

    public static void Clear() => pending = null;

    /// <summary>The notice the first time it is asked for after a start; null after that, or when there is none.</summary>
    public static string? Take()
    {
        var text = pending;
        pending = null;
        return text;
    }
}
