using System.Numerics;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>Hit effects of the course: a copy of the effect where the hit was, gone after a few seconds.</summary>
internal static class CourseEffects
{
    public const float Seconds = 3f;

    public static GameObject Spawn(GameObject template, Vector3 point)
    {
        var fx = GameObject.Instantiate(template, point, Quaternion.Identity);
        fx.SetActive(true);
        GameObject.Destroy(fx, Seconds);
        return fx;
    }
}
