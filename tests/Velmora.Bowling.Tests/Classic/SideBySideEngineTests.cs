/*
 * Checks that two engines can run in turn in one process without mixing their games, settings or
 * current-engine state. Static members such as Prefs.Store answer for whichever engine is current,
 * so engine-specific work is wrapped in Enter(), whose disposal brings back the previous engine.
 * The constructor leaves the second engine current, and the tests start from that state.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Classic;

/// <summary>Two engines in one test: each has its own game, store and random draws, and neither disturbs the other.</summary>
public sealed class SideBySideEngineTests : IDisposable
{
    private readonly Engine first;
    private readonly Engine second;
    private readonly MemorySettingsStore firstStore = new();
    private readonly MemorySettingsStore secondStore = new();

    public SideBySideEngineTests()
    {
        Log.EchoToStderr = false;
        // Store and seed are set before the first engine exists, and that engine takes them over;
        // the second, built with adoptWaiting: false, gets its own inside Enter(). Both seeds are
        // 3 so that the two lanes can be compared pin for pin.
        Prefs.Store = firstStore;
        Rand.Seed(3);
        first = new Engine();
        second = new Engine(adoptWaiting: false);
        using (second.Enter())
        {
            Prefs.Store = secondStore;
            Rand.Seed(3);
        }
    }

    private static LaneScene OpenBeach(Engine engine)
    {
        using var _ = engine.Enter();
        // The factory runs during LoadImmediate and assigns the captured variable, so the null
        // placeholder is replaced before the return.
        LaneScene scene = null!;
        engine.Scenes.Register(BeachLocation.SceneName, () => scene = BeachLocation.Build());
        CL_Manager.Instance.GetScoreCalc().SetPlayerMode(PlayerMode.SingleMode);
        engine.Scenes.LoadImmediate(BeachLocation.SceneName);
        return scene;
    }

    /// <summary>
    /// The property pattern also rejects a null controller, so g can be used safely in the racking
    /// check.
    /// </summary>
    private static bool Ready(LaneScene s) => s.Controller is { isBallExist: true, hasThrow: false } g && !g.bowlingSet!.IsRacking();

    [Fact]
    public void Two_engines_play_the_same_throw_side_by_side_and_keep_their_own_state()
    {
        var a = OpenBeach(first);
        var b = OpenBeach(second);
        Assert.NotSame(a.Controller.scoreCalc, b.Controller.scoreCalc);

        // At most 900 ticks of 1/30 s, or 30 simulated seconds. Ticking both engines in the same
        // pass keeps their elapsed time equal even when one lane is ready first.
        for (int i = 0; i < 30 * 30 && !(Ready(a) && Ready(b)); i++)
        {
            first.Tick(1f / 30f);
            second.Tick(1f / 30f);
        }
        Assert.True(Ready(a) && Ready(b), "both lanes hold a ball");

        // The same command on both lanes, stepped frame by frame in turn.
        var throwIt = new ThrowCommand(a.Controller.m_ball!.Transform.Position, new Vector3(40f, 0, -6300f), new Vector3(-900f, 0, 0), ThrowSource.Replay);
        // Null means not counted yet, so a lane that never reports within the 20 s loop fails at
        // NotNull instead of comparing as zero pins.
        int? downA = null, downB = null;
        a.Controller.ThrowRecorded += (_, n) => downA = n;
        b.Controller.ThrowRecorded += (_, n) => downB = n;
        using (first.Enter()) Assert.True(a.Controller.Execute(throwIt));
        using (second.Enter()) Assert.True(b.Controller.Execute(throwIt));
        for (int i = 0; i < 20 * 30 && (downA is null || downB is null); i++)
        {
            first.Tick(1f / 30f);
            second.Tick(1f / 30f);
        }
        Assert.NotNull(downA);
        Assert.Equal(downA, downB);
        Assert.Equal(a.Controller.bowlingSet!.PinRefs.Select(p => p!.ActiveSelf), b.Controller.bowlingSet!.PinRefs.Select(p => p!.ActiveSelf));

        // What one engine saves stays in its own store.
        using (second.Enter()) Prefs.SetString("Player1Name", "Second");
        using (first.Enter()) Assert.Equal("Player 1", Prefs.GetString("Player1Name"));
        Assert.Equal("Second", secondStore.GetString("Player1Name"));
        Assert.Equal("Player 1", firstStore.GetString("Player1Name"));
    }

    [Fact]
    public void Leaving_an_entered_engine_goes_back_to_the_one_before()
    {
        // The engine built last stays current after the constructor's Enter block has closed.
        Assert.Same(second, Engine.Current);
        using (first.Enter())
        {
            Assert.Same(first, Engine.Current);
            Assert.Same(firstStore, Prefs.Store);
        }
        Assert.Same(second, Engine.Current);
        Assert.Same(secondStore, Prefs.Store);
    }

    public void Dispose()
    {
        second.Dispose();
        first.Dispose();
    }
}
