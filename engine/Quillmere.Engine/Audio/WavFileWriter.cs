using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quillmere.Engine;

/// <summary>
/// Writes 32-bit float stereo WAV as blocks arrive; the header's sizes are filled in on
/// <see cref="Dispose"/>, so a file cut short still opens, with its length unknown.
/// </summary>
public sealed class WavFileWriter : IAudioTap, IDisposable
{
    // A float format chunk carries the two-byte extension size, so its header is 46 bytes.
    const int headerBytes = 46;
    readonly FileStream stream;
    readonly int sampleRate;
    long dataBytes;

    public WavFileWriter(string path, int sampleRate)
    {
        this.sampleRate = sampleRate;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        writeHeader(uint.MaxValue - headerBytes);
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        stream.Write(MemoryMarshal.AsBytes(stereo));
        dataBytes += stereo.Length * sizeof(float);
    }

    public void Dispose()
    {
        stream.Position = 0;
        writeHeader((uint)Math.Min(dataBytes, uint.MaxValue - headerBytes));
        stream.Dispose();
    }

    void writeHeader(uint dataSize)
    {
        const short channels = 2;
        const short bits = 32;
        Span<byte> header = stackalloc byte[headerBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], dataSize + headerBytes - 8);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 18);
        // Format 3: IEEE float samples.
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 3);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], bits);
        BinaryPrimitives.WriteInt16LittleEndian(header[36..], 0);
        "data"u8.CopyTo(header[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[42..], dataSize);
        stream.Write(header);
    }
}
