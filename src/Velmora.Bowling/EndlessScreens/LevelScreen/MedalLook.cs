using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>
/// The medals as the menus draw them: a round metal face with a bright rim and a star struck into it,
/// in gold, silver or bronze; the blue badge of a level without a score is a plain blue disc with a white ring.
/// </summary>
public static class MedalLook
{
    public static readonly Color Gold = new(1f, 0.78f, 0.18f);
    public static readonly Color Silver = new(0.8f, 0.84f, 0.9f);
    public static readonly Color Bronze = new(0.84f, 0.5f, 0.24f);
    public static readonly Color Badge = MenuColors.Blue;

    public static Color Of(EndlessMedal medal) => medal switch
    {
        EndlessMedal.Gold => Gold,
        EndlessMedal.Silver => Silver,
        EndlessMedal.Bronze => Bronze,
        _ => Badge,
    };

    public static string Caption(EndlessMedal medal) => medal switch
    {
        EndlessMedal.Gold => "GOLD",
        EndlessMedal.Silver => "SILVER",
        EndlessMedal.Bronze => "BRONZE",
        _ => "",
    };

    /// <summary>A medal (or, for <see cref="EndlessMedal.None"/>, the blue badge) of <paramref name="size"/> units, centred in its parent.</summary>
    public static UIPanel Disc(string name, Transform parent, EndlessMedal medal, float size, bool star = true)
    {
        var metal = Of(medal);
        bool badge = medal == EndlessMedal.None;
        var rim = MenuKit.Panel(name, parent, MenuColors.Lighter(metal, 0.5f), size / 2);
        rim.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        rim.OutlineColor = badge ? Color.White : MenuColors.Darker(metal, 0.6f);
        rim.OutlineWidth = MathF.Max(2f, size * 0.05f);
        rim.ShadowOffset = new Vector2(0, -MathF.Max(2f, size * 0.05f));
        rim.RaycastTarget = false;
        float inner = size * 0.8f;
        var face = MenuKit.Panel("Face", rim.Transform, metal, inner / 2);
        face.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(inner, inner));
        face.OutlineColor = MenuColors.Darker(metal, 0.8f);
        face.OutlineWidth = MathF.Max(1.5f, size * 0.03f);
        face.RaycastTarget = false;
        if (star && !badge) MenuKit.Icon("Star", face.Transform, Icons.Star, inner * 0.62f, MenuColors.Darker(metal, 0.75f));
        return rim;
    }
}
