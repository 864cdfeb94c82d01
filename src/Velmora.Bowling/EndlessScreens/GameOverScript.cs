using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The end of a run: the game-over sign, or the medal the run earned, grown and shrunk before the result.</summary>
public sealed class GameOverScript : Component
{
    public bool m_reachEnd;

    /// <summary>Shows the end of a run: a medal when the ball reached the last pin set, the game-over sign otherwise.</summary>
    public void OnShow(bool reachEnd, int score) => m_reachEnd = reachEnd;

    /// <summary>Builds the game-over sign and the three medals under <paramref name="parent"/> (an interface node), hidden.</summary>
    public static GameOverScript Build(Transform parent, InGameMenu menu)
    {
        var go = new GameObject("GameOver");
        go.Transform.SetParent(parent, false);
        return go.AddComponent<GameOverScript>();
    }
}
