namespace Velmora.Bowling;

/// <summary>Who plays a classic game; saved and compared as integers (CPUMode is 3, ThreePlayerMode 4).</summary>
public enum PlayerMode
{
    SingleMode = 1,
    TwoPlayerMode = 2,
    CPUMode = 3,
    ThreePlayerMode = 4,
    FourPlayerMode = 5,
    OnlineMode = 6,
}
