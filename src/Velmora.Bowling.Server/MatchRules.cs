/*
 * Decides whether a call on a match is allowed and applies it to the row in memory; nothing here
 * touches the database. A rule returns null when it has changed the row and a Refusal when it has
 * not, so the checks must come before the first assignment. Playing and CheckNext hold the checks
 * that the turn rules share. A successful rule ends in Touch, whose version step the store relies
 * on to detect competing writes.
 */
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling.Server;

/// <summary>Why a call was refused, as an HTTP status and a short reason.</summary>
internal sealed record Refusal(int Status, string Reason)
{
    public static Refusal Bad(string reason) => new(400, reason);
    public static Refusal NotIn() => new(403, "not a participant of this match");
    public static Refusal Conflict(string reason) => new(409, reason);
}

/// <summary>
/// What a player may do to a match. Each rule checks the call against the stored match and changes
/// it only when every check holds; the store writes the change in the same transaction.
/// </summary>
internal static class MatchRules
{
    /// <summary>
    /// Decodes the base64 turn data before a rule runs. Null is allowed and gives null bytes, while
    /// an empty string gives an empty array. Use the bytes only when the result is null, since a
    /// refusal can leave a scratch buffer in them.
    /// </summary>
    public static Refusal? CheckData(string? data, out byte[]? bytes)
    {
        bytes = null;
        if (data is null) return null;
        // Base64 of the largest allowed record, and a little over for padding.
        if (data.Length > (MatchWire.MaxDataBytes + 2) / 3 * 4) return new Refusal(413, "turn data too large");
        bytes = new byte[data.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(data, bytes, out int n)) return Refusal.Bad("turn data is not base64");
        // The length test works in whole groups of four characters, so it can let through up to
        // two bytes too many. With a limit of 100, 136 characters pass, yet without padding they
        // decode to 102 bytes.
        if (n > MatchWire.MaxDataBytes) return new Refusal(413, "turn data too large");
        Array.Resize(ref bytes, n);
        return null;
    }

    public static Refusal? CheckRequest(int minPlayers, int maxPlayers, int variant) =>
        minPlayers < 2 || maxPlayers < minPlayers || maxPlayers > MatchWire.MaxPlayers ? Refusal.Bad("players must be 2 to " + MatchWire.MaxPlayers)
        : variant is < 0 or > 1000 ? Refusal.Bad("variant out of range")
        : null;

    /// <summary>
    /// Common gate for the rules that need an active player. Membership is tested first, because
    /// the later checks read self, which is null when the player is not in the match. The version
    /// must equal the one the caller last saw, so a move chosen on an older state is refused.
    /// </summary>
    private static Refusal? Playing(MatchRow m, string player, long expectedVersion, out ParticipantRow self)
    {
        self = m.ParticipantOf(player)!;
        if (self is null) return Refusal.NotIn();
        if (m.Status != MatchStatus.Active) return Refusal.Conflict("the match has ended");
        if (self.Status != ParticipantStatus.Joined) return Refusal.Conflict("not playing in this match");
        if (expectedVersion != m.Version) return Refusal.Conflict("the match has changed since it was read");
        return null;
    }

    private static Refusal? CheckNext(MatchRow m, ParticipantRow self, string? next)
    {
        // Null hands the turn to whoever joins next, which only works while a slot is open; Join
        // then assigns it.
        if (next is null) return m.HasVacantSlot ? null : Refusal.Bad("no vacant slot to pass the turn to");
        var p = m.Participants.Find(p => p.ParticipantId == next);
        if (p is null || p == self) return Refusal.Bad("the next participant is not an opponent in this match");
        return p.StillIn ? null : Refusal.Bad("the next participant has left the match");
    }

    /// <summary>
    /// The new data replaces the old entirely, so null clears it. With a null next participant
    /// nobody holds the turn, and further turns are refused until Join sets it.
    /// </summary>
    public static Refusal? TakeTurn(MatchRow m, string player, TakeTurnRequest r, byte[]? data, long now)
    {
        if (Playing(m, player, r.ExpectedVersion, out var self) is { } no) return no;
        if (m.Turn != self.ParticipantId) return Refusal.Conflict("not your turn");
        if (CheckNext(m, self, r.NextParticipantId) is { } bad) return bad;
        m.Data = data;
        m.Turn = r.NextParticipantId;
        Touch(m, now);
        return null;
    }

    public static Refusal? Finish(MatchRow m, string player, FinishRequest r, byte[]? data, long now)
    {
        if (Playing(m, player, r.ExpectedVersion, out var self) is { } no) return no;
        if (m.Turn != self.ParticipantId) return Refusal.Conflict("not your turn");
        if (r.Results is null || r.Results.Count == 0) return Refusal.Bad("no results");
        if (r.Results.Select(x => x.ParticipantId).Distinct().Count() != r.Results.Count) return Refusal.Bad("a participant has two results");
        // All results are checked before the first is stored, so a bad third entry cannot leave
        // the first two applied to a row that is still handed back with the refusal.
        foreach (var result in r.Results)
        {
            if (m.Participants.Find(p => p.ParticipantId == result.ParticipantId) is null) return Refusal.Bad("a result names no participant of this match");
            if (!Enum.IsDefined(result.Result) || result.Placement is < 0 or > MatchWire.MaxPlayers) return Refusal.Bad("a result is out of range");
        }
        foreach (var result in r.Results)
        {
            var p = m.Participants.Find(p => p.ParticipantId == result.ParticipantId)!;
            p.Result = result.Result;
            p.Placement = result.Placement;
        }
        // Only those still in become Done; a participant who left or declined keeps that status,
        // even if a result was recorded for them.
        foreach (var p in m.Participants.Where(p => p.StillIn)) p.Status = ParticipantStatus.Done;
        m.Data = data;
        m.Status = MatchStatus.Ended;
        m.Turn = null;
        Touch(m, now);
        return null;
    }

    public static Refusal? Leave(MatchRow m, string player, LeaveRequest r, long now)
    {
        if (Playing(m, player, r.ExpectedVersion, out var self) is { } no) return no;
        bool holdsTurn = m.Turn == self.ParticipantId;
        // The caller must say whether it believes it holds the turn. A mismatch either way is
        // refused, so a turn is not dropped without naming who gets it.
        if (r.DuringTurn != holdsTurn) return Refusal.Conflict(holdsTurn ? "it is your turn: leave during the turn" : "not your turn");
        if (holdsTurn)
        {
            if (CheckNext(m, self, r.NextParticipantId) is { } bad) return bad;
            m.Turn = r.NextParticipantId;
        }
        self.Status = ParticipantStatus.Left;
        Touch(m, now);
        return null;
    }

    /// <summary>
    /// Takes no expected version, as the answer does not depend on what the caller last read.
    /// Someone who left stays Left.
    /// </summary>
    public static Refusal? Acknowledge(MatchRow m, string player, long now)
    {
        var self = m.ParticipantOf(player);
        if (self is null) return Refusal.NotIn();
        if (m.Status != MatchStatus.Ended) return Refusal.Conflict("the match has not ended");
        if (self.Status != ParticipantStatus.Left) self.Status = ParticipantStatus.Done;
        Touch(m, now);
        return null;
    }

    public static Refusal? Answer(MatchRow m, string player, bool accept, long now)
    {
        var self = m.ParticipantOf(player);
        if (self is null) return Refusal.NotIn();
        if (m.Status != MatchStatus.Active) return Refusal.Conflict("the match has ended");
        if (self.Status != ParticipantStatus.Invited) return Refusal.Conflict("no invitation to answer");
        self.Status = accept ? ParticipantStatus.Joined : ParticipantStatus.Declined;
        Touch(m, now);
        return null;
    }

    /// <summary>Fills the vacant slot with the player; a turn that waited for the slot becomes theirs.</summary>
    public static void Join(MatchRow m, string player, string name, long now)
    {
        var p = NewParticipant(m, player, name, ParticipantStatus.Joined);
        // Sets the turn only if nobody holds it. If p1 passed to null, the joining p2 gets the
        // turn; if p1 is still playing, p1 keeps it. The caller must have checked HasVacantSlot
        // first, because Join itself does not.
        m.Turn ??= p.ParticipantId;
        Touch(m, now);
    }

    public static MatchRow NewMatch(string id, int variant, int maxPlayers, long now) =>
        new() { Id = id, Variant = variant, MaxPlayers = maxPlayers, CreatedMs = now, UpdatedMs = now, Version = 1 };

    /// <summary>
    /// Ids and seats come from the current count: the first participant is "p1" in seat 0, the
    /// second "p2" in seat 1. This stays unique only because rows are appended and not removed, and
    /// it keeps list order equal to seat order, which the store's comparison by index needs.
    /// </summary>
    public static ParticipantRow NewParticipant(MatchRow m, string player, string name, ParticipantStatus status)
    {
        var p = new ParticipantRow
        {
            ParticipantId = "p" + (m.Participants.Count + 1),
            PlayerId = player,
            DisplayName = name,
            Status = status,
            Seat = m.Participants.Count,
        };
        m.Participants.Add(p);
        return p;
    }

    /// <summary>
    /// Call once per applied change. The store updates the row where the version is still the one
    /// it read and writes this raised one.
    /// </summary>
    private static void Touch(MatchRow m, long now)
    {
        m.Version++;
        m.UpdatedMs = now;
    }
}
