using System.Numerics;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>One alley piece of a section; its base carries the alley material.</summary>
public sealed class Alley : Component
{
    public GameObject? m_alleyBase;
    public Vector3 direction;
    public Vector3 start_point;
    public Vector3 end_point;
    public BowlingPlayer? bowlingScript;

    public Vector3 getAlleyDirection() => direction;
}
