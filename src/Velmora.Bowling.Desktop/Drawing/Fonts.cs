using FontStashSharp;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>The shipped faces (Fonts/ beside the executable), rasterised on demand at any size.</summary>
internal sealed class Fonts : IDisposable
{
    private readonly FontSystem bold;
    private readonly FontSystem black;

    public Fonts(string directory)
    {
        bold = Load(Path.Combine(directory, "Lato-Bold.ttf"));
        black = Load(Path.Combine(directory, "Lato-Black.ttf"));
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public SpriteFontBase Get(FontWeight weight, float pixelSize)
    {
        // Whole pixel sizes only: every distinct size is its own set of glyphs.
        float size = Math.Clamp(MathF.Round(pixelSize), 6f, 400f);
        return (weight == FontWeight.Black ? black : bold).GetFont(size);
    }

    private static FontSystem Load(string path)
    {
        var fs = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, KernelWidth = 0 });
        fs.AddFont(File.ReadAllBytes(path));
        return fs;
    }

    public void Dispose()
    {
        bold.Dispose();
        black.Dispose();
    }
}
