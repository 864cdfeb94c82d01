/*
 * Runs the match server for real and plays against it through MatchServerClient, covering quick
 * matches, invitations, turns, leaving, finishing, rematches and restarts. Each test starts its
 * own RunningServer, registers players by name and passes the newest MatchDto along, because a
 * turn must carry the match's current version. Ok unwraps an answer that should succeed, while
 * Refused checks the status and part of the error text. The last tests go round the client with
 * raw HTTP, and swap the store for PostgreSQL when a connection string is given.
 */
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform.Services;
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling.Tests.Server;

public sealed class MatchServerTests
{
    /// <summary>
    /// Exactly two players and variant 0. Both sides send this same request, which lets the second
    /// quick match find the first one's open slot.
    /// </summary>
    private static readonly QuickMatchRequest Two = new(2, 2, 0);

    /// <summary>
    /// Turn data travels as base64, so Data(1, 2, 3) is "AQID".
    /// </summary>
    private static string Data(params byte[] bytes) => Convert.ToBase64String(bytes);

    /// <summary>
    /// Passes the server's error as the assert message, so a failed step says why, and returns the
    /// match for the next step.
    /// </summary>
    private static MatchDto Ok(MatchAnswer<MatchDto> a)
    {
        Assert.True(a.Ok, a.Error);
        return a.Value!;
    }

    /// <summary>
    /// The reason is only a fragment of the error, but it tells apart refusals that share a status,
    /// such as "not your turn" and "changed", both 409.
    /// </summary>
    private static void Refused(MatchAnswer<MatchDto> a, int status, string reason)
    {
        Assert.False(a.Ok);
        Assert.Equal(status, a.Status);
        Assert.Contains(reason, a.Error);
    }

    /// <summary>
    /// Turns name participants, not players, so the id is looked up in the given match. Single
    /// throws when the player has no place in it.
    /// </summary>
    private static string Id(MatchDto m, MatchServerClient c) => m.Participants.Single(p => p.PlayerId == c.PlayerId).ParticipantId;

    [Fact]
    public async Task Two_players_play_a_quick_match_through_to_its_result()
    {
        await using var server = await RunningServer.Start();
        var ann = await server.Player("Ann");
        var bob = await server.Player("Bob");

        // Ann opens a match and plays first; her turn goes to the vacant slot.
        var m = Ok(await ann.QuickMatch(Two));
        Assert.Equal(Id(m, ann), m.TurnParticipantId);
        // A null next participant hands the turn to the vacant slot, which is why the answer names
        // nobody as being in turn.
        m = Ok(await ann.TakeTurn(m.MatchId, new TakeTurnRequest(Data(1, 2, 3), null, m.Version)));
        Assert.Null(m.TurnParticipantId);

        // Bob's quick match fills the slot, and the waiting turn is his.
        var seen = Ok(await bob.QuickMatch(Two));
        // The same match id shows that Bob joined Ann's match and did not open a second one.
        Assert.Equal(m.MatchId, seen.MatchId);
        Assert.Equal(Id(seen, bob), seen.TurnParticipantId);
        Assert.Equal(Data(1, 2, 3), seen.Data);
        Assert.Equal(["Ann", "Bob"], seen.Participants.Select(p => p.DisplayName));

        // A turn out of order is refused and changes nothing.
        Refused(await ann.TakeTurn(m.MatchId, new TakeTurnRequest(Data(9), Id(seen, bob), seen.Version)), 409, "not your turn");
        // Uses the version from before Ann's refused turn; its success shows that the refusal did
        // not raise the version.
        seen = Ok(await bob.TakeTurn(m.MatchId, new TakeTurnRequest(Data(4, 5), Id(seen, ann), seen.Version)));
        Assert.Equal(Id(seen, ann), seen.TurnParticipantId);

        var results = new List<ParticipantResultDto> { new(Id(seen, ann), MatchResult.Won, 1), new(Id(seen, bob), MatchResult.Lost, 2) };
        // Ann holds the turn again at this point, and her final data goes in together with a
        // result for each participant.
        var ended = Ok(await ann.Finish(m.MatchId, new FinishRequest(Data(6), results, seen.Version)));
        Assert.Equal(MatchStatus.Ended, ended.Status);
        Assert.Equal([MatchResult.Won, MatchResult.Lost], ended.Participants.Select(p => p.Result));

        // A finished match takes no more turns; its players acknowledge it and may ask for a rematch.
        Refused(await bob.TakeTurn(m.MatchId, new TakeTurnRequest(Data(7), Id(seen, ann), ended.Version)), 409, "ended");
        Ok(await bob.Acknowledge(m.MatchId));
        var again = Ok(await bob.Rematch(m.MatchId));
        Assert.NotEqual(m.MatchId, again.MatchId);
        // Whoever asks for the rematch starts it; the other player is only invited and has yet to
        // accept.
        Assert.Equal(Id(again, bob), again.TurnParticipantId);
        Assert.Equal(ParticipantStatus.Invited, again.Participants.Single(p => p.PlayerId == ann.PlayerId).Status);
        var annList = (await ann.Matches()).Value!;
        // The rematch comes ahead of the older match, which is still listed for Ann, who has not
        // acknowledged it.
        Assert.Equal([again.MatchId, m.MatchId], annList.Select(x => x.MatchId));
    }

    [Fact]
    public async Task Nobody_plays_a_turn_that_is_not_theirs()
    {
        await using var server = await RunningServer.Start();
        var ann = await server.Player("Ann");
        var bob = await server.Player("Bob");
        var eve = await server.Player("Eve");
        var m = Ok(await ann.QuickMatch(Two));
        // Takes Bob's answer in place of Ann's, so that the version below counts his joining; the
        // turn is still Ann's.
        m = Ok(await bob.QuickMatch(Two));
        Assert.Equal(Id(m, ann), m.TurnParticipantId);

        // The wrong secret for Ann's id is no one at all; registering her id again with it is refused.
        var impostor = server.Impostor(ann.PlayerId);
        Refused(await impostor.TakeTurn(m.MatchId, new TakeTurnRequest(null, Id(m, bob), m.Version)), 401, "wrong secret");
        Assert.Equal(401, (await impostor.Register(RunningServer.NewSecret(), "Ann")).Status);
        // A player outside the match cannot read it or play in it.
        Refused(await eve.Match(m.MatchId), 403, "not a participant");
        Refused(await eve.TakeTurn(m.MatchId, new TakeTurnRequest(null, Id(m, bob), m.Version)), 403, "not a participant");

        // Turns made on stale data, to no opponent, with too much or bad data, or on no match are refused.
        Refused(await ann.TakeTurn(m.MatchId, new TakeTurnRequest(null, Id(m, bob), m.Version - 1)), 409, "changed");
        // From here each call is right but for one detail, so the expected reason points to one
        // check. Here Ann names herself as next.
        Refused(await ann.TakeTurn(m.MatchId, new TakeTurnRequest(null, Id(m, ann), m.Version)), 400, "not an opponent");
        // Null asks for a vacant slot, and with both places taken there is none.
        Refused(await ann.TakeTurn(m.MatchId, new TakeTurnRequest(null, null, m.Version)), 400, "no vacant slot");
        // One byte over the limit, counted before the base64 encoding.
        Refused(await ann.TakeTurn(m.MatchId, new TakeTurnRequest(Convert.ToBase64String(new byte[MatchWire.MaxDataBytes + 1]), Id(m, bob), m.Version)), 413, "too large");
        Refused(await ann.TakeTurn(m.MatchId, new TakeTurnRequest("not base64!", Id(m, bob), m.Version)), 400, "base64");
        Refused(await ann.TakeTurn("no-such-match", new TakeTurnRequest(null, Id(m, bob), m.Version)), 404, "no such match");
        Refused(await ann.Finish(m.MatchId, new FinishRequest(null, [new("p9", MatchResult.Won, 1)], m.Version)), 400, "no participant");

        // After all those refusals the version, the turn and the still empty data must be just as
        // they were.
        var stored = Ok(await ann.Match(m.MatchId));
        Assert.Equal((m.Version, m.TurnParticipantId, (string?)null), (stored.Version, stored.TurnParticipantId, stored.Data));
    }

    [Fact]
    public async Task Invitations_are_answered_and_a_player_who_leaves_passes_the_turn()
    {
        await using var server = await RunningServer.Start();
        var ann = await server.Player("Ann");
        var bob = await server.Player("Bob");
        var m = Ok(await ann.Create(new CreateMatchRequest(2, 2, 0, [bob.PlayerId])));
        // The creator comes first in the list and the invited player second; the later checks by
        // index rely on this.
        Assert.Equal(ParticipantStatus.Invited, m.Participants[1].Status);
        // Being listed is not enough: until he accepts, Bob is told "not playing", not that it is
        // someone else's turn.
        Refused(await bob.TakeTurn(m.MatchId, new TakeTurnRequest(null, Id(m, ann), m.Version)), 409, "not playing");
        m = Ok(await bob.Accept(m.MatchId));
        // The first accept used up the invitation, so a second finds none to answer.
        Refused(await bob.Accept(m.MatchId), 409, "no invitation");

        // Leaving in turn needs the turn; out of turn it must not be held.
        Refused(await bob.Leave(m.MatchId, new LeaveRequest(true, Id(m, ann), m.Version)), 409, "not your turn");
        // Leaving in turn names who plays next, just as a turn does, and so needs the current
        // version too.
        m = Ok(await ann.Leave(m.MatchId, new LeaveRequest(true, Id(m, bob), m.Version)));
        Assert.Equal((ParticipantStatus.Left, Id(m, bob)), (m.Participants[0].Status, m.TurnParticipantId));
        // Ann is still listed, but as having left, so the refusal is about her status and not
        // about the turn.
        Refused(await ann.TakeTurn(m.MatchId, new TakeTurnRequest(null, Id(m, bob), m.Version)), 409, "not playing");

        var declined = Ok(await ann.Create(new CreateMatchRequest(2, 2, 0, [bob.PlayerId])));
        Ok(await bob.Decline(declined.MatchId));
        // Declining takes the match off Bob's own list.
        Assert.DoesNotContain((await bob.Matches()).Value!, x => x.MatchId == declined.MatchId);
        Refused(await ann.Create(new CreateMatchRequest(2, 2, 0, ["nobody"])), 404, "no such player");
    }

    [Fact]
    public async Task Matches_and_players_outlive_a_restart_of_the_server()
    {
        // Declared first and so disposed last, after the second server has stopped using the
        // folder.
        using var folder = new TempFolder();
        (string Id, string Secret) ann, bob;
        string matchId;
        // The block ends the first server before another opens the same folder. Only the ids,
        // secrets and match id are carried out of it.
        await using (var server = await RunningServer.Start(folder))
        {
            var annClient = await server.Player("Ann");
            var bobClient = await server.Player("Bob");
            (ann, bob) = ((annClient.PlayerId, server.SecretOf(annClient)), (bobClient.PlayerId, server.SecretOf(bobClient)));
            var m = Ok(await annClient.QuickMatch(Two));
            m = Ok(await annClient.TakeTurn(m.MatchId, new TakeTurnRequest(Data(42), null, m.Version)));
            matchId = m.MatchId;
        }
        await using var again = await RunningServer.Start(folder);
        // These clients reuse the old ids and secrets without registering again, so their calls
        // succeed only if the players were stored too.
        using var annAgain = new MatchServerClient(again.Address, ann.Id, ann.Secret);
        using var bobAgain = new MatchServerClient(again.Address, bob.Id, bob.Secret);
        var joined = Ok(await bobAgain.QuickMatch(Two));
        // Bob gets the match Ann left open before the restart, with her turn data, so open slots
        // outlive it as well.
        Assert.Equal((matchId, Data(42)), (joined.MatchId, joined.Data));
        Assert.True((await annAgain.Matches()).Ok);
    }


    [Fact]
    public async Task Malformed_calls_are_refused_with_a_client_error_and_the_server_goes_on()
    {
        await using var server = await RunningServer.Start();
        var ann = await server.Player("Ann");
        var m = Ok(await ann.QuickMatch(Two));
        // Sends bodies the typed client could not produce. Ann's real id and secret go along, so
        // the turn calls are not refused merely for lacking credentials.
        using var raw = new HttpClient { BaseAddress = server.Address };
        raw.DefaultRequestHeaders.Add(MatchWire.PlayerHeader, ann.PlayerId);
        raw.DefaultRequestHeaders.Authorization = new("Bearer", server.SecretOf(ann));
        string turn = "v1/matches/" + m.MatchId + "/turn";
        // Well-formed JSON, nested 5000 deep, to try the parser's depth and not its syntax.
        string deep = new string('[', 5000) + new string(']', 5000);
        (string Path, string Body)[] bad =
        [
            (turn, "{\"data\":\"AAAA\",\"nextParticipantId\":nul"),
            (turn, "{\"data\":17,\"nextParticipantId\":null,\"expectedVersion\":1}"),
            (turn, "{\"expectedVersion\":\"one\"}"),
            (turn, deep),
            (turn, "not json at all"),
            (turn, ""),
            ("v1/matches/quick", "{\"minPlayers\":2,\"maxPlayers\":100000,\"variant\":0}"),
            ("v1/matches/quick", "{\"minPlayers\":-1,\"maxPlayers\":2,\"variant\":-5}"),
            ("v1/matches", "{\"minPlayers\":2,\"maxPlayers\":2,\"variant\":0,\"invitees\":[\"a b\"]}"),
            ("v1/players", "{\"playerId\":\"../../etc\",\"secret\":\"x\",\"displayName\":\"E\"}"),
            ("v1/matches/%27%20OR%201%3D1--/turn", "{}"),
            ("v1/unknown", "{}"),
        ];
        foreach (var (path, body) in bad)
        {
            using var response = await raw.PostAsync(path, new StringContent(body, System.Text.Encoding.UTF8, "application/json"));
            // Any 4xx will do, but a 5xx would mean that bad input had caused a server error. The
            // message cuts the body to 40 characters because the nested one has 10000.
            Assert.True((int)response.StatusCode is >= 400 and < 500, path + " " + body[..Math.Min(40, body.Length)] + " -> " + response.StatusCode);
        }
        // A body over the limit is cut off, not read into memory.
        var tooBig = new ByteArrayContent(new byte[1024 * 1024]);
        // ByteArrayContent sets no type of its own, so JSON is named here to match the other
        // calls.
        tooBig.Headers.ContentType = new("application/json");
        try
        {
            using var huge = await raw.PostAsync(turn, tooBig);
            // Either status counts, depending on whether the size or the content is turned down
            // first.
            Assert.True((int)huge.StatusCode is 413 or 400, huge.StatusCode.ToString());
        }
        catch (HttpRequestException)
        {
            // The server may also stop reading and close the connection before the body is sent.
        }
        // A flood of bad calls leaves good ones answered.
        await Task.WhenAll(Enumerable.Range(0, 2000).Select(_ => raw.PostAsync(turn, new StringContent("{", System.Text.Encoding.UTF8, "application/json"))));
        // After 2000 cut-off bodies sent at once, the unchanged version shows both that the server
        // still answers and that none of the bad turns was stored.
        Assert.Equal(m.Version, Ok(await ann.Match(m.MatchId)).Version);
    }

    [Fact]
    public async Task A_postgresql_server_keeps_matches_too_when_one_is_reachable()
    {
        string? cs = Environment.GetEnvironmentVariable("VELMORA_TEST_POSTGRES");
        // Without a connection string the test returns early, so an ordinary run needs no
        // database.
        if (string.IsNullOrEmpty(cs))
        {
            Console.WriteLine("PostgreSQL match-store test skipped: set VELMORA_TEST_POSTGRES to a connection string to run it");
            return;
        }
        await using var server = await RunningServer.Start(postgres: cs);
        var ann = await server.Player("Ann");
        var bob = await server.Player("Bob");
        var m = Ok(await ann.QuickMatch(Two));
        m = Ok(await ann.TakeTurn(m.MatchId, new TakeTurnRequest(Data(1), null, m.Version)));
        // Bob can only be given this match if the store kept both it and its vacant slot after
        // Ann's turn.
        Assert.Equal(m.MatchId, Ok(await bob.QuickMatch(Two)).MatchId);
    }
}
