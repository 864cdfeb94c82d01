/*
 * Holds the mutable settings a surface is drawn with. Cloned MeshRenderers share the same
 * instance, so an edit shows on each renderer that holds it; to vary one alone, give it the result
 * of Clone.
 */
using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>How a surface is drawn with the stock effects: colour, texture, light response.</summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Color Emission { get; set; } = Color.Black;
    public float Specular { get; set; } = 0.2f;
    public float SpecularPower { get; set; } = 16f;
    public bool Transparent { get; set; }
    public bool Additive { get; set; }
    public bool Unlit { get; set; }
    public bool VertexColors { get; set; }
    public bool DoubleSided { get; set; }

    /// <summary>Shiny balls: reflect the scene's small environment map.</summary>
    public bool EnvironmentMap { get; set; }
    public float EnvironmentAmount { get; set; } = 0.5f;
    public bool PerPixelLighting { get; set; }
    public bool Fog { get; set; } = true;

    public Material Clone(string? name = null)
    {
        // The copy is shallow: colours, vectors and flags become independent, but both materials
        // refer to the same MainTexture object. A null name keeps the source's name.
        var m = (Material)MemberwiseClone();
        if (name is not null) m.Name = name;
        return m;
    }
}
