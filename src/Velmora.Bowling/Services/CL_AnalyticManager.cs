using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling;

/// <summary>
/// The game's one gateway to analytics: one operation per standard event, each let through only
/// while its remote switch is on and the player has not turned analytics off in the settings.
/// The switches are read at every call, so turning one off stops its event from the next call on.
/// </summary>
public sealed class CL_AnalyticManager : SingletonPerfect<CL_AnalyticManager>
{
    public const string LevelStartEvent = "level_start";
    public const string TutorialStartEvent = "tutorial_start";
    public const string SocialShareEvent = "social_share";
    public const string SocialAcceptEvent = "social_share_accept";

    /// <summary>The player's own switch in the settings screen; it wins over every remote switch.</summary>
    public const string AnalyticsKey = "AnalyticsOn";

    public CL_ConfigManager? m_configManager;

    // Taken once the start-up order has made it, not while that order is still being laid down.
    protected override void Start() => m_configManager = CL_ConfigManager.Instance;

    /// <summary>The remote switches of the four events, all on until the remote configuration says otherwise.</summary>
    public static AnalyticsSwitches Switches => AnalyticsSwitches.Current;

    /// <summary>Whether the player lets analytics be sent; a missing key means yes.</summary>
    public static bool IsAllowedByPlayer() => Prefs.GetString(AnalyticsKey, "true") != "false";

    public static void SetAllowedByPlayer(bool on) => Prefs.SetString(AnalyticsKey, on ? "true" : "false");

    public void LevelStart(string levelName)
    {
        if (!Allowed(Switches.LevelStartOn)) return;
        Send(LevelStartEvent, Param("name", Scenes.ActiveSceneName + "_" + levelName), Param("index", Scenes.ActiveSceneBuildIndex));
    }

    public void TutorialStart()
    {
        if (!Allowed(Switches.TutorialStartOn)) return;
        Send(TutorialStartEvent);
    }

    public void SocialShare(string shareType, string socialNetwork)
    {
        if (!Allowed(Switches.SocialShareOn)) return;
        Send(SocialShareEvent, Param("share_type", shareType), Param("social_network", socialNetwork));
    }

    public void SocialAccept(string shareType, string socialNetwork)
    {
        if (!Allowed(Switches.SocialAcceptOn)) return;
        Send(SocialAcceptEvent, Param("share_type", shareType), Param("social_network", socialNetwork));
    }

    private static bool Allowed(bool remoteSwitch) => remoteSwitch && IsAllowedByPlayer();

    private static void Send(string name, params KeyValuePair<string, object>[] parameters) => Analytics.Sink.Send(name, parameters);

    private static KeyValuePair<string, object> Param(string key, object value) => new(key, value);
}

/// <summary>The remote configuration's event switches, kept per engine; all on by default.</summary>
public sealed class AnalyticsSwitches
{
    private static readonly EngineLocal<AnalyticsSwitches> slot = new(() => new AnalyticsSwitches());

    public static AnalyticsSwitches Current => slot.Value;

    public bool LevelStartOn { get; set; } = true;
    public bool TutorialStartOn { get; set; } = true;
    public bool SocialShareOn { get; set; } = true;
    public bool SocialAcceptOn { get; set; } = true;
}
