/*
 * Encodes an image as a minimal PNG: the signature, then one IHDR, one IDAT and one IEND chunk, in
 * the order the format demands. Write packs the rows into a zlib stream held in memory, because a
 * chunk's length goes ahead of its data, and Chunk frames each block with that length and a CRC
 * taken from the shared table.
 */
using System.IO.Compression;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Content;

/// <summary>Writes RGBA8 pixels as a PNG, so generated textures can be looked at.</summary>
internal static class PngWriter
{
    private static readonly uint[] crcTable = MakeCrcTable();

    public static void Write(string path, Texture texture) => Write(path, texture.Width, texture.Height, texture.Pixels);

    /// <summary>Pixels packed 0xAABBGGRR, row 0 on top.</summary>
    public static void Write(string path, int width, int height, uint[] pixels)
    {
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        // Eight bits per channel and colour type 6, which is RGBA. The last three bytes stay zero
        // for the standard compression, the standard filters and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The compressor has to be closed before raw is read, since closing it writes out the
        // remaining data and the checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // One filter byte comes before the pixels of each row, so a width of 2 needs 9 bytes.
            // Filter 0 stores the bytes unchanged.
            var row = new byte[width * 4 + 1];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0;
                for (int x = 0; x < width; x++)
                {
                    uint p = pixels[y * width + x];
                    row[1 + x * 4] = (byte)p;
                    row[2 + x * 4] = (byte)(p >> 8);
                    row[3 + x * 4] = (byte)(p >> 16);
                    row[4 + x * 4] = (byte)(p >> 24);
                }
                z.Write(row);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    /// <summary>
    /// The length counts the data alone, whereas the CRC covers type and data but not the length.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        foreach (var b in typeBytes) crc = crcTable[(crc ^ b) & 255] ^ (crc >> 8);
        foreach (var b in data) crc = crcTable[(crc ^ b) & 255] ^ (crc >> 8);
        var c = new byte[4];
        BigEndian(c, 0, crc ^ 0xFFFFFFFF);
        s.Write(c);
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    /// <summary>
    /// Runs each byte value through the eight bit steps of the reflected CRC-32 once, so Chunk
    /// needs one lookup per byte.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
