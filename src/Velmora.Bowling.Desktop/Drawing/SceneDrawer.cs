/*
 * Renders one frame of meshes in a fixed order that the depth buffer and blending rely on. Draw
 * aims the shared view at the active camera, and Collect then sorts the live renderers into
 * per-frame lists that the passes walk. Every mesh in those lists goes through DrawItem, which
 * picks the device states from its material. DrawOverlay must come after Draw in the same frame,
 * because it uses the overlay list and the view that Draw left behind. Bounds are cached per mesh
 * and dropped once the GPU cache reports a clean-up and the mesh is no longer in use.
 */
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
    /// <summary>
    /// One renderer's data for the current frame. Instances are pooled by NextItem and overwritten
    /// in later frames, so nothing may hold on to one after the frame ends.
    /// </summary>
    private sealed class Item
    {
        public MeshRenderer Renderer = null!;
        public Matrix World;
        /// <summary>
        /// Depth of the sphere's centre along the view direction, not the straight-line distance;
        /// it is negative behind the eye.
        /// </summary>
        public float Distance;
        public BoundingSphere Sphere;
        /// <summary>
        /// Position in collection order, used to break ties because List.Sort is not stable.
        /// </summary>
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
    private readonly MirrorView mirrorView = new();
    /// <summary>
    /// Keyed by mesh identity. The stored version tells Bounds when a changed mesh has to be
    /// measured again.
    /// </summary>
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
    /// <summary>
    /// How many pooled items this frame uses; entries from this index on are left over from earlier
    /// frames.
    /// </summary>
    private int itemCount;

    private static readonly RasterizerState CullBack = new() { CullMode = CullMode.CullClockwiseFace };
    private static readonly RasterizerState CullFront = new() { CullMode = CullMode.CullCounterClockwiseFace };
    private static readonly SamplerState AnisoWrap = new() { Filter = TextureFilter.Anisotropic, MaxAnisotropy = 4, AddressU = TextureAddressMode.Wrap, AddressV = TextureAddressMode.Wrap };
    private static readonly SamplerState AnisoClamp = new() { Filter = TextureFilter.Anisotropic, MaxAnisotropy = 4, AddressU = TextureAddressMode.Clamp, AddressV = TextureAddressMode.Clamp };
    /// <summary>
    /// Source colours already carry their alpha, so both factors are One. The built-in additive
    /// state would multiply by source alpha a second time.
    /// </summary>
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

    /// <summary>
    /// Counts mesh passes issued by DrawItem. Draw resets it and DrawOverlay adds to it; the sky
    /// and billboards are not counted.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the scene as the active camera sees it; false when no camera is in play.</summary>
    public bool Draw(int width, int height)
    {
        var camera = Camera.Active;
        DrawCalls = 0;
        // Cleared before the camera check, so that a frame without a camera leaves DrawOverlay
        // nothing from the previous one.
        overlay.Clear();
        if (camera is null)
        {
            device.Clear(Microsoft.Xna.Framework.Color.Black);
            return false;
        }
        // Has to precede Collect, which reads the frustum, eye and forward direction for culling
        // and depth.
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

        // SortOrder decides first, lower values earlier. Within one value the farthest goes first,
        // so nearer surfaces blend over it.
        transparent.Sort((a, b) =>
        {
            int order = a.Renderer.SortOrder.CompareTo(b.Renderer.SortOrder);
            return order != 0 ? order : b.Distance.CompareTo(a.Distance);
        });
        foreach (var item in transparent) DrawItem(item, item.World, mirrored: false);

        billboards.DrawTrails(view);
        billboards.DrawParticles(view);
        // DrawItem and the billboards leave their own states on the device; these are put back for
        // whatever draws next.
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
        // Only depth is cleared, so the colour argument has no effect and the picture underneath
        // stays.
        device.Clear(ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Transparent, 1f, 0);
        overlay.Sort((a, b) =>
        {
            // Solid meshes come first, nearest to farthest, then blended ones from farthest to
            // nearest. Blended meshes do not write depth, so a solid one drawn later could cover a
            // blended one in front of it.
            bool ta = IsBlended(a.Renderer.Material), tb = IsBlended(b.Renderer.Material);
            if (ta != tb) return ta ? 1 : -1;
            return ta ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
        });
        foreach (var item in overlay) DrawItem(item, item.World, mirrored: false);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullCounterClockwise;
    }

    /// <summary>
    /// An alpha under 0.999 makes a material blended even without a flag, so fading a solid mesh
    /// moves it to the transparent list.
    /// </summary>
    private static bool IsBlended(Material m) => m.Transparent || m.Additive || m.Color.A < 0.999f;

    /// <summary>
    /// Rebuilds every per-frame list from the scene. One renderer can land in several of them: a
    /// visible mesh that reflects and casts a shadow is in reflected, shadows and one of the main
    /// lists.
    /// </summary>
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
            // Marked before the visibility test: a mesh or texture that is merely out of view
            // still counts as in use when the caches are trimmed at the end of Draw.
            meshesSeen.Add(mesh);
            if (r.Material.MainTexture is { } tex) texturesSeen.Add(tex);
            var world = r.Transform.LocalToWorldMatrix.X();
            var local = LocalSphere(mesh);
            var sphere = local.Transform(world);
            bool visible = view.Frustum.Intersects(sphere);
            // An object outside the view may still have its image or its shadow inside it, so only
            // those with neither are dropped here.
            if (!visible && !(r.Reflect || r.CastShadow)) continue;

            var item = NextItem();
            // NextItem has already advanced the counter, so the first item gets 1.
            item.Order = itemCount;
            item.Renderer = r;
            item.World = world;
            item.Sphere = sphere;
            item.Distance = Vector3.Dot(sphere.Center - view.Eye, view.Forward);
            if (r.GameObject.Layer == Layers.UI)
            {
                // Interface meshes leave the loop here, so they never get a reflection, a shadow
                // or a place in the main passes.
                if (visible) overlay.Add(item);
                continue;
            }
            if (r.Reflect) reflected.Add(item);
            if (r.CastShadow) shadows.Add(ShadowOf(item));
            if (!visible) continue;
            var m = r.Material;
            // Backdrop wins over blending: a see-through backdrop is drawn with the backdrops, in
            // collection order, not sorted by distance.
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

    /// <summary>
    /// Grows the pool only when a frame needs more items than any before it. The returned item
    /// still holds old values, so the caller must set every field.
    /// </summary>
    private Item NextItem()
    {
        if (itemCount == items.Count) items.Add(new Item());
        return items[itemCount++];
    }

    private void DrawReflections(float planeY)
    {
        // Moves the plane to height zero, flips Y and moves it back, which gives y' = 2 * planeY -
        // y. With the plane at 0.5, a point at height 2 lands at 0.5 - 1.5 = -1.
        var mirror = Matrix.CreateTranslation(0, -planeY, 0) * Matrix.CreateScale(1, -1, 1) * Matrix.CreateTranslation(0, planeY, 0);
        bool any = RenderSettings.ReflectionArea is { } area
            ? mirrorView.Narrow(view.Frustum, view.Eye, view.Forward, view.Camera.Near, area.Min, area.Max, planeY)
            : mirrorView.Unbounded(view.Frustum, planeY);
        // Narrow reports false when no part of the mirror area is in front of the eye, so no image
        // could show.
        if (!any) return;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        foreach (var item in reflected)
        {
            // The untouched world sphere is passed in, since Shows first checks its height against
            // the plane and mirrors it itself.
            if (!mirrorView.Shows(item.Sphere, mirror)) continue;
            DrawItem(item, item.World * mirror, mirrored: true);
        }
    }


    /// <summary>
    /// Draws one mesh with the given world matrix, which differs from the item's own for mirror
    /// images. Each call sets blend, depth and cull states again, so callers need not restore them
    /// between items.
    /// </summary>
    private void DrawItem(Item item, in Matrix world, bool mirrored, bool backdrop = false)
    {
        var r = item.Renderer;
        var m = r.Material;
        int triangles = cache.Bind(r.Mesh!, m);
        // A mesh with no triangles to draw leaves the device states as they were.
        if (triangles == 0) return;
        var texture = cache.Get(m.MainTexture);

        bool blended = IsBlended(m);
        device.BlendState = m.Additive ? PremultipliedAdditive : blended ? BlendState.AlphaBlend : BlendState.Opaque;
        // Blended meshes and backdrops test depth without writing it, so they are hidden by solid
        // meshes but do not hide what is drawn after them.
        device.DepthStencilState = backdrop || blended ? DepthStencilState.DepthRead : DepthStencilState.Default;
        // Mirroring reverses the winding of each triangle, so the opposite faces must be culled or
        // images would appear inside out.
        device.RasterizerState = m.DoubleSided ? RasterizerState.CullNone : mirrored ? CullFront : CullBack;
        if (texture is not null)
        {
            bool repeat = m.MainTexture!.Repeat;
            device.SamplerStates[0] = m.MainTexture.Anisotropic
                ? (repeat ? AnisoWrap : AnisoClamp)
                : (repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp);
        }

        var effect = effects.ForMaterial(m, texture, world, view, mirrored);
        // Replaces the projection that ForMaterial set up, so it has to come after that call and
        // before the pass is applied.
        if (backdrop) ((IEffectMatrices)effect).Projection = view.FarProjection;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, triangles);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Describes the blob under an object from its local box and world scale. An explicit
    /// ShadowRadius wins; otherwise half the wider horizontal side is used: 2 by 1 units at scale
    /// 1.5 gives 0.5 * 3 = 1.5. Scales are taken as absolute values because a mirrored object has a
    /// negative one.
    /// </summary>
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

    /// <summary>
    /// Returns the cached box and sphere while the mesh version matches, and measures again
    /// otherwise. The sphere sits at the box centre with half the diagonal as radius, so it
    /// encloses the box: a cube from -1 to 1 gets about 1.73.
    /// </summary>
    private (int Version, System.Numerics.Vector3 Min, System.Numerics.Vector3 Max, BoundingSphere Sphere) Bounds(Mesh mesh)
    {
        if (bounds.TryGetValue(mesh, out var b) && b.Version == mesh.Version) return b;
        var (min, max) = mesh.Bounds;
        b = (mesh.Version, min, max, new BoundingSphere(((min + max) * 0.5f).X(), ((max - min) * 0.5f).Length()));
        bounds[mesh] = b;
        return b;
    }

    /// <summary>
    /// Releases what the constructor made through these two fields; the device, cache and textures
    /// were passed in and stay with the caller.
    /// </summary>
    public void Dispose()
    {
        effects.Dispose();
        environment.Dispose();
    }
}
