using System.Numerics;

namespace Velmora.Bowling;

/// <summary>Who or what made a throw.</summary>
public enum ThrowSource
{
    Finger,
    Computer,
    Demo,
    Opponent,
    Replay,
}

/// <summary>
/// One throw of the current ball: where it leaves from, the force and back-spin given to it over one
/// physics step, and its source. Every way of throwing makes one and the controller executes it in one
/// place, so a throw can be recorded, sent to another machine or shown again exactly as it was made.
/// </summary>
public readonly record struct ThrowCommand(Vector3 Start, Vector3 Force, Vector3 Torque, ThrowSource Source);
