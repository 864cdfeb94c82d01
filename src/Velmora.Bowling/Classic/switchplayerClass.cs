namespace Velmora.Bowling;

/// <summary>The turn switcher: the seat whose turn it is.</summary>
public struct switchplayerClass
{
    public string currentPlayerName;
    /// <summary>Cleared on every reset and never set; <see cref="CL_ScoreCalc.IsAllEnd"/> decides the end.</summary>
    public bool isAllEnd;
}
