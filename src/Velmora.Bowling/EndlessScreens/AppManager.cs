using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's app-level singleton.</summary>
public sealed class AppManager : SingletonPerfect<AppManager>
{
    protected override void Awake() => Log.Info("AppManager created");

    /// <summary>The game speaks one language.</summary>
    public void setupLanguage() { }
}
