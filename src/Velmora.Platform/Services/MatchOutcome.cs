namespace Velmora.Platform.Services;

/// <summary>A participant's result at the end of a match.</summary>
public enum MatchResult
{
    None = 0,
    Won = 1,
    Lost = 2,
    Tied = 3,
    /// <summary>A placement (first, second ...) rather than a win or loss.</summary>
    Placement = 4,
}

/// <summary>The end of a match as the game-services client keeps it: a result per participant id.</summary>
public sealed class MatchOutcome
{
    private readonly List<(string Id, MatchResult Result, int Placement)> entries = new();

    public IReadOnlyList<(string Id, MatchResult Result, int Placement)> Entries => entries;

    public IEnumerable<string> ParticipantIds => entries.Select(e => e.Id);

    /// <summary>Sets (or replaces) one participant's result; a placement counts only with <see cref="MatchResult.Placement"/>.</summary>
    public MatchOutcome Set(string participantId, MatchResult result, int placement = 0)
    {
        ArgumentNullException.ThrowIfNull(participantId);
        int i = entries.FindIndex(e => string.Equals(e.Id, participantId, StringComparison.Ordinal));
        var entry = (participantId, result, result == MatchResult.Placement ? placement : 0);
        if (i >= 0) entries[i] = entry;
        else entries.Add(entry);
        return this;
    }

    /// <summary>The participant's result; None when the outcome does not name them.</summary>
    public MatchResult GetResult(string participantId)
    {
        foreach (var e in entries)
            if (string.Equals(e.Id, participantId, StringComparison.Ordinal)) return e.Result;
        return MatchResult.None;
    }

    public int GetPlacement(string participantId)
    {
        foreach (var e in entries)
            if (string.Equals(e.Id, participantId, StringComparison.Ordinal)) return e.Placement;
        return 0;
    }

    public override string ToString() => "[MatchOutcome: " + string.Join(", ", entries.Select(e => e.Id + "=" + e.Result)) + "]";
}
