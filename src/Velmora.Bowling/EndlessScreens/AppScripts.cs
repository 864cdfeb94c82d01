using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The endless app's marker object; it carries no behaviour.</summary>
public sealed class App : Component;

/// <summary>The version label's marker; the label is filled where the scene is built.</summary>
public sealed class VersionScript : Component;

/// <summary>A settings test screen that was never shipped; kept so its events have an owner.</summary>
public sealed class SettingTestScript : Component;

/// <summary>Diagnostics to the log.</summary>
public static class DebugManager
{
    public static void Print(string message) => Log.Info(message);
}

/// <summary>Look-ups and placement helpers of the endless screens.</summary>
public static class Utils
{
    /// <summary>The rolling-ball player on the object tagged "BowlingPlayer", or null when the scene has none.</summary>
    public static BowlingPlayer? getBowlingScript() => GameObject.FindWithTag(BowlingPlayer.PlayerTag)?.GetComponent<BowlingPlayer>();

    /// <summary>Moves the element to local x 0, keeping y and z.</summary>
    public static void LeftJustify(Transform t) => t.LocalPosition = t.LocalPosition with { X = 0 };
}
