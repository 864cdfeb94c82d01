/*
 * Carries one match and its players in memory between a read from the store and the write back. A
 * rule edits the rows in place, the store saves what changed, and ToDto turns the result into the
 * form handed out, with the data as base64 and the players in seat order.
 */
using Velmora.Platform.Services;
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling.Server;

/// <summary>A match as stored: what the rules read and change inside one transaction.</summary>
internal sealed class MatchRow
{
    public required string Id { get; init; }
    public MatchStatus Status { get; set; } = MatchStatus.Active;
    public int Variant { get; init; }
    public int MaxPlayers { get; init; }
    public byte[]? Data { get; set; }
    /// <summary>
    /// Holds a ParticipantId such as "p2", not a PlayerId. It is null while the turn waits for a
    /// vacant slot to fill, and once the match has ended.
    /// </summary>
    public string? Turn { get; set; }
    public long Version { get; set; }
    public long CreatedMs { get; init; }
    public long UpdatedMs { get; set; }
    public List<ParticipantRow> Participants { get; } = [];

    /// <summary>A slot that quick matching may still fill.</summary>
    public bool HasVacantSlot => Status == MatchStatus.Active && Participants.Count < MaxPlayers;

    public ParticipantRow? ParticipantOf(string playerId) => Participants.Find(p => p.PlayerId == playerId);

    public MatchDto ToDto() => new(Id, Status, Variant, MaxPlayers, Data is null ? null : Convert.ToBase64String(Data), Turn,
        Participants.OrderBy(p => p.Seat).Select(p => new ParticipantDto(p.ParticipantId, p.PlayerId, p.DisplayName, p.Status, p.Result, p.Placement)).ToList(),
        Version, UpdatedMs);
}

internal sealed class ParticipantRow
{
    public required string ParticipantId { get; init; }
    public required string PlayerId { get; init; }
    public required string DisplayName { get; init; }
    public ParticipantStatus Status { get; set; }
    public MatchResult Result { get; set; }
    public int Placement { get; set; }
    public int Seat { get; init; }

    /// <summary>
    /// False once the participant has declined, left or finished. The row stays in the list even
    /// then, so it still counts against MaxPlayers.
    /// </summary>
    public bool StillIn => Status is ParticipantStatus.Matching or ParticipantStatus.Invited or ParticipantStatus.Joined;
}
