using System.IO.Compression;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Services;

/// <summary>
/// Sharing from a desktop: the picture is saved where the player keeps pictures, and the network's
/// own share page is opened in the browser with the text. No account of any network is touched.
/// </summary>
public static class SharePost
{
    /// <summary>The network's web page that shares a text and a link, or null for a network it does not know.</summary>
    public static Uri? PageOf(string network, string text, string link)
    {
        string t = Uri.EscapeDataString(text ?? ""), u = Uri.EscapeDataString(link ?? "");
        return network switch
        {
            "Facebook" => new Uri("https://www.facebook.com/sharer/sharer.php?u=" + u + "&quote=" + t),
            "Twitter" => new Uri("https://twitter.com/intent/tweet?text=" + t + "&url=" + u),
            _ => null,
        };
    }

    /// <summary>The pictures folder of the user when there is one, else <paramref name="fallback"/>.</summary>
    public static string PicturesFolder(string fallback)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) && Directory.Exists(xdg)) return xdg;
        string mine = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrEmpty(mine) && Directory.Exists(mine)) return mine;
        string home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Directory.Exists(home) ? home : fallback;
    }

    /// <summary>Saves the picture as a PNG in <paramref name="folder"/>; its path, or null when it could not be written.</summary>
    public static string? SaveImage(Texture image, string folder, string name)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, name);
            File.WriteAllBytes(path, Png(image));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The share picture could not be saved in " + folder + " (" + e.Message + ")");
            return null;
        }
    }

    internal static byte[] Png(Texture t)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < t.Height; y++)
        {
            raw.WriteByte(0);
            for (int x = 0; x < t.Width; x++)
            {
                uint p = t.Pixels[y * t.Width + x];
                raw.WriteByte((byte)p);
                raw.WriteByte((byte)(p >> 8));
                raw.WriteByte((byte)(p >> 16));
                raw.WriteByte((byte)(p >> 24));
            }
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)t.Width);
        BigEndian(header, 4, (uint)t.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFF, head.AsSpan(4)), data) ^ 0xFFFFFFFF;
        var tail = new byte[4];
        BigEndian(tail, 0, crc);
        s.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
