using Microsoft.Xna.Framework.Graphics;
using Velmora.Platform.Rendering;
using Texture = Velmora.Platform.Rendering.Texture;
using XColor = Microsoft.Xna.Framework.Color;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>Meshes and textures made in code, uploaded once and again only when their version changes.</summary>
internal sealed class GpuCache : IDisposable
{
    private sealed class MeshEntry
    {
        public VertexBuffer? Vertices;
        public IndexBuffer? Indices;
        public int Version = -1;
        public int Triangles;
        public VertexPositionNormalColorTexture[] Data = [];
        // A copy with the material's texture offset and scale baked in (the stock effects have no texture matrix).
        public readonly Dictionary<Material, (VertexBuffer Buffer, System.Numerics.Vector2 Offset, System.Numerics.Vector2 Scale, int Version)> Shifted = new();
    }

    private sealed class TextureEntry
    {
        public SharedTexture? Shared;
        public int Version = -1;
        // Asked for since the last sweep: the interface's images count as in use as much as the scene's.
        public bool Used;
    }

    // What identifies a texture's pixels: each scene load paints its textures anew, mostly the same.
    private readonly record struct TextureKey(string Name, int Width, int Height, bool MipMaps, ulong Hash);

    /// <summary>One uploaded texture, shared by every texture object whose pixels are the same.</summary>
    private sealed class SharedTexture
    {
        public required Texture2D Gpu;
        public required TextureKey Key;
        public int Holders;
    }

    private readonly GraphicsDevice device;
    private readonly Dictionary<Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextureKey, SharedTexture> uploads = new();
    private int framesSinceSweep;
    private bool sceneChanged;

    public GpuCache(GraphicsDevice device) => this.device = device;

    public int MeshCount => meshes.Count;

    /// <summary>Binds the mesh's buffers; returns its triangle count (0 when there is nothing to draw).</summary>
    public int Bind(Mesh mesh, Material material)
    {
        if (!meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry();
            meshes[mesh] = e;
        }
        if (e.Version != mesh.Version || e.Vertices is null) Upload(mesh, e);
        if (e.Vertices is null || e.Indices is null) return 0;

        var vb = e.Vertices;
        var offset = material.TextureOffset;
        var scale = material.TextureScale;
        if (offset != System.Numerics.Vector2.Zero || scale != System.Numerics.Vector2.One)
            vb = Shifted(e, material, offset, scale, mesh.Version);
        device.SetVertexBuffer(vb);
        device.Indices = e.Indices;
        return e.Triangles;
    }

    public Texture2D? Get(Texture? texture)
    {
        if (texture is null) return null;
        if (!textures.TryGetValue(texture, out var e))
        {
            e = new TextureEntry();
            textures[texture] = e;
        }
        e.Used = true;
        if (e.Shared is null || e.Version != texture.Version)
        {
            Release(e);
            var key = new TextureKey(texture.Name, texture.Width, texture.Height, texture.MipMaps, Hash(texture.Pixels));
            if (!uploads.TryGetValue(key, out var upload))
            {
                upload = new SharedTexture { Gpu = TextureUpload.Make(device, texture.Width, texture.Height, texture.Pixels, texture.MipMaps), Key = key };
                uploads[key] = upload;
            }
            upload.Holders++;
            e.Shared = upload;
            e.Version = texture.Version;
        }
        return e.Shared.Gpu;
    }

    private void Release(TextureEntry e)
    {
        if (e.Shared is not { } upload) return;
        e.Shared = null;
        if (--upload.Holders > 0) return;
        upload.Gpu.Dispose();
        uploads.Remove(upload.Key);
    }

    private static ulong Hash(uint[] pixels)
    {
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<uint, ulong>(pixels.AsSpan());
        ulong h = (ulong)pixels.Length * 0x9E3779B97F4A7C15;
        foreach (ulong w in words) h = System.Numerics.BitOperations.RotateLeft(h ^ (w * 0xBF58476D1CE4E5B9), 27) * 0x94D049BB133111EB;
        if ((pixels.Length & 1) != 0) h = System.Numerics.BitOperations.RotateLeft(h ^ (pixels[^1] * 0xBF58476D1CE4E5B9), 27) * 0x94D049BB133111EB;
        return h ^ (h >> 31);
    }

    /// <summary>
    /// A new scene has been built: the next frame's sweep lets go of what only the old one drew, and
    /// the memory that held it is handed back, so each game starts from the same footprint.
    /// </summary>
    public void SceneChanged()
    {
        sceneChanged = true;
        foreach (var e in textures.Values) e.Used = false;
    }

    /// <summary>
    /// Lets go of meshes and textures nothing has drawn for a while (scene changes make new ones);
    /// true on the frames it looked, so callers can sweep what they keep per mesh alike.
    /// </summary>
    public bool EndFrame(Func<Mesh, bool> meshInUse, Func<Texture, bool> textureInUse)
    {
        if (++framesSinceSweep < 300 && !sceneChanged) return false;
        framesSinceSweep = 0;
        int freed = 0;
        foreach (var (mesh, e) in meshes.ToArray())
        {
            if (meshInUse(mesh)) continue;
            Free(e);
            meshes.Remove(mesh);
            freed++;
        }
        foreach (var (tex, e) in textures.ToArray())
        {
            bool used = e.Used;
            e.Used = false;
            if (used || textureInUse(tex)) continue;
            Release(e);
            textures.Remove(tex);
            freed++;
        }
        if (sceneChanged)
        {
            sceneChanged = false;
            // The old scene is garbage by now; collected lazily, the managed heap kept its pages too.
            NativeHeap.ReleaseAll();
        }
        // What the driver freed with them stays in the C heap unless handed back.
        else if (freed > 0) NativeHeap.Trim();
        return true;
    }

    private void Upload(Mesh mesh, MeshEntry e)
    {
        Free(e);
        e.Version = mesh.Version;
        int n = mesh.Positions.Length;
        if (n == 0 || mesh.Indices.Length < 3) return;

        var data = new VertexPositionNormalColorTexture[n];
        var colors = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            var normal = i < mesh.Normals.Length ? mesh.Normals[i] : System.Numerics.Vector3.UnitY;
            var uv = i < mesh.Uvs.Length ? mesh.Uvs[i] : System.Numerics.Vector2.Zero;
            XColor c = colors is not null && i < colors.Length ? colors[i].Premul() : XColor.White;
            data[i] = new VertexPositionNormalColorTexture(mesh.Positions[i].X(), normal.X(), c, uv.X());
        }
        e.Data = data;
        e.Vertices = new VertexBuffer(device, VertexPositionNormalColorTexture.VertexDeclaration, n, BufferUsage.WriteOnly);
        e.Vertices.SetData(data);

        int count = mesh.Indices.Length / 3 * 3;
        if (n <= ushort.MaxValue)
        {
            var idx = new ushort[count];
            for (int i = 0; i < count; i++) idx[i] = (ushort)Math.Clamp(mesh.Indices[i], 0, n - 1);
            e.Indices = new IndexBuffer(device, IndexElementSize.SixteenBits, count, BufferUsage.WriteOnly);
            e.Indices.SetData(idx);
        }
        else
        {
            var idx = new int[count];
            for (int i = 0; i < count; i++) idx[i] = Math.Clamp(mesh.Indices[i], 0, n - 1);
            e.Indices = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, count, BufferUsage.WriteOnly);
            e.Indices.SetData(idx);
        }
        e.Triangles = count / 3;
    }

    private VertexBuffer Shifted(MeshEntry e, Material material, System.Numerics.Vector2 offset, System.Numerics.Vector2 scale, int version)
    {
        if (e.Shifted.TryGetValue(material, out var s) && s.Version == version)
        {
            if (s.Offset == offset && s.Scale == scale) return s.Buffer;
        }
        else
        {
            if (e.Shifted.Count > 16) ClearShifted(e);
            s = (new DynamicVertexBuffer(device, VertexPositionNormalColorTexture.VertexDeclaration, e.Data.Length, BufferUsage.WriteOnly), offset, scale, version);
        }
        var copy = (VertexPositionNormalColorTexture[])e.Data.Clone();
        for (int i = 0; i < copy.Length; i++)
        {
            var uv = copy[i].TextureCoordinate;
            copy[i].TextureCoordinate = new Microsoft.Xna.Framework.Vector2(uv.X * scale.X + offset.X, uv.Y * scale.Y + offset.Y);
        }
        s.Buffer.SetData(copy);
        e.Shifted[material] = (s.Buffer, offset, scale, version);
        return s.Buffer;
    }

    private static void ClearShifted(MeshEntry e)
    {
        foreach (var s in e.Shifted.Values) s.Buffer.Dispose();
        e.Shifted.Clear();
    }

    private static void Free(MeshEntry e)
    {
        e.Vertices?.Dispose();
        e.Indices?.Dispose();
        e.Vertices = null;
        e.Indices = null;
        ClearShifted(e);
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) Free(e);
        foreach (var u in uploads.Values) u.Gpu.Dispose();
        meshes.Clear();
        textures.Clear();
        uploads.Clear();
    }
}
