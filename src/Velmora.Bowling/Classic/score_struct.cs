namespace Velmora.Bowling;

/// <summary>One entry of a player's score table.</summary>
public struct score_struct
{
    /// <summary>The frame's points with its bonus, or -1 until they are decided.</summary>
    public int scores;
    public bool isStrike;
    public bool isSpare;
    /// <summary>Pins of the first ball; 0 for a strike, which <see cref="isStrike"/> already says.</summary>
    public int firstBall;
    public int secondBall;

    public static score_struct Empty => new() { scores = -1 };
}
