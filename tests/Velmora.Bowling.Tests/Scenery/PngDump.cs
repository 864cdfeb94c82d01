/*
 * Encodes packed pixels as a PNG without an image library, and only when VELMORA_DUMP_DIR is set.
 * Write lays out the raw rows, then sends the signature and the IHDR, IDAT and IEND chunks in that
 * order through Chunk, which adds each one's length and checksum. The attribute reads the same
 * Folder property, so tests marked with it are skipped when there is nowhere to write.
 */
using System.IO.Compression;
using System.Text;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Scenery;

/// <summary>
/// Writes generated pixels as PNG files for a person to look at. Only when VELMORA_DUMP_DIR names a
/// folder; otherwise it does nothing, so ordinary test runs leave no files behind.
/// </summary>
/// <summary>A picture-writing run for a person to look at: only with VELMORA_DUMP_DIR set to a folder.</summary>
public sealed class DumpFactAttribute : FactAttribute
{
    public DumpFactAttribute()
    {
        if (PngDump.Folder is null) Skip = "writes pictures to look at; set VELMORA_DUMP_DIR=DIR to run it";
    }
}

internal static class PngDump
{
    /// <summary>
    /// An empty variable counts as unset.
    /// </summary>
    public static string? Folder => Environment.GetEnvironmentVariable("VELMORA_DUMP_DIR") is { Length: > 0 } d ? d : null;

    public static void Write(string name, Texture texture) => Write(name, texture.Width, texture.Height, texture.Pixels);

    /// <param name="pixels">RGBA8 packed as 0xAABBGGRR, row 0 at the top.</param>
    public static void Write(string name, int width, int height, uint[] pixels)
    {
        if (Folder is not { } folder) return;
        Directory.CreateDirectory(folder);
        // Each row has one extra byte for its filter type: 90 by 160 pixels need 160 * 361 = 57760
        // bytes.
        var raw = new byte[height * (width * 4 + 1)];
        int o = 0;
        for (int y = 0; y < height; y++)
        {
            raw[o++] = 0;
            for (int x = 0; x < width; x++)
            {
                uint p = pixels[y * width + x];
                raw[o++] = (byte)p;
                raw[o++] = (byte)(p >> 8);
                raw[o++] = (byte)(p >> 16);
                raw[o++] = (byte)(p >> 24);
            }
        }
        using var file = File.Create(Path.Combine(folder, name + ".png"));
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        // Eight bits a channel, colour type 6 (RGBA); the last three bytes stay zero for the
        // standard compression and filtering, without interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing the compressor writes out its last bytes, so it must close before ToArray.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length; it runs on across both calls and
        // is inverted once at the end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        BigEndian(c, 0, crc);
        s.Write(c);
    }

    private static uint Crc(byte[] data, uint crc)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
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
