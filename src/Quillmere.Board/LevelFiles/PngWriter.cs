/*
 * Packs raw RGB rows into a minimal PNG: signature, IHDR, a single IDAT with the whole compressed
 * picture, then IEND. Encode builds it in memory and hands each part to chunk, which frames it
 * with a length and a checksum from crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillmere;

/// <summary>Writes 8-bit RGB pictures as PNG files, the same bytes for the same pixels.</summary>
public static class PngWriter
{
    static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <param name="rgb">Rows from the top, three bytes a pixel.</param>
    public static byte[] Encode(int width, int height, byte[] rgb)
    {
        using var file = new MemoryStream();
        file.Write(signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 2, plain RGB; the last three bytes stay 0, which includes no
        // interlacing.
        header[8] = 8;
        header[9] = 2;
        chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // Disposed before packed is read, since closing writes the end of the compressed stream.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each row starts with filter type 0: its bytes follow unfiltered.
                zlib.WriteByte(0);
                zlib.Write(rgb, y * width * 3, width * 3);
            }
        }
        chunk(file, "IDAT", packed.ToArray());
        chunk(file, "IEND", []);
        return file.ToArray();
    }

    static readonly uint[] crcTable = [.. Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++)
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    })];

    static uint crc(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
            c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    static void chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts data alone, while the checksum covers type and data: IEND has length 0
        // but a CRC over 4 bytes.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc(typed));
        file.Write(word);
    }
}
