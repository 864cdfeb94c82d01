using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The level screen's content: the three group toggles and the grids of level tiles.</summary>
public static class LevelScreen
{
    /// <summary>Builds the group toggles and the three grids under <paramref name="parent"/> (the levels popup's body).</summary>
    public static GameObject Build(Transform parent)
    {
        var go = new GameObject("LevelScreen");
        go.Transform.SetParent(parent, false);
        return go;
    }
}
