/*
 * Runs two engines against each other over the loopback and checks what each side logs and how its
 * game state follows the other's. JoinAndStart brings both to an online lane with a ball ready;
 * each test then throws, drops a side, changes scene or sends raw bytes. Waiting goes through
 * OnlinePair.WaitUntil, which ticks both engines so that messages can cross. Calls that act on one
 * side's game or client are made with that side's engine entered.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Platform;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Online;

/// <summary>A room joined by address: the handshake, a throw and a turn crossing over, a peer that vanishes, and junk on the wire.</summary>
public sealed class RealtimeRoomTests(ITestOutputHelper output) : IDisposable
{
    private readonly OnlinePair pair = new();

    public void Dispose() => pair.Dispose();

    /// <summary>
    /// With OnlinePair's default ids "b-host" is larger than "a-guest", so A is the host and throws
    /// first.
    /// </summary>
    private OnlinePair.Side Host => pair.A;
    private OnlinePair.Side Guest => pair.B;

    /// <summary>The guest joins the host's address; both open the beach again as an online game.</summary>
    private void JoinAndStart()
    {
        pair.OpenBeach(PlayerMode.SingleMode);
        pair.Tick(2);
        // The host must listen first, because the guest needs the port it got. The guest's engine
        // is entered only for the join and left again before both engines are ticked.
        Host.Client.Listen();
        using (Guest.Engine.Enter()) Guest.Control.JoinByAddress("127.0.0.1", Host.Client.LocalPort);
        // Online does more than look: on a side's own turn it also taps to play. The guest is
        // asked only once the host is ready, because && stops at the first false.
        pair.WaitUntil(() => OnlinePair.Online(Host) && OnlinePair.Online(Guest), "both lanes to be online with a ball");
    }

    private void Throw(OnlinePair.Side s, Vector3 force, Vector3 torque)
    {
        using var _ = s.Engine.Enter();
        s.Game!.throwBall(force, torque);
    }

    [Fact]
    public void A_join_by_address_runs_start_ready_throw_and_take_turn_between_the_peers()
    {
        JoinAndStart();
        Assert.True(Host.Logged("Alert: OnInvitationReceived / OnInvitationReceived : True"));
        Assert.True(Host.Logged("[OnRoomConnected]. Success: True"));
        Assert.True(Host.Logged("[OnPeersConnected]. Ids: a-guest"));
        Assert.True(Guest.Logged("[OnPeersConnected]. Ids: b-host"));
        // Waited for on its own, since two lanes with a ball do not yet mean that the host has
        // handled the guest's Ready.
        pair.WaitUntil(() => Host.Control.LastReadyDelay is not null, "the host to hear Ready");
        Assert.True(Host.Logged("Alert: OnDataReceived / Ready"));
        Assert.False(Guest.Logged("Alert: OnDataReceived / Ready"));

        // The host's player throws first; the guest sees the opponent's seat up and cannot throw for it.
        Assert.Same(Host.Game!.scoreCalc!.localPlayer, Host.Game.currentPlayer);
        Assert.Same(Guest.Game!.scoreCalc!.onlinePlayer, Guest.Game.currentPlayer);
        Assert.True(Guest.Game.IsRemoteTurn);
        Assert.False(Guest.Game.m_myTurn);

        // Subscribed before the host throws, so the event cannot be missed.
        var seen = new List<ThrowCommand>();
        Guest.Game.ThrowExecuted += seen.Add;
        var force = new Vector3(0f, 0f, -6300f);
        var torque = new Vector3(-900f, 0, 0);
        Throw(Host, force, torque);
        pair.WaitUntil(() => seen.Count == 1, "the guest to play the host's throw");
        Assert.Equal((force, torque, ThrowSource.Opponent), (seen[0].Force, seen[0].Torque, seen[0].Source));

        // Throws on the host until its turn passes; the guest is told it is its turn.
        var hostLocal = Host.Game.scoreCalc.localPlayer;
        // The condition does the playing: each time the host has a ball ready it throws again,
        // with force (300, 0, -6300). Online is false while a throw is under way, so each ball is
        // thrown once, until the current player is no longer the host's own seat.
        pair.WaitUntil(() =>
        {
            if (!ReferenceEquals(Host.Game.currentPlayer, hostLocal)) return true;
            if (OnlinePair.Online(Host) && !Host.Game.isPause) Throw(Host, force + new Vector3(300, 0, 0), torque);
            return false;
        }, "the host's turn to pass");
        pair.WaitUntil(() => Guest.Game.m_myTurn, "TakeTurn to reach the guest");
        pair.WaitUntil(() => OnlinePair.Online(Guest) && !Guest.Game.IsRemoteTurn, "the guest's own ball");
        // The same player sits in the local seat on the host and in the online seat on the guest,
        // so these two lists must agree.
        Assert.Equal(Host.Game.scoreCalc.localPlayer!.Scores.Select(s => s.firstBall), Guest.Game.scoreCalc.onlinePlayer!.Scores.Select(s => s.firstBall));
    }

    [Fact]
    public void A_peer_that_vanishes_is_reported_and_the_game_goes_on_here_to_its_end()
    {
        JoinAndStart();
        // No goodbye is expected, so the host has to notice the silence. Its disconnect timeout is
        // 1500 ms in this pair, well inside the 10 seconds allowed.
        Guest.Client.Vanish();
        pair.WaitUntil(() => Host.Logged("[OnPeersDisconnected]. Ids: a-guest"), "the host to notice", realSeconds: 10);
        Assert.True(Host.Logged("Alert: OnParticipantLeft / [OnParticipantLeft]. Participant: "));
        Assert.False(Host.Game!.IsOnlineLinked);
        Assert.Null(Host.Control.m_model);

        // The computer now plays both seats on the host's lane, to the end of the game.
        using (Host.Engine.Enter()) Host.Demo = DemoDirector.Attach(Host.Engine, 1, Host.Reports.Add, null, Velmora.Bowling.Content.Locations.BeachLocation.SceneName);
        // One game was asked for, so the first report marks its end.
        pair.WaitUntil(() => Host.Reports.Count == 1, "the host's game to end", realSeconds: 60);
        var sheet = Host.Game.scoreCalc!;
        Assert.True(sheet.localPlayer!.isEndGame && sheet.onlinePlayer!.isEndGame);
    }

    [Fact]
    public void Leaving_the_location_mid_game_leaves_the_room_and_the_other_side_plays_on()
    {
        JoinAndStart();
        using (Guest.Engine.Enter())
        {
            // The test does not call LeaveRoom; the change of scene alone must take the guest out
            // of the room.
            Guest.Engine.Scenes.Register("Elsewhere", () => new GameObject("Elsewhere"));
            Guest.Engine.Scenes.Load("Elsewhere");
        }
        pair.WaitUntil(() => Host.Logged("[OnPeersDisconnected]. Ids: a-guest"), "the host to be told", realSeconds: 5);
        Assert.False(Guest.Client.IsRoomConnected());
        Assert.False(Host.Game!.IsOnlineLinked);
    }

    [Fact]
    public void Junk_on_the_wire_is_dropped_with_a_log_line_and_the_game_keeps_its_frames()
    {
        JoinAndStart();
        // ToArray keeps the entries as they are now, for the comparison after the flood.
        var scoresBefore = Host.Game!.scoreCalc!.localPlayer!.Scores.ToArray();
        var good = new CL_ZundRealtimeGameModel.ThrowMessage(1, 2, 3, 4, 5, 6).ToByteArray();
        // Sends through the guest's own room client, so the bytes arrive from a joined participant
        // and take the path of real messages.
        void Send(bool reliable, byte[] bytes)
        {
            using var _ = Guest.Engine.Enter();
            Guest.Client.SendMessage(reliable, "b-host", bytes);
        }
        // Five messages, three log texts: the room drops the 20000-byte one by its size, and the
        // other four split two and two between "Failed to parse" and "Unreadable message". The
        // exact counts also show that each is logged once.
        Send(true, good[..40]);
        Send(true, [9]);
        Send(true, [3]);
        Send(true, new byte[20_000]);
        Send(true, [.. good[..20], .. new byte[60], 0xff, 0xff, 0xff, 0x7f]);
        pair.WaitUntil(() => Host.Logged("Room: dropped a message of 20000 bytes") && Host.Lines.Count(l => l.Contains("Failed to parse data!!!")) == 2
            && Host.Lines.Count(l => l.Contains("Unreadable message dropped")) == 2, "the junk to be dropped");

        // A flood of ten thousand packets in well under a second.
        var clock = Stopwatch.StartNew();
        // The whole flood is sent before the host ticks again, so the packets pile up for its next
        // frames.
        for (int i = 0; i < 10_000; i++) Send(false, [3]);
        double slowest = 0;
        for (int f = 0; f < 60; f++)
        {
            // Times the host's tick alone; the guest's tick and the pause that lets the network
            // threads run stay outside.
            var frame = Stopwatch.StartNew();
            Host.Engine.Tick(1f / 30f);
            slowest = Math.Max(slowest, frame.Elapsed.TotalMilliseconds);
            Guest.Engine.Tick(1f / 30f);
            Thread.Sleep(2);
        }
        output.WriteLine($"flood of 10000 packets sent in {clock.Elapsed.TotalMilliseconds:F0} ms; slowest host frame {slowest:F1} ms");
        Assert.True(Host.Logged("-a-frame limit"), "the flood was cut at the per-frame limit");

        // Still linked, nothing counted, and a good throw still gets through.
        Assert.True(Host.Game.IsOnlineLinked);
        Assert.Equal(scoresBefore, Host.Game.scoreCalc.localPlayer.Scores);
        // Nothing may be queued yet, so the count of 1 below belongs to the good throw. The host
        // has not thrown, so it is still its turn and the opponent's throw waits in the queue.
        Assert.Equal(0, Host.Game.PendingOpponentThrows);
        Send(true, good);
        pair.WaitUntil(() => Host.Game.PendingOpponentThrows == 1, "a good throw after the junk");
    }
}
