using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Platform.Services.Matches;

// The messages between the game and the match server, which both speak through this file.

public enum MatchStatus { Active = 1, Ended = 2 }

/// <summary>Matching, Invited and Joined are still in the match; Left, Done and Declined are gone.</summary>
public enum ParticipantStatus { Matching = 1, Invited = 2, Joined = 3, Left = 4, Done = 5, Declined = 6 }

public sealed record ParticipantDto(
    string ParticipantId,
    string PlayerId,
    string DisplayName,
    ParticipantStatus Status,
    MatchResult Result,
    int Placement);

public sealed record MatchDto(
    string MatchId,
    MatchStatus Status,
    int Variant,
    int MaxPlayers,
    /// <summary>The match's data: the turn record, base64; null when no turn was taken.</summary>
    string? Data,
    /// <summary>Whose turn it is; null while the turn waits for the vacant slot to be filled.</summary>
    string? TurnParticipantId,
    IReadOnlyList<ParticipantDto> Participants,
    long Version,
    long UpdatedMs);

public sealed record RegisterRequest(string PlayerId, string Secret, string DisplayName);

public sealed record QuickMatchRequest(int MinPlayers, int MaxPlayers, int Variant);

public sealed record CreateMatchRequest(int MinPlayers, int MaxPlayers, int Variant, IReadOnlyList<string> Invitees);

/// <summary>
/// Passes the turn. <see cref="NextParticipantId"/> null hands it to the vacant slot.
/// <see cref="ExpectedVersion"/> is the version the player saw: a turn made on stale data is refused.
/// </summary>
public sealed record TakeTurnRequest(string? Data, string? NextParticipantId, long ExpectedVersion);

public sealed record ParticipantResultDto(string ParticipantId, MatchResult Result, int Placement);

public sealed record FinishRequest(string? Data, IReadOnlyList<ParticipantResultDto> Results, long ExpectedVersion);

public sealed record LeaveRequest(bool DuringTurn, string? NextParticipantId, long ExpectedVersion);

public sealed record ErrorDto(string Error);

public static class MatchWire
{
    public const string PlayerHeader = "X-Player-Id";

    /// <summary>The most bytes of turn data a match holds.</summary>
    public const int MaxDataBytes = 64 * 1024;

    public const int MaxIdLength = 64;

    public const int MaxNameLength = 32;

    public const int MaxPlayers = 8;

    /// <summary>Ids are short plain tokens: letters, digits, '-' and '_'.</summary>
    public static bool IsId(string? id) =>
        id is { Length: > 0 and <= MaxIdLength } && id.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_');
}

[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, UseStringEnumConverter = true)]
[JsonSerializable(typeof(MatchDto))]
[JsonSerializable(typeof(List<MatchDto>))]
[JsonSerializable(typeof(RegisterRequest))]
[JsonSerializable(typeof(QuickMatchRequest))]
[JsonSerializable(typeof(CreateMatchRequest))]
[JsonSerializable(typeof(TakeTurnRequest))]
[JsonSerializable(typeof(FinishRequest))]
[JsonSerializable(typeof(LeaveRequest))]
[JsonSerializable(typeof(ErrorDto))]
public sealed partial class MatchJson : JsonSerializerContext;
