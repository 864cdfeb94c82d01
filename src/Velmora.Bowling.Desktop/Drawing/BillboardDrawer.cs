/*
 * Builds translucent quads and ribbons on the CPU and draws them with the shared unlit effect.
 * DrawShadows, DrawParticles and DrawTrails each start a batch with Begin, append world-space
 * vertices and indices to the same two arrays, and hand them to Flush, which sets the device state
 * and draws. Shadows go out as one batch, while particle systems and trails take one batch each
 * because texture, blend and fog can differ between them. The arrays are shared, so a batch must
 * be flushed before the next one begins.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using XColor = Microsoft.Xna.Framework.Color;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>Batched camera-facing quads and ribbons: blob shadows, particles and trails.</summary>
internal sealed class BillboardDrawer
{
    private readonly GraphicsDevice device;
    private readonly EffectSetup effects;
    private readonly HostTextures textures;
    /// <summary>
    /// May return null, in which case particles fall back to the soft dot.
    /// </summary>
    private readonly Func<Velmora.Platform.Rendering.Texture, Texture2D?> gpuTexture;
    /// <summary>
    /// Room for 1024 quads at four vertices and six indices each; Ensure grows both arrays and they
    /// keep their size between frames.
    /// </summary>
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    private int[] indices = new int[6144];
    private int vertexCount;
    private int indexCount;

    // Blob shadows lie on the ground and would z-fight it without a pull toward the camera.
    private static readonly RasterizerState ShadowRaster = new()
    {
        CullMode = CullMode.None,
        DepthBias = -0.0002f,
        SlopeScaleDepthBias = -2f,
    };

    public BillboardDrawer(GraphicsDevice device, EffectSetup effects, HostTextures textures, Func<Velmora.Platform.Rendering.Texture, Texture2D?> gpuTexture)
    {
        this.device = device;
        this.gpuTexture = gpuTexture;
        this.effects = effects;
        this.textures = textures;
    }

    /// <summary>
    /// Each caster gets a flat quad on the plane that spreads and fades as the caster rises, and
    /// vanishes at six radii. With radius 1 and bottom 3 above the plane, fade is 1 - 3/6 = 0.5 and
    /// the half-size is 1.15 + 0.45 = 1.6.
    /// </summary>
    public void DrawShadows(FrameView view, List<(Vector3 Center, float Radius, float Bottom)> casters, float planeY, float strength)
    {
        Begin();
        foreach (var (center, radius, bottom) in casters)
        {
            if (radius <= 0) continue;
            // A caster that dips below the plane counts as touching it, so its shadow is at full
            // strength.
            float height = MathF.Max(0, bottom - planeY);
            float fade = Math.Clamp(1f - height / (radius * 6f), 0f, 1f);
            if (fade <= 0) continue;
            float size = radius * (1.15f + height * 0.15f);
            // Black needs no premultiplying: its colour channels stay zero whatever the alpha.
            var c = new XColor(0f, 0f, 0f, strength * fade);
            var p = new Vector3(center.X, planeY + 0.01f, center.Z);
            Quad(p, Vector3.UnitX * size, Vector3.UnitZ * size, c);
        }
        Flush(view, textures.Shadow, BlendState.AlphaBlend, ShadowRaster, fog: true);
    }

    public void DrawParticles(FrameView view)
    {
        foreach (var ps in GameObject.FindObjectsOfType<ParticleSystem>())
        {
            if (!ps.IsLive || ps.ParticleCount == 0) continue;
            Begin();
            // Local-space particles have only their centres transformed; the emitter's scale does
            // not change the size of the quads.
            var toWorld = ps.WorldSpace ? Matrix.Identity : ps.Transform.LocalToWorldMatrix.X();
            foreach (ref readonly var p in ps.Particles)
            {
                float half = ps.SizeOf(p) * 0.5f;
                if (half <= 0 || p.Color.A <= 0.002f) continue;
                var pos = ps.WorldSpace ? p.Position.X() : Vector3.Transform(p.Position.X(), toWorld);
                Quad(pos, view.Right * half, view.Up * half, p.Color.Premul());
            }
            var tex = (ps.Texture is null ? null : gpuTexture(ps.Texture)) ?? textures.SoftDot;
            // Additive systems skip fog, since mixing in the fog colour would add light to the
            // scene instead of hiding the particle.
            Flush(view, tex, ps.Additive ? SceneDrawer.PremultipliedAdditive : BlendState.AlphaBlend, RasterizerState.CullNone, fog: !ps.Additive);
        }
    }

    public void DrawTrails(FrameView view)
    {
        float now = Time.Now;
        foreach (var trail in GameObject.FindObjectsOfType<TrailRenderer>())
        {
            if (!trail.IsLive || trail.PointCount < 2) continue;
            Begin();
            var points = trail.Points;
            int n = points.Count;
            int first = vertexCount;
            for (int i = 0; i < n; i++)
            {
                var p = points[i].Position.X();
                // Neighbours are clamped at both ends, so the first and last points take their
                // direction from their single segment.
                var prev = points[Math.Max(0, i - 1)].Position.X();
                var next = points[Math.Min(n - 1, i + 1)].Position.X();
                var along = next - prev;
                // Both fallbacks keep Normalize from dividing by zero: here when neighbouring
                // points coincide, below when the trail runs straight toward or away from the eye.
                if (along.LengthSquared() < 1e-10f) along = view.Forward;
                var side = Vector3.Cross(along, view.Eye - p);
                if (side.LengthSquared() < 1e-10f) side = view.Right;
                side.Normalize();
                float t = trail.AgeFraction(i, now);
                float half = trail.WidthAt(t) * 0.5f;
                var c = trail.ColorAt(t).Premul();
                Ensure(2, 0);
                // U stays at the middle of the dot while V runs across the width, so the ribbon
                // has soft sides but no fading along its length from the texture.
                vertices[vertexCount++] = new VertexPositionColorTexture(p - side * half, c, new Vector2(0.5f, 0f));
                vertices[vertexCount++] = new VertexPositionColorTexture(p + side * half, c, new Vector2(0.5f, 1f));
            }
            for (int i = 0; i < n - 1; i++)
            {
                Ensure(0, 6);
                // Point i owns vertices first + 2i and the one after it. For i = 1 and first = 0
                // the segment's triangles are 2,3,4 and 4,3,5.
                int a = first + i * 2;
                indices[indexCount++] = a;
                indices[indexCount++] = a + 1;
                indices[indexCount++] = a + 2;
                indices[indexCount++] = a + 2;
                indices[indexCount++] = a + 1;
                indices[indexCount++] = a + 3;
            }
            Flush(view, textures.SoftDot, trail.Additive ? SceneDrawer.PremultipliedAdditive : BlendState.AlphaBlend, RasterizerState.CullNone, fog: !trail.Additive);
        }
    }

    private void Begin()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    private void Quad(Vector3 center, Vector3 halfRight, Vector3 halfUp, XColor color)
    {
        Ensure(4, 6);
        int v = vertexCount;
        vertices[v + 0] = new VertexPositionColorTexture(center - halfRight + halfUp, color, new Vector2(0, 0));
        vertices[v + 1] = new VertexPositionColorTexture(center + halfRight + halfUp, color, new Vector2(1, 0));
        vertices[v + 2] = new VertexPositionColorTexture(center - halfRight - halfUp, color, new Vector2(0, 1));
        vertices[v + 3] = new VertexPositionColorTexture(center + halfRight - halfUp, color, new Vector2(1, 1));
        vertexCount += 4;
        indices[indexCount++] = v;
        indices[indexCount++] = v + 1;
        indices[indexCount++] = v + 2;
        indices[indexCount++] = v + 2;
        indices[indexCount++] = v + 1;
        indices[indexCount++] = v + 3;
    }

    /// <summary>
    /// Must run before the writes it covers. Doubling once is enough because no call asks for more
    /// than four vertices or six indices, far below the starting sizes.
    /// </summary>
    private void Ensure(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        if (indexCount + moreIndices > indices.Length) Array.Resize(ref indices, indices.Length * 2);
    }

    private void Flush(FrameView view, Texture2D texture, BlendState blend, RasterizerState raster, bool fog)
    {
        if (indexCount == 0) return;
        device.BlendState = blend;
        // Depth is tested but not written, so solid geometry hides these quads while overlapping
        // ones still blend with each other.
        device.DepthStencilState = DepthStencilState.DepthRead;
        device.RasterizerState = raster;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        // The effect's parameters must be set before Apply, which sends them to the device for the
        // draw that follows.
        effects.PreparePlain(view, texture, fog);
        effects.Plain.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        Begin();
    }
}
