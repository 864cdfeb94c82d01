using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling;

// A game against a player on another machine. Each side plays the same lane: the thrower's force
// and torque travel in a Throw message and the other side throws its own ball with them, so the
// throw, the pins and the score sheet come out the same on both. A throw message carries nothing
// else, so in an online game the ball is thrown from the start mark (no slide) and not steered.
public sealed partial class CL_BowlingScript
{
    private readonly Queue<(Vector3 Force, Vector3 Torque)> opponentThrows = new();
    private CL_ZundRealtimeGameControl? room;
    private bool requestedOnline;
    private bool reopeningForOnline;

    /// <summary>An online game with the opponent still in the room.</summary>
    public bool IsOnlineLinked => room is not null && IsOnline;

    /// <summary>It is the opponent's turn on this lane: their throw comes over the network.</summary>
    public bool IsRemoteTurn => IsOnlineLinked && currentPlayer is not null && ReferenceEquals(currentPlayer, scoreCalc?.onlinePlayer);

    public int PendingOpponentThrows => opponentThrows.Count;

    // A game that opens in online mode plays online when a room is live; otherwise it opens as a
    // single-player game and looks for a player, and becomes an online game once one is found.
    private bool TryStartOnline()
    {
        if (!CL_ZundRealtimeGameControl.Exists) return false;
        var control = CL_ZundRealtimeGameControl.Instance;
        if (control.m_model is null || !control.IsPlaying) return false;
        room = control;
        control.setBowlingScript(this);
        turnFlow!.StartOnline(control.isHost());
        m_myTurn = control.isHost();
        return true;
    }

    private void AttachToRoom()
    {
        var control = CL_ZundRealtimeGameControl.Instance;
        if (room is null) control.setBowlingScript(this);
        if (requestedOnline && room is null) control.CreateQuickMatch();
    }

    /// <summary>The room is connected: this scene opens again as an online game, the host's player first.</summary>
    public void StartOnlineGame(CL_ZundRealtimeGameControl control, bool isHost)
    {
        scoreCalc?.SetPlayerMode(PlayerMode.OnlineMode);
        reopeningForOnline = true;
        var scenes = Engine.Require().Scenes;
        scenes.Load(scenes.ActiveSceneName);
    }

    /// <summary>The opponent left or vanished: the game goes on here, the local player throwing for both seats.</summary>
    public void OnOnlineOpponentGone()
    {
        if (room is null) return;
        room = null;
        opponentThrows.Clear();
        m_myTurn = true;
        Log.Info("Online opponent gone: the game goes on locally");
        if (currentPlayer is not null && !hasThrow && !isBallExist && !needCreateBall && !IsAllEnd()) inGameMenuScript?.showTapToPlayButton(true);
    }

    private void OnlineThrowExecuted(ThrowCommand command)
    {
        if (!IsOnlineLinked || command.Source == ThrowSource.Opponent) return;
        room!.SendThowMessage(command.Force.X, command.Force.Y, command.Force.Z, command.Torque.X, command.Torque.Y, command.Torque.Z);
    }

    private void OnlineTurnChanged(playerClass next)
    {
        if (!IsOnlineLinked) return;
        bool mine = ReferenceEquals(next, scoreCalc?.localPlayer);
        // The turn left this side: tell the other one it is theirs.
        if (!mine && m_myTurn) room!.SendTakeTurnMessage();
        m_myTurn = mine;
    }

    private void OnlineGameOver()
    {
        if (!IsOnlineLinked) return;
        room!.SendShowGameResultMessage();
        room.SendFinishMessage();
        room.IsPlaying = false;
    }

    // In an online game the opponent's throws wait until this lane's ball for their turn stands ready;
    // outside one, a throw handed in plays the ball there is.
    private void ThrowOpponentBallWhenReady()
    {
        if (opponentThrows.Count == 0 || isPause || (IsOnlineLinked && !IsRemoteTurn) || !isBallExist || hasThrow || needCreateBall || !BallAlive) return;
        if (bowlingSet is not null && bowlingSet.IsRacking()) return;
        var (force, torque) = opponentThrows.Dequeue();
        ThrowFromHere(force, torque, ThrowSource.Opponent);
    }

    // The opponent's turn goes on without a tap here: the play button is pressed for them, so their
    // ball is made and waits for their throw.
    private void ContinueForOpponent()
    {
        if (IsRemoteTurn && inGameMenuScript is { tapToPlayButton_shown: true } menu) menu.tapToPlayButtonPressed();
    }

    // A disk rolls differently from a ball, and both lanes must throw the same thing: an online game
    // plays a ball style, whatever the two players chose.
    private int OnlineBallStyle(int idx)
    {
        if (!IsOnlineLinked || ballManager is null || ballManager.getBallOptAtIdx(idx) is not { is_ball: false }) return idx;
        for (int i = 0; i < ballManager.count(); i++)
            if (ballManager.getBallOptAtIdx(i) is { is_ball: true }) return i;
        return idx;
    }

    // Leaving the scene leaves the room too (the other side plays on alone), except when this scene
    // opens again to start the online game.
    private void DetachFromRoom()
    {
        if (!CL_ZundRealtimeGameControl.Exists) return;
        var control = CL_ZundRealtimeGameControl.Instance;
        if (control.m_bowlingScript != this) return;
        if (!reopeningForOnline) control.LeaveRoomOf(this);
        control.setBowlingScript(null);
    }
}
