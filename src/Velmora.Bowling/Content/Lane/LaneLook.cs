using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Lane;

/// <summary>The materials of the lane's parts; each location starts from these and changes what it wants.</summary>
public sealed class LaneLook
{
    public Material Lane { get; init; } = new("Lane") { Color = new Color(0.78f, 0.56f, 0.33f), Specular = 0.5f, SpecularPower = 40f };
    public Material Gutter { get; init; } = new("Gutter") { Color = new Color(0.25f, 0.26f, 0.3f), Specular = 0.4f };
    public Material Wall { get; init; } = new("Wall") { Color = new Color(0.32f, 0.22f, 0.16f) };
    public Material Hood { get; init; } = new("Hood") { Color = new Color(0.36f, 0.25f, 0.18f), Specular = 0.1f };
    public Material Pit { get; init; } = new("Pit") { Color = new Color(0.05f, 0.05f, 0.06f), Specular = 0f };
    public Material Pin { get; init; } = new("Pin") { Color = new Color(0.97f, 0.96f, 0.93f), Specular = 0.8f, SpecularPower = 48f };
    public Material Ball { get; init; } = new("Ball") { Color = new Color(0.15f, 0.25f, 0.75f), Specular = 1f, SpecularPower = 64f, EnvironmentMap = true };
    public Material DiskOuter { get; init; } = new("Disk outer") { Color = new Color(0.8f, 0.2f, 0.2f), Specular = 0.8f };
    public Material DiskInner { get; init; } = new("Disk inner") { Color = new Color(0.95f, 0.85f, 0.3f), Specular = 0.8f };
    public Material Marks { get; init; } = new("Lane marks") { Color = new Color(0.55f, 0.12f, 0.1f), Specular = 0f };
    public Material PickupCircle { get; init; } = new("Pick-up circle") { Color = new Color(1f, 1f, 1f, 0.45f), Transparent = true, Unlit = true };
}
