/*
 * Plays turn-based matches through the client library against a running server, and checks on
 * which thread and in which frame the answers come back. Each Side pairs an engine with a matches
 * service, and the service's callbacks run while that engine is ticked. The tests therefore start
 * a request inside Enter and then pump frames by hand until the callback has set a local variable.
 * The other tests cover having no server configured and a server that has already stopped.
 */
using System.Security.Cryptography;
using Velmora.Platform;
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling.Tests.Server;

public sealed class TurnBasedClientTests
{
    /// <summary>One installation: its own engine and its own client of the server.</summary>
    private sealed class Side : IDisposable
    {
        public readonly Engine Engine = new(adoptWaiting: false);
        public readonly ServerTurnBasedMatches Matches;
        public readonly List<TurnBasedMatch> Received = [];
        /// <summary>
        /// Null until a match arrives, then the thread that ran the latest delivery.
        /// </summary>
        public int? ThreadSeen;

        public Side(RunningServer server, string name)
        {
            // A random id and secret make each Side a new player, so two sides with the same name
            // would still be different players.
            string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)), secret = RunningServer.NewSecret();
            Matches = new ServerTurnBasedMatches(Engine, new MatchServerClient(server.Address, id, secret), secret, name, TimeSpan.FromMilliseconds(50));
            Matches.RegisterMatchDelegate((m, auto, quit) =>
            {
                ThreadSeen = Environment.CurrentManagedThreadId;
                Received.Add(m);
            });
        }

        public void Dispose()
        {
            Matches.Dispose();
            Engine.Dispose();
        }
    }

    /// <summary>Runs both engines' frames on this thread until <paramref name="done"/> holds.</summary>
    private static void Until(Func<bool> done, params Side[] sides)
    {
        // The deadline turns an answer that does not come into a failed assertion instead of a
        // test that hangs.
        var limit = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "timed out");
            // Both engines share this thread, so each is entered just for its own tick and left
            // before the next one's turn.
            foreach (var s in sides)
                using (s.Engine.Enter())
                    s.Engine.Tick(1f / 30f);
            Thread.Sleep(5);
        }
    }

    [Fact]
    public async Task Answers_and_the_other_sides_turns_arrive_on_the_engines_own_thread()
    {
        await using var server = await RunningServer.Start();
        using var ann = new Side(server, "Ann");
        using var bob = new Side(server, "Bob");
        // Read after the await, which may have resumed on another thread. Nothing below awaits
        // until the server is disposed, so the whole exchange is pumped on this one thread.
        int frameThread = Environment.CurrentManagedThreadId;
        var request = new MatchRequest(2, 2, 0);

        TurnBasedMatch? annMatch = null;
        int? answeredOn = null;
        using (ann.Engine.Enter())
            ann.Matches.CreateQuickMatch(request, (ok, m) => { Assert.True(ok); annMatch = m; answeredOn = Environment.CurrentManagedThreadId; });
        Until(() => annMatch is not null, ann);
        Assert.Equal(frameThread, answeredOn);
        // Ann is alone in a match for two: the first turn is hers and a place is still open.
        Assert.True(annMatch!.IsMyTurn && annMatch.HasVacantSlot);

        bool? passed = null;
        // No opponent has joined yet, so there is no participant to name and null is passed for
        // the next player.
        using (ann.Engine.Enter())
            ann.Matches.TakeTurn(annMatch, [1, 2, 3], null, ok => passed = ok);
        Until(() => passed is not null, ann);
        Assert.True(passed);

        TurnBasedMatch? bobMatch = null;
        // Bob's equal request places him in Ann's waiting match instead of opening another, which
        // the bytes 1, 2, 3 she left there prove.
        using (bob.Engine.Enter())
            bob.Matches.CreateQuickMatch(request, (ok, m) => bobMatch = m);
        Until(() => bobMatch is not null, bob);
        Assert.True(bobMatch!.IsMyTurn);
        Assert.Equal(new byte[] { 1, 2, 3 }, bobMatch.Data);

        // Naming Ann's participant id gives the turn back to her, and the single byte 4 replaces
        // the three she sent.
        using (bob.Engine.Enter())
            bob.Matches.TakeTurn(bobMatch, [4], annMatch.SelfParticipantId, ok => Assert.True(ok));
        // Ann's client finds the turn Bob passed her, and hands it over on her engine's frame.
        Until(() => ann.Received.Count > 0, ann, bob);
        Assert.Equal(frameThread, ann.ThreadSeen);
        Assert.True(ann.Received[^1].IsMyTurn);
        Assert.Equal(new byte[] { 4 }, ann.Received[^1].Data);
        // Her own turn was not news to her, and Bob sees nothing while it is not his turn.
        Assert.Single(ann.Received);
        Assert.Empty(bob.Received);
    }

    [Fact]
    public void Without_a_server_every_request_fails_on_the_next_frame()
    {
        using var engine = new Engine(adoptWaiting: false);
        using var _ = engine.Enter();
        // Nullable, so that an answer of false can be told from no answer yet: it is null after
        // the call and false after one tick.
        bool? ok = null;
        TurnBasedMatches.Current.CreateQuickMatch(new MatchRequest(2, 2, 0), (o, m) => ok = o);
        Assert.Null(ok);
        engine.Tick(1f / 30f);
        Assert.False(ok);
        Assert.False(TurnBasedMatches.Current.IsAvailable);
    }

    [Fact]
    public async Task A_server_that_is_gone_fails_the_call_with_a_log_line_and_no_exception()
    {
        int port;
        // The server is started only to learn a port and is disposed at once, so the client below
        // calls an address where this server no longer listens.
        await using (var server = await RunningServer.Start()) port = server.Address.Port;
        using var engine = new Engine(adoptWaiting: false);
        var lines = new List<string>();
        // Lines may be written from a thread other than the test's, so adding here and reading
        // below take the same lock.
        Action<string> capture = l => { lock (lines) lines.Add(l); };
        // The event is static and outlives the test; without the removal in the finally block,
        // this list would go on collecting other tests' lines.
        Log.LineWritten += capture;
        try
        {
            string secret = RunningServer.NewSecret();
            using var matches = new ServerTurnBasedMatches(engine, new MatchServerClient(new Uri("http://127.0.0.1:" + port + "/"), "abc", secret), secret, "Ann");
            bool? ok = null;
            using (engine.Enter()) matches.CreateQuickMatch(new MatchRequest(2, 2, 0), (o, _) => ok = o);
            var limit = DateTime.UtcNow.AddSeconds(60);
            // The loop also ends at the deadline. In that case ok is still null, and Assert.False
            // fails on null, so a missing answer does not pass for a failed call.
            while (ok is null && DateTime.UtcNow < limit)
            {
                using (engine.Enter()) engine.Tick(1f / 30f);
                Thread.Sleep(5);
            }
            Assert.False(ok);
            lock (lines) Assert.Contains(lines, l => l.Contains("match server cannot be reached"));
        }
        finally
        {
            Log.LineWritten -= capture;
        }
    }
}
