/*
 * Stores the opened and closed handlers of ten popups in one Pairs object per engine and gives
 * access to them through static events, the bulk subscriber Follow and the counter ListenerCount.
 * The menu's open and close methods change a popup's visibility first and then pass the matching
 * delegate to Raise, so handlers already see the new state. Each access resolves the current
 * engine through P, so a handler must be removed while the engine it was added under is current.
 */
using Velmora.Platform;

namespace Velmora.EndlessBowling;

// The opened/closed pairs every endless screen follows. They are kept per engine, so engines side by
// side (parallel tests, a replay) hear only their own menus.
public sealed partial class CommonMenu
{
    /// <summary>One popup's pair of notifications.</summary>
    public sealed class EventPair
    {
        /// <summary>
        /// Null while nobody listens. Adding to null and removing the last handler both work, so
        /// neither field needs an initial value.
        /// </summary>
        public Action? Opened;
        public Action? Closed;
    }

    /// <summary>
    /// The pair objects stay the same for the life of this instance; only the delegates inside them
    /// change. A further popup needs a field here, a Popup member, an arm in PairOf and an entry in
    /// ListenerCount.
    /// </summary>
    private sealed class Pairs
    {
        public readonly EventPair Setting = new(), SettingTest = new(), HighScore = new(), BallSelection = new(), Level = new(),
            Help = new(), About = new(), OtherGames = new(), Social = new(), NetworkError = new();
    }

    private static readonly EngineLocal<Pairs> pairs = new(() => new Pairs());

    /// <summary>
    /// Resolved on each use instead of being cached in a static field, because a cached Pairs would
    /// tie all later calls to one engine.
    /// </summary>
    private static Pairs P => pairs.Value;

    /// <summary>The popups by name, for screens that follow several pairs alike.</summary>
    public enum Popup { Setting, SettingTest, HighScore, BallSelection, Level, Help, About, OtherGames, Social, NetworkError }

    /// <summary>
    /// NetworkError is served by the discard arm, so an enum member added without its own arm would
    /// silently share the network error's handlers.
    /// </summary>
    private static EventPair PairOf(Popup popup)
    {
        var p = P;
        return popup switch
        {
            Popup.Setting => p.Setting,
            Popup.SettingTest => p.SettingTest,
            Popup.HighScore => p.HighScore,
            Popup.BallSelection => p.BallSelection,
            Popup.Level => p.Level,
            Popup.Help => p.Help,
            Popup.About => p.About,
            Popup.OtherGames => p.OtherGames,
            Popup.Social => p.Social,
            _ => p.NetworkError,
        };
    }

    /// <summary>Adds (or with <paramref name="on"/> false removes) a pair of handlers to each of the popups' pairs.</summary>
    public static void Follow(bool on, Action opened, Action closed, params Popup[] popups)
    {
        // Removal works by delegate equality: pass the same methods on the same object as when
        // adding. A popup listed twice gets the handlers twice, and an empty list does nothing.
        foreach (var popup in popups)
        {
            var pair = PairOf(popup);
            if (on)
            {
                pair.Opened += opened;
                pair.Closed += closed;
            }
            else
            {
                pair.Opened -= opened;
                pair.Closed -= closed;
            }
        }
    }

    public static event Action? OnSettingOpened { add => P.Setting.Opened += value; remove => P.Setting.Opened -= value; }
    public static event Action? OnSettingClosed { add => P.Setting.Closed += value; remove => P.Setting.Closed -= value; }
    public static event Action? OnSettingTestOpened { add => P.SettingTest.Opened += value; remove => P.SettingTest.Opened -= value; }
    public static event Action? OnSettingTestClosed { add => P.SettingTest.Closed += value; remove => P.SettingTest.Closed -= value; }
    public static event Action? OnHighScoreOpened { add => P.HighScore.Opened += value; remove => P.HighScore.Opened -= value; }
    public static event Action? OnHighScoreClosed { add => P.HighScore.Closed += value; remove => P.HighScore.Closed -= value; }
    public static event Action? OnBallSelectionOpened { add => P.BallSelection.Opened += value; remove => P.BallSelection.Opened -= value; }
    public static event Action? OnBallSelectionClosed { add => P.BallSelection.Closed += value; remove => P.BallSelection.Closed -= value; }
    public static event Action? OnLevelOpened { add => P.Level.Opened += value; remove => P.Level.Opened -= value; }
    public static event Action? OnLevelClosed { add => P.Level.Closed += value; remove => P.Level.Closed -= value; }
    public static event Action? OnHelpOpened { add => P.Help.Opened += value; remove => P.Help.Opened -= value; }
    public static event Action? OnHelpClosed { add => P.Help.Closed += value; remove => P.Help.Closed -= value; }
    public static event Action? OnAboutOpened { add => P.About.Opened += value; remove => P.About.Opened -= value; }
    public static event Action? OnAboutClosed { add => P.About.Closed += value; remove => P.About.Closed -= value; }
    public static event Action? OnOtherGamesOpened { add => P.OtherGames.Opened += value; remove => P.OtherGames.Opened -= value; }
    public static event Action? OnOtherGamesClosed { add => P.OtherGames.Closed += value; remove => P.OtherGames.Closed -= value; }
    public static event Action? OnSocialOpened { add => P.Social.Opened += value; remove => P.Social.Opened -= value; }
    public static event Action? OnSocialClosed { add => P.Social.Closed += value; remove => P.Social.Closed -= value; }
    public static event Action? OnNetworkErrorOpened { add => P.NetworkError.Opened += value; remove => P.NetworkError.Opened -= value; }
    public static event Action? OnNetworkErrorClosed { add => P.NetworkError.Closed += value; remove => P.NetworkError.Closed -= value; }

    /// <summary>How many handlers are listening in this engine, over every pair: a screen left subscribed shows here.</summary>
    public static int ListenerCount
    {
        get
        {
            // Counts handlers, not screens: one Follow call over two popups adds two opened and
            // two closed handlers, so the total rises by 4.
            var p = P;
            EventPair[] all = [p.Setting, p.SettingTest, p.HighScore, p.BallSelection, p.Level, p.Help, p.About, p.OtherGames, p.Social, p.NetworkError];
            return all.Sum(e => (e.Opened?.GetInvocationList().Length ?? 0) + (e.Closed?.GetInvocationList().Length ?? 0));
        }
    }

    /// <summary>
    /// The delegate passed in is immutable, so a handler that unsubscribes during the call does not
    /// disturb the round in progress. No listeners means null, which is skipped.
    /// </summary>
    private static void Raise(Action? handlers) => handlers?.Invoke();
}
