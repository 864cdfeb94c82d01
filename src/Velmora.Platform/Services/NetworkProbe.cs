namespace Velmora.Platform;

/// <summary>How the network was reached when a probe last looked.</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaMobileData,
    ViaLocalNetwork,
}

/// <summary>
/// The network-reachability probe: <see cref="Check"/> asks it to look again and
/// <see cref="CheckComplete"/> tells its listeners what it found. The desktop build has no probe of
/// its own, so the local stand-in answers "available" at once; tests put their own answer in its place.
/// </summary>
public static class NetworkProbe
{
    private sealed class State
    {
        public Func<(bool Available, NetworkReachability How)> Answer = () => (true, NetworkReachability.ViaLocalNetwork);
        public Action<bool, NetworkReachability>? CheckComplete;
    }

    private static readonly EngineLocal<State> slot = new(() => new State());

    public static event Action<bool, NetworkReachability>? CheckComplete
    {
        add => slot.Value.CheckComplete += value;
        remove => slot.Value.CheckComplete -= value;
    }

    /// <summary>What the next checks answer.</summary>
    public static Func<(bool Available, NetworkReachability How)> Answer
    {
        get => slot.Value.Answer;
        set => slot.Value.Answer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Check()
    {
        var state = slot.Value;
        var (available, how) = state.Answer();
        state.CheckComplete?.Invoke(available, how);
    }
}
