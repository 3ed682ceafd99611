using System.Buffers;
using System.Buffers.Binary;

namespace Quillmere;

/// <summary>
/// A settled board, packed so that the search can keep many and tell equal
/// ones apart: every tile field the simulation reads, the water in flight,
/// and the rain while it still changes. Ripples and the previous step's water
/// level are left out: only the ripple look and the water sound read them, and
/// the next step overwrites the latter before anything reads it. Terrain,
/// sunny goals, springs and flower shapes never change in play and stay with
/// the level the board was started from.
/// </summary>
public sealed class BoardState
{
    const ulong offsetBasis = 14695981039346656037UL;
    const ulong prime = 1099511628211UL;

    public readonly byte[] bytes;
    public readonly ulong hash;

    /// <summary>The board's game time; moss that grows later is ordered after it.</summary>
    public readonly float time;
    public readonly HeadlessRain rain;

    BoardState(byte[] bytes, ulong hash, float time, HeadlessRain rain)
    {
        this.bytes = bytes;
        this.hash = hash;
        this.time = time;
        this.rain = rain;
    }

    public bool SameBoard(BoardState other) => SameBoard(other.hash, other.bytes);

    /// <summary>Whether this is the board packed as given, so a search can drop a board it knows without keeping it.</summary>
    public bool SameBoard(ulong packedHash, ReadOnlySpan<byte> packed) => hash == packedHash && bytes.AsSpan().SequenceEqual(packed);

    /// <summary>Packs a stabilized board and keeps it; scratch is reused from call to call.</summary>
    public static BoardState Capture(HeadlessBoard board, ArrayBufferWriter<byte> scratch) => Keep(board, scratch, Pack(board, scratch));

    /// <summary>Keeps the board last packed into scratch, with the hash <see cref="Pack"/> gave.</summary>
    public static BoardState Keep(HeadlessBoard board, ArrayBufferWriter<byte> scratch, ulong hash) =>
        new(scratch.WrittenSpan.ToArray(), hash, board.level.time, board.rain);

    /// <summary>Packs a stabilized board into scratch, reused from call to call, and returns the packed bytes' hash.</summary>
    public static ulong Pack(HeadlessBoard board, ArrayBufferWriter<byte> scratch)
    {
        scratch.ResetWrittenCount();
        var rain = board.rain;
        writeByte(scratch, rain.finished ? (byte)1 : (byte)0);
        writeFloat(scratch, rain.level);
        if (!rain.finished)
            writeFloat(scratch, rain.timeWaited);
        var tiles = board.level.validTiles;
        for (var i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            writeInt(scratch, t.height);
            writeInt(scratch, t.fillHeight);
            writeFloat(scratch, t.waterLevel);
            writeFloat(scratch, t.postInflowLevel);
            writeFloat(scratch, t.postWaterfallLevel);
            writeFloat(scratch, t.growPriority);
            writeByte(scratch, (byte)t.action);
            writeInt(scratch, (int)flagsOf(t));
            for (var k = 0; k < 6; k++)
                writeRing(scratch, t.flow.Inflow(k));
            for (var k = 0; k < 6; k++)
                writeRing(scratch, t.flow.Waterfall(k));
        }
        return hashOf(scratch.WrittenSpan);
    }

    /// <summary>Puts this board into a board started from the same level, ready for a move.</summary>
    public void Restore(HeadlessBoard board)
    {
        var level = board.level;
        ReadOnlySpan<byte> span = bytes;
        var at = 1 + 4 + (rain.finished ? 0 : 4);
        var tiles = level.validTiles;
        for (var i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            t.height = readInt(span, ref at);
            t.fillHeight = readInt(span, ref at);
            t.waterLevel = readFloat(span, ref at);
            t.postInflowLevel = readFloat(span, ref at);
            t.postWaterfallLevel = readFloat(span, ref at);
            t.growPriority = readFloat(span, ref at);
            t.action = (Tile.Action)span[at++];
            setFlags(t, (uint)readInt(span, ref at));
            t.flow.ClearLines();
            for (var k = 0; k < 6; k++)
                readRing(span, ref at, t.flow, k, waterfall: false);
            for (var k = 0; k < 6; k++)
                readRing(span, ref at, t.flow, k, waterfall: true);
        }
        level.time = time;
        level.simulationState = Level.SimulationState.stabilized;
        level.simulationInitialized = true;
        level.complete = false;
        board.rain = rain;
        board.host.currentRainLevel = rain.level;
        level.Wake();
    }

    static uint flagsOf(Tile t)
    {
        var flags = bit(t.mossy, 0) | bit(t.wet, 1) | bit(t.interactable, 2) | bit(t.hasBigMoss, 3) | bit(t.hasFlower, 4)
            | bit(t.draining, 5) | bit(t.connectedToConstantFlow, 6) | bit(t.visited, 7) | bit(t.hasWater, 8)
            | bit(t.hasWaterFlow, 9) | bit(t.hasWaterfallFlow, 10);
        for (var k = 0; k < 6; k++)
            flags |= bit(t.hasWaterfall[k], 11 + k) | bit(t.hasInflow[k], 17 + k);
        return flags;
    }

    static void setFlags(Tile t, uint flags)
    {
        t.mossy = has(flags, 0);
        t.wet = has(flags, 1);
        t.interactable = has(flags, 2);
        t.hasBigMoss = has(flags, 3);
        t.hasFlower = has(flags, 4);
        t.draining = has(flags, 5);
        t.connectedToConstantFlow = has(flags, 6);
        t.visited = has(flags, 7);
        t.hasWater = has(flags, 8);
        t.hasWaterFlow = has(flags, 9);
        t.hasWaterfallFlow = has(flags, 10);
        for (var k = 0; k < 6; k++)
        {
            t.hasWaterfall[k] = has(flags, 11 + k);
            t.hasInflow[k] = has(flags, 17 + k);
        }
    }

    static uint bit(bool value, int position) => value ? 1u << position : 0u;

    static bool has(uint flags, int position) => (flags & (1u << position)) != 0;

    /// <summary>A delay line as its count of filled slots, then each slot (ahead of now) with its value's bits.</summary>
    static void writeRing(ArrayBufferWriter<byte> writer, DelayLine line)
    {
        // Most lines are empty; a value is filled when any of its bits is set, so −0 counts.
        if (line.IsEmpty)
        {
            writeByte(writer, 0);
            return;
        }
        var filled = 0;
        for (var i = 0; i < line.Length; i++)
            if (BitConverter.SingleToInt32Bits(line[i]) != 0)
                filled++;
        writeByte(writer, (byte)filled);
        for (var i = 0; i < line.Length; i++)
        {
            var bits = BitConverter.SingleToInt32Bits(line[i]);
            if (bits == 0)
                continue;
            writeByte(writer, (byte)i);
            writeInt(writer, bits);
        }
    }

    /// <summary>Sets the filled slots of one axis's line, cleared beforehand.</summary>
    static void readRing(ReadOnlySpan<byte> span, ref int at, FlowLines lines, int axis, bool waterfall)
    {
        var filled = span[at++];
        for (var i = 0; i < filled; i++)
        {
            var slot = span[at++];
            var value = readFloat(span, ref at);
            if (waterfall)
                lines.SetWaterfall(axis, slot, value);
            else
                lines.SetInflow(axis, slot, value);
        }
    }

    static void writeByte(ArrayBufferWriter<byte> writer, byte value)
    {
        writer.GetSpan(1)[0] = value;
        writer.Advance(1);
    }

    static void writeInt(ArrayBufferWriter<byte> writer, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(writer.GetSpan(4), value);
        writer.Advance(4);
    }

    static void writeFloat(ArrayBufferWriter<byte> writer, float value) => writeInt(writer, BitConverter.SingleToInt32Bits(value));

    static int readInt(ReadOnlySpan<byte> span, ref int at)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
        at += 4;
        return value;
    }

    static float readFloat(ReadOnlySpan<byte> span, ref int at) => BitConverter.Int32BitsToSingle(readInt(span, ref at));

    /// <summary>64-bit FNV-1a over the packed bytes.</summary>
    static ulong hashOf(ReadOnlySpan<byte> data)
    {
        var hash = offsetBasis;
        foreach (var value in data)
            hash = (hash ^ value) * prime;
        return hash;
    }
}
