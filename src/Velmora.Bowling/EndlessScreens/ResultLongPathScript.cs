using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The result panel of a run: title, strikes, score, pins and the best before this run, and its four buttons.</summary>
public sealed class ResultLongPathScript : Component
{
    public void setupDetails(string title, int totalPin, int totalStrike, int yourScore, int yourHighestScore, int topPlayerScore) { }

    /// <summary>Builds the panel under <paramref name="parent"/> (an interface node), hidden.</summary>
    public static ResultLongPathScript Build(Transform parent, InGameMenu menu)
    {
        var go = new GameObject("ResultScreen");
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        return go.AddComponent<ResultLongPathScript>();
    }
}
