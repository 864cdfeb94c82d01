using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>The run-ending volumes of an endless scene: a floor below every course and a wall past the end of the one being played.</summary>
public static class EndlessRunEnd
{
    /// <summary>Top of the floor volume: deep enough below the track (at y 0) that a ball crossing a gap is not taken.</summary>
    public const float FloorTop = -3f;

    /// <summary>The floor reaches this far along −z: longer than any course of ten sections.</summary>
    public const float FloorLength = 4000f;

    public static MainGameOverColliderScript Build(Transform? parent = null)
    {
        var root = new GameObject("GameOverColliders", parent);
        var floor = Volume("FallOffCourse", root.Transform, new Vector3(400f, 40f, FloorLength));
        floor.Transform.Position = new Vector3(0, FloorTop - 20f, 100f - FloorLength / 2);
        // The wall's near face is its origin; it reaches from under the floor's top to well above a jump.
        var end = Volume("PastCourseEnd", root.Transform, new Vector3(400f, 60f, 6f), new Vector3(0, 20f, -3f));
        end.Transform.Position = new Vector3(0, 0, -FloorLength);
        return root.AddComponent<MainGameOverColliderScript>(m => m.m_courseEnd = end);
    }

    private static GameObject Volume(string name, Transform parent, Vector3 size, Vector3 center = default)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
            c.Center = center;
        });
        go.AddComponent<GameOverColliderScript>();
        return go;
    }
}
