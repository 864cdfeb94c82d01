using System.Text.Json;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Online;

/// <summary>Two games in one process find each other on the loopback and play one classic game against each other.</summary>
public sealed class RealtimeMatchTests : IDisposable
{
    private readonly OnlinePair pair = new();

    public void Dispose() => pair.Dispose();

    private static int[] Rolls(string report, int seat)
    {
        using var doc = JsonDocument.Parse(report);
        return doc.RootElement.GetProperty("players")[seat].GetProperty("rolls").EnumerateArray().Select(e => e.GetInt32()).ToArray();
    }

    [Fact]
    public void Two_games_found_by_discovery_play_a_whole_game_to_the_end_with_equal_score_sheets()
    {
        pair.Demo(pair.A);
        pair.Demo(pair.B);
        pair.WaitUntil(() => pair.A.Reports.Count == 1 && pair.B.Reports.Count == 1, "both games to end", realSeconds: 60);

        // The host (the larger id) threw first; each side's own seat is the other's opponent seat.
        Assert.True(pair.A.Control.isHost());
        Assert.False(pair.B.Control.isHost());
        Assert.True(pair.A.Control.LastReadyDelay is not null, "the host heard Ready after its StartGame");
        Assert.True(pair.A.Logged("Stopwatch's delay: "));
        var a = pair.A.Reports[0];
        var b = pair.B.Reports[0];
        Assert.Equal(Rolls(a, 0), Rolls(b, 1));
        Assert.Equal(Rolls(a, 1), Rolls(b, 0));
        Assert.NotEmpty(Rolls(a, 0));
        Assert.NotEmpty(Rolls(a, 1));
        var sheetA = pair.A.Game!.scoreCalc!;
        var sheetB = pair.B.Game!.scoreCalc!;
        Assert.Equal(PlayerMode.OnlineMode, sheetA.playerMode);
        Assert.Equal(sheetA.localPlayer!.totalScore, sheetB.onlinePlayer!.totalScore);
        Assert.Equal(sheetA.onlinePlayer!.totalScore, sheetB.localPlayer!.totalScore);

        // FinishGame ends the match on both; each panel shows both players.
        Assert.False(pair.A.Control.IsPlaying);
        Assert.False(pair.B.Control.IsPlaying);
        var panel = pair.A.Game.inGameMenuScript!.onlineScoreTable!;
        Assert.Equal(sheetA.localPlayer.totalScore > 0 ? sheetA.localPlayer.totalScore.ToString() : CL_ScoreTableScript.Blank, panel.CellText("total_all_local"));
        Assert.Equal(sheetA.onlinePlayer.totalScore > 0 ? sheetA.onlinePlayer.totalScore.ToString() : CL_ScoreTableScript.Blank, panel.CellText("total_all_online"));
    }
}
