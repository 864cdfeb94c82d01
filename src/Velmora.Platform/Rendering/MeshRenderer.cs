namespace Velmora.Platform.Rendering;

/// <summary>Draws a mesh with one material per sub-mesh slot (the first slot is the main one).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material[] Materials { get; set; } = { new Material() };
    public bool Visible { get; set; } = true;
    public bool CastShadow { get; set; }

    /// <summary>Radius of the soft blob shadow under the object (0 = the mesh's width).</summary>
    public float ShadowRadius { get; set; }

    /// <summary>Mirrored in the polished lane.</summary>
    public bool Reflect { get; set; }

    /// <summary>
    /// Drawn before everything else and without depth, so the mirror images of the polished lane
    /// show over it: the dark backing under a reflective lane.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>Drawn after opaque objects, back to front.</summary>
    public int SortOrder { get; set; }

    public Material Material
    {
        get => Materials[0];
        set
        {
            if (Materials.Length == 0) Materials = new[] { value };
            else Materials[0] = value;
        }
    }

    protected internal override void OnCloned(Component source)
    {
        // Copies share meshes and materials but own their slot array, so a style change stays per object.
        Materials = (Material[])((MeshRenderer)source).Materials.Clone();
    }
}
