using System.Collections.Concurrent;
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>The turned ten-pin. Foot at y = 0, tip at <see cref="PinProfile.Height"/>.</summary>
public static class PinMeshes
{
    // Lane pins are never more than a few hundred pixels tall; this keeps their edge round at that
    // size while leaving fill time for the lane. Close-ups ask for more.
    public const int DefaultSegments = 20;
    public const int DefaultRings = 32;

    internal static void ClearCache() => cache.Clear();

    private static readonly ConcurrentDictionary<(int, int), Mesh> cache = new();

    /// <summary>
    /// The pin, shared per detail level. v runs from 0 at the tip to 1 at the foot, linear in height
    /// (<see cref="TextureV"/>), so pin textures paint stripes as rows; u goes once round.
    /// </summary>
    public static Mesh Pin(int segments = DefaultSegments, int rings = DefaultRings)
        => cache.GetOrAdd((Math.Clamp(segments, 6, 128), Math.Clamp(rings, 8, 256)), k => Build(k.Item1, k.Item2));

    /// <summary>The texture row (as v) that lands at height y of the pin.</summary>
    public static float TextureV(float y) => 1f - y / PinProfile.Height;

    private static Mesh Build(int segments, int rings)
    {
        var b = new MeshBuilder(segments * (rings + 3));
        var side = Lathe.Smooth(PinProfile.Dense, rings, p => TextureV(p.Y));
        Lathe.Revolve(b, side, segments);
        // The foot: a flat disk with its own normals so the edge stays crisp.
        Lathe.Revolve(b, Lathe.FlatRing(PinProfile.BaseRadius, 0, 0, false, 1f, 1f), segments);
        return b.ToMesh("Pin");
    }
}
