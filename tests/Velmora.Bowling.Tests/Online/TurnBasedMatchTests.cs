/*
 * Exercises the turn-based match controller against a running match server, against a client whose
 * answers the test picks, and against one that only writes down its calls; a last test covers the
 * stored player identity. Player bundles an engine, its controller and the alerts it logged, and
 * calls go through Do so that they act on that engine. With the server, answers arrive over time,
 * so Until ticks the players until a condition holds. The two substitute clients either answer
 * inside the call or not at all, so their tests need no further frames.
 */
using System.Numerics;
using System.Security.Cryptography;
using Microsoft.Extensions.DependencyInjection;
using Velmora.Bowling.Server;
using Velmora.Bowling.Tests.Server;
using Velmora.Platform;
using Velmora.Platform.Services;
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling.Tests.Online;

/// <summary>The turn-based controller of two installations, each its own engine, playing through a real match server.</summary>
public sealed class TurnBasedMatchTests
{
    private sealed class Player : IDisposable
    {
        public readonly Engine Engine = new(adoptWaiting: false);
        public readonly List<string> Alerts = [];
        public readonly CL_ZundMultiPlayerGameControl Control;
        /// <summary>
        /// Kept in a field so that Dispose can unsubscribe the very delegate that was subscribed.
        /// </summary>
        private readonly Action<string> capture;

        public Player(ITurnBasedMatches? client)
        {
            // Stores only what follows "Alert: ", which is 7 characters long: "Alert: Error / x"
            // becomes "Error / x". The lock pairs with the one in Saw, so the list cannot change
            // during a search if a line is written on another thread.
            capture = line =>
            {
                if (line.Contains("Alert: ")) lock (Alerts) Alerts.Add(line[(line.IndexOf("Alert: ", StringComparison.Ordinal) + 7)..]);
            };
            using (Engine.Enter())
            {
                Log.EchoToStderr = false;
                Prefs.Store = new MemorySettingsStore();
                // Installed before the controller is first fetched. With null nothing is set here,
                // and OnServer puts its client in place afterwards.
                if (client is not null) TurnBasedMatches.Current = client;
                Log.LineWritten += capture;
                Control = CL_ZundMultiPlayerGameControl.Instance;
                Engine.Tick(1f / 30f);
            }
        }

        public void Frame()
        {
            using (Engine.Enter()) Engine.Tick(1f / 30f);
        }

        public void Do(Action a)
        {
            using (Engine.Enter()) a();
        }

        /// <summary>
        /// Matches the start of an alert, so callers can leave out endings that vary, such as a
        /// match id. A short text also matches more: "EndGame / Ending game: " fits both the
        /// success and the failure alert.
        /// </summary>
        public bool Saw(string alert)
        {
            lock (Alerts) return Alerts.Exists(a => a.StartsWith(alert, StringComparison.Ordinal));
        }

        public void Dispose()
        {
            // Must come before the engine is disposed, and inside it, since the subscription was
            // made there.
            using (Engine.Enter()) Log.LineWritten -= capture;
            Engine.Dispose();
        }
    }

    /// <summary>A player whose client of the server posts to the player's own engine.</summary>
    private static Player OnServer(RunningServer server, string name)
    {
        // Eight random bytes give an id of 16 hex digits, new on each call, so two players on one
        // server are told apart.
        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)), secret = RunningServer.NewSecret();
        // Built without a client, because the client needs this player's engine, which exists only
        // afterwards. The match delegate is registered once the client is in place.
        var player = new Player(null);
        player.Do(() => TurnBasedMatches.Current =
            new ServerTurnBasedMatches(player.Engine, new MatchServerClient(server.Address, id, secret), secret, name, TimeSpan.FromMilliseconds(40)));
        player.Do(player.Control.RegisterMatchDelegate);
        return player;
    }

    /// <summary>
    /// Ticks only the players passed in; one left out stands still, which lets a test hold back one
    /// side. The condition is checked before each round, so one that already holds costs no frame.
    /// </summary>
    private static void Until(Func<bool> done, params Player[] players)
    {
        // Generous: a loaded machine answers loopback calls slowly.
        var limit = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "timed out");
            foreach (var p in players) p.Frame();
            Thread.Sleep(4);
        }
    }

    [Fact]
    public async Task Two_installations_play_a_match_turn_by_turn_to_its_result()
    {
        await using var server = await RunningServer.Start();
        using var ann = OnServer(server, "Ann");
        using var bob = OnServer(server, "Bob");

        ann.Do(ann.Control.CreateQuickMatch);
        Until(() => ann.Control.CanThrow, ann);
        Assert.True(ann.Saw("OnMatchReceived / A match has been arrived, matchId: "));

        // Ann's throw goes to the vacant slot; Bob's quick match fills it and brings him her force and torque.
        ann.Do(() => ann.Control.hasThrowBall(1, 2, 3, 4, 5, 6));
        // The turn is given up at once, without waiting for the server, so the second throw below
        // is refused with a warning.
        Assert.False(ann.Control.CanThrow);
        Assert.True(ann.Saw("SwithTurn / Switching turn"));
        ann.Do(() => ann.Control.hasThrowBall(1, 2, 3, 4, 5, 6));
        Assert.True(ann.Saw("Not your turn!! / Warning"));
        var store = server.App.Services.GetRequiredService<MatchStore>();
        string matchId = ann.Control.m_model!.Match!.MatchId;
        // Looks into the server's store, not at Ann's state: no player on turn but data present
        // means that her throw has been saved for the vacant slot. Without this wait Bob could ask
        // for a match before the throw is there.
        Until(() => store.Find(matchId) is { Turn: null, Data: not null }, ann);

        bob.Do(bob.Control.CreateQuickMatch);
        Until(() => bob.Control.CanThrow, bob);
        // The six numbers of the throw come back as two vectors: the first three are the force,
        // the last three the torque.
        Assert.Equal(new Vector3(1, 2, 3), bob.Control.m_model!.TransferDatas!.Force);
        Assert.Equal(new Vector3(4, 5, 6), bob.Control.m_model.TransferDatas.Torque);

        bob.Do(() => bob.Control.hasThrowBall(7, 8, 9, 0, 0, 1));
        // Ann's client finds Bob's turn and opens it for her.
        Until(() => ann.Control.CanThrow, ann, bob);
        Assert.Equal(new Vector3(7, 8, 9), ann.Control.m_model!.TransferDatas!.Force);

        // The first result is the caller's own and the second the opponent's, which is why Bob
        // reads Lost further down.
        ann.Do(() => ann.Control.EndGame(MatchResult.Won, MatchResult.Lost));
        // Waits for either outcome by the shared start of the alert; the next line then demands
        // success, so a failure shows there and not as a timeout.
        Until(() => ann.Saw("EndGame / Ending game: "), ann);
        Assert.True(ann.Saw("EndGame / Ending game: <color=green>success. </color>"));
        // A throw after the end must not open the match again.
        ann.Do(() => ann.Control.hasThrowBall(1, 1, 1, 1, 1, 1));
        Assert.False(ann.Control.CanThrow);

        // Bob is handed the finished match, acknowledges it and reads his result from the record.
        Until(() => bob.Saw("CheckAndPlayMatch / Acknowledging finished match: "), ann, bob);
        Assert.Equal(MatchResult.Lost, bob.Control.m_model!.LocalFinalResult);
        Assert.True(bob.Saw("CheckAndPlayMatch / Acknowledging finished match: <color=green>success. </color>"));

        // Only Bob is ticked, so he gets his turn in the rematch without any action from Ann.
        bob.Do(bob.Control.Rematch);
        Until(() => bob.Control.CanThrow, bob);
    }

    /// <summary>A client whose every answer is chosen by the test, for the answers a real server never gives.</summary>
    private sealed class Scripted : ITurnBasedMatches
    {
        /// <summary>
        /// Picks the answer for turns, finishing, acknowledging and leaving. Quick match, accepting
        /// an invitation and rematch fail whatever it says. Callbacks run before the method
        /// returns, so a test can check the result on its next line.
        /// </summary>
        public bool Succeeds;
        public MatchReceived? Handler;
        public bool IsAvailable => true;
        /// <summary>
        /// The interface demands the event; the empty accessors accept subscribers and drop them,
        /// as it is never raised.
        /// </summary>
        public event Action<MatchInvitation>? InvitationReceived { add { } remove { } }
        public void RegisterMatchDelegate(MatchReceived handler) => Handler = handler;
        public void CreateQuickMatch(MatchRequest request, Action<bool, TurnBasedMatch?> done) => done(false, null);
        /// <summary>
        /// This method has no success callback, so Succeeds chooses between the closed screen and
        /// the error "42".
        /// </summary>
        public void CreateWithMatchmakerUI(MatchRequest request, Action cancelled, Action<string> failed)
        {
            if (Succeeds) cancelled();
            else failed("42");
        }
        public void ShowMatchesUI() { }
        public void AcceptInvitation(MatchInvitation invitation, Action<bool, TurnBasedMatch?> done) => done(false, null);
        public void DeclineInvitation(MatchInvitation invitation) { }
        public void TakeTurn(TurnBasedMatch match, byte[]? data, string? next, Action<bool> done) => done(Succeeds);
        public void Finish(TurnBasedMatch match, byte[]? data, MatchOutcome outcome, Action<bool> done) => done(Succeeds);
        public void AcknowledgeFinished(TurnBasedMatch match, Action<bool> done) => done(Succeeds);
        public void LeaveDuringTurn(TurnBasedMatch match, string? next, Action<bool>? done) => done?.Invoke(Succeeds);
        public void Leave(TurnBasedMatch match, Action<bool>? done) => done?.Invoke(Succeeds);
        public void Rematch(TurnBasedMatch match, Action<bool, TurnBasedMatch?> done) => done(false, null);
    }

    /// <summary>
    /// Builds a match seen by p1, by default on turn with Bob joined as p2. An opponent status of 0
    /// leaves Bob out, giving one participant of two, a match with a vacant slot. Any max other
    /// than 2 also lists Ann alone.
    /// </summary>
    private static TurnBasedMatch Match(byte[]? data, ParticipantStatus opponent = ParticipantStatus.Joined, MatchStatus status = MatchStatus.Active,
        bool myTurn = true, int max = 2) => new()
    {
        MatchId = "m1",
        Data = data,
        SelfParticipantId = "p1",
        Participants = max == 2 && opponent != 0
            ? [new("p1", "a", "Ann", ParticipantStatus.Joined, MatchResult.None, 0), new("p2", "b", "Bob", opponent, MatchResult.None, 0)]
            : [new("p1", "a", "Ann", ParticipantStatus.Joined, MatchResult.None, 0)],
        Status = status,
        TurnParticipantId = myTurn ? "p1" : "p2",
        MaxPlayers = max,
        Version = 1,
    };

    /// <summary>
    /// The steps build on each other: a match taken in by OnMatchReceived is the one that the
    /// following rematch, leave, throw or end works on, and Succeeds is switched between them to
    /// reach both outcomes.
    /// </summary>
    [Fact]
    public void Every_alert_of_the_controller_is_shown_where_its_case_arises()
    {
        var client = new Scripted();
        using var p = new Player(client);
        var c = p.Control;
        p.Do(() =>
        {
            c.CreateQuickMatch();
            c.CreateWithMatchmakerUI();
            // From here the matchmaker call takes its cancelled path, and leaving succeeds.
            client.Succeeds = true;
            c.CreateWithMatchmakerUI();
            c.AcceptInvitation(new MatchInvitation(Match(null), "Bob"));
            c.OnMatchReceived(null, true, false);
            // Four bytes that are no valid match data bring the "can't be opened" alert, while the
            // empty array further down is accepted and gives the turn.
            c.OnMatchReceived(Match([0, 1, 2, 3]), true, false);
            // The one call with a false second argument, and the one with an opponent who has
            // left: it covers the question whether to play now and the win by departure, and must
            // not allow a throw.
            c.OnMatchReceived(Match(null, ParticipantStatus.Left), false, false);
            Assert.False(c.CanThrow);
            c.OnMatchReceived(Match([]), true, false);
            Assert.True(c.CanThrow);
            c.Rematch();
            c.LeaveMatch();
            // From here on turns, endings, leaving and acknowledging fail.
            client.Succeeds = false;
            // The turn belongs to p2, so leaving takes the "not your turn" path, with its own pair
            // of alerts.
            c.OnMatchReceived(Match(null, myTurn: false), true, false);
            c.LeaveMatch();
            c.OnMatchReceived(Match(null), true, false);
            c.hasThrowBall(1, 0, 0, 0, 0, 0);
            // The failed turn gives the throw back.
            Assert.True(c.CanThrow);
            c.EndGame(MatchResult.Won, MatchResult.Lost);
            // A failed ending must not leave the match data marked as over, or play could not go
            // on.
            Assert.False(c.m_model!.TransferDatas!.IsGameOver);
            // An ended match is acknowledged, not played; that fails too and gives the last
            // expected alert.
            c.OnMatchReceived(Match(null, status: MatchStatus.Ended), true, false);
        });
        // Each entry is the start of an alert, compared letter for letter. Neither their order nor
        // how often they appear is checked.
        string[] expected =
        [
            "OnCreateQuickMatch / Failed to create a quick match.",
            "ErrorCallback / The matchmaker UI failed with error 42",
            "CancelCallback / The matchmaker UI has been closed.",
            "Error / Failed to accept an invitation.",
            "OnMatchReceived / Received an invalid match.",
            "OnMatchReceived / The arrived match can't be opened in this scene. You might want to open it in the kitchen sink demo instead.",
            "OnMatchReceived / A match has been arrived. Do you want to play it now?",
            "Game Over / You won. Your opponent has left the match.",
            "Your rematch request has been failed!!! / Rematch failed",
            "LeaveMatch / Leaving match (during your turn) ",
            "LeaveMatch / Leave match (during your turn). Result: success. ",
            "LeaveMatch / Leaving match (not your turn ",
            "LeaveMatch / Leave match (not your turn). Result: failed. ",
            "SwithTurn / Switching turn",
            "EndGame / Ending game: <color=red>failed. </color>",
            "CheckAndPlayMatch / Acknowledging finished match: <color=red>failed. </color>",
        ];
        foreach (var alert in expected) Assert.True(p.Saw(alert), "no alert " + alert);
    }

    /// <summary>
    /// What quitting does depends on the opponent: with a vacant slot the turn passes to nobody,
    /// with Bob joined it passes to p2, and with Bob gone the match is finished as a tie, its one
    /// byte of data sent along.
    /// </summary>
    [Fact]
    public void Quitting_from_the_match_list_leaves_or_ties_the_match()
    {
        var client = new RecordingClient();
        using var p = new Player(client);
        p.Do(() =>
        {
            p.Control.CheckAndPlayMatch(Match(null, max: 2, opponent: 0), playerWantsToQuit: true);
            p.Control.CheckAndPlayMatch(Match(null), playerWantsToQuit: true);
            p.Control.CheckAndPlayMatch(Match([9], ParticipantStatus.Left), playerWantsToQuit: true);
        });
        Assert.Equal(["leave in turn to ''", "leave in turn to 'p2'", "finish [p1=Tied, p2=Tied] with 1 bytes"], client.Calls);
    }

    private sealed class RecordingClient : ITurnBasedMatches
    {
        /// <summary>
        /// Only leaving and finishing are written down; other calls leave no trace and their
        /// callbacks are never run.
        /// </summary>
        public readonly List<string> Calls = [];
        public bool IsAvailable => true;
        public event Action<MatchInvitation>? InvitationReceived { add { } remove { } }
        public void RegisterMatchDelegate(MatchReceived handler) { }
        public void CreateQuickMatch(MatchRequest request, Action<bool, TurnBasedMatch?> done) { }
        public void CreateWithMatchmakerUI(MatchRequest request, Action cancelled, Action<string> failed) { }
        public void ShowMatchesUI() { }
        public void AcceptInvitation(MatchInvitation invitation, Action<bool, TurnBasedMatch?> done) { }
        public void DeclineInvitation(MatchInvitation invitation) { }
        public void TakeTurn(TurnBasedMatch match, byte[]? data, string? next, Action<bool> done) { }
        /// <summary>
        /// Lists the results in the order of the outcome's participant ids; null data counts as 0
        /// bytes.
        /// </summary>
        public void Finish(TurnBasedMatch match, byte[]? data, MatchOutcome outcome, Action<bool> done) =>
            Calls.Add("finish [" + string.Join(", ", outcome.ParticipantIds.Select(id => id + "=" + outcome.GetResult(id))) + "] with " + (data?.Length ?? 0) + " bytes");
        public void AcknowledgeFinished(TurnBasedMatch match, Action<bool> done) { }
        /// <summary>
        /// A null next prints as '', which is how passing the turn to nobody shows up.
        /// </summary>
        public void LeaveDuringTurn(TurnBasedMatch match, string? next, Action<bool>? done) => Calls.Add("leave in turn to '" + next + "'");
        public void Leave(TurnBasedMatch match, Action<bool>? done) => Calls.Add("leave");
        public void Rematch(TurnBasedMatch match, Action<bool, TurnBasedMatch?> done) { }
    }

    [Fact]
    public async Task An_installation_keeps_one_player_id_and_secret_and_never_writes_the_secret_to_the_log()
    {
        await using var server = await RunningServer.Start();
        var lines = new List<string>();
        using var engine = new Engine(adoptWaiting: false);
        // Entered for the whole test, so no Do is needed. Variables declared with using are
        // released in reverse order, so the engine is left before it is disposed.
        using var entered = engine.Enter();
        Prefs.Store = new MemorySettingsStore();
        Action<string> capture = l => { lock (lines) lines.Add(l); };
        // Attached before the identity is made, so lines written while it is created are searched
        // for the secret as well.
        Log.LineWritten += capture;
        try
        {
            var (id, secret) = MatchIdentity.Ensure();
            // The second call must find the pair kept in the settings store and not make a new
            // one.
            Assert.Equal((id, secret), MatchIdentity.Ensure());
            Assert.True(MatchWire.IsId(id) && secret.Length >= 32);
            using var client = MatchIdentity.Connect(server.Address, "Ann");
            // Null means no answer yet. If the time runs out it stays null, and Assert.True fails
            // on that as it does on false.
            bool? ok = null;
            client.CreateQuickMatch(new MatchRequest(2, 2, 0), (o, _) => ok = o);
            var limit = DateTime.UtcNow.AddSeconds(60);
            while (ok is null && DateTime.UtcNow < limit)
            {
                engine.Tick(1f / 30f);
                Thread.Sleep(5);
            }
            Assert.True(ok);
            // A second installation has an id of its own.
            Prefs.Store = new MemorySettingsStore();
            // The fresh store holds no identity, so a new id has to be made.
            Assert.NotEqual(id, MatchIdentity.Ensure().PlayerId);
            // Checked last, when the identity has been made and used in a call to the server, so
            // the lines of both are covered.
            lock (lines) Assert.DoesNotContain(lines, l => l.Contains(secret));
        }
        finally
        {
            Log.LineWritten -= capture;
        }
    }
}
