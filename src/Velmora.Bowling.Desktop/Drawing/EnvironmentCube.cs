using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>
/// The small cube map shiny balls reflect: sky above, a bright horizon band, a dark floor and one
/// bright panel. A smooth gradient alone reads as satin; the band and panel read as gloss.
/// </summary>
internal static class EnvironmentCube
{
    public static TextureCube Make(GraphicsDevice device, int size)
    {
        var cube = new TextureCube(device, size, false, SurfaceFormat.Color);
        var data = new XColor[size * size];
        foreach (CubeMapFace face in Enum.GetValues<CubeMapFace>())
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                    var d = Direction(face, u, v);
                    d.Normalize();
                    data[y * size + x] = Shade(d);
                }
            cube.SetData(face, data);
        }
        return cube;
    }

    private static Microsoft.Xna.Framework.Vector3 Direction(CubeMapFace face, float u, float v) => face switch
    {
        CubeMapFace.PositiveX => new(1, -v, -u),
        CubeMapFace.NegativeX => new(-1, -v, u),
        CubeMapFace.PositiveY => new(u, 1, v),
        CubeMapFace.NegativeY => new(u, -1, -v),
        CubeMapFace.PositiveZ => new(u, -v, 1),
        _ => new(-u, -v, -1),
    };

    private static XColor Shade(Microsoft.Xna.Framework.Vector3 d)
    {
        float y = d.Y;
        Microsoft.Xna.Framework.Vector3 c;
        // Alpha marks what also shows as a specular glint: the band and the window.
        float glint = 0f;
        if (y > 0.12f)
            c = Microsoft.Xna.Framework.Vector3.Lerp(new(0.75f, 0.85f, 0.95f), new(0.35f, 0.5f, 0.75f), MathF.Min(1f, (y - 0.12f) * 1.6f));
        else if (y > -0.05f)
        {
            c = new(1f, 0.98f, 0.93f);
            glint = 0.35f;
        }
        else
            c = Microsoft.Xna.Framework.Vector3.Lerp(new(0.35f, 0.3f, 0.26f), new(0.08f, 0.07f, 0.07f), MathF.Min(1f, -y * 2.5f));
        // One bright window up and to the side.
        if (d.X > 0.45f && y > 0.3f && y < 0.75f && MathF.Abs(d.Z) < 0.45f)
        {
            c = new(1f, 1f, 1f);
            glint = 1f;
        }
        return new XColor(c.X, c.Y, c.Z, glint);
    }
}
