using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>The sky the host draws first: a dome with a three-colour gradient, a sun and clouds.</summary>
public sealed class SkySettings
{
    public bool Enabled { get; set; }
    public Color Top { get; set; } = new(0.25f, 0.5f, 0.9f);
    public Color Horizon { get; set; } = new(0.78f, 0.88f, 0.97f);
    public Color Bottom { get; set; } = new(0.6f, 0.7f, 0.8f);

    /// <summary>Toward the sun (not the light's travel direction).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.2f, 0.35f, -1f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.85f);
    /// <summary>Angular size of the sun disc in degrees; 0 hides it.</summary>
    public float SunSize { get; set; } = 6f;

    /// <summary>0 clear to 1 overcast.</summary>
    public float CloudAmount { get; set; } = 0.3f;
    public Color CloudColor { get; set; } = new(1f, 1f, 1f, 0.85f);

    internal void CopyFrom(SkySettings other)
    {
        Enabled = other.Enabled;
        Top = other.Top;
        Horizon = other.Horizon;
        Bottom = other.Bottom;
        SunDirection = other.SunDirection;
        SunColor = other.SunColor;
        SunSize = other.SunSize;
        CloudAmount = other.CloudAmount;
        CloudColor = other.CloudColor;
    }
}
