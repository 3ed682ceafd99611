/*
 * Decodes pictures with known pixels and compares them one by one. One picture comes from the
 * level tool's PngWriter; the others come from encodeRgba, a small encoder that filters and
 * compresses the rows of the shared picture and lets chunk frame the parts. File rows run from the
 * top and texture rows from the bottom, so row y of a picture of height h is expected at h - 1 -
 * y.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quillmere.Engine;
using Quillmere.LevelTool;

namespace Quillmere.Tests.Engine;

public sealed class PngDecoderTests
{
    /// <summary>Three by two pixels, rows from the top, RGBA.</summary>
    static readonly byte[][] picture =
    [
        [10, 20, 30, 255, 200, 100, 50, 128, 0, 255, 0, 0],
        [90, 80, 70, 255, 1, 2, 3, 4, 250, 240, 230, 220],
    ];

    [Fact]
    public void TheLevelToolsPicturesReadBackPixelForPixelWithTheirRowsFromTheBottom()
    {
        // Three bytes a pixel and no alpha: red and green on top, blue and (9, 99, 199) below. The
        // decoder must supply an alpha of 1.
        var rgb = new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 99, 199 };
        var texture = PngDecoder.Decode(PngWriter.Encode(2, 2, rgb));

        Assert.Equal((2, 2), (texture.width, texture.height));
        // The top row of the file is the texture's last row.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), texture.GetPixel(0, 1));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), texture.GetPixel(1, 1));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), texture.GetPixel(0, 0));
        Assert.Equal(new Color(9f / 255f, 99f / 255f, 199f / 255f, 1f), texture.GetPixel(1, 0));
    }

    /// <summary>Each row filter of the format gives back the same pixels.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryRowFilterGivesThePixelsBack(byte filter)
    {
        var texture = PngDecoder.Decode(encodeRgba(filter));
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 3; x++)
            {
                var p = picture[y].AsSpan(x * 4, 4);
                Assert.Equal(new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f), texture.GetPixel(x, 1 - y));
            }
    }

    [Fact]
    public void AForeignOrDamagedFileIsRefusedWithAReason()
    {
        var good = encodeRgba(0);
        Assert.Contains("not a PNG", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("GIF89a..."u8)).Message);
        // The last 12 bytes are the empty IEND chunk, so cutting 20 also takes 8 from IDAT, whose
        // stated length then runs past the end.
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(good.AsSpan(0, good.Length - 20)));
        var sixteenBit = (byte[])good.Clone();
        // Index 24 is the bit depth: 8 bytes of signature, 8 of length and type, 8 of width and
        // height.
        sixteenBit[8 + 8 + 8] = 16;
        Assert.Contains("8-bit", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(sixteenBit)).Message);
    }

    /// <summary>The picture as RGBA with every row under one filter; the reader does not check the chunks' sums, so they are left 0.</summary>
    static byte[] encodeRgba(byte filter)
    {
        using var packed = new MemoryStream();
        // The end of this block disposes the stream and writes out what it still holds, so packed
        // may be read only after it.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < picture.Length; y++)
            {
                zlib.WriteByte(filter);
                var row = picture[y];
                for (var i = 0; i < row.Length; i++)
                {
                    // Four bytes back is the same channel of the pixel before. Neighbours outside
                    // the picture count as 0.
                    int left = i >= 4 ? row[i - 4] : 0, up = y > 0 ? picture[y - 1][i] : 0, upLeft = y > 0 && i >= 4 ? picture[y - 1][i - 4] : 0;
                    var predicted = filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => paeth(left, up, upLeft), _ => 0 };
                    // The cast wraps modulo 256: with filter 1, 128 - 255 = -127 is stored as 129,
                    // and 255 + 129 wraps back to 128.
                    zlib.WriteByte((byte)(row[i] - predicted));
                }
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 3);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 2);
        header[8] = 8;
        header[9] = 6;
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        chunk(file, "IHDR"u8, header);
        chunk(file, "IDAT"u8, packed.ToArray());
        chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    static void chunk(Stream file, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(type);
        file.Write(data);
        file.Write([0, 0, 0, 0]);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 90, 200 and 10
    /// the sum is 280 and the distances are 190, 80 and 270, so it returns 200.
    /// </summary>
    static int paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
