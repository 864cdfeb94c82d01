namespace Velmora.Platform.Services.Matches;

public sealed record MatchParticipant(string ParticipantId, string PlayerId, string DisplayName, ParticipantStatus Status, MatchResult Result, int Placement)
{
    /// <summary>Matching, Invited and Joined are still in the match.</summary>
    public bool StillIn => Status is ParticipantStatus.Matching or ParticipantStatus.Invited or ParticipantStatus.Joined;
}

/// <summary>A turn-based match as this player sees it: its data, its participants and whose turn it is.</summary>
public sealed class TurnBasedMatch
{
    public required string MatchId { get; init; }
    public byte[]? Data { get; init; }
    public required string SelfParticipantId { get; init; }
    public required IReadOnlyList<MatchParticipant> Participants { get; init; }
    public MatchStatus Status { get; init; }
    public string? TurnParticipantId { get; init; }
    public int MaxPlayers { get; init; }
    public long Version { get; init; }

    public bool IsMyTurn => Status == MatchStatus.Active && TurnParticipantId == SelfParticipantId;

    /// <summary>A slot auto-matching may still fill.</summary>
    public bool HasVacantSlot => Status == MatchStatus.Active && Participants.Count < MaxPlayers;

    public MatchParticipant? Self => Participants.FirstOrDefault(p => p.ParticipantId == SelfParticipantId);

    public static TurnBasedMatch From(MatchDto dto, string playerId) => new()
    {
        MatchId = dto.MatchId,
        Data = dto.Data is null ? null : Convert.FromBase64String(dto.Data),
        SelfParticipantId = dto.Participants.FirstOrDefault(p => p.PlayerId == playerId)?.ParticipantId ?? "",
        Participants = dto.Participants.Select(p => new MatchParticipant(p.ParticipantId, p.PlayerId, p.DisplayName, p.Status, p.Result, p.Placement)).ToList(),
        Status = dto.Status,
        TurnParticipantId = dto.TurnParticipantId,
        MaxPlayers = dto.MaxPlayers,
        Version = dto.Version,
    };

    public override string ToString() => "[Match " + MatchId + " " + Status + ", turn " + (TurnParticipantId ?? "open") + "]";
}

public sealed record MatchRequest(int MinPlayers, int MaxPlayers, int Variant);

/// <summary>A match another player invited this one to.</summary>
public sealed record MatchInvitation(TurnBasedMatch Match, string InviterName);

public delegate void MatchReceived(TurnBasedMatch match, bool autoLaunch, bool playerWantsToQuit);

/// <summary>
/// Turn-based matches of the game-services client. Every answer comes back on the engine's frame.
/// Updates of the player's matches (a turn made by the other side, an end) arrive through the match
/// delegate; invitations through <see cref="InvitationReceived"/>.
/// </summary>
public interface ITurnBasedMatches
{
    bool IsAvailable { get; }

    void RegisterMatchDelegate(MatchReceived handler);

    event Action<MatchInvitation>? InvitationReceived;

    void CreateQuickMatch(MatchRequest request, Action<bool, TurnBasedMatch?> done);

    /// <summary>Finds an opponent for the player; a match made arrives through the match delegate.</summary>
    void CreateWithMatchmakerUI(MatchRequest request, Action cancelled, Action<string> failed);

    /// <summary>Hands every match of the player with a turn to take, or an end to see, to the match delegate.</summary>
    void ShowMatchesUI();

    void AcceptInvitation(MatchInvitation invitation, Action<bool, TurnBasedMatch?> done);

    void DeclineInvitation(MatchInvitation invitation);

    void TakeTurn(TurnBasedMatch match, byte[]? data, string? nextParticipantId, Action<bool> done);

    void Finish(TurnBasedMatch match, byte[]? data, MatchOutcome outcome, Action<bool> done);

    void AcknowledgeFinished(TurnBasedMatch match, Action<bool> done);

    void LeaveDuringTurn(TurnBasedMatch match, string? nextParticipantId, Action<bool>? done);

    void Leave(TurnBasedMatch match, Action<bool>? done);

    void Rematch(TurnBasedMatch match, Action<bool, TurnBasedMatch?> done);
}

/// <summary>No match server configured: every request fails at once, on the next frame.</summary>
public sealed class NoTurnBasedMatches : ITurnBasedMatches
{
    public bool IsAvailable => false;

    public void RegisterMatchDelegate(MatchReceived handler) { }

    public event Action<MatchInvitation>? InvitationReceived { add { } remove { } }

    private static void Later(Action a) => Engine.Require().Post(a);

    public void CreateQuickMatch(MatchRequest request, Action<bool, TurnBasedMatch?> done) => Later(() => done(false, null));

    public void CreateWithMatchmakerUI(MatchRequest request, Action cancelled, Action<string> failed) => Later(() => failed("no match server"));

    public void ShowMatchesUI() { }

    public void AcceptInvitation(MatchInvitation invitation, Action<bool, TurnBasedMatch?> done) => Later(() => done(false, null));

    public void DeclineInvitation(MatchInvitation invitation) { }

    public void TakeTurn(TurnBasedMatch match, byte[]? data, string? nextParticipantId, Action<bool> done) => Later(() => done(false));

    public void Finish(TurnBasedMatch match, byte[]? data, MatchOutcome outcome, Action<bool> done) => Later(() => done(false));

    public void AcknowledgeFinished(TurnBasedMatch match, Action<bool> done) => Later(() => done(false));

    public void LeaveDuringTurn(TurnBasedMatch match, string? nextParticipantId, Action<bool>? done) => Later(() => done?.Invoke(false));

    public void Leave(TurnBasedMatch match, Action<bool>? done) => Later(() => done?.Invoke(false));

    public void Rematch(TurnBasedMatch match, Action<bool, TurnBasedMatch?> done) => Later(() => done(false, null));
}

/// <summary>The current engine's turn-based client; none until the host configures a match server.</summary>
public static class TurnBasedMatches
{
    private static readonly EngineLocal<ITurnBasedMatches> slot = new(() => new NoTurnBasedMatches());

    public static ITurnBasedMatches Current
    {
        get => slot.Value;
        set => slot.Value = value ?? new NoTurnBasedMatches();
    }
}
