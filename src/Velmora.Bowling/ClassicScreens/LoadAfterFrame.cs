using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Scene changes asked for from the screens: the loading banner they show gets drawn for one frame
/// before the next scene is built, rather than the window freezing on the press.
/// </summary>
internal static class LoadAfterFrame
{
    public static void Load(Component owner, string scene) => Timers.Add(0.001f, () => Scenes.Load(scene), owner);
}
