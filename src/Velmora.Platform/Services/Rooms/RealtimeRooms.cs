namespace Velmora.Platform.Services;

/// <summary>One participant of a real-time room.</summary>
public sealed record RoomParticipant(string ParticipantId, string DisplayName, bool IsConnectedToRoom)
{
    public override string ToString() => "[Participant: '" + DisplayName + "' (id " + ParticipantId + "), connected=" + IsConnectedToRoom + "]";
}

/// <summary>A room someone asked this player to join; it waits in the inbox until accepted, declined or expired.</summary>
public sealed record RoomInvitation(string InvitationId, string InviterId, string InviterAddress);

/// <summary>What a room tells the game that listens to it. Every call comes on the engine's frame.</summary>
public interface IRoomListener
{
    void OnRoomSetupProgress(float percent);

    void OnRoomConnected(bool success);

    void OnLeftRoom();

    void OnParticipantLeft(RoomParticipant participant);

    void OnPeersConnected(string[] participantIds);

    void OnPeersDisconnected(string[] participantIds);

    void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data);

    bool ShouldReinviteDisconnectedPlayer(RoomParticipant participant);
}

/// <summary>
/// The real-time rooms of the game-services client: make or join a two-player room, send short
/// messages to a participant, leave. Nothing happens between frames: <see cref="Poll"/> (once a
/// frame, on the engine's thread) delivers everything that arrived since the last one.
/// </summary>
public interface IRealtimeRoomClient : IDisposable
{
    bool IsInitialized { get; }

    /// <summary>Called with each invitation that arrives and whether the client wants it accepted at once.</summary>
    Action<RoomInvitation, bool>? InvitationDelegate { get; set; }

    void CreateQuickMatch(uint minOpponents, uint maxOpponents, uint variant, IRoomListener listener);

    void CreateWithInvitationScreen(uint minOpponents, uint maxOpponents, uint variant, IRoomListener listener);

    void AcceptFromInbox(IRoomListener listener);

    void AcceptInvitation(string invitationId, bool showWaitingRoomUI, IRoomListener listener);

    void DeclineInvitation(string invitationId);

    /// <summary>Joins the player waiting at an address and port (an invitation sent by hand).</summary>
    void JoinByAddress(string host, int port, IRoomListener listener);

    void LeaveRoom();

    bool IsRoomConnected();

    RoomParticipant? GetSelf();

    IReadOnlyList<RoomParticipant> GetConnectedParticipants();

    void SendMessage(bool reliable, string participantId, byte[] data);

    /// <summary>Delivers what arrived; runs the room's clocks (search, invitations).</summary>
    void Poll();
}

/// <summary>The running engine's room client: a LAN one, made on first use with <see cref="DefaultOptions"/>.</summary>
public static class RealtimeRooms
{
    // An engine service, so the engine's end closes the client's socket and threads.
    private sealed class Holder : IDisposable
    {
        public IRealtimeRoomClient? Client;
        public LanRoomOptions Options = new();

        public void Dispose()
        {
            Client?.Dispose();
            Client = null;
        }
    }

    private static Holder Slot => Engine.Require().GetService(() => new Holder());

    /// <summary>Options of the client this engine makes on first use (the host sets the discovery port).</summary>
    public static LanRoomOptions DefaultOptions
    {
        get => Slot.Options;
        set => Slot.Options = value ?? new LanRoomOptions();
    }

    public static IRealtimeRoomClient Current
    {
        get
        {
            var h = Slot;
            return h.Client ??= new LanRoomClient(h.Options);
        }
        set
        {
            var h = Slot;
            if (!ReferenceEquals(h.Client, value)) h.Client?.Dispose();
            h.Client = value;
        }
    }

    /// <summary>The client if one was made, without making one.</summary>
    public static IRealtimeRoomClient? Peek() => Engine.Current?.FindService<Holder>()?.Client;
}
