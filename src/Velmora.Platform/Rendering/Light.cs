using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>A directional light shining along its object's forward (-Z). The host uses up to three.</summary>
public sealed class Light : Component
{
    public const int MaxDrawn = 3;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Adds a specular highlight from this light.</summary>
    public bool Specular { get; set; } = true;

    /// <summary>The direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The lights that draw: live, brightest first, at most <see cref="MaxDrawn"/>.</summary>
    public static IReadOnlyList<Light> Drawn()
    {
        var lights = new List<Light>();
        foreach (var l in GameObject.FindObjectsOfType<Light>())
            if (l.IsLive && l.Intensity > 0) lights.Add(l);
        lights.Sort((a, b) => b.Intensity.CompareTo(a.Intensity));
        if (lights.Count > MaxDrawn) lights.RemoveRange(MaxDrawn, lights.Count - MaxDrawn);
        return lights;
    }
}
