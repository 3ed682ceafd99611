/*
 * Turns the bytes of a PNG into a texture in stages that Decode runs in order. It walks the
 * chunks, taking size and channel count from the header and gathering the compressed pixel data.
 * That data is inflated into one buffer of rows, whose filters are undone in place before the
 * bytes become colours. The later stages share the buffer's layout: each row is one filter byte
 * followed by its pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillmere.Engine;

/// <summary>
/// Reads 8-bit, non-interlaced PNG pictures (grey, grey with alpha, RGB, RGBA) into textures:
/// the kinds our own tools write. Anything else, or a damaged file, is an <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    /// <summary>Far larger than any picture the game ships; a bigger one is not ours.</summary>
    public const int maxSide = 4096;
    const long maxFileBytes = 64L << 20;

    static ReadOnlySpan<byte> signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture2D Load(string path)
    {
        var texture = Decode(RegularFile.ReadAllBytes(path, maxFileBytes));
        texture.name = Path.GetFileNameWithoutExtension(path);
        return texture;
    }

    public static Texture2D Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < signature.Length || !file[..signature.Length].SequenceEqual(signature))
            throw new InvalidDataException("not a PNG picture");
        int width = 0, height = 0, channels = 0;
        // Compressed data may be split over several IDAT chunks; joined in file order they form
        // one zlib stream.
        using var packed = new MemoryStream();
        for (var at = signature.Length; ;)
        {
            // Twelve bytes are the least a chunk takes: length, type and checksum of four bytes
            // each, around no data.
            if (at + 12 > file.Length)
                throw new InvalidDataException("the picture ends before its last chunk");
            var length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            // Summed as a long, since a length near int.MaxValue would overflow an int and slip
            // past the check.
            if (length < 0 || at + 12L + length > file.Length)
                throw new InvalidDataException("a chunk runs past the end of the picture");
            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, length);
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
                (width, height, channels) = readHeader(data);
            else if (type.SequenceEqual("IDAT"u8))
                packed.Write(data);
            else if (type.SequenceEqual("IEND"u8))
                break;
        }
        // A header that was read never yields zero channels, so zero means that none came before
        // the end chunk.
        if (channels == 0)
            throw new InvalidDataException("the picture has no header");
        var stride = width * channels;
        // The extra byte per row is its filter: a 2 x 2 RGB picture has a stride of 6 and inflates
        // to (6 + 1) * 2 = 14 bytes.
        var rows = inflate(packed, (stride + 1L) * height);
        unfilter(rows, stride, height, channels);
        return toTexture(rows, width, height, channels);
    }

    static (int width, int height, int channels) readHeader(ReadOnlySpan<byte> header)
    {
        if (header.Length != 13)
            throw new InvalidDataException("the picture's header is damaged");
        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide)
            throw new InvalidDataException($"a picture of {width} x {height} pixels is not one of ours");
        // Colour types without a case here, such as palette pictures (3), become 0 and are refused
        // below.
        var channels = header[9] switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => 0 };
        if (header[8] != 8 || channels == 0 || header[12] != 0)
            throw new InvalidDataException("only 8-bit, non-interlaced grey, RGB and RGBA pictures are read");
        return (width, height, channels);
    }

    static byte[] inflate(MemoryStream packed, long size)
    {
        // Writing left the position at the end, where the decompressor would find nothing to read.
        packed.Position = 0;
        var rows = new byte[size];
        try
        {
            using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
            zlib.ReadExactly(rows);
        }
        catch (Exception error) when (error is EndOfStreamException or InvalidDataException)
        {
            throw new InvalidDataException("the picture's pixels are damaged or cut short", error);
        }
        return rows;
    }

    /// <summary>Undoes each row's filter in place; every row starts with its filter byte.</summary>
    static void unfilter(byte[] rows, int stride, int height, int channels)
    {
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var row = rows.AsSpan(start + 1, stride);
            // Skips the filter byte of the row above: with a stride of 6, row 1 starts at 7 and
            // the row above it is bytes 1 to 6. That row is already restored, which the filters
            // rely on, so rows must run from the top down.
            var above = y == 0 ? default : rows.AsSpan(start - stride, stride);
            var filter = rows[start];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the same channel of the adjacent pixels, hence the step of
                // channels; those outside the picture count as 0.
                int left = i >= channels ? row[i - channels] : 0;
                int up = y > 0 ? above[i] : 0;
                int upLeft = y > 0 && i >= channels ? above[i - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"row {y} has the unknown filter {filter}"),
                };
                // The cast keeps the low eight bits, as the filters work modulo 256: 200 + 100
                // gives 44.
                row[i] = (byte)(row[i] + predicted);
            }
        }
    }

    static int paeth(int left, int up, int upLeft)
    {
        // Picks the neighbour closest to left + up - upLeft, ties going to left, then up. For 10,
        // 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and up (20) wins.
        var p = left + up - upLeft;
        var toLeft = Math.Abs(p - left);
        var toUp = Math.Abs(p - up);
        var toUpLeft = Math.Abs(p - upLeft);
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    /// <summary>PNG rows run from the top; a texture's from the bottom.</summary>
    static Texture2D toTexture(byte[] rows, int width, int height, int channels)
    {
        var texture = new Texture2D(width, height);
        var stride = width * channels;
        for (var y = 0; y < height; y++)
        {
            var row = rows.AsSpan(y * (stride + 1) + 1, stride);
            for (var x = 0; x < width; x++)
            {
                var p = row.Slice(x * channels, channels);
                var color = channels switch
                {
                    1 => new Color(p[0] / 255f, p[0] / 255f, p[0] / 255f, 1f),
                    2 => new Color(p[0] / 255f, p[0] / 255f, p[0] / 255f, p[1] / 255f),
                    3 => new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, 1f),
                    _ => new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f),
                };
                texture.SetPixel(x, height - 1 - y, color);
            }
        }
        texture.Apply();
        return texture;
    }
}
