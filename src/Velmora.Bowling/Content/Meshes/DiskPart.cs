namespace Velmora.Bowling.Content;

/// <summary>Which part of a disk throwable a mesh covers; the two rings take a skin's two materials.</summary>
public enum DiskPart
{
    /// <summary>The whole puck in one mesh.</summary>
    Whole,

    /// <summary>The rim, the side and the outer ring of both faces (and, for a half, the cut face).</summary>
    OuterRing,

    /// <summary>The inner circle of both faces.</summary>
    Inner,
}

/// <summary>Which half of a split ball or disk: left is −x, right is +x.</summary>
public enum SplitSide
{
    Left,
    Right,
}
