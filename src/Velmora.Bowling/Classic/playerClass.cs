namespace Velmora.Bowling;

/// <summary>One seat's frame table and counters for the current game.</summary>
public sealed class playerClass
{
    public string playerName = "";
    /// <summary>Regular frames first, then the bonus entries that hold the extra balls of the last frame.</summary>
    public score_struct[] Scores = Array.Empty<score_struct>();
    public int frameNumber;
    public bool isEndGame;
    public bool isSpare;
    public bool isFirstBall = true;
    public bool needNewFrame;
    public bool isGutter;
    public int totalScore;
    public int totalStrike;
    public int totalSpare;
    public int totalGutterBall;
    public int prev_pinLeft = 10;
    public int pin_fallen;
    /// <summary>Split balls earned by strikes and not yet used.</summary>
    public int totalSplitBalls;
}
