using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Online;

/// <summary>
/// Two games in one process, each its own engine with its own store, room client and log, bowling at
/// the beach and talking over the loopback. Ticked in turn, one frame each, as two machines would run.
/// </summary>
public sealed class OnlinePair : IDisposable
{
    public sealed class Side
    {
        public required Engine Engine;
        public readonly List<string> Lines = new();
        public DemoDirector? Demo;
        public readonly List<string> Reports = new();

        public LanRoomClient Client
        {
            get
            {
                using var _ = Engine.Enter();
                return (LanRoomClient)RealtimeRooms.Current;
            }
        }

        public CL_ZundRealtimeGameControl Control
        {
            get
            {
                using var _ = Engine.Enter();
                return CL_ZundRealtimeGameControl.Instance;
            }
        }

        public CL_BowlingScript? Game
        {
            get
            {
                using var _ = Engine.Enter();
                return CL_Utils.getBowlingScript<CL_BowlingScript>();
            }
        }

        public bool Logged(string part) => Lines.Any(l => l.Contains(part, StringComparison.Ordinal));
    }

    public readonly Side A;
    public readonly Side B;
    public readonly int Port = FreeUdpPort();

    /// <param name="idA">A's participant id; the larger id is host.</param>
    public OnlinePair(string idA = "b-host", string idB = "a-guest", int disconnectMs = 1500)
    {
        Log.EchoToStderr = false;
        A = Make(new Engine(), idA, disconnectMs);
        B = Make(new Engine(adoptWaiting: false), idB, disconnectMs);
    }

    private Side Make(Engine engine, string id, int disconnectMs)
    {
        var side = new Side { Engine = engine };
        using var _ = engine.Enter();
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(5);
        Log.LineWritten += side.Lines.Add;
        RealtimeRooms.DefaultOptions = new LanRoomOptions
        {
            DiscoveryPort = Port, SelfId = id, DisplayName = id, DisconnectTimeoutMs = disconnectMs, SearchSeconds = 10, Broadcast = false,
        };
        engine.Scenes.Register(BeachLocation.SceneName, () => BeachLocation.Build());
        return side;
    }

    /// <summary>Opens the beach on both in a mode (online mode looks for the other at once).</summary>
    public void OpenBeach(PlayerMode mode)
    {
        foreach (var s in new[] { A, B })
        {
            using var _ = s.Engine.Enter();
            CL_Manager.Instance.GetScoreCalc().SetPlayerMode(mode);
            s.Engine.Scenes.LoadImmediate(BeachLocation.SceneName);
        }
    }

    /// <summary>The computer plays this side's own seat, one online game.</summary>
    public void Demo(Side s)
    {
        using var _ = s.Engine.Enter();
        s.Demo = DemoDirector.Attach(s.Engine, 1, s.Reports.Add, PlayerMode.OnlineMode, BeachLocation.SceneName);
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            A.Engine.Tick(1f / 30f);
            B.Engine.Tick(1f / 30f);
        }
    }

    /// <summary>Ticks both until the condition holds, within a bound of real time (the network runs on it).</summary>
    public void WaitUntil(Func<bool> condition, string what, double realSeconds = 20, int maxFrames = 200_000)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < maxFrames && clock.Elapsed.TotalSeconds < realSeconds && !condition(); i++)
        {
            Tick();
            // Lets the network threads run when the frames outpace them.
            if (i % 16 == 0) Thread.Sleep(1);
        }
        Assert.True(condition(), "timed out waiting for " + what + "\nA: " + string.Join(" | ", A.Lines.TakeLast(12)) + "\nB: " + string.Join(" | ", B.Lines.TakeLast(12)));
    }

    /// <summary>The side is in an online game with a ball ready; on its own turn it taps to play first, as a player would.</summary>
    public static bool Online(Side s)
    {
        if (s.Game is not { IsOnlineLinked: true } g) return false;
        if (!g.IsRemoteTurn && !g.isPause && g.inGameMenuScript is { tapToPlayButton_shown: true } menu)
        {
            using var _ = s.Engine.Enter();
            menu.OnTapToPlay();
        }
        return g.isBallExist && !g.hasThrow && !g.bowlingSet!.IsRacking();
    }

    public static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    public void Dispose()
    {
        A.Engine.Dispose();
        B.Engine.Dispose();
    }
}
