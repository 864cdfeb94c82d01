/*
 * Maps the /v1 routes onto the match rules and the store, and turns their outcomes into HTTP
 * replies. Health and registration take no credentials; the other routes get their player from
 * Caller, which reads the id and secret from the headers. Routes that create a match build it with
 * MatchRules and hand it to the store, while those that alter one go through the local Change,
 * which runs a rule on the stored match. A rule answers null to accept or a Refusal, which Problem
 * sends as status and reason.
 */
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling.Server;

/// <summary>The HTTP face of the server. Every call but registration names its player and proves it with the secret.</summary>
internal static class MatchEndpoints
{
    public static void Map(WebApplication app, MatchStore store, Identity identity)
    {
        var v1 = app.MapGroup("/v1");
        v1.MapGet("/health", () => Results.Ok(new ErrorDto("ok " + store.Kind)));

        v1.MapPost("/players", (RegisterRequest r) =>
        {
            if (r is null || !MatchWire.IsId(r.PlayerId) || !Identity.IsSecret(r.Secret)) return Problem(Refusal.Bad("a player id and a secret are needed"));
            string name = CleanName(r.DisplayName);
            // Registering again with the same id and secret succeeds, but the store is not called
            // then, so a new display name sent that way is not saved. Only an id held under
            // another secret gives the 401.
            return identity.Register(r.PlayerId, r.Secret, name, MatchServer.Now())
                ? Results.Ok(new ErrorDto("registered"))
                : Problem(new Refusal(401, "that player id belongs to someone else"));
        });

        v1.MapPost("/matches/quick", async (HttpContext http, QuickMatchRequest r) =>
        {
            if (Caller(http, identity) is not { } player) return Unauthorized();
            // A missing body becomes a refusal before its fields are read, which is what makes the
            // later r! valid.
            if ((r is null ? Refusal.Bad("no request") : MatchRules.CheckRequest(r.MinPlayers, r.MaxPlayers, r.Variant)) is { } bad) return Problem(bad);
            var m = await store.QuickMatch(player, store.NameOf(player) ?? player, r!, MatchServer.NewId, MatchServer.Now());
            return Results.Ok(m.ToDto());
        });

        v1.MapPost("/matches", async (HttpContext http, CreateMatchRequest r) =>
        {
            if (Caller(http, identity) is not { } player) return Unauthorized();
            if ((r is null ? Refusal.Bad("no request") : MatchRules.CheckRequest(r.MinPlayers, r.MaxPlayers, r.Variant)) is { } bad) return Problem(bad);
            var invitees = (r!.Invitees ?? []).Distinct().ToList();
            // The caller takes a seat too: with MaxPlayers 4, three invitees pass and four are
            // refused. Repeated ids were merged above and count once.
            if (invitees.Count + 1 > r.MaxPlayers || invitees.Contains(player) || !invitees.All(MatchWire.IsId)) return Problem(Refusal.Bad("bad invitees"));
            var names = new List<string>();
            foreach (var id in invitees)
            {
                // Names are looked up before the match is built, so one unknown invitee refuses
                // the whole request and nothing is stored.
                if (store.NameOf(id) is not { } name) return Problem(new Refusal(404, "no such player: " + id));
                names.Add(name);
            }
            long now = MatchServer.Now();
            var m = MatchRules.NewMatch(MatchServer.NewId(), r.Variant, r.MaxPlayers, now);
            // The creator joins at once and holds the first turn; the invitees are added after, as
            // Invited.
            m.Turn = MatchRules.NewParticipant(m, player, store.NameOf(player) ?? player, ParticipantStatus.Joined).ParticipantId;
            for (int i = 0; i < invitees.Count; i++) MatchRules.NewParticipant(m, invitees[i], names[i], ParticipantStatus.Invited);
            return Results.Ok((await store.Create(m)).ToDto());
        });

        v1.MapGet("/matches", (HttpContext http) =>
            Caller(http, identity) is { } player ? Results.Ok(store.MatchesOf(player).Select(m => m.ToDto()).ToList()) : Unauthorized());

        v1.MapGet("/matches/{id}", (HttpContext http, string id) =>
        {
            if (Caller(http, identity) is not { } player) return Unauthorized();
            // A malformed id never reaches the store and gets the same 404 as an unknown one.
            var m = MatchWire.IsId(id) ? store.Find(id) : null;
            return m is null ? Problem(new Refusal(404, "no such match")) : m.ParticipantOf(player) is null ? Problem(Refusal.NotIn()) : Results.Ok(m.ToDto());
        });

        // The body and its data are checked before Change looks at the caller, so a bad body is
        // refused first whoever sent it. CheckData also yields the decoded data that the rule then
        // uses.
        v1.MapPost("/matches/{id}/turn", (HttpContext http, string id, TakeTurnRequest r) =>
            r is null ? Task.FromResult(Problem(Refusal.Bad("no request")))
            : MatchRules.CheckData(r.Data, out var data) is { } bad ? Task.FromResult(Problem(bad))
            : Change(http, id, (m, p, now) => MatchRules.TakeTurn(m, p, r, data, now)));

        v1.MapPost("/matches/{id}/finish", (HttpContext http, string id, FinishRequest r) =>
            r is null ? Task.FromResult(Problem(Refusal.Bad("no request")))
            : MatchRules.CheckData(r.Data, out var data) is { } bad ? Task.FromResult(Problem(bad))
            : Change(http, id, (m, p, now) => MatchRules.Finish(m, p, r, data, now)));

        v1.MapPost("/matches/{id}/leave", (HttpContext http, string id, LeaveRequest r) =>
            r is null ? Task.FromResult(Problem(Refusal.Bad("no request"))) : Change(http, id, (m, p, now) => MatchRules.Leave(m, p, r, now)));

        v1.MapPost("/matches/{id}/acknowledge", (HttpContext http, string id) => Change(http, id, MatchRules.Acknowledge));
        // Accept and decline share one rule and differ only in the flag.
        v1.MapPost("/matches/{id}/accept", (HttpContext http, string id) => Change(http, id, (m, p, now) => MatchRules.Answer(m, p, true, now)));
        v1.MapPost("/matches/{id}/decline", (HttpContext http, string id) => Change(http, id, (m, p, now) => MatchRules.Answer(m, p, false, now)));

        v1.MapPost("/matches/{id}/rematch", async (HttpContext http, string id) =>
        {
            if (Caller(http, identity) is not { } player) return Unauthorized();
            var old = MatchWire.IsId(id) ? store.Find(id) : null;
            if (old is null) return Problem(new Refusal(404, "no such match"));
            if (old.ParticipantOf(player) is null) return Problem(Refusal.NotIn());
            // Only an ended match can be replayed; the old one is read and left as it is, and the
            // new one gets its own id.
            if (old.Status != MatchStatus.Ended) return Problem(Refusal.Conflict("the match has not ended"));
            long now = MatchServer.Now();
            var m = MatchRules.NewMatch(MatchServer.NewId(), old.Variant, old.MaxPlayers, now);
            var self = old.ParticipantOf(player)!;
            m.Turn = MatchRules.NewParticipant(m, player, self.DisplayName, ParticipantStatus.Joined).ParticipantId;
            // Everyone else from the old match is invited, whatever their status was there. Names
            // are copied from the old participants, not looked up again.
            foreach (var p in old.Participants.Where(p => p.PlayerId != player))
                MatchRules.NewParticipant(m, p.PlayerId, p.DisplayName, ParticipantStatus.Invited);
            return Results.Ok((await store.Create(m)).ToDto());
        });

        // Shared path for calls that alter a match: it identifies the caller, checks the id, then
        // lets the store apply the rule to the match. The time is read once, before the store is
        // called, and a null refusal means that the match is there to return.
        async Task<IResult> Change(HttpContext http, string id, Func<MatchRow, string, long, Refusal?> rule)
        {
            if (Caller(http, identity) is not { } player) return Unauthorized();
            if (!MatchWire.IsId(id)) return Problem(new Refusal(404, "no such match"));
            long now = MatchServer.Now();
            var (m, refusal) = await store.Change(id, m => rule(m, player, now));
            return refusal is not null ? Problem(refusal) : Results.Ok(m!.ToDto());
        }
    }

    /// <summary>The player the call comes from, when its id and secret agree.</summary>
    private static string? Caller(HttpContext http, Identity identity)
    {
        string? id = http.Request.Headers[MatchWire.PlayerHeader];
        string? auth = http.Request.Headers.Authorization;
        // The scheme is matched exactly, with its capital B and single space; "bearer" in lower
        // case counts as no credentials.
        if (!MatchWire.IsId(id) || auth is null || !auth.StartsWith("Bearer ", StringComparison.Ordinal)) return null;
        string secret = auth["Bearer ".Length..];
        // The length test comes first, so a secret of 31 characters is turned down without a
        // lookup or a hash.
        return Identity.IsSecret(secret) && identity.Check(id!, secret) ? id : null;
    }

    /// <summary>
    /// Control characters go first, then outer spaces, then whatever exceeds the length limit. A
    /// tab followed by " Ann " gives "Ann"; null, or a name of spaces only, gives "Player".
    /// </summary>
    private static string CleanName(string? name)
    {
        var clean = new string((name ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (clean.Length > MatchWire.MaxNameLength) clean = clean[..MatchWire.MaxNameLength];
        return clean.Length == 0 ? "Player" : clean;
    }

    /// <summary>
    /// Missing headers, a malformed id and a wrong secret all get this one answer, so the reply
    /// does not tell which of them failed.
    /// </summary>
    private static IResult Unauthorized() => Problem(new Refusal(401, "unknown player or wrong secret"));

    /// <summary>
    /// The refusal's status becomes the HTTP status, and only its reason goes into the body.
    /// </summary>
    private static IResult Problem(Refusal r) => Results.Json(new ErrorDto(r.Reason), MatchJson.Default.ErrorDto, statusCode: r.Status);
}
