namespace Velmora.Bowling;

/// <summary>Length of a game; the score table holds two bonus entries after the regular frames.</summary>
public enum GameType
{
    TenFrames = 1,
    FiveFrames = 2,
    ThreeFrames = 3,
    TwoFrames = 4,
}
