/*
 * Paints a gradient dome, a sun and clouds around the eye. The constructor builds the dome's
 * shape, the cloud positions and the quad indices once; Draw recolours the dome through Paint only
 * when the sky colours change. The sun and the clouds are written in turn into one shared quad
 * array, each batch starting again at quad zero and drawn before the next overwrites it. The
 * shared plain effect is prepared for the dome first and then reused with other textures, so the
 * order of steps in Draw matters.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Platform.Rendering;
using XColor = Microsoft.Xna.Framework.Color;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>
/// The sky, drawn after the opaque scene on the far plane with the depth test, so only the pixels
/// nothing covered are shaded: an inside-out dome with a three-colour gradient around
/// the camera, an additive sun billboard and a few alpha-blended clouds near the horizon.
/// </summary>
internal sealed class SkyDrawer
{
    private const int Rings = 24;
    private const int Segments = 32;
    private const int MaxClouds = 14;

    private readonly GraphicsDevice device;
    private readonly EffectSetup effects;
    private readonly HostTextures textures;
    private readonly VertexPositionColorTexture[] dome;
    private readonly short[] domeIndices;
    /// <summary>
    /// Sine of each dome vertex's elevation, from -1 straight down to 1 straight up, kept so that
    /// Paint can recolour without trigonometry.
    /// </summary>
    private readonly float[] elevation;
    private readonly (float Azimuth, float Elevation, float Size)[] cloudSpots;
    /// <summary>
    /// Room for 14 clouds plus the two sun quads, although the two groups are never in the array
    /// together.
    /// </summary>
    private readonly VertexPositionColorTexture[] quads = new VertexPositionColorTexture[4 * (MaxClouds + 2)];
    private readonly short[] quadIndices = new short[6 * (MaxClouds + 2)];
    private (Velmora.Platform.Rendering.Color, Velmora.Platform.Rendering.Color, Velmora.Platform.Rendering.Color) painted;
    /// <summary>
    /// Needed because the default painted key could equal the first real one, which would leave the
    /// dome uncoloured.
    /// </summary>
    private bool everPainted;

    public SkyDrawer(GraphicsDevice device, EffectSetup effects, HostTextures textures)
    {
        this.device = device;
        this.effects = effects;
        this.textures = textures;

        // Each ring has one vertex more than it has segments: the last repeats the position of the
        // first and closes the circle. That makes 25 * 33 = 825 vertices, well within short
        // indices.
        dome = new VertexPositionColorTexture[(Rings + 1) * (Segments + 1)];
        elevation = new float[dome.Length];
        for (int r = 0; r <= Rings; r++)
        {
            // Rings crowd near the horizon, where the gradient changes fastest.
            float t = r / (float)Rings * 2f - 1f;
            // Squaring t while keeping its sign packs the rings: the first above the horizon has t
            // = 1/12 and lies about 0.6 degrees up, while the last step to the zenith spans over
            // 14.
            float el = MathF.Sign(t) * t * t * MathF.PI / 2f;
            for (int s = 0; s <= Segments; s++)
            {
                float az = s / (float)Segments * MathF.Tau;
                int i = r * (Segments + 1) + s;
                dome[i].Position = new Vector3(MathF.Cos(el) * MathF.Cos(az), MathF.Sin(el), MathF.Cos(el) * MathF.Sin(az));
                elevation[i] = MathF.Sin(el);
            }
        }
        var idx = new List<short>();
        for (int r = 0; r < Rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                // The four corners of one cell: a and b on the lower ring, c and d above them. The
                // first cell has 0, 1, 33 and 34.
                short a = (short)(r * (Segments + 1) + s), b = (short)(a + 1), c = (short)(a + Segments + 1), d = (short)(c + 1);
                idx.AddRange([a, c, b, b, c, d]);
            }
        domeIndices = idx.ToArray();

        // Clouds ahead of the camera only: every view here looks down the lane.
        var rng = new System.Random(11);
        // Azimuth steps by the golden ratio's fraction, so any leading run of spots is already
        // spread out, which matters because Draw takes only the first few. It spans -1.2 to 1.2
        // radians; elevation runs from 0.05 to 0.27 radians. The fixed seed repeats the same
        // layout for each instance.
        cloudSpots = new (float, float, float)[MaxClouds];
        for (int i = 0; i < MaxClouds; i++)
            cloudSpots[i] = ((i * 0.61803f % 1f - 0.5f) * 2.4f, 0.05f + (float)rng.NextDouble() * 0.22f, 0.18f + (float)rng.NextDouble() * 0.14f);
        for (int q = 0; q < MaxClouds + 2; q++)
        {
            // Corners follow the order Quad writes: top left, top right, bottom left, bottom
            // right. The two triangles share the diagonal between corners 1 and 2.
            int v = q * 4;
            quadIndices[q * 6 + 0] = (short)v;
            quadIndices[q * 6 + 1] = (short)(v + 1);
            quadIndices[q * 6 + 2] = (short)(v + 2);
            quadIndices[q * 6 + 3] = (short)(v + 2);
            quadIndices[q * 6 + 4] = (short)(v + 1);
            quadIndices[q * 6 + 5] = (short)(v + 3);
        }
    }

    /// <summary>
    /// Needs the view already set for this frame. Colours, sun and clouds all come from the
    /// settings, and the device is left with opaque blending and normal depth.
    /// </summary>
    public void Draw(FrameView view, SkySettings sky)
    {
        Paint(sky);
        float radius = MathF.Min(view.Camera.Far * 0.5f, 500f);
        device.DepthStencilState = DepthStencilState.DepthRead;
        device.RasterizerState = RasterizerState.CullNone;
        device.BlendState = BlendState.Opaque;
        // Drawn after the scene, the sun and clouds would otherwise sample with the last mesh's filter;
        // this is the filter the interface left them when the sky came first.
        device.SamplerStates[0] = SamplerState.LinearClamp;

        var fx = effects.Plain;
        effects.PreparePlain(view, textures.White, fog: false);
        fx.Projection = view.FarProjection;
        // Scaled first and then moved to the eye, so the dome travels with the camera and no one
        // can get closer to it.
        fx.World = Matrix.CreateScale(radius) * Matrix.CreateTranslation(view.Eye);
        fx.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, dome, 0, dome.Length, domeIndices, 0, domeIndices.Length / 3);

        // Sun and cloud corners are computed in world space, so the dome's transform must not
        // apply to them.
        fx.World = Matrix.Identity;
        float dist = radius * 0.9f;
        var sunDir = sky.SunDirection.X();
        // A zero direction cannot be normalised, so it counts as having no sun, as does a size of
        // zero or less.
        if (sky.SunSize > 0 && sunDir.LengthSquared() > 1e-6f)
        {
            sunDir.Normalize();
            // SunSize is the disc's half-angle in degrees, so its apparent size does not depend on
            // the distance: at 450 units, 3 degrees gives a half-width of about 23.6.
            float size = dist * MathF.Tan(sky.SunSize * MathF.PI / 180f);
            int n = 0;
            // A wide faint glow, then the disc.
            Billboard(ref n, view, view.Eye + sunDir * dist, size * 4f, sky.SunColor.Premul(0.35f));
            Billboard(ref n, view, view.Eye + sunDir * dist, size, sky.SunColor.Premul(1f));
            device.BlendState = BlendState.Additive;
            fx.Texture = textures.SoftDot;
            fx.CurrentTechnique.Passes[0].Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, quads, 0, n * 4, quadIndices, 0, n * 2);
        }

        // The amount is clamped to 0..1 before scaling, so the count cannot exceed the prepared
        // spots; 0.5 gives 7 clouds.
        int clouds = (int)MathF.Round(Math.Clamp(sky.CloudAmount, 0f, 1f) * MaxClouds);
        if (clouds > 0)
        {
            int n = 0;
            var color = sky.CloudColor.Premul();
            for (int i = 0; i < clouds; i++)
            {
                var (az, el, size) = cloudSpots[i];
                // Azimuth zero points along -Z and grows towards +X.
                var dir = new Vector3(MathF.Cos(el) * MathF.Sin(az), MathF.Sin(el), -MathF.Cos(el) * MathF.Cos(az));
                var center = view.Eye + dir * dist;
                float w = dist * size;
                // Flat to the horizon: wide, not tall, facing the eye.
                var right = Vector3.Normalize(Vector3.Cross(Vector3.Up, -dir));
                var up = Vector3.Normalize(Vector3.Cross(-dir, right));
                // Both vectors are half extents, so a cloud is twice as wide as it is tall.
                Quad(ref n, center, right * w, up * w * 0.5f, color);
            }
            device.BlendState = BlendState.AlphaBlend;
            fx.Texture = textures.Cloud;
            fx.CurrentTechnique.Passes[0].Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, quads, 0, n * 4, quadIndices, 0, n * 2);
        }
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
    }

    /// <summary>
    /// Colours each dome vertex by its elevation, skipping the work while the three colours are
    /// unchanged.
    /// </summary>
    private void Paint(SkySettings sky)
    {
        var key = (sky.Top, sky.Horizon, sky.Bottom);
        if (everPainted && key == painted) return;
        painted = key;
        everPainted = true;
        for (int i = 0; i < dome.Length; i++)
        {
            float e = elevation[i];
            // Above the horizon the power lifts the blend early: a sine of 0.25 is already about
            // 43 percent Top. Below it the blend reaches Bottom at a sine of -1/6, roughly 10
            // degrees down.
            var c = e >= 0
                ? Velmora.Platform.Rendering.Color.Lerp(sky.Horizon, sky.Top, MathF.Pow(e, 0.6f))
                : Velmora.Platform.Rendering.Color.Lerp(sky.Horizon, sky.Bottom, MathF.Min(1f, -e * 6f));
            dome[i].Color = c.WithAlpha(1).Premul();
            dome[i].TextureCoordinate = Vector2.Zero;
        }
    }

    /// <summary>
    /// Adds a square turned to face the eye, with size as its half-width. The centre must differ
    /// from the eye, or there is no direction to normalise.
    /// </summary>
    private void Billboard(ref int n, FrameView view, Vector3 center, float size, XColor color)
    {
        var toEye = Vector3.Normalize(view.Eye - center);
        var right = Vector3.Normalize(Vector3.Cross(view.Up, toEye));
        // A cross product of two perpendicular unit vectors has unit length, so this one needs no
        // normalising.
        var up = Vector3.Cross(toEye, right);
        Quad(ref n, center, right * size, up * size, color);
    }

    /// <summary>
    /// Writes four corners at quad n and advances n, which the caller later uses for its vertex and
    /// triangle counts. The corner order must match quadIndices.
    /// </summary>
    private void Quad(ref int n, Vector3 center, Vector3 halfRight, Vector3 halfUp, XColor color)
    {
        int v = n * 4;
        quads[v + 0] = new VertexPositionColorTexture(center - halfRight + halfUp, color, new Vector2(0, 0));
        quads[v + 1] = new VertexPositionColorTexture(center + halfRight + halfUp, color, new Vector2(1, 0));
        quads[v + 2] = new VertexPositionColorTexture(center - halfRight - halfUp, color, new Vector2(0, 1));
        quads[v + 3] = new VertexPositionColorTexture(center + halfRight - halfUp, color, new Vector2(1, 1));
        n++;
    }
}
