/*
 * Finds one opponent on a local network or at a given address, sets up a two-player room and
 * carries game messages between the two. A search sends short UDP calls; when two searchers hear
 * of each other, one connects, both exchange greetings, and the greeting opens the room. The
 * state, peer and listener fields are shared by the public methods and the network handlers, which
 * run when the owner calls Poll, so searching, timeouts and delivery stand still without regular
 * Poll calls. The listener may also be called directly from the methods that start, accept or
 * leave a room, before they return.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Velmora.Platform.Services;

/// <summary>Settings of a LAN room client.</summary>
public sealed record LanRoomOptions
{
    /// <summary>The UDP port peers look for each other on; the first client on a machine also listens there.</summary>
    public int DiscoveryPort { get; init; } = 47811;

    /// <summary>This player's participant id; a random one when null.</summary>
    public string? SelfId { get; init; }

    /// <summary>
    /// Sent in the connection request and again in the greeting, cut to 64 characters; the other
    /// end shows the id instead when no name arrives.
    /// </summary>
    public string DisplayName { get; init; } = Environment.MachineName;

    /// <summary>Both ends must use the same key; a connection with another is refused.</summary>
    public string Key { get; init; } = "velmora-bowling/1";

    /// <summary>How long a quick match looks for a peer before it reports failure.</summary>
    public double SearchSeconds { get; init; } = 10;

    /// <summary>A peer silent this long is taken as gone.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>Received game messages longer than this are dropped unread.</summary>
    public int MaxMessageBytes { get; init; } = 16 * 1024;

    /// <summary>At most this many messages are handed to the game in one frame; the rest of a flood is dropped.</summary>
    public int MaxMessagesPerPoll { get; init; } = 64;

    /// <summary>Where discovery calls go besides the broadcast address (the loopback, for two games on one machine).</summary>
    public bool AlsoCallLoopback { get; init; } = true;

    /// <summary>
    /// When false, discovery calls go no further than the loopback, so games on other machines are
    /// reached only through their own calls or a direct join.
    /// </summary>
    public bool Broadcast { get; init; } = true;

    /// <summary>"host:port" of a game to join instead of looking for one (networks that pass no broadcast).</summary>
    public string? JoinAddress { get; init; }
}

/// <summary>
/// Real-time rooms of two players on a local network, over LiteNetLib: a quick match finds the other
/// player by discovery calls on a UDP port, a direct join connects to an address and port, and game
/// messages travel on one reliable-ordered (or unreliable) channel. Network threads only queue what
/// arrives; every callback runs inside <see cref="Poll"/>.
/// </summary>
public sealed class LanRoomClient : IRealtimeRoomClient
{
    private const byte GameChannel = 0;
    /// <summary>
    /// Kept apart from game traffic so OnReceive can tell a greeting by its channel alone;
    /// ChannelsCount in the constructor must cover the highest channel number used here.
    /// </summary>
    private const byte RoomChannel = 1;
    private static readonly byte[] Magic = "VBRM"u8.ToArray();
    private const byte CallHello = 1;
    private const byte CallHere = 2;
    private const int MaxIdChars = 64;
    private const double CallInterval = 0.25;
    /// <summary>
    /// Seconds an unanswered invitation is held, with its connection request still open, before
    /// Expire rejects it.
    /// </summary>
    private const double InvitationSeconds = 4;

    /// <summary>
    /// A searcher that accepts a connection goes Searching, Connecting, Connected; the one that
    /// makes it stays Searching, and a direct join stays Joining, until the greeting arrives.
    /// Poll's time limit covers Searching and Joining, not Connecting.
    /// </summary>
    private enum RoomState { Idle, Searching, Joining, Connecting, Connected }

    private readonly LanRoomOptions options;
    private readonly EventBasedNetListener events = new();
    private readonly NetManager net;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>
    /// Requests neither accepted nor rejected yet, oldest first. Whoever removes an entry should
    /// also answer its request, or the caller is left waiting; Vanish leaves them unanswered on
    /// purpose.
    /// </summary>
    private readonly List<(RoomInvitation Invitation, LiteNetLib.ConnectionRequest Request, double At)> inbox = new();
    private RoomState state;
    private IRoomListener? listener;
    /// <summary>
    /// The one connection that counts: handlers compare against it and ignore or disconnect others,
    /// so clearing it first makes a late event from an old peer harmless to the new state.
    /// </summary>
    private NetPeer? peer;
    /// <summary>
    /// Null while a direct join is under way, because the id on the far side is not known until its
    /// greeting comes.
    /// </summary>
    private string? peerId;
    private string? peerName;
    private double searchEnds;
    private double nextCall;
    private int deliveredThisPoll;
    private int droppedThisPoll;
    private int nextInvitation;

    /// <summary>
    /// The library's logger is a static setting, so it is installed once for the process and shared
    /// by every client.
    /// </summary>
    static LanRoomClient() => NetDebug.Logger = new NetLog();

    // The library's own diagnostics go to the platform log; a taken discovery port is expected (a
    // second game on this machine) and not worth a line.
    private sealed class NetLog : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
            // With no arguments the text is taken as it is, since braces in it would otherwise be
            // read as format items and could throw.
            string line = args.Length > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args) : str;
            if (line.Contains("AddressAlreadyInUse", StringComparison.Ordinal)) return;
            if (level is NetLogLevel.Error or NetLogLevel.Warning) Log.Warning("Network: " + line);
        }
    }

    public LanRoomClient(LanRoomOptions? options = null)
    {
        this.options = options ?? new LanRoomOptions();
        // A generated id is 32 hex digits, well within the 64 characters that peers accept.
        SelfId = this.options.SelfId ?? Guid.NewGuid().ToString("N");
        // Unconnected messages and broadcast reception are both needed for discovery calls to
        // arrive. AutoRecycle takes a reader back once its handler returns, so handlers must copy
        // out what they keep.
        net = new NetManager(events)
        {
            IPv6Enabled = false,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            DisconnectTimeout = this.options.DisconnectTimeoutMs,
            ChannelsCount = 2,
            AutoRecycle = true,
            UpdateTime = 5,
        };
        events.ConnectionRequestEvent += OnConnectionRequest;
        events.PeerConnectedEvent += OnPeerConnected;
        events.PeerDisconnectedEvent += OnPeerDisconnected;
        events.NetworkReceiveEvent += OnReceive;
        events.NetworkReceiveUnconnectedEvent += OnReceiveUnconnected;
    }

    public string SelfId { get; }

    /// <summary>The UDP port this client listens on, once started (0 before).</summary>
    public int LocalPort => net.IsRunning ? net.LocalPort : 0;

    public bool IsInitialized => true;

    public Action<RoomInvitation, bool>? InvitationDelegate { get; set; }

    public IReadOnlyList<RoomInvitation> Inbox => inbox.Select(i => i.Invitation).ToArray();

    /// <summary>
    /// Seconds since this client was made, from a monotonic clock, so changes to the system time do
    /// not disturb the search and invitation limits.
    /// </summary>
    private double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Starts listening, on the discovery port when it is free and on any port otherwise.</summary>
    public void Listen()
    {
        if (net.IsRunning) return;
        // A second game on the same machine fails here and falls through to port 0, where the
        // system picks a free port; it can still find the first game through the loopback call.
        if (options.DiscoveryPort > 0 && net.Start(options.DiscoveryPort)) return;
        if (!net.Start(0)) Log.Error("Room: cannot open a UDP port");
    }

    public void CreateQuickMatch(uint minOpponents, uint maxOpponents, uint variant, IRoomListener listener)
    {
        // A configured join address that parses replaces the search altogether; one that does not
        // parse is passed over and the search runs.
        if (TrySplitAddress(options.JoinAddress, out var host, out int port))
        {
            JoinByAddress(host, port, listener);
            return;
        }
        if (!Begin(listener)) return;
        state = RoomState.Searching;
        searchEnds = Now + options.SearchSeconds;
        // Zero is already past, so the next Poll sends the first call without waiting for the
        // interval.
        nextCall = 0;
        Log.Info("Room: looking for a player on UDP port " + options.DiscoveryPort);
        listener.OnRoomSetupProgress(0);
    }

    // No invitation screen on a LAN: looking for any player is the nearest thing.
    public void CreateWithInvitationScreen(uint minOpponents, uint maxOpponents, uint variant, IRoomListener listener)
        => CreateQuickMatch(minOpponents, maxOpponents, variant, listener);

    public void AcceptFromInbox(IRoomListener listener)
    {
        // Drops stale entries first, so the newest invitation taken below is still open. With none
        // left the listener is not called.
        Expire();
        if (inbox.Count == 0)
        {
            Log.Info("Room: no invitation waiting");
            return;
        }
        AcceptInvitation(inbox[^1].Invitation.InvitationId, true, listener);
    }

    public void AcceptInvitation(string invitationId, bool showWaitingRoomUI, IRoomListener listener)
    {
        Expire();
        int i = inbox.FindIndex(e => e.Invitation.InvitationId == invitationId);
        // The refusal goes to the listener passed in, and the current room with its own listener
        // stays untouched.
        if (i < 0 || state is RoomState.Connected or RoomState.Connecting)
        {
            listener.OnRoomConnected(false);
            return;
        }
        var (invitation, request, _) = inbox[i];
        // Removed before accepting, so Expire cannot later reject a request that has been
        // answered.
        inbox.RemoveAt(i);
        this.listener = listener;
        state = RoomState.Connecting;
        // Fixes who is expected: a greeting with a different id will be dropped.
        peerId = invitation.InviterId;
        if (request.Accept() is not { } accepted)
        {
            Fail();
            return;
        }
        peer = accepted;
    }

    public void DeclineInvitation(string invitationId)
    {
        int i = inbox.FindIndex(e => e.Invitation.InvitationId == invitationId);
        if (i < 0) return;
        inbox[i].Request.Reject();
        inbox.RemoveAt(i);
    }

    /// <summary>Splits "host:port" (the host may be a name, an IPv4 address or a bracketed IPv6 one).</summary>
    public static bool TrySplitAddress(string? text, out string host, out int port)
    {
        host = "";
        port = 0;
        int colon = text?.LastIndexOf(':') ?? -1;
        // Digits alone are allowed after the last colon, with no sign or spaces. "den:4000" gives
        // host "den" and port 4000; ":4000" fails because the colon is at 0, and "den:70000" fails
        // on the range although port has then been set to 70000.
        if (colon <= 0 || !int.TryParse(text.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port)
            || port is < 1 or > 65535) return false;
        host = text![..colon].Trim('[', ']');
        return host.Length > 0;
    }

    public void JoinByAddress(string host, int port, IRoomListener listener)
    {
        if (!Begin(listener)) return;
        state = RoomState.Joining;
        searchEnds = Now + options.SearchSeconds;
        try
        {
            // The result shows only that an attempt has begun; success comes later through the
            // greeting, and failure through the disconnect event or the time limit in Poll.
            peer = net.Connect(host, port, Hello());
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            Log.Error("Room: cannot join " + host + ":" + port + ": " + e.Message);
        }
        // Covers both a caught exception and a null result from Connect; Begin has cleared the
        // field, so an older peer cannot be mistaken for this one.
        if (peer is null) Fail();
    }

    private bool Begin(IRoomListener listener)
    {
        if (state != RoomState.Idle)
        {
            Log.Info("Room: already in a room or looking for one");
            return false;
        }
        Listen();
        this.listener = listener;
        peer = null;
        peerId = null;
        // Fail reports to the listener and returns false, so a caller that gets false from here
        // just stops.
        return net.IsRunning || Fail();
    }

    private bool Fail()
    {
        var l = listener;
        // State is cleared before the callback, so a listener may start a new match from inside
        // it. The listener stays set after a failure.
        Reset();
        l?.OnRoomConnected(false);
        return false;
    }

    private void Reset()
    {
        // The disconnect event this causes arrives after peer is null, so OnPeerDisconnected
        // ignores it and the listener is not told twice.
        if (peer is { } p) net.DisconnectPeer(p);
        peer = null;
        peerId = null;
        state = RoomState.Idle;
    }

    public void LeaveRoom()
    {
        var l = listener;
        bool wasInRoom = state != RoomState.Idle;
        Reset();
        // Forgotten before the callback, so leaving a second time raises nothing.
        listener = null;
        // Wakes the network thread so that the disconnect goes out now and not at its next update.
        net.TriggerUpdate();
        if (wasInRoom || l is not null) l?.OnLeftRoom();
    }

    /// <summary>
    /// The connection's own state is checked too, because it can drop on the network thread before
    /// Poll has delivered the event that changes the room state.
    /// </summary>
    public bool IsRoomConnected() => state == RoomState.Connected && peer is { ConnectionState: ConnectionState.Connected };

    public RoomParticipant? GetSelf() => new(SelfId, options.DisplayName, state == RoomState.Connected);

    public IReadOnlyList<RoomParticipant> GetConnectedParticipants()
    {
        if (!IsRoomConnected() || peerId is null) return [];
        return [new RoomParticipant(SelfId, options.DisplayName, true), new RoomParticipant(peerId, peerName ?? peerId, true)];
    }

    public void SendMessage(bool reliable, string participantId, byte[] data)
    {
        // A message without a room, or for someone other than the peer, is discarded silently;
        // callers get no sign of it.
        if (!IsRoomConnected() || participantId != peerId) return;
        peer!.Send(data, GameChannel, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        net.TriggerUpdate();
    }

    public void Poll()
    {
        // Reset before PollEvents, since OnReceive counts against these during that call; the
        // single warning below then stands for the whole flood.
        deliveredThisPoll = 0;
        droppedThisPoll = 0;
        if (net.IsRunning) net.PollEvents();
        if (droppedThisPoll > 0) Log.Warning("Room: dropped " + droppedThisPoll + " messages over the " + options.MaxMessagesPerPoll + "-a-frame limit");
        Expire();
        double now = Now;
        // Also ends a search whose connection is made but not yet greeted; Fail then disconnects
        // that peer.
        if (state is RoomState.Searching or RoomState.Joining && now >= searchEnds)
        {
            Log.Info("Room: no player found");
            Fail();
            return;
        }
        if (state == RoomState.Searching && now >= nextCall)
        {
            nextCall = now + CallInterval;
            Call(CallHello);
        }
    }

    // ---- discovery ----

    private void Call(byte kind)
    {
        var data = CallBytes(kind);
        if (options.Broadcast)
        {
            try { net.SendBroadcast(data, options.DiscoveryPort); }
            catch (SocketException) { } // no broadcast on this network; the loopback call still goes
        }
        // The holder of the discovery port would only be calling itself, so it skips this.
        if (options.AlsoCallLoopback && net.LocalPort != options.DiscoveryPort)
            net.SendUnconnectedMessage(data, new IPEndPoint(IPAddress.Loopback, options.DiscoveryPort));
    }

    private byte[] CallBytes(byte kind)
    {
        // The field order is the wire format: TryReadCall reads mark, kind, key and id in the same
        // order, so both must change together.
        var w = new NetDataWriter();
        w.Put(Magic);
        w.Put(kind);
        w.Put(options.Key, 64);
        w.Put(SelfId, MaxIdChars);
        return w.CopyData();
    }

    private void OnReceiveUnconnected(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        if (!TryReadCall(reader, out byte kind, out var otherId)) return;
        // A broadcast can come back to its sender, hence the test on the own id; a client that is
        // not searching does not answer.
        if (otherId == SelfId || state != RoomState.Searching) return;
        // The answer lets a caller on an arbitrary port be found, since the other side's calls go
        // to the discovery port alone. If only "a" reaches "b", the answer from "b" gives "a", the
        // smaller id, the address to connect to.
        if (kind == CallHello) net.SendUnconnectedMessage(CallBytes(CallHere), from);
        // One side calls: the one with the smaller id, so the two never connect twice.
        if (string.CompareOrdinal(SelfId, otherId) < 0 && peer is null)
        {
            peerId = otherId;
            peer = net.Connect(from, Hello());
        }
    }

    private bool TryReadCall(NetPacketReader reader, out byte kind, out string id)
    {
        kind = 0;
        id = "";
        // The lower bound, 4 + 3 = 7 bytes, guarantees that the loop below can read the whole mark
        // without running out of data.
        if (reader.AvailableBytes > 256 || reader.AvailableBytes < Magic.Length + 3) return Dropped("discovery call of " + reader.AvailableBytes + " bytes");
        for (int i = 0; i < Magic.Length; i++)
            if (reader.GetByte() != Magic[i]) return Dropped("unknown discovery call");
        if (!reader.TryGetByte(out kind) || kind is not (CallHello or CallHere)) return Dropped("unknown discovery call");
        if (!reader.TryGetString(out var key) || key != options.Key) return Dropped("discovery call with another key");
        if (!reader.TryGetString(out var got) || got is not { Length: > 0 and <= MaxIdChars }) return Dropped("discovery call without an id");
        id = got;
        return true;
    }

    /// <summary>
    /// Logs and returns false, so a check can refuse its input in one statement.
    /// </summary>
    private bool Dropped(string what)
    {
        Log.Warning("Room: dropped a " + what);
        return false;
    }

    // ---- connection ----

    private NetDataWriter Hello()
    {
        // Read back by OnConnectionRequest as key, id and name; the order must match there.
        var w = new NetDataWriter();
        w.Put(options.Key, 64);
        w.Put(SelfId, MaxIdChars);
        w.Put(options.DisplayName, MaxIdChars);
        return w;
    }

    private void OnConnectionRequest(LiteNetLib.ConnectionRequest request)
    {
        var data = request.Data;
        // Refused before any state changes: too long, another key, a missing or overlong id, or
        // this client's own id.
        if (data.AvailableBytes > 512 || !data.TryGetString(out var key) || key != options.Key
            || !data.TryGetString(out var id) || id is not { Length: > 0 and <= MaxIdChars } || id == SelfId)
        {
            Dropped("connection request");
            request.RejectForce();
            return;
        }
        data.TryGetString(out var name);
        // A searcher takes the first valid request. If it already has a peer of its own, the
        // request falls to the next test and is rejected.
        if (state == RoomState.Searching && peer is null)
        {
            peerId = id;
            peerName = name;
            state = RoomState.Connecting;
            peer = request.Accept();
            return;
        }
        // Invitations are held only while idle, and four at most; a fifth is rejected at once.
        if (state != RoomState.Idle || inbox.Count >= 4)
        {
            request.Reject();
            return;
        }
        // Someone joined by address while this player is in no room: an invitation.
        var invitation = new RoomInvitation("lan-" + ++nextInvitation, id, request.RemoteEndPoint.ToString());
        inbox.Add((invitation, request, Now));
        peerName = name;
        InvitationDelegate?.Invoke(invitation, true);
    }

    private void Expire()
    {
        double now = Now;
        // Goes backwards so that removing an entry does not shift the ones still to be visited.
        for (int i = inbox.Count - 1; i >= 0; i--)
        {
            if (now - inbox[i].At < InvitationSeconds) continue;
            inbox[i].Request.Reject();
            inbox.RemoveAt(i);
        }
    }

    private void OnPeerConnected(NetPeer connected)
    {
        // A connection that has been given up or replaced in the meantime is closed here.
        if (connected != peer)
        {
            net.DisconnectPeer(connected);
            return;
        }
        // Both ends send this greeting, and each enters the room on receiving the other's, not on
        // the bare connection.
        var w = new NetDataWriter();
        w.Put(SelfId, MaxIdChars);
        w.Put(options.DisplayName, MaxIdChars);
        connected.Send(w, RoomChannel, DeliveryMethod.ReliableOrdered);
        net.TriggerUpdate();
    }

    private void OnPeerDisconnected(NetPeer gone, DisconnectInfo info)
    {
        if (gone != peer) return;
        var l = listener;
        var id = peerId ?? "";
        // Read before the state is cleared, as it decides the report: a peer lost before the
        // greeting is a failed match, one lost after it is a player who left.
        bool wasConnected = state == RoomState.Connected;
        Log.Info("Room: peer " + id + " gone (" + info.Reason + ")");
        peer = null;
        peerId = null;
        state = RoomState.Idle;
        if (!wasConnected)
        {
            l?.OnRoomConnected(false);
            return;
        }
        l?.OnPeersDisconnected([id]);
        l?.OnParticipantLeft(new RoomParticipant(id, peerName ?? id, false));
    }

    private void OnReceive(NetPeer from, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (from != peer) return;
        if (channel == RoomChannel)
        {
            OnRoomGreeting(reader);
            return;
        }
        // Game data that comes ahead of the greeting is discarded, because the room is not open
        // yet.
        if (state != RoomState.Connected || peerId is null) return;
        if (reader.AvailableBytes > options.MaxMessageBytes)
        {
            Dropped("message of " + reader.AvailableBytes + " bytes");
            return;
        }
        // With the default of 64, the 64th message is delivered and the 65th is dropped and
        // counted. Greetings and oversized messages have returned earlier and do not count.
        if (++deliveredThisPoll > options.MaxMessagesPerPoll)
        {
            droppedThisPoll++;
            return;
        }
        // Copies the payload out of the reader, which is recycled after this handler, so the
        // listener gets an array of its own.
        var bytes = reader.GetRemainingBytes();
        listener?.OnRealTimeMessageReceived(method is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered, peerId, bytes);
    }

    private void OnRoomGreeting(NetPacketReader reader)
    {
        // A repeated greeting is ignored, so the id cannot change and the room is not announced
        // twice.
        if (state == RoomState.Connected) return;
        if (reader.AvailableBytes > 512 || !reader.TryGetString(out var id) || id is not { Length: > 0 and <= MaxIdChars }
            || (peerId is not null && id != peerId))
        {
            Dropped("room greeting");
            return;
        }
        reader.TryGetString(out var name);
        peerId = id;
        // Falls back on the name from the connection request when the greeting carries none.
        peerName = name ?? peerName;
        // Set before the callbacks, so a listener can send its first message from inside them.
        state = RoomState.Connected;
        Log.Info("Room: connected to " + id);
        listener?.OnRoomSetupProgress(100);
        listener?.OnRoomConnected(true);
        listener?.OnPeersConnected([id]);
    }

    /// <summary>Drops off the network without a word, as a machine that loses power or its link.</summary>
    public void Vanish()
    {
        inbox.Clear();
        // Without a disconnect message the other end notices only when its silence limit runs out,
        // 5 seconds by default.
        net.Stop(false);
    }

    public void Dispose()
    {
        // Waiting callers are turned away while the socket is still open; stopping then closes the
        // connection without a call to the listener.
        foreach (var i in inbox) i.Request.RejectForce();
        inbox.Clear();
        net.Stop();
    }
}
