using Velmora.Platform;
using Velmora.Platform.Services;
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling;

/// <summary>A turn-based match and the turn record its data holds.</summary>
public sealed partial class CL_ZundMultiPlayerModel
{
    public TransferableDatas? TransferDatas;
    public TurnBasedMatch? Match;

    public CL_ZundMultiPlayerModel(TurnBasedMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        Match = match;
        TransferDatas = match.Data is { } data ? FromData(data) : new TransferableDatas();
    }

    // Empty data is a match nobody has played yet; unreadable data is reported and holds no record.
    private static TransferableDatas? FromData(byte[] data)
    {
        if (data.Length == 0) return new TransferableDatas();
        var record = TransferableDatas.FromByteArray(data, out string? error);
        if (error is not null) Log.Warning("Turn data of a match cannot be read: " + error);
        return record;
    }

    public MatchParticipant? Opponent =>
        Match?.Participants?.FirstOrDefault(p => !string.Equals(p.ParticipantId, Match.SelfParticipantId, StringComparison.Ordinal));

    public string? OpponentId => Opponent?.ParticipantId;

    public MatchResult LocalFinalResult =>
        Match is null || TransferDatas?.FinalResult is not { } outcome ? MatchResult.None : outcome.GetResult(Match.SelfParticipantId);

    public override string ToString() =>
        "[ZundMultiPlayerModel: TransferDatas =" + (TransferDatas?.ToString() ?? "NULL") + ", Match=" + (Match?.ToString() ?? "NULL") +
        ", Opponent=" + (Opponent?.ToString() ?? "NULL") + "]";
}

public static class ZundMultiPlayerModelExtension
{
    /// <summary>The turn record the bytes hold, or null when they hold another kind of object.</summary>
    /// <exception cref="InvalidDataException">The bytes cannot be read as an object stream.</exception>
    public static CL_ZundMultiPlayerModel.TransferableDatas? ToZundMultiPlayerGameTranferDatas(this byte[] bytes)
    {
        var record = CL_ZundMultiPlayerModel.TransferableDatas.FromByteArray(bytes, out string? error);
        return error is null ? record : throw new InvalidDataException(error);
    }
}
