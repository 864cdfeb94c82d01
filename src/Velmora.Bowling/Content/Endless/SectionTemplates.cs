using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Content.Endless;

/// <summary>The level root and the section the course builder copies ten times per level.</summary>
internal static class SectionTemplates
{
    /// <summary>The section trigger's length from the section's start: short of the shortest alley, so it never reaches into the next section.</summary>
    public const float TriggerLength = 19f;

    public static GameObject LevelRoot(Transform parent)
    {
        var root = new GameObject("AlleySectionGroup", parent);
        root.AddComponent<AlleySectionGroup>();
        return root;
    }

    /// <summary>
    /// A section: its reveal trigger is the first box collider below it (on the section itself), which the
    /// builder switches off on the first section; the placeholder alley and pin set are replaced.
    /// </summary>
    public static GameObject Section(Transform parent)
    {
        var section = new GameObject("AlleySection", parent);
        section.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, 2f, -TriggerLength / 2);
            c.Size = new Vector3(AlleyShapes.Width + 4f, 8f, TriggerLength);
        });
        section.AddComponent<AlleySection>();
        var alley = new GameObject("alley", section.Transform) { Tag = CL_App.Constants.AlleyTag };
        alley.AddComponent<Alley>();
        var pins = new GameObject("pinSet", section.Transform);
        pins.AddComponent<PinSet>();
        new GameObject(CL_App.Constants.StaticObstaclesName, section.Transform);
        new GameObject(CL_App.Constants.DynamicObstaclesName, section.Transform);
        return section;
    }
}
