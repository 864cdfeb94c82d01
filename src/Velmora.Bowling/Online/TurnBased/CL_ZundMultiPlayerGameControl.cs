/*
 * Takes matches from the client's callbacks and turns them into m_model plus the m_canThrow flag.
 * Quick matches, accepted invitations, rematches and the registered delegate enter through
 * OnMatchReceived, which hands on to CheckAndPlayMatch. A throw then goes through hasThrowBall to
 * SwitchTurn, which stores it in the model's record and sends the bytes; EndGame sends the same
 * record with the result. SwitchTurn, EndGame, LeaveMatch and Rematch do nothing until a match has
 * set m_model.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Services;
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling;

/// <summary>
/// A two-player classic game as a turn-based match: each turn carries the thrower's force and torque
/// to the opponent in the match's turn record; the match ends with a result per participant.
/// </summary>
public sealed class CL_ZundMultiPlayerGameControl : SingletonPerfect<CL_ZundMultiPlayerGameControl>
{
    public CL_ZundMultiPlayerModel? m_model;
    /// <summary>
    /// The local half of the turn rule: cleared before a turn or an ending is sent and set again
    /// when the client reports failure. It can be true during the opponent's turn, so it has to be
    /// read together with IsMyTurn.
    /// </summary>
    public bool m_canThrow;

    public bool IsDestroyed { get; set; }

    public bool IsMatchDelegateRegistered { get; private set; }

    public string MatchType => "TurnBased";

    /// <summary>
    /// Looked up on each use, so a client installed later through TurnBasedMatches.Current serves
    /// the next call. The match delegate is registered with whichever client is current at that
    /// moment.
    /// </summary>
    private static ITurnBasedMatches Client => TurnBasedMatches.Current;

    public bool CanThrow => m_model?.Match is { } match && m_canThrow && match.IsMyTurn;

    protected override void Start() => RegisterMatchDelegate();

    public void RegisterMatchDelegate()
    {
        Client.RegisterMatchDelegate(OnMatchReceived);
        IsMatchDelegateRegistered = true;
    }

    protected override void OnDestroy()
    {
        IsDestroyed = true;
        // Swaps in an empty delegate, so the client no longer calls into this destroyed object
        // when a match arrives.
        if (IsMatchDelegateRegistered) Client.RegisterMatchDelegate((_, _, _) => { });
        base.OnDestroy();
    }

    /// <summary>
    /// The quick match and the matchmaker UI share this request, so a change here alters both.
    /// </summary>
    public MatchRequest GetMatchRequest() => new(2, 2, 0);

    public void CreateQuickMatch() => Client.CreateQuickMatch(GetMatchRequest(), OnCreateQuickMatch);

    public void OnCreateQuickMatch(bool success, TurnBasedMatch? match)
    {
        // The answer can come after the scene is gone; it is dropped before it can touch the model
        // or show an alert.
        if (IsDestroyed) return;
        if (success && match is not null) OnMatchReceived(match, true, false);
        else NativeAlert.Show("OnCreateQuickMatch", "Failed to create a quick match.");
    }

    /// <summary>
    /// Unlike the quick match, neither callback here receives a match; they cover only closing and
    /// failure.
    /// </summary>
    public void CreateWithMatchmakerUI() =>
        Client.CreateWithMatchmakerUI(GetMatchRequest(),
            () => NativeAlert.Show("CancelCallback", "The matchmaker UI has been closed."),
            error => NativeAlert.Show("ErrorCallback", "The matchmaker UI failed with error " + error));

    public void ShowMatchesUI() => Client.ShowMatchesUI();

    public void AcceptInvitation(MatchInvitation invitation) =>
        Client.AcceptInvitation(invitation, (success, match) =>
        {
            if (success && match is not null) OnMatchReceived(match, true, false);
            else NativeAlert.Show("Error", "Failed to accept an invitation.");
        });

    public void DeclineInvitation(MatchInvitation invitation) => Client.DeclineInvitation(invitation);

    public void OnMatchReceived(TurnBasedMatch? match, bool autoLaunch, bool playerWantsToQuit)
    {
        if (match is null)
        {
            NativeAlert.Show("OnMatchReceived", "Received an invalid match.");
            return;
        }
        string arrived = "A match has been arrived, matchId: " + match.MatchId;
        Log.Info(arrived);
        NativeAlert.Show("OnMatchReceived", arrived);
        // Null or empty data passes, since it is a match nobody has played yet. Other bytes must
        // decode to a turn record; the test runs before CheckAndPlayMatch, so a refused match
        // leaves the current m_model in place.
        if (match.Data is { Length: > 0 } data && !HoldsRecord(data))
        {
            NativeAlert.Show("OnMatchReceived", "The arrived match can't be opened in this scene. You might want to open it in the kitchen sink demo instead.");
            return;
        }
        if (autoLaunch) Log.Info("Auto launch or update match...");
        else NativeAlert.Show("OnMatchReceived", "A match has been arrived. Do you want to play it now?");
        CheckAndPlayMatch(match, playerWantsToQuit);
    }

    // Data that cannot be read at all holds no record either: the match cannot be opened here.
    private static bool HoldsRecord(byte[] data) => CL_ZundMultiPlayerModel.TransferableDatas.FromByteArray(data, out _) is not null;

    /// <summary>
    /// Quitting is settled first and returns without touching m_model or m_canThrow, so a game
    /// already open here is not replaced by the match being quit.
    /// </summary>
    public void CheckAndPlayMatch(TurnBasedMatch match, bool playerWantsToQuit)
    {
        if (playerWantsToQuit)
        {
            if (match.HasVacantSlot)
            {
                Client.LeaveDuringTurn(match, "", null);
                return;
            }
            // Another participant is still playing, so the match goes on without this player and
            // that participant's id is passed along.
            var stillIn = match.Participants.FirstOrDefault(p => p.ParticipantId != match.SelfParticipantId && p.StillIn);
            if (stillIn is not null)
            {
                Client.LeaveDuringTurn(match, stillIn.ParticipantId, null);
                return;
            }
            // Nobody else is still in, so the match is finished instead of left. If the opponent
            // has already gone, both ids are set to Tied and the match data is sent back
            // unchanged.
            var tie = new MatchOutcome();
            foreach (var p in match.Participants) tie.Set(p.ParticipantId, MatchResult.Tied);
            Client.Finish(match, match.Data, tie, _ => { });
            return;
        }

        // Built before the status check, so an ended match also has a model from which its final
        // result can be read.
        m_model = new CL_ZundMultiPlayerModel(match);
        if (match.Status == MatchStatus.Ended)
        {
            m_canThrow = false;
            NativeAlert.Show("CheckAndPlayMatch", "Acknowledging finished match");
            Client.AcknowledgeFinished(match, ok => NativeAlert.Show("CheckAndPlayMatch", "Acknowledging finished match: " + GetResultMessage(ok)));
            return;
        }
        var opponent = match.Participants.FirstOrDefault(p => p.ParticipantId != match.SelfParticipantId);
        // With the slot still vacant, opponent is null and does not fit this pattern, so the first
        // player may throw before anyone has joined.
        if (opponent is { Status: ParticipantStatus.Left or ParticipantStatus.Done })
            NativeAlert.Show("Game Over", "You won. Your opponent has left the match.");
        else
            m_canThrow = true;
    }

    public void hasThrowBall(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        // A throw after the game is over is ignored without an alert; the warning below is for a
        // throw made out of turn.
        if (m_model is null || m_model.TransferDatas is { IsGameOver: true }) return;
        if (m_model.Match is { IsMyTurn: true } && m_canThrow) SwitchTurn(fx, fy, fz, tx, ty, tz);
        else NativeAlert.Show("Not your turn!!", "Warning");
    }

    public void SwitchTurn(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        if (m_model?.Match is not { } match) return;
        // Cleared before the request goes out, so a second throw cannot be sent while the first
        // awaits its answer. The callback sets it again only on failure, which lets the player
        // retry.
        m_canThrow = false;
        // The record read from the match is reused, so the fields not set here travel on to the
        // opponent unchanged.
        var record = m_model.TransferDatas ??= new CL_ZundMultiPlayerModel.TransferableDatas();
        record.Force = new Vector3(fx, fy, fz);
        record.Torque = new Vector3(tx, ty, tz);
        NativeAlert.Show("SwithTurn", "Switching turn");
        Client.TakeTurn(match, record.ToByteArray(), ChooseBetweenTwoParticipants(match)?.ParticipantId, ok =>
        {
            if (!ok) m_canThrow = true;
        });
    }

    /// <summary>
    /// Null has two meanings: a vacant slot, which is normal and leaves the next player unnamed, or
    /// a full match with no other participant, which is logged as an error.
    /// </summary>
    public MatchParticipant? ChooseBetweenTwoParticipants(TurnBasedMatch match)
    {
        if (match.HasVacantSlot) return null;
        var other = match.Participants.FirstOrDefault(p => p.ParticipantId != match.SelfParticipantId);
        if (other is null) Log.Error("Something is wrong: cannot find the opponent!");
        return other;
    }

    public void EndGame(MatchResult localPlayerResult, MatchResult opponentResult)
    {
        if (m_model?.Match is not { } match) return;
        var outcome = new MatchOutcome().Set(match.SelfParticipantId, localPlayerResult);
        // With the slot still vacant there is no opponent to name; the outcome then holds the local result alone.
        if (m_model.OpponentId is { } opponent) outcome.Set(opponent, opponentResult);
        var record = m_model.TransferDatas ??= new CL_ZundMultiPlayerModel.TransferableDatas();
        // The record must be marked before ToByteArray runs below, because the opponent learns of
        // the ending from those bytes. The same outcome also goes to the client directly.
        record.FinalResult = outcome;
        record.IsGameOver = true;
        m_canThrow = false;
        NativeAlert.Show("EndGame", "Ending game");
        Client.Finish(match, record.ToByteArray(), outcome, ok =>
        {
            NativeAlert.Show("EndGame", "Ending game: " + GetResultMessage(ok));
            if (ok) return;
            // Finishing failed, so the three changes made above are undone; with IsGameOver left
            // true, hasThrowBall would ignore further throws.
            m_canThrow = true;
            record.IsGameOver = false;
            record.FinalResult = null;
        });
    }

    public void LeaveMatch()
    {
        if (m_model?.Match is not { } match) return;
        // After a throw has been sent m_canThrow is false, so leaving takes the out-of-turn route
        // even if this match object still reports the local turn.
        if (m_canThrow && match.IsMyTurn)
        {
            NativeAlert.Show("LeaveMatch", "Leaving match (during your turn) ");
            Client.LeaveDuringTurn(match, m_model.OpponentId, ok =>
                NativeAlert.Show("LeaveMatch", "Leave match (during your turn). Result: " + (ok ? "success. " : "failed. "), "Leave match"));
            return;
        }
        NativeAlert.Show("LeaveMatch", "Leaving match (not your turn ");
        Client.Leave(match, ok =>
            NativeAlert.Show("LeaveMatch", "Leave match (not your turn). Result: " + (ok ? "success. "
                : "failed. " + "\nYou can only leave when you received a match and haven't made any change to its data.Wait for your next turn or click \"HIDE GAME\" button and open it again via \"SHOW MATCHES UI\". "),
                "Leave match"));
    }

    public void Rematch()
    {
        if (m_model?.Match is not { } match) return;
        Client.Rematch(match, (ok, fresh) =>
        {
            // The new match takes the usual path, which replaces m_model, so the finished game's
            // record is not carried over.
            if (ok && fresh is not null) OnMatchReceived(fresh, true, false);
            else NativeAlert.Show("Your rematch request has been failed!!!", "Rematch failed");
        });
    }

    public string GetResultMessage(bool flag) => flag ? "<color=green>success. </color>" : "<color=red>failed. </color>";
}
