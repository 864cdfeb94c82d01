using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>
/// Draws the 3D view of the drawing camera: mirror images for the polished lane, opaque meshes,
/// the sky and backdrops behind them, blob shadows, transparent meshes back to front, then
/// particles and trails.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private sealed class Item
    {
        public MeshRenderer Renderer = null!;
        public Matrix World;
        public float Distance;
        public BoundingSphere Sphere;
        public int Order;
    }

    private readonly GraphicsDevice device;
    private readonly GpuCache cache;
    private readonly HostTextures textures;
    private readonly EffectSetup effects;
    private readonly SkyDrawer sky;
    private readonly BillboardDrawer billboards;
    private readonly TextureCube environment;
    private readonly FrameView view = new();
    private readonly BoundingFrustum mirrorFrustum = new(Matrix.Identity);
    private readonly Dictionary<Mesh, (int Version, System.Numerics.Vector3 Min, System.Numerics.Vector3 Max, BoundingSphere Sphere)> bounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Item> items = new();
    private readonly List<Item> opaque = new();
    private readonly List<Item> transparent = new();
    private readonly List<Item> reflected = new();
    private readonly List<Item> backdrops = new();
    private readonly List<Item> overlay = new();
    private readonly List<(Vector3 Center, float Radius, float Bottom)> shadows = new();
    private readonly HashSet<Mesh> meshesSeen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Velmora.Platform.Rendering.Texture> texturesSeen = new(ReferenceEqualityComparer.Instance);
    private int itemCount;

    private static readonly RasterizerState CullBack = new() { CullMode = CullMode.CullClockwiseFace };
    private static readonly RasterizerState CullFront = new() { CullMode = CullMode.CullCounterClockwiseFace };
    private static readonly SamplerState AnisoWrap = new() { Filter = TextureFilter.Anisotropic, MaxAnisotropy = 4, AddressU = TextureAddressMode.Wrap, AddressV = TextureAddressMode.Wrap };
    private static readonly SamplerState AnisoClamp = new() { Filter = TextureFilter.Anisotropic, MaxAnisotropy = 4, AddressU = TextureAddressMode.Clamp, AddressV = TextureAddressMode.Clamp };
    public static readonly BlendState PremultipliedAdditive = new()
    {
        ColorSourceBlend = Blend.One, AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };

    public SceneDrawer(GraphicsDevice device, GpuCache cache, HostTextures textures)
    {
        this.device = device;
        this.cache = cache;
        this.textures = textures;
        environment = EnvironmentCube.Make(device, 32);
        effects = new EffectSetup(device, textures.White, environment);
        sky = new SkyDrawer(device, effects, textures);
        billboards = new BillboardDrawer(device, effects, textures, t => cache.Get(t));
    }

    public int DrawCalls { get; private set; }

    /// <summary>Draws the scene as the active camera sees it; false when no camera is in play.</summary>
    public bool Draw(int width, int height)
    {
        var camera = Camera.Active;
        DrawCalls = 0;
        overlay.Clear();
        if (camera is null)
        {
            device.Clear(Microsoft.Xna.Framework.Color.Black);
            return false;
        }
        view.Set(camera, (float)width / height);
        view.Time = Time.Now;
        var skySettings = RenderSettings.Sky;
        var clear = skySettings.Enabled ? skySettings.Horizon : camera.ClearColor;
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, clear.WithAlpha(1).Premul(), 1f, 0);

        Collect();
        bool mirror = RenderSettings.PlanarReflection && reflected.Count > 0;
        // The sky and the backdrops lie behind everything: drawn on the far plane after the opaque
        // scene, they shade only the pixels left uncovered. A see-through mirror image has to blend
        // over them, so a frame that has one keeps the back-to-front order.
        bool behindLast = !(mirror && reflected.Exists(i => IsBlended(i.Renderer.Material)));
        if (!behindLast) DrawBehind(skySettings);
        if (mirror) DrawReflections(RenderSettings.ReflectionPlaneY);

        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        // Near first, so hidden pixels of what lies behind fail the depth test before they are shaded.
        // Ties keep scene order, so touching faces never swap from frame to frame.
        opaque.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        foreach (var item in opaque) DrawItem(item, item.World, mirrored: false);
        if (behindLast) DrawBehind(skySettings);

        billboards.DrawShadows(view, shadows, RenderSettings.ShadowPlaneY, RenderSettings.ShadowStrength);

        transparent.Sort((a, b) =>
        {
            int order = a.Renderer.SortOrder.CompareTo(b.Renderer.SortOrder);
            return order != 0 ? order : b.Distance.CompareTo(a.Distance);
        });
        foreach (var item in transparent) DrawItem(item, item.World, mirrored: false);

        billboards.DrawTrails(view);
        billboards.DrawParticles(view);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        // Bounds hold their mesh: kept past its scene they would keep every mesh of every game.
        if (cache.EndFrame(m => meshesSeen.Contains(m), t => texturesSeen.Contains(t)))
            foreach (var mesh in bounds.Keys.Where(m => !meshesSeen.Contains(m)).ToList()) bounds.Remove(mesh);
        return true;
    }

    /// <summary>
    /// Meshes on the interface layer (3D previews in menus), drawn after the interface with the
    /// same camera and a fresh depth buffer, so they sit on top of the panels.
    /// </summary>
    public void DrawOverlay()
    {
        if (overlay.Count == 0) return;
        device.Clear(ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Transparent, 1f, 0);
        overlay.Sort((a, b) =>
        {
            bool ta = IsBlended(a.Renderer.Material), tb = IsBlended(b.Renderer.Material);
            if (ta != tb) return ta ? 1 : -1;
            return ta ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
        });
        foreach (var item in overlay) DrawItem(item, item.World, mirrored: false);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullCounterClockwise;
    }

    private static bool IsBlended(Material m) => m.Transparent || m.Additive || m.Color.A < 0.999f;

    private void Collect()
    {
        opaque.Clear();
        transparent.Clear();
        reflected.Clear();
        backdrops.Clear();
        overlay.Clear();
        shadows.Clear();
        itemCount = 0;
        meshesSeen.Clear();
        texturesSeen.Clear();
        foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.IsLive || !r.Visible || r.Mesh is not { } mesh || r.Materials.Length == 0) continue;
            meshesSeen.Add(mesh);
            if (r.Material.MainTexture is { } tex) texturesSeen.Add(tex);
            var world = r.Transform.LocalToWorldMatrix.X();
            var local = LocalSphere(mesh);
            var sphere = local.Transform(world);
            bool visible = view.Frustum.Intersects(sphere);
            if (!visible && !(r.Reflect || r.CastShadow)) continue;

            var item = NextItem();
            item.Order = itemCount;
            item.Renderer = r;
            item.World = world;
            item.Sphere = sphere;
            item.Distance = Vector3.Dot(sphere.Center - view.Eye, view.Forward);
            if (r.GameObject.Layer == Layers.UI)
            {
                if (visible) overlay.Add(item);
                continue;
            }
            if (r.Reflect) reflected.Add(item);
            if (r.CastShadow) shadows.Add(ShadowOf(item));
            if (!visible) continue;
            var m = r.Material;
            if (r.Backdrop) backdrops.Add(item);
            else if (IsBlended(m)) transparent.Add(item);
            else opaque.Add(item);
        }
    }

    /// <summary>The sky, then the backdrops over it, both on the far plane.</summary>
    private void DrawBehind(SkySettings skySettings)
    {
        if (skySettings.Enabled) sky.Draw(view, skySettings);
        foreach (var item in backdrops) DrawItem(item, item.World, mirrored: false, backdrop: true);
    }

    private Item NextItem()
    {
        if (itemCount == items.Count) items.Add(new Item());
        return items[itemCount++];
    }

    private void DrawReflections(float planeY)
    {
        var mirror = Matrix.CreateTranslation(0, -planeY, 0) * Matrix.CreateScale(1, -1, 1) * Matrix.CreateTranslation(0, planeY, 0);
        var seen = MirrorView(planeY);
        if (seen is null) return;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        foreach (var item in reflected)
        {
            // An image shows only below the plane, seen through the mirror's part of the screen.
            if (item.Sphere.Center.Y + item.Sphere.Radius <= planeY) continue;
            if (!seen.Intersects(item.Sphere.Transform(mirror))) continue;
            DrawItem(item, item.World * mirror, mirrored: true);
        }
    }

    /// <summary>
    /// The view narrowed to the screen rectangle around the mirror's area (its part in front of the
    /// eye); the whole view when the area is unbounded, null when none of it is on screen.
    /// </summary>
    private BoundingFrustum? MirrorView(float planeY)
    {
        if (RenderSettings.ReflectionArea is not { } area) return view.Frustum;
        var viewProjection = view.View * view.Projection;
        float near = MathF.Max(1e-4f, view.Camera.Near);
        Span<Vector4> corners = stackalloc Vector4[4];
        for (int i = 0; i < 4; i++)
        {
            // Around the rectangle: (min, min), (max, min), (max, max), (min, max).
            float x = i is 1 or 2 ? area.Max.X : area.Min.X, z = i >= 2 ? area.Max.Y : area.Min.Y;
            corners[i] = Vector4.Transform(new Vector4(x, planeY, z, 1f), viewProjection);
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Add(Vector4 c)
        {
            minX = MathF.Min(minX, c.X / c.W);
            maxX = MathF.Max(maxX, c.X / c.W);
            minY = MathF.Min(minY, c.Y / c.W);
            maxY = MathF.Max(maxY, c.Y / c.W);
        }
        // Cut at the near plane: a corner behind the eye has no place on screen.
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            if (a.W >= near) Add(a);
            if ((a.W >= near) != (b.W >= near)) Add(Vector4.Lerp(a, b, (near - a.W) / (b.W - a.W)));
        }
        minX = MathF.Max(minX, -1f);
        minY = MathF.Max(minY, -1f);
        maxX = MathF.Min(maxX, 1f);
        maxY = MathF.Min(maxY, 1f);
        if (minX >= maxX || minY >= maxY) return null;
        // Stretch that rectangle over the whole clip space: the frustum's sides then pass through it.
        float hx = (maxX - minX) / 2, hy = (maxY - minY) / 2;
        var toRect = Matrix.Identity;
        toRect.M11 = 1f / hx;
        toRect.M41 = -(minX + hx) / hx;
        toRect.M22 = 1f / hy;
        toRect.M42 = -(minY + hy) / hy;
        mirrorFrustum.Matrix = viewProjection * toRect;
        return mirrorFrustum;
    }

    private void DrawItem(Item item, in Matrix world, bool mirrored, bool backdrop = false)
    {
        var r = item.Renderer;
        var m = r.Material;
        int triangles = cache.Bind(r.Mesh!, m);
        if (triangles == 0) return;
        var texture = cache.Get(m.MainTexture);

        bool blended = IsBlended(m);
        device.BlendState = m.Additive ? PremultipliedAdditive : blended ? BlendState.AlphaBlend : BlendState.Opaque;
        device.DepthStencilState = backdrop || blended ? DepthStencilState.DepthRead : DepthStencilState.Default;
        device.RasterizerState = m.DoubleSided ? RasterizerState.CullNone : mirrored ? CullFront : CullBack;
        if (texture is not null)
        {
            bool repeat = m.MainTexture!.Repeat;
            device.SamplerStates[0] = m.MainTexture.Anisotropic
                ? (repeat ? AnisoWrap : AnisoClamp)
                : (repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp);
        }

        var effect = effects.ForMaterial(m, texture, world, view, mirrored);
        if (backdrop) ((IEffectMatrices)effect).Projection = view.FarProjection;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, triangles);
            DrawCalls++;
        }
    }

    private (Vector3 Center, float Radius, float Bottom) ShadowOf(Item item)
    {
        var r = item.Renderer;
        var (min, max) = LocalBounds(r.Mesh!);
        var t = r.Transform;
        var s = t.LossyScale;
        var center = t.TransformPoint((min + max) * 0.5f).X();
        float radius = r.ShadowRadius > 0
            ? r.ShadowRadius
            : 0.5f * MathF.Max((max.X - min.X) * MathF.Abs(s.X), (max.Z - min.Z) * MathF.Abs(s.Z));
        float bottom = center.Y - 0.5f * (max.Y - min.Y) * MathF.Abs(s.Y);
        return (center, radius, bottom);
    }

    private BoundingSphere LocalSphere(Mesh mesh) => Bounds(mesh).Sphere;

    private (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) LocalBounds(Mesh mesh)
    {
        var b = Bounds(mesh);
        return (b.Min, b.Max);
    }

    private (int Version, System.Numerics.Vector3 Min, System.Numerics.Vector3 Max, BoundingSphere Sphere) Bounds(Mesh mesh)
    {
        if (bounds.TryGetValue(mesh, out var b) && b.Version == mesh.Version) return b;
        var (min, max) = mesh.Bounds;
        b = (mesh.Version, min, max, new BoundingSphere(((min + max) * 0.5f).X(), ((max - min) * 0.5f).Length()));
        bounds[mesh] = b;
        return b;
    }

    public void Dispose()
    {
        effects.Dispose();
        environment.Dispose();
    }
}
