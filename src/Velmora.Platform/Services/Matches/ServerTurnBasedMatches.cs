/*
 * Runs match operations on pool threads and brings their results to the game through the engine's
 * queue. Each operation goes through Call, which waits for registration, sends the request and
 * posts the callback. The first RegisterMatchDelegate starts PollLoop, which repeats PollOnce to
 * find changes made by others. Both paths record match versions in one table under a lock, so a
 * version already handled is not announced again by a later poll.
 */
namespace Velmora.Platform.Services.Matches;

/// <summary>
/// Turn-based matches through the match server. Calls run off the frame; their answers and the
/// updates found by polling the player's matches are posted back to the engine, so game code only
/// ever runs on its own thread.
/// </summary>
public sealed class ServerTurnBasedMatches : ITurnBasedMatches, IDisposable
{
    private readonly Engine engine;
    private readonly MatchServerClient client;
    private readonly string secret;
    private readonly string displayName;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// The highest version handled for each match id. Pool threads and the caller of ShowMatchesUI
    /// both touch it, so it is used only under gate.
    /// </summary>
    private readonly Dictionary<string, long> seen = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private Task<bool>? registered;
    private MatchReceived? handler;
    private Action<MatchInvitation>? invitations;

    public ServerTurnBasedMatches(Engine engine, MatchServerClient client, string secret, string displayName, TimeSpan? pollEvery = null)
    {
        this.engine = engine;
        this.client = client;
        this.secret = secret;
        this.displayName = displayName;
        PollEvery = pollEvery ?? TimeSpan.FromSeconds(2);
    }

    public TimeSpan PollEvery { get; }

    public bool IsAvailable => true;

    public event Action<MatchInvitation>? InvitationReceived
    {
        add => invitations += value;
        remove => invitations -= value;
    }

    public void RegisterMatchDelegate(MatchReceived handler)
    {
        // Later registrations replace the handler without starting a second loop. Posted updates
        // read the field when they run, so they reach the newest handler.
        bool first = this.handler is null;
        this.handler = handler;
        if (first) _ = Task.Run(PollLoop);
    }

    /// <summary>Registers this installation with the server once; every call waits for it.</summary>
    private Task<bool> Registered()
    {
        lock (gate)
        {
            // A failed attempt is dropped so that the next call or poll tries again; a running or
            // successful one is shared by all callers.
            if (registered is { IsCompleted: true, Result: false }) registered = null;
            return registered ??= Register();
        }

        async Task<bool> Register()
        {
            var answer = await client.Register(secret, displayName).ConfigureAwait(false);
            if (!answer.Ok) Log.Warning("Match server: " + answer.Error);
            return answer.Ok;
        }
    }

    /// <summary>
    /// Returns at once. On the engine's thread, done then gets true with the match, or false with
    /// null; the reason for a failure goes only to the log.
    /// </summary>
    private void Call(Func<Task<MatchAnswer<MatchDto>>> call, Action<bool, TurnBasedMatch?> done)
    {
        _ = Task.Run(async () =>
        {
            // Without registration the request is not sent at all, and the caller sees an ordinary
            // failure.
            MatchAnswer<MatchDto> answer = await Registered().ConfigureAwait(false)
                ? await call().ConfigureAwait(false)
                : new(null, 0, "not registered");
            TurnBasedMatch? match = answer.Ok ? TurnBasedMatch.From(answer.Value!, client.PlayerId) : null;
            // Recorded before done is posted, so a poll that starts afterwards does not announce
            // the same version.
            if (match is not null) Seen(match);
            else Log.Warning("Match server: " + answer.Error);
            engine.Post(() => done(match is not null, match));
        });
    }

    // The player's own changes are not news to them.
    private void Seen(TurnBasedMatch m)
    {
        // Versions only go up: if a poll has stored 5 and a slower reply brings 4, 5 stays.
        lock (gate)
            if (!seen.TryGetValue(m.MatchId, out long v) || v < m.Version) seen[m.MatchId] = m.Version;
    }

    private async Task PollLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            await PollOnce().ConfigureAwait(false);
            try
            {
                // The pause starts when a poll ends, so a slow server stretches the interval and
                // the loop's polls do not overlap. Cancelling stop ends the wait early.
                await Task.Delay(PollEvery, stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>Looks at the player's matches once and posts what changed since it last looked.</summary>
    public async Task PollOnce()
    {
        if (!await Registered().ConfigureAwait(false)) return;
        var answer = await client.Matches().ConfigureAwait(false);
        // A failed poll leaves the table untouched, so the next one still finds what was missed.
        if (!answer.Ok) return;
        foreach (var dto in answer.Value!)
        {
            var m = TurnBasedMatch.From(dto, client.PlayerId);
            lock (gate)
            {
                // With 5 stored, a match at version 5 is skipped and one at 6 goes on. Test and
                // store share one lock because ShowMatchesUI can start a poll beside the loop's,
                // and both could otherwise announce the same version.
                if (seen.TryGetValue(m.MatchId, out long v) && v >= m.Version) continue;
                seen[m.MatchId] = m.Version;
            }
            if (m.Self is { Status: ParticipantStatus.Invited })
            {
                // The inviter is taken to be the first listed participant other than this player;
                // the name is empty when there is none.
                string inviter = m.Participants.FirstOrDefault(p => p.ParticipantId != m.SelfParticipantId)?.DisplayName ?? "";
                engine.Post(() => invitations?.Invoke(new MatchInvitation(m, inviter)));
            }
            // An end the player has not seen yet comes too, for its result and its acknowledgement.
            else if (m.IsMyTurn || m.Status == MatchStatus.Ended)
                engine.Post(() => handler?.Invoke(m, true, false));
        }
    }

    public void CreateQuickMatch(MatchRequest request, Action<bool, TurnBasedMatch?> done) =>
        Call(() => client.QuickMatch(new QuickMatchRequest(request.MinPlayers, request.MaxPlayers, request.Variant)), done);

    /// <summary>
    /// Call has already recorded the new match's version, so polling would not announce it; it is
    /// handed to the delegate here, even when the turn is not this player's.
    /// </summary>
    public void CreateWithMatchmakerUI(MatchRequest request, Action cancelled, Action<string> failed) =>
        CreateQuickMatch(request, (ok, m) =>
        {
            if (!ok || m is null) failed("no match could be made");
            else handler?.Invoke(m, true, false);
        });

    public void ShowMatchesUI()
    {
        // Forgetting the versions makes the poll treat every match as new, so waiting turns, ended
        // matches and open invitations are announced again.
        lock (gate) seen.Clear();
        _ = Task.Run(PollOnce);
    }

    public void AcceptInvitation(MatchInvitation invitation, Action<bool, TurnBasedMatch?> done) => Call(() => client.Accept(invitation.Match.MatchId), done);

    public void DeclineInvitation(MatchInvitation invitation) => Call(() => client.Decline(invitation.Match.MatchId), (_, _) => { });

    /// <summary>
    /// The version of the match passed in goes along as the expected one, so an outdated match
    /// object is refused and done gets false. The data is encoded later on a pool thread; the array
    /// must not be changed after this call.
    /// </summary>
    public void TakeTurn(TurnBasedMatch match, byte[]? data, string? nextParticipantId, Action<bool> done) =>
        Call(() => client.TakeTurn(match.MatchId, new TakeTurnRequest(Base64(data), nextParticipantId, match.Version)), (ok, _) => done(ok));

    /// <summary>
    /// The outcome's entries are also read later on a pool thread, so leave it unchanged until done
    /// runs.
    /// </summary>
    public void Finish(TurnBasedMatch match, byte[]? data, MatchOutcome outcome, Action<bool> done) =>
        Call(() => client.Finish(match.MatchId, new FinishRequest(Base64(data),
            outcome.Entries.Select(e => new ParticipantResultDto(e.Id, e.Result, e.Placement)).ToList(), match.Version)), (ok, _) => done(ok));

    public void AcknowledgeFinished(TurnBasedMatch match, Action<bool> done) => Call(() => client.Acknowledge(match.MatchId), (ok, _) => done(ok));

    /// <summary>
    /// An empty participant id is sent as null, which TakeTurn does not do.
    /// </summary>
    public void LeaveDuringTurn(TurnBasedMatch match, string? nextParticipantId, Action<bool>? done) =>
        Call(() => client.Leave(match.MatchId, new LeaveRequest(true, string.IsNullOrEmpty(nextParticipantId) ? null : nextParticipantId, match.Version)), (ok, _) => done?.Invoke(ok));

    public void Leave(TurnBasedMatch match, Action<bool>? done) =>
        Call(() => client.Leave(match.MatchId, new LeaveRequest(false, null, match.Version)), (ok, _) => done?.Invoke(ok));

    public void Rematch(TurnBasedMatch match, Action<bool, TurnBasedMatch?> done) => Call(() => client.Rematch(match.MatchId), done);

    /// <summary>
    /// Null stays null, which the wire format uses for a match without turn data.
    /// </summary>
    private static string? Base64(byte[]? data) => data is null ? null : Convert.ToBase64String(data);

    public void Dispose()
    {
        // Stops the loop before its client goes away. The client is disposed here, so it must not
        // be shared with code that outlives this object.
        stop.Cancel();
        client.Dispose();
    }
}
