/*
 * Links the attached bowling script to a two-player room; setBowlingScript comes first, as the
 * room requests and callbacks do nothing without a live script. A room request passes this object
 * as listener, and OnRoomConnected leads to StartGame, which finds both ids and builds the model.
 * The host sends StartGame, the other peer answers Ready, and throws and turns leave through Send
 * and arrive through OnDataReceived. The model doubles as the link's state: once Unlink drops it,
 * nothing more is sent or handled.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Services;
using static Velmora.Bowling.CL_ZundRealtimeGameModel;

namespace Velmora.Bowling;

/// <summary>
/// A two-player classic game in a real-time room: makes or joins the room, decides which peer is
/// host, exchanges the game messages with the opponent and hands received throws and turns to the
/// attached classic game controller. Lives for the whole run, one per engine; the room is polled on
/// the engine's frame, so every callback below runs on the game's own thread.
/// </summary>
public sealed class CL_ZundRealtimeGameControl : SingletonPerfect<CL_ZundRealtimeGameControl>, IRoomListener
{
    public const uint MinPlayers = 2;
    public const uint MaxPlayers = 2;

    public bool IsDestroyed { get; private set; }
    public bool IsInvitationDelegateRegistered { get; private set; }

    public CL_BowlingScript? m_bowlingScript;
    /// <summary>
    /// These three flags become the reliable argument of Send: m_finish for FinishGame, m_start for
    /// StartGame, m_ready for both Ready and TakeTurn. Throws and ShowGameResult pass true
    /// regardless.
    /// </summary>
    public bool m_finish = true;
    public bool m_start = true;
    public bool m_ready;

    /// <summary>
    /// Counts the other players, not this one: 2 - 1 gives (1, 1), exactly one opponent.
    /// </summary>
    public readonly (uint Min, uint Max) matchRequest = (MinPlayers - 1, MaxPlayers - 1);

    public CL_ZundRealtimeGameModel? m_model;
    public string? selfId;
    public string? opponentId;
    private bool isPlaying;
    public readonly Stopwatch stopwatch = new();

    /// <summary>The delay the host measured from StartGame to Ready, once known.</summary>
    public TimeSpan? LastReadyDelay { get; private set; }

    /// <summary>
    /// Set by StartGame, cleared by Unlink or a received FinishGame. Sending and receiving depend
    /// on m_model instead, so messages after FinishGame are still handled.
    /// </summary>
    public bool IsPlaying
    {
        get => isPlaying;
        set
        {
            if (isPlaying != value) isPlaying = value;
        }
    }

    public static string MatchType => "RealTime";

    private static IRealtimeRoomClient Client => RealtimeRooms.Current;

    public bool IsRoomConnected => Client.IsRoomConnected();

    /// <summary>
    /// Also false when the script is still referenced but its game object has been destroyed, which
    /// a null check alone would miss.
    /// </summary>
    private bool Attached => m_bowlingScript is not null && !m_bowlingScript.GameObject.IsDestroyed;

    protected override void Start()
    {
        if (Attached) RegisterInvitationDelegate();
    }

    // The room is polled every frame, attached or not, so nothing piles up in its queues.
    protected override void Update() => RealtimeRooms.Peek()?.Poll();

    public void RegisterInvitationDelegate()
    {
        Client.InvitationDelegate = OnInvitationReceived;
        IsInvitationDelegateRegistered = true;
    }

    public void setBowlingScript(CL_BowlingScript? script)
    {
        m_bowlingScript = script;
        // The flag keeps a change of script from registering twice. Passing null leaves the
        // delegate in place, and OnInvitationReceived then drops what arrives.
        if (script is not null && !IsInvitationDelegateRegistered) RegisterInvitationDelegate();
    }

    // ---- rooms ----

    public void CreateQuickMatch()
    {
        if (!Attached) return;
        Client.CreateQuickMatch(matchRequest.Min, matchRequest.Max, 0, this);
    }

    public void CreateWithMatchmakerUI()
    {
        if (!Attached) return;
        Client.CreateWithInvitationScreen(matchRequest.Min, matchRequest.Max, 0, this);
    }

    public void AcceptFromInbox()
    {
        if (!Attached) return;
        Client.AcceptFromInbox(this);
    }

    public void AcceptInvitation(RoomInvitation invitation)
    {
        if (!Attached) return;
        Client.AcceptInvitation(invitation.InvitationId, true, this);
    }

    public void DeclineInvitation(RoomInvitation invitation)
    {
        if (!Attached) return;
        Client.DeclineInvitation(invitation.InvitationId);
    }

    /// <summary>Joins the player waiting at an address and port, as an invitation sent by hand.</summary>
    public void JoinByAddress(string host, int port)
    {
        if (!Attached) return;
        Client.JoinByAddress(host, port, this);
    }

    public void LeaveRoom()
    {
        if (!Attached) return;
        Client.LeaveRoom();
    }

    /// <summary>The attached game is going away: its room, or its search for one, goes with it.</summary>
    public void LeaveRoomOf(CL_BowlingScript script)
    {
        // Compares scripts instead of testing Attached, so it works when that script's object is
        // already destroyed, and a replaced script cannot close its successor's room.
        if (m_bowlingScript != script || IsDestroyed) return;
        if (RealtimeRooms.Peek() is not { } client) return;
        // Unlinked before leaving: an OnLeftRoom that follows finds no model and does not tell the
        // script a second time.
        Unlink();
        client.LeaveRoom();
    }

    public void OnInvitationReceived(RoomInvitation? invitation, bool shouldAutoAccept)
    {
        if (!Attached) return;
        Alert("OnInvitationReceived", "OnInvitationReceived : " + (shouldAutoAccept ? "True" : "False"));
        if (IsDestroyed) return;
        if (invitation is null)
        {
            NativeAlert.Show("Error", "Received a null invitation!!!");
            return;
        }
        if (shouldAutoAccept) AcceptInvitation(invitation);
    }

    // ---- the game ----

    public void StartGame()
    {
        if (!Attached) return;
        Screen.TargetFrameRate = 60;
        selfId = Client.GetSelf()?.ParticipantId;
        // The opponent is the first connected participant with an id other than ours; alone in the
        // room, the result is null.
        opponentId = Client.GetConnectedParticipants().FirstOrDefault(p => p.ParticipantId != selfId)?.ParticipantId;
        if (selfId is null || opponentId is null)
        {
            // Nobody else is in the room: nothing to play against.
            Log.Info("[StartGame] no opponent in the room");
            return;
        }
        // Built before isHost() is asked, which answers false without a model. The two ids differ,
        // so exactly one peer is host: of "a" and "b", "b" compares greater and hosts.
        m_model = new CL_ZundRealtimeGameModel(selfId, opponentId);
        IsPlaying = true;
        m_bowlingScript!.StartOnlineGame(this, isHost());
        if (isHost()) SendStartGameMessage();
    }

    public bool isHost() => m_model?.IsHost ?? false;

    public void SendStartGameMessage()
    {
        // The clock starts only if the message was handed to the client, since it times the wait
        // for Ready.
        if (!Send(m_model?.CreateStartGameMessage(), m_start)) return;
        stopwatch.Restart();
    }

    public void SendReadyMessage() => Send(m_model?.CreateReadyMessage(), m_ready);

    public void SendThowMessage(float fx, float fy, float fz, float tx, float ty, float tz)
        => Send(m_model?.CreateThrowMessage(fx, fy, fz, tx, ty, tz), true);

    public void SendTakeTurnMessage() => Send(m_model?.CreateTakeTurnMessage(), m_ready);

    public void SendShowGameResultMessage() => Send(m_model?.CreateShowGameResultMessage(), true);

    public void SendFinishMessage() => Send(m_model?.CreateFinishRaceMessage(), m_finish);

    /// <summary>
    /// The one gate for outgoing messages: returns false, with nothing sent, when the live script,
    /// model, opponent id or bytes are missing. Senders build their bytes through the nullable
    /// model, so a missing model also arrives here as null bytes.
    /// </summary>
    private bool Send(byte[]? bytes, bool reliable)
    {
        if (!Attached || m_model is null || string.IsNullOrEmpty(opponentId) || bytes is null) return false;
        Client.SendMessage(reliable, opponentId, bytes);
        return true;
    }

    public void EndGame(bool won, string stopReason) { }

    // ---- room callbacks ----

    public void OnRoomSetupProgress(float percent) { }

    public void OnRoomConnected(bool success)
    {
        if (!Attached) return;
        Alert("OnRoomConnected", "[OnRoomConnected]. Success: " + (success ? "True" : "False"));
        if (IsDestroyed) return;
        if (success)
        {
            StartGame();
            return;
        }
        NativeAlert.Show("Error", "Room connection failed.");
        LeaveRoom();
    }

    public void OnLeftRoom()
    {
        if (!Attached || IsDestroyed) return;
        Log.Info("[OnLeftRoom]");
        NativeAlert.Show("OnLeftRoom", "OnLeftRoon");
        Unlink();
    }

    public void OnParticipantLeft(RoomParticipant participant)
    {
        if (!Attached || IsDestroyed) return;
        Alert("OnParticipantLeft", "[OnParticipantLeft]. Participant: " + participant);
        Unlink();
    }

    public void OnPeersConnected(string[] participantIds)
    {
        if (!Attached || IsDestroyed) return;
        Alert("OnPeersConnected", "[OnPeersConnected]. Ids: " + string.Join(",", participantIds));
    }

    public void OnPeersDisconnected(string[] participantIds)
    {
        if (!Attached || IsDestroyed) return;
        Alert("OnPeersDisconnected", "[OnPeersDisconnected]. Ids: " + string.Join(",", participantIds));
        Unlink();
    }

    public void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data)
    {
        if (!Attached || IsDestroyed) return;
        OnDataReceived(senderId, data);
    }

    public bool ShouldReinviteDisconnectedPlayer(RoomParticipant participant) => false;

    // The opponent is gone: the game on this lane goes on without the room.
    private void Unlink()
    {
        // Remembered before clearing, so when several callbacks report one departure only the
        // first reaches the script. The state is cleared before that call, so a send made from
        // inside it returns false.
        bool was = m_model is not null;
        m_model = null;
        opponentId = null;
        IsPlaying = false;
        if (was) m_bowlingScript?.OnOnlineOpponentGone();
    }

    public void OnDataReceived(string senderId, byte[] bytes)
    {
        if (!Attached || m_model is null) return;
        // Failure takes two forms: an unreadable stream of more than 10 bytes sets error, while an
        // empty array or a short message of unknown type, such as the single byte 9, gives null
        // without one.
        var message = FromByteArray(bytes, out var error);
        if (error is not null)
        {
            Log.Error("Unreadable message dropped: " + error);
            return;
        }
        if (message is null)
        {
            Log.Error("Failed to parse data!!!");
            return;
        }
        bool host = isHost();
        // StartGame counts only at the non-host and Ready only at the host; in the other role they
        // match no case and are dropped. ShowGameResult has no case and is ignored.
        switch (message)
        {
            case StartGameMessage when !host:
                SendReadyMessage();
                break;
            case ReadyMessage when host:
                stopwatch.Stop();
                // The full round trip, from sending StartGame to receiving Ready; read before
                // Reset, which zeroes Elapsed.
                LastReadyDelay = stopwatch.Elapsed;
                Log.Info("Stopwatch's delay: " + stopwatch.Elapsed.TotalSeconds);
                stopwatch.Reset();
                NativeAlert.Show("OnDataReceived", "Ready");
                break;
            case ThrowMessage t:
                m_bowlingScript!.opponentThrowBall((Vector3)t.Force, (Vector3)t.Torque);
                break;
            case TakeTurnMessage:
                m_bowlingScript!.takeTurn();
                break;
            case FinishGameMessage:
                EndGame(false, "");
                IsPlaying = false;
                break;
        }
    }

    private static void Alert(string title, string message)
    {
        Log.Info(message);
        NativeAlert.Show(title, message);
    }

    protected override void OnDestroy()
    {
        if (!Attached) return;
        // Set before LeaveRoom, so room callbacks it sets off return early and show no alert.
        IsDestroyed = true;
        var client = RealtimeRooms.Peek();
        if (client is { IsInitialized: true })
        {
            if (IsInvitationDelegateRegistered) client.InvitationDelegate = null;
            client.LeaveRoom();
        }
    }
}
