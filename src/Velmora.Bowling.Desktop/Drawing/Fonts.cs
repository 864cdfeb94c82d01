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
        // Names can be typed in any script: glyphs Lato lacks (Hebrew, Cyrillic, Greek, symbols) come from DejaVu.
        var fallback = Path.Combine(directory, "DejaVuSans-Bold.ttf");
        bold = Load(Path.Combine(directory, "Lato-Bold.ttf"), fallback);
        black = Load(Path.Combine(directory, "Lato-Black.ttf"), fallback);
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public SpriteFontBase Get(FontWeight weight, float pixelSize)
    {
        // Whole pixel sizes only: every distinct size is its own set of glyphs.
        float size = Math.Clamp(MathF.Round(pixelSize), 6f, 400f);
        return (weight == FontWeight.Black ? black : bold).GetFont(size);
    }

    private static FontSystem Load(string path, string fallback)
    {
        var fs = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, KernelWidth = 0 });
        fs.AddFont(File.ReadAllBytes(path));
        if (File.Exists(fallback)) fs.AddFont(File.ReadAllBytes(fallback));
        return fs;
    }

    public void Dispose()
    {
        bold.Dispose();
        black.Dispose();
    }
}
