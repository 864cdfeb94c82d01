using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>One section of a course: its alley piece, pin set and obstacle groups.</summary>
public sealed class AlleySection : Component
{
    public PinSet? m_pinSet;
    public int pinColorIdx;
    public string pinColorName = "";
    public Alley? m_alley;
    public bool m_hideObstacle;
    public GameObject? m_staticObstacle;
    public GameObject? m_dynamicObstacle;
}
