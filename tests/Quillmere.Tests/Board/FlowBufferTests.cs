namespace Quillmere.Tests.Board;

public class FlowBufferTests
{
    /// <summary>Reads slot 0, clears it and advances, as the water step does; returns the cycle that first read water.</summary>
    static int firstCycleWithWater(RingBuffer ring)
    {
        for (var cycle = 1; cycle <= ring.Length * 2; cycle++)
        {
            var read = ring[0];
            ring[0] = 0f;
            ring.Advance();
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
        Assert.Equal(cycle, firstCycleWithWater(tile.inflowBuffers[2]));
    }

    [Fact]
    public void BackUpDelaysEverythingAndDropsTheFarEnd()
    {
        var ring = new RingBuffer(11);
        ring[0] = 1f;
        ring[9] = 2f;
        ring.BackUp(3);
        Assert.Equal([0f, 0f, 0f, 1f], Enumerable.Range(0, 4).Select(i => ring[i]));
        Assert.DoesNotContain(2f, ring.buffer);

        var before = new RingBuffer(5);
        before[1] = 3f;
        before.BackUp(0);
        before.BackUp(-2);
        Assert.Equal((0, 3f), (before.currentIndex, before[1]));
    }

    [Fact]
    public void FillsWithNoFramesOnlySetTheFlags()
    {
        var tile = new Tile();
        tile.FillFlow(1f, 4, 0);
        tile.FillWaterfallFlow(1f, 5, 0);
        Assert.True(tile.hasWaterFlow && tile.hasInflow[4] && tile.hasWaterfallFlow && tile.hasWaterfall[5]);
        Assert.All(tile.inflowBuffers[4].buffer, v => Assert.Equal(0f, v));
        Assert.All(tile.waterfallBuffers[5].buffer, v => Assert.Equal(0f, v));

        tile.FillWaterfallFlow(0.5f, 1, 56);
        Assert.Equal(56, tile.waterfallBuffers[1].buffer.Count(v => v == 0.5f));
    }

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
        ring.Advance();
        Assert.Equal(0.011f, ring.Min());
        Assert.Equal(float.MaxValue, new RingBuffer(0).Min());
    }
}
