namespace Velmora.Platform.Rendering;

/// <summary>Pixels made in code, RGBA8 packed as 0xAABBGGRR, row 0 at the top.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public uint[] Pixels { get; }

    /// <summary>Tile beyond 0..1 (lanes, floors) rather than clamp.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Worth its cost only on surfaces seen at a grazing angle, like the lane.</summary>
    public bool Anisotropic { get; set; }

    public bool MipMaps { get; set; } = true;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = c.ToPacked();

    public Color GetPixel(int x, int y) => Color.FromPacked(Pixels[y * Width + x]);

    public void Fill(Func<float, float, Color> shade)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Pixels[y * Width + x] = shade((x + 0.5f) / Width, (y + 0.5f) / Height).ToPacked();
        MarkChanged();
    }
}
