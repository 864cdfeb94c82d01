/*
 * Replaces a manager's skin arrays with the built-in styles, keeping each array in catalogue order
 * so that one index picks the same skin's material entry and its name.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Content;

/// <summary>The game's own ball and pin skins, for catalogues that a scene did not fill itself.</summary>
public static class ClassicSkins
{
    public static void FillBalls(CL_BallManager manager)
    {
        var entries = new GameObject[BallStyleCatalogue.Count];
        var names = new string[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var style = BallStyleCatalogue.Get(i);
            entries[i] = new GameObject(style.Name, manager.Transform);
            var e = entries[i].AddComponent<CL_BallDiskMaterialsScript>();
            e.matBallOutsideRing = style.OutsideRing;
            // Stays null for a style without an inside texture, which is how a plain ball differs
            // from a disk.
            e.matInsideRing = style.InsideRing;
            names[i] = style.Name;
        }
        manager.effects = entries;
        manager.names = names;
    }

    public static void FillPins(CL_PinManager manager)
    {
        manager.mats = Enumerable.Range(0, PinStyles.Count).Select(PinStyles.Material).ToArray();
        manager.names = PinStyles.Names.ToArray();
    }
}
