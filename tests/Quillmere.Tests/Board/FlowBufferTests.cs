/*
 * Tests the delay lines that carry water between tiles: inflow and waterfall lines for each axis,
 * the sums over them, and the ring buffer's minimum. Slot 0 is what arrives now and higher slots
 * arrive later; an advance moves each slot one nearer. The tests write known amounts, advance or
 * back up the lines, and compare what is read with the plain slots.
 */
namespace Quillmere.Tests.Board;

public class FlowBufferTests
{
    /// <summary>Reads slot 0, clears it and advances, as the water step does; returns the cycle that first read water.</summary>
    static int firstCycleWithWater(FlowLines lines, int axis)
    {
        // Cycle 1 reads before any advance, so water in slot k is seen in cycle k + 1: slot 10
        // gives 11. Clearing has to come before advancing, or water that had arrived would go
        // round again. Returns -1 if none is seen within two lengths of the line.
        for (var cycle = 1; cycle <= FlowLines.inflowLength * 2; cycle++)
        {
            var read = lines.Inflow(axis)[0];
            lines.ClearArrivingInflow();
            lines.AdvanceInflow();
            if (read != 0f)
                return cycle;
        }
        return -1;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 11)]
    public void ScheduledWaterArrivesAfterItsDelay(int slot, int cycle)
    {
        var tile = new Tile();
        tile.AddFlow(0.25f, 2, slot);
        Assert.True(tile.hasWaterFlow && tile.hasInflow[2]);
        Assert.Equal(cycle, firstCycleWithWater(tile.flow, 2));
    }

    [Fact]
    public void BackUpDelaysOneLineAndDropsTheFarEnd()
    {
        var lines = new FlowLines();
        lines.AdvanceWaterfalls();
        lines.SetWaterfall(2, 0, 1f);
        lines.SetWaterfall(2, 54, 2f);
        lines.SetWaterfall(3, 5, 4f);
        // Backing up by 3 moves slot 0 to slot 3 and leaves zeros before it. Slot 54 would become
        // 57, past the end, so its water is dropped. Axis 3 must not change.
        lines.BackUpWaterfall(2, 3);
        Assert.Equal([0f, 0f, 0f, 1f], lines.Waterfall(2).Slots()[..4]);
        Assert.DoesNotContain(2f, lines.Waterfall(2).Slots());
        Assert.Equal(4f, lines.Waterfall(3)[5]);

        // A back-up of zero or a negative number of slots does nothing.
        lines.BackUpWaterfall(3, 0);
        lines.BackUpWaterfall(3, -2);
        Assert.Equal(4f, lines.Waterfall(3)[5]);
    }

    /// <summary>
    /// The sum ahead skips the slots known to be empty: whatever was written, moved
    /// on, wrapped round or backed up, it must equal the plain sum over the slots.
    /// </summary>
    [Theory]
    [InlineData(0, 56, 0, false)]
    [InlineData(30, 56, 20, false)]
    [InlineData(30, 10, 40, false)]
    [InlineData(3, 56, 2, true)]
    [InlineData(50, 56, 0, true)]
    public void TheSumAheadMatchesTheSlots(int written, int last, int advances, bool keepArriving)
    {
        FlowLines linesAfter(int written, int advances)
        {
            var lines = new FlowLines();
            lines.AddWaterfall(1, written, 0.25f);
            lines.AddWaterfall(4, written / 2, 0.5f);
            for (var step = 0; step < advances; step++)
            {
                // Without the clear, water that passes slot 0 wraps round to the far end, which
                // the sum must still find.
                if (!keepArriving)
                    lines.ClearArrivingWaterfalls();
                lines.AdvanceWaterfalls();
            }
            lines.BackUpWaterfall(4, 2);
            return lines;
        }
        // Two tiles summed side by side, each with its own water and lasts.
        FlowLines[] tiles = [linesAfter(written, advances), linesAfter(written / 3, advances + 7)];
        // Axis 1 of the first is left out: it adds nothing, and its water counts for no largest.
        int[][] lasts = [[last, -1, last, last, last, last], [last / 2, last, 0, -1, last, last]];
        var sums = new float[16];
        var largest = new float[2];
        // Each tile takes eight entries, six axes and two of padding, so the second tile's sums
        // begin at index 8. largest has one entry per tile: its biggest single slot over the
        // counted axes.
        FlowLines.SumWaterfallsAhead(tiles[0], tiles[1], [.. lasts[0], 0, 0, .. lasts[1], 0, 0], sums, largest);
        // Either tile alone sums the same as beside the other.
        var alone = new float[8];
        var aloneLargest = new float[1];
        FlowLines.SumWaterfallsAhead(tiles[1], null, [.. lasts[1], 0, 0], alone, aloneLargest);
        Assert.Equal(sums[8..14], alone[..6]);
        Assert.Equal(largest[1], aloneLargest[0]);
        for (var tile = 0; tile < 2; tile++)
        {
            // Builds the expected answer slowly from the slots. In the first case, the first
            // tile's 0.5 on axis 4 is backed up to slot 2, so both that sum and the tile's largest
            // are 0.5.
            var counted = Enumerable.Range(0, 6).Select(axis => lasts[tile][axis] < 0 ? [] : tiles[tile].Waterfall(axis).Slots()[..(lasts[tile][axis] + 1)]).ToArray();
            Assert.Equal(counted.Select(slots => slots.Sum()), sums[(tile * 8)..(tile * 8 + 6)]);
            Assert.Equal(counted.Max(slots => slots.DefaultIfEmpty().Max()), largest[tile]);
        }
    }

    [Fact]
    public void FillsWithNoFramesOnlySetTheFlags()
    {
        var tile = new Tile();
        // The last argument is the number of frames to fill. Zero still raises the flags but
        // leaves the buffers empty, so a set flag doesn't prove there is water.
        tile.FillFlow(1f, 4, 0);
        tile.FillWaterfallFlow(1f, 5, 0);
        Assert.True(tile.hasWaterFlow && tile.hasInflow[4] && tile.hasWaterfallFlow && tile.hasWaterfall[5]);
        Assert.True(tile.inflowBuffers[4].IsEmpty && tile.waterfallBuffers[5].IsEmpty);

        tile.FillWaterfallFlow(0.5f, 1, 56);
        Assert.Equal(56, tile.waterfallBuffers[1].Slots().Count(v => v == 0.5f));
    }

    /// <summary>
    /// The time is scaled to ten entries, rounded, and lowered by one. 0.15 gives 1.5, rounds to 2
    /// and reads entry 1; 0.25 gives 2.5, also rounds to 2 and reads the same entry. 0.05 rounds to
    /// 0, before the first entry, and samples as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]
    [InlineData(0.05f, -1)]
    [InlineData(0.15f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.5f, 4)]
    [InlineData(1f, 9)]
    public void CumulativeSamplesRoundHalvesToEven(float normalizedTime, int entry)
    {
        var tile = new Tile();
        for (var j = 0; j < 10; j++)
            tile.flowAccumulators[3][j] = j + 1;
        Assert.Equal(entry < 0 ? 0f : entry + 1, tile.SampleCumulativeFlow(3, normalizedTime));
    }

    [Fact]
    public void MinIsTheSmallestStoredValue()
    {
        var ring = new RingBuffer(5);
        ring.Fill(0.02f);
        ring[3] = 0.011f;
        // The minimum must be found wherever the ring's start now lies. An empty ring gives
        // float.MaxValue.
        ring.Advance();
        Assert.Equal(0.011f, ring.Min());
        Assert.Equal(float.MaxValue, new RingBuffer(0).Min());
    }
}
