using System.Collections.Concurrent;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>Each generated texture is made once and shared: materials may point at the same pixels.</summary>
internal static class TextureCache
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> textures = new();

    public static Texture Get(string key, Func<Texture> make)
        => textures.GetOrAdd(key, _ => new Lazy<Texture>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Forgets every texture, so the next request builds it again (for timing the build).</summary>
    internal static void Clear() => textures.Clear();
}
