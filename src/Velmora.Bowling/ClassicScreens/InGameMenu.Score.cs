namespace Velmora.Bowling;

// Filling the score table from the score sheet, which keeps every total itself.
public sealed partial class CL_InGameMenu
{
    /// <summary>Redraws the table for one player: marks, running totals and the game total.</summary>
    public void FillScoreUI(playerClass? player)
    {
        if (player is null) return;
        int last = Sheet.getLastFrame();
        if (scoreTableScript is not null) ScoreTableFill.Fill(scoreTableScript, player, last);
        scoreTableScript?.highlightFrame(player.frameNumber + 1);
        setPlayerName(player.playerName);
    }

    /// <summary>The online walk: the same marks under names ending "_local" or "_online", handed to the online cells.</summary>
    public void FillScoreMultiPlayerUI(playerClass? player, bool isYou)
    {
        if (player is null) return;
        string suffix = isYou ? "_local" : "_online";
        onlineScoreTable?.ClearRow(suffix);
        onlineScoreTable?.SetNames(Sheet.localPlayer?.playerName ?? "", Sheet.onlinePlayer?.playerName ?? "");
        ScoreTableFill.Walk(player, Sheet.getLastFrame(), SetCellOnlineValue, suffix);
    }
}
