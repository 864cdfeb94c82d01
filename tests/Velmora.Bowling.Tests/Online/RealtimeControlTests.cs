/*
 * Drives the real-time game controller by calling its callbacks directly, with a recording room
 * client in place of a network, and checks what it sends, which room calls it makes and which
 * alerts it logs. The constructor installs the room and the log capture before a test reads the
 * controller. Tests that need a game open the beach and tick two frames so that the game attaches,
 * and Connect then plays the part of a room that has just been joined. Sent messages, room calls
 * and log lines pile up through a test, so the checks on counts and on the last entry depend on
 * the order of the steps.
 */
using Velmora.Bowling.Tests.Classic;
using Velmora.Platform;
using Velmora.Platform.Services;
using static Velmora.Bowling.CL_ZundRealtimeGameModel;

namespace Velmora.Bowling.Tests.Online;

/// <summary>The real-time controller against a stand-in room: every callback, alert and refusal, without a network.</summary>
public sealed class RealtimeControlTests : ClassicTest
{
    /// <summary>
    /// Records instead of acting: sends go to Sent, requests go to Calls as short text, and the
    /// listeners passed in are ignored. No callback therefore reaches the controller unless the
    /// test makes it.
    /// </summary>
    private sealed class StandInRoom : IRealtimeRoomClient
    {
        public readonly List<(bool Reliable, string To, byte[] Bytes)> Sent = new();
        public readonly List<string> Calls = new();
        public string Self = "self";
        /// <summary>
        /// Read anew on each GetConnectedParticipants call, as Self is, so Connect can change the
        /// ids after the room is installed.
        /// </summary>
        public string[] Others = ["other"];
        public bool Connected;

        public bool IsInitialized => true;
        public Action<RoomInvitation, bool>? InvitationDelegate { get; set; }
        public void CreateQuickMatch(uint minOpponents, uint maxOpponents, uint variant, IRoomListener listener) => Calls.Add("quick " + minOpponents + "-" + maxOpponents);
        public void CreateWithInvitationScreen(uint minOpponents, uint maxOpponents, uint variant, IRoomListener listener) => Calls.Add("matchmaker");
        public void AcceptFromInbox(IRoomListener listener) => Calls.Add("inbox");
        public void AcceptInvitation(string invitationId, bool showWaitingRoomUI, IRoomListener listener) => Calls.Add("accept " + invitationId);
        public void DeclineInvitation(string invitationId) => Calls.Add("decline " + invitationId);
        public void JoinByAddress(string host, int port, IRoomListener listener) => Calls.Add("join " + host + ":" + port);
        public void LeaveRoom() => Calls.Add("leave");
        public bool IsRoomConnected() => Connected;
        public RoomParticipant? GetSelf() => new(Self, Self, Connected);
        /// <summary>
        /// Self comes first, then Others, all marked connected whatever Connected says. Self "same"
        /// with Others ["same"] gives two entries with one id, which is how a room without an
        /// opponent is made.
        /// </summary>
        public IReadOnlyList<RoomParticipant> GetConnectedParticipants() => [.. new[] { Self }.Concat(Others).Select(id => new RoomParticipant(id, id, true))];
        public void SendMessage(bool reliable, string participantId, byte[] data) => Sent.Add((reliable, participantId, data));
        public void Poll() { }
        public void Dispose() { }
    }

    private readonly StandInRoom room = new();
    private readonly List<string> lines = new();

    public RealtimeControlTests()
    {
        // xUnit builds a new instance for each test, so each starts with an empty room and an
        // empty list of lines; the base constructor has already run by now.
        RealtimeRooms.Current = room;
        Log.LineWritten += lines.Add;
    }

    private CL_ZundRealtimeGameControl Control => CL_ZundRealtimeGameControl.Instance;

    /// <summary>
    /// Compares the whole log line, not a part of it: title "Error" and message "Room connection
    /// failed." look for "Alert: Error / Room connection failed. [OK]".
    /// </summary>
    private bool Alerted(string title, string message) => lines.Contains("Alert: " + title + " / " + message + " [OK]");

    /// <summary>
    /// Fills in the ids and the connected flag before the callback, because the controller settles
    /// opponent, host and model while OnRoomConnected runs. With no other ids given, the opponent
    /// is "other".
    /// </summary>
    private void Connect(string self = "self", params string[] others)
    {
        room.Self = self;
        room.Others = others.Length > 0 ? others : ["other"];
        room.Connected = true;
        Control.OnRoomConnected(true);
    }

    /// <summary>
    /// No beach is opened, so the controller has no game. The same calls on an attached game do
    /// reach the room or raise alerts, as the next test shows.
    /// </summary>
    [Fact]
    public void Without_an_attached_game_nothing_acts_and_nothing_is_shown()
    {
        var control = Control;
        control.CreateQuickMatch();
        control.AcceptFromInbox();
        control.LeaveRoom();
        control.OnRoomConnected(true);
        control.OnRoomConnected(false);
        control.OnInvitationReceived(null, true);
        control.OnPeersDisconnected(["x"]);
        control.OnDataReceived("x", [5]);
        control.SendThowMessage(1, 2, 3, 4, 5, 6);
        Assert.Empty(room.Calls);
        Assert.Empty(room.Sent);
        Assert.DoesNotContain(lines, l => l.StartsWith("Alert:", StringComparison.Ordinal));

        // Destroyed while nothing is attached: the room is not left.
        GameObject.DestroyImmediate(control.GameObject);
        Assert.Empty(room.Calls);
    }

    [Fact]
    public void The_menu_buttons_drive_the_room_of_the_attached_game()
    {
        OpenBeach();
        Frames(2);
        // Two frames are enough for the game to attach itself and for the invitation delegate to
        // be registered; without that the buttons below would leave Calls empty.
        Assert.Same(Game, Control.m_bowlingScript);
        Assert.True(Control.IsInvitationDelegateRegistered);
        Menu.OnCreateQuickMatch();
        Menu.OnRematch();
        Menu.OnLeaveMatch();
        // The quick match asks for exactly one opponent, and the rematch button goes to the
        // invitation inbox, not to a new quick match.
        Assert.Equal(["quick 1-1", "inbox", "leave"], room.Calls);

        // The flag decides: with false the invitation is only announced, with true it is accepted
        // at once by its id.
        room.InvitationDelegate!(new RoomInvitation("inv-1", "other", "10.0.0.2:47811"), false);
        Assert.True(Alerted("OnInvitationReceived", "OnInvitationReceived : False"));
        room.InvitationDelegate(new RoomInvitation("inv-2", "other", "10.0.0.2:47811"), true);
        Assert.Equal("accept inv-2", room.Calls[^1]);
        Control.OnInvitationReceived(null, true);
        Assert.True(Alerted("Error", "Received a null invitation!!!"));

        // The last recorded call was "accept inv-2", so the "leave" found at the end of Calls can
        // only come from this failed connection.
        Control.OnRoomConnected(false);
        Assert.True(Alerted("OnRoomConnected", "[OnRoomConnected]. Success: False"));
        Assert.True(Alerted("Error", "Room connection failed."));
        Assert.Equal("leave", room.Calls[^1]);
        Assert.False(Control.ShouldReinviteDisconnectedPlayer(new RoomParticipant("o", "o", false)));
    }

    [Fact]
    public void Before_a_room_nothing_is_sent_and_nothing_received_is_handled()
    {
        OpenBeach();
        Frames(2);
        Control.SendThowMessage(1, 2, 3, 4, 5, 6);
        Control.SendFinishMessage();
        Control.OnDataReceived("other", [5]);
        Assert.Empty(room.Sent);
        // The error prefix is stripped first, since DoesNotContain compares whole lines and would
        // miss the prefixed text.
        Assert.DoesNotContain("Failed to parse data!!!", lines.Select(l => l.Replace(Log.ErrorPrefix, "")));
    }

    /// <summary>
    /// The larger id is host: "zed" sorts after "abc", so the second row makes this side the host.
    /// </summary>
    [Theory]
    [InlineData("abc", "zed", false)]
    [InlineData("zed", "abc", true)]
    public void On_connecting_only_the_host_sends_start_game_and_the_guest_answers_ready(string self, string other, bool host)
    {
        OpenBeach();
        Frames(2);
        Connect(self, other);
        Assert.True(Alerted("OnRoomConnected", "[OnRoomConnected]. Success: True"));
        Assert.Equal(60, Screen.TargetFrameRate);
        Assert.True(Control.IsPlaying);
        Assert.Equal(host, Control.isHost());
        Assert.Equal(PlayerMode.OnlineMode, Sheet.GetPlayerMode());
        if (host)
        {
            var (reliable, to, bytes) = Assert.Single(room.Sent);
            Assert.Equal((true, other), (reliable, to));
            Assert.IsType<StartGameMessage>(FromByteArray(bytes));
            // A StartGame from the guest's side changes nothing on the host.
            Control.OnDataReceived(other, new StartGameMessage().ToByteArray());
            // Still one message, so the host did not answer with Ready as a guest would.
            Assert.Single(room.Sent);
            // The single byte 2 is the Ready message, the same bytes the guest is seen to send
            // below. Only the host measures a delay from it.
            Control.OnDataReceived(other, [2]);
            Assert.True(Alerted("OnDataReceived", "Ready"));
            Assert.NotNull(Control.LastReadyDelay);
        }
        else
        {
            Assert.Empty(room.Sent);
            // The guest answers StartGame with Ready (sent as m_ready says: unreliable), and ignores a Ready.
            Control.OnDataReceived(other, new StartGameMessage().ToByteArray());
            var (reliable, _, bytes) = Assert.Single(room.Sent);
            Assert.False(reliable);
            Assert.Equal([2], bytes);
            Control.OnDataReceived(other, [2]);
            Assert.False(Alerted("OnDataReceived", "Ready"));
            Assert.Null(Control.LastReadyDelay);
        }
    }

    /// <summary>
    /// Both participants carry the id "same", so no opponent is found. The room counts as
    /// connected, yet the controller builds no model and the score sheet stays in single mode.
    /// </summary>
    [Fact]
    public void With_no_other_id_in_the_room_no_game_starts_and_nothing_is_sent()
    {
        OpenBeach();
        Frames(2);
        Connect("same", "same");
        Assert.Null(Control.m_model);
        Assert.False(Control.IsPlaying);
        Assert.False(Control.isHost());
        Assert.Empty(room.Sent);
        Assert.Equal(PlayerMode.SingleMode, Sheet.GetPlayerMode());
    }

    [Fact]
    public void Received_messages_reach_the_game_and_bad_ones_are_logged_and_dropped()
    {
        OpenBeach();
        Frames(2);
        // "a-self" sorts before "other", so this side is the guest and waits for the first throw.
        Connect("a-self", "other");
        Frames(2);
        var game = CL_Utils.getBowlingScript<CL_BowlingScript>()!;
        Assert.True(game.IsOnlineLinked);
        Assert.True(game.IsRemoteTurn, "the other id is larger, so the other player throws first");

        // Cleared first, so that the true below can only come from the received message.
        game.m_myTurn = false;
        Control.OnDataReceived("other", [5]);
        Assert.True(game.m_myTurn);
        Control.OnDataReceived("other", new ThrowMessage(0, 0, -6300, -900, 0, 0).ToByteArray());
        // The throw may still be queued or may already have been played, so either state counts as
        // arrived.
        Assert.True(game.PendingOpponentThrows == 1 || game.LastThrow is { Source: ThrowSource.Opponent });
        Control.OnDataReceived("other", [4]);
        Control.OnDataReceived("other", [3]);
        Assert.Contains(Log.ErrorPrefix + "Failed to parse data!!!", lines);
        // Forty zero bytes fail in the other way: the log line carries further text after the
        // colon, hence the match by prefix. Neither kind of bad message ends the match.
        Control.OnDataReceived("other", new byte[40]);
        Assert.Contains(lines, l => l.StartsWith(Log.ErrorPrefix + "Unreadable message dropped: ", StringComparison.Ordinal));
        Assert.True(Control.IsPlaying);
        Control.OnDataReceived("other", [6]);
        Assert.False(Control.IsPlaying);

        Control.OnPeersConnected(["other"]);
        Assert.True(Alerted("OnPeersConnected", "[OnPeersConnected]. Ids: other"));
        Control.OnLeftRoom();
        Assert.True(Alerted("OnLeftRoom", "OnLeftRoon"));
        Assert.Contains("[OnLeftRoom]", lines);
        Assert.False(game.IsOnlineLinked);
    }
}
