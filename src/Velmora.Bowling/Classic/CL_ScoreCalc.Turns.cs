namespace Velmora.Bowling;

public sealed partial class CL_ScoreCalc
{
    private static readonly string[] SeatsTwo = [PLAYER_1, PLAYER_2];
    private static readonly string[] SeatsCpu = [PLAYER_1, PLAYER_CPU];
    private static readonly string[] SeatsThree = [PLAYER_1, PLAYER_2, PLAYER_3];
    private static readonly string[] SeatsFour = [PLAYER_1, PLAYER_2, PLAYER_3, PLAYER_4];
    private static readonly string[] SeatsOnline = [LOCAL_PLAYER, ONLINE_PLAYER];

    /// <summary>The seats of a mode in turn order (player_1 alone for single play and unknown modes).</summary>
    public static IReadOnlyList<string> SeatsOf(PlayerMode mode) => mode switch
    {
        PlayerMode.TwoPlayerMode => SeatsTwo,
        PlayerMode.CPUMode => SeatsCpu,
        PlayerMode.ThreePlayerMode => SeatsThree,
        PlayerMode.FourPlayerMode => SeatsFour,
        PlayerMode.OnlineMode => SeatsOnline,
        _ => [PLAYER_1],
    };

    public playerClass? PlayerOfSeat(string seat) => seat switch
    {
        PLAYER_1 => player_1,
        PLAYER_2 => player_2,
        PLAYER_3 => player_3,
        PLAYER_4 => player_4,
        PLAYER_CPU => player_cpu,
        LOCAL_PLAYER => localPlayer,
        ONLINE_PLAYER => onlinePlayer,
        _ => null,
    };

    /// <summary>
    /// Who throws next, after the current seat's turn is over: the next seat in order that has not
    /// ended, or the current one again when it alone still has balls.
    /// </summary>
    public playerClass? GetNextPlayer()
    {
        if (playerMode == PlayerMode.SingleMode || playerMode < PlayerMode.TwoPlayerMode || playerMode > PlayerMode.OnlineMode)
            return player_1;

        var seats = SeatsOf(playerMode);
        int current = -1;
        for (int i = 0; i < seats.Count; i++)
            if (seats[i] == playerSwitcher.currentPlayerName) current = i;
        var seatPlayer = current >= 0 ? PlayerOfSeat(seats[current]) : null;
        if (seatPlayer is null || !seatPlayer.needNewFrame) return player_1;

        int chosen = current;
        for (int k = 1; k < seats.Count; k++)
        {
            int j = (current + k) % seats.Count;
            var p = PlayerOfSeat(seats[j]);
            if (p is not null && !p.isEndGame)
            {
                chosen = j;
                break;
            }
        }
        playerSwitcher.currentPlayerName = seats[chosen];
        return PlayerOfSeat(seats[chosen]);
    }
}
