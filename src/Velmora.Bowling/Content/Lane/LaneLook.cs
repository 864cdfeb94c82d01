/*
 * Gathers the surfaces the lane is drawn with: materials for its parts, plus two bare colours.
 * Each entry is an init-only property with a default, so a location replaces single entries as it
 * creates the object and the rest keep theirs. LaneTemplates reads the pin, ball and disk entries
 * when it builds the objects a scene copies.
 */
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Lane;

/// <summary>The materials of the lane's parts; each location starts from these and changes what it wants.</summary>
public sealed class LaneLook
{
    /// <summary>The polished wood, see-through enough for the reflection drawn under it.</summary>
    public Material Lane { get; init; } = LaneTextures.LaneMaterial();

    public Material Markings { get; init; } = new("Lane markings") { MainTexture = LaneTextures.LaneMarkings(), Transparent = true, Specular = 0.3f };
    public Material Approach { get; init; } = new("Approach") { MainTexture = LaneTextures.ApproachWood(), VertexColors = true, Specular = 0.2f };

    /// <summary>Under the lane, drawn first: what the reflection shows where nothing is mirrored.</summary>
    public Material Backing { get; init; } = new("Lane backing") { Color = new Color(0.09f, 0.06f, 0.05f), Specular = 0f, Unlit = true };

    public Material Gutter { get; init; } = new("Gutter") { Color = new Color(0.32f, 0.34f, 0.38f), VertexColors = true, Specular = 0.5f, SpecularPower = 30f };
    public Material Wall { get; init; } = new("Wall") { VertexColors = true, Specular = 0.15f };
    /// <summary>
    /// A colour rather than a material: Wall draws with vertex colours, so the tint has to be
    /// carried by the mesh.
    /// </summary>
    public Color WallColor { get; init; } = new(0.42f, 0.29f, 0.2f);
    public Color KickbackColor { get; init; } = new(0.12f, 0.42f, 0.48f);
    public Material Hood { get; init; } = new("Hood") { VertexColors = true, Specular = 0.2f };
    public Material Pit { get; init; } = new("Pit") { VertexColors = true, Specular = 0f };

    public Material Pin { get; init; } = PinStyles.Material(0);
    public Material Ball { get; init; } = BallStyleCatalogue.Get(0).OutsideRing;
    public Material DiskOuter { get; init; } = BallStyleCatalogue.Get(BallStyleCatalogue.CakeIndex).OutsideRing;
    /// <summary>
    /// InsideRing can be null; the ! relies on the style at CakeIndex having one, so keep that true
    /// if the catalogue changes.
    /// </summary>
    public Material DiskInner { get; init; } = BallStyleCatalogue.Get(BallStyleCatalogue.CakeIndex).InsideRing!;
    public Material Marks { get; init; } = new("Control line") { Color = new Color(0.7f, 0.15f, 0.12f, 0.7f), Transparent = true, Specular = 0f };
    public Material PickupCircle { get; init; } = new("Pick-up circle") { MainTexture = UiTextures.PickupRing(), Color = new Color(1f, 1f, 1f, 0.8f), Transparent = true, Unlit = true };
}
