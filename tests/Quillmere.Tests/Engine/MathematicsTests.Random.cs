/*
 * Exercises gradient noise and random draws: PerlinNoise is sampled directly, Rng stands for one
 * global generator, and RandomStream carries a state of its own. Tests that touch Rng seed it
 * first with InitState, because its state outlives a test. The statistical tests use a stream with
 * a fixed seed, so their limits give the same verdict on each run. The draw helper turns a stream
 * into a comparable array, which the state and isolation tests rely on.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public partial class MathematicsTests
{
    [Fact]
    public void PerlinNoiseStaysInRangeAndIsHalfOnTheLattice()
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        var sum = 0.0;
        var count = 0;
        // The grid runs from (-30, -20) to about (39, 32), so negative cells are covered too.
        // Steps of 0.173 and 0.131 do not divide a cell evenly, which spreads the samples over
        // many places inside the cells.
        for (var i = 0; i < 400; i++)
            for (var j = 0; j < 400; j++)
            {
                var value = PerlinNoise.Sample(i * 0.173f - 30f, j * 0.131f - 20f);
                low = MathF.Min(low, value);
                high = MathF.Max(high, value);
                sum += value;
                count++;
            }
        // The limits check the range and the contrast together: noise stuck at 0.5 would stay
        // inside 0 to 1 but fail both lines.
        Assert.InRange(low, 0f, 0.25f);
        Assert.InRange(high, 0.75f, 1f);
        Assert.InRange(sum / count, 0.45, 0.55);

        // At whole coordinates the offset to the corner is zero, so gradient noise contributes
        // nothing there and the result is the midpoint 0.5.
        for (var x = -3; x <= 3; x++)
            for (var y = -3; y <= 3; y++)
                Assert.Equal(0.5f, PerlinNoise.Sample(x, y), 1e-6f);
    }

    [Fact]
    public void PerlinNoiseIsSmoothAndRepeatable()
    {
        const float step = 1e-3f;
        var largestSlope = 0f;
        for (var i = 0; i < 5000; i++)
        {
            var x = i * 0.0371f - 50f;
            var y = i * 0.0219f + 7f;
            var here = PerlinNoise.Sample(x, y);
            // Compared without a tolerance: equal coordinates must give the identical float,
            // whatever was sampled in between.
            Assert.Equal(here, PerlinNoise.Sample(x, y));
            // A forward difference over one thousandth of a cell estimates the slope along x, and
            // the next line does so along y. A jump at a cell border would show up as a huge
            // slope, while the lower limit of 0.05 below rejects flat noise.
            largestSlope = MathF.Max(largestSlope, MathF.Abs(PerlinNoise.Sample(x + step, y) - here) / step);
            largestSlope = MathF.Max(largestSlope, MathF.Abs(PerlinNoise.Sample(x, y + step) - here) / step);
        }
        // Gradient noise of unit gradients changes by at most a couple of units per cell.
        Assert.InRange(largestSlope, 0.05f, 3f);
    }

    /// <summary>
    /// Three rounds of four kinds of draw give twelve values, so a difference in any of the kinds
    /// shows. Range(-5, 5) picks the integer overload and its result widens to float.
    /// </summary>
    static float[] draw(RandomStream stream)
    {
        var values = new float[12];
        for (var i = 0; i < 3; i++)
        {
            values[4 * i] = stream.value;
            values[4 * i + 1] = stream.Range(-5, 5);
            values[4 * i + 2] = stream.insideUnitSphere.X;
            values[4 * i + 3] = stream.Normal(0f, 1f);
        }
        return values;
    }

    [Fact]
    public void SavedStateReplaysTheSameDraws()
    {
        Rng.InitState(1234);
        // One draw moves the generator off its seeded state, so the state saved next lies inside
        // the sequence and cannot be recreated by seeding alone.
        Rng.Range(0f, 1f);
        var saved = Rng.state;
        // Array elements are evaluated from left to right, so this list and the one below must
        // name the same calls in the same order. The integer draws widen to float to share the
        // array.
        var first = new[] { Rng.value, Rng.Range(0, 100), Rng.RangeInclusive(1, 6), Rng.onUnitSphere.Y, Rng.insideUnitCircle.X, Rng.Normal(3f, 2f) };
        Rng.state = saved;
        var again = new[] { Rng.value, Rng.Range(0, 100), Rng.RangeInclusive(1, 6), Rng.onUnitSphere.Y, Rng.insideUnitCircle.X, Rng.Normal(3f, 2f) };
        Assert.Equal(first, again);

        // The same seed followed by the same single draw must lead back to the saved state.
        Rng.InitState(1234);
        Rng.Range(0f, 1f);
        Assert.Equal(saved, Rng.state);
        Rng.InitState(1235);
        Assert.NotEqual(saved, Rng.state);

        var stream = new RandomStream(99);
        // The copy has to take the state before anything is drawn from the first stream, otherwise
        // the two sequences would be offset.
        var copy = new RandomStream(stream.state);
        Assert.Equal(draw(stream), draw(copy));
        Assert.NotEqual(draw(new RandomStream(99)), draw(new RandomStream(100)));
    }

    [Fact]
    public void StreamsLeaveTheGlobalGeneratorAlone()
    {
        // The stream below gets the same seed as the global generator, and drawing from it must
        // still leave the global state untouched.
        Rng.InitState(5);
        var before = Rng.state;
        draw(new RandomStream(5));
        Assert.Equal(before, Rng.state);
    }

    [Fact]
    public void AnAllZeroStateIsRefused()
    {
        // Assert.Throws accepts the exact exception type only, so the setter and the constructor
        // must both throw ArgumentException itself and not a derived type.
        Assert.Throws<ArgumentException>(() => Rng.state = new RandomState(0, 0, 0, 0));
        Assert.Throws<ArgumentException>(() => new RandomStream(new RandomState(0, 0, 0, 0)));
    }

    [Fact]
    public void DrawsCoverTheirRanges()
    {
        var stream = new RandomStream(7);
        // Four flags for the values 0 to 3. An index of 4 or -1 would throw, so filling the arrays
        // also checks the bounds, and both calls must reach all four values.
        var seenExclusive = new bool[4];
        var seenInclusive = new bool[4];
        for (var i = 0; i < 2000; i++)
        {
            var unit = stream.value;
            Assert.InRange(unit, 0f, 1f);
            Assert.InRange(stream.Range(-2f, 3f), -2f, 3f);
            seenExclusive[stream.Range(0, 4)] = true;
            seenInclusive[stream.RangeInclusive(0, 3)] = true;
            Assert.True(stream.insideUnitCircle.Length() <= 1f);
            Assert.True(stream.insideUnitSphere.Length() <= 1f);
            Assert.Equal(1f, stream.onUnitSphere.Length(), 1e-5f);
        }
        Assert.All(seenExclusive, Assert.True);
        Assert.All(seenInclusive, Assert.True);
        // An empty exclusive range returns its lower bound instead of throwing.
        Assert.Equal(4, stream.Range(4, 4));
        Assert.Equal(-3, stream.RangeInclusive(-3, -3));
        // The width of this range is 4294967295, which overflows an int, so it only works if the
        // width is handled unsigned or wider. The upper bound itself stays excluded.
        for (var i = 0; i < 200; i++)
            Assert.InRange(stream.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 2.5f)]
    [InlineData(-4f, 0.1f)]
    public void NormalDrawsHaveTheirMeanAndDeviation(float mean, float deviation)
    {
        var stream = new RandomStream(2024);
        // With 20000 draws the sample mean has a standard error of about 0.007 deviations, far
        // inside the 0.05 allowed, and about 54 draws are expected beyond three deviations.
        const int count = 20000;
        double sum = 0, sumSquares = 0;
        var beyondThree = 0;
        for (var i = 0; i < count; i++)
        {
            var x = stream.Normal(mean, deviation);
            Assert.True(float.IsFinite(x));
            sum += x;
            sumSquares += (double)x * x;
            if (MathF.Abs(x - mean) > 3f * deviation)
                beyondThree++;
        }
        var sampleMean = sum / count;
        // The variance is the mean of the squares minus the square of the mean. The sums are kept
        // in double because this subtracts two close numbers when the mean is large beside the
        // deviation.
        var sampleDeviation = Math.Sqrt(sumSquares / count - sampleMean * sampleMean);
        Assert.InRange(sampleMean, mean - 0.05 * deviation, mean + 0.05 * deviation);
        Assert.InRange(sampleDeviation, 0.95 * deviation, 1.05 * deviation);
        // About 0.27 % of a normal distribution lies beyond three deviations.
        Assert.InRange(beyondThree, 20, 100);
    }

    [Fact]
    public void UniformDrawsAreEvenlySpread()
    {
        var stream = new RandomStream(31);
        var buckets = new int[10];
        var discSum = Vector2.Zero;
        for (var i = 0; i < 50000; i++)
        {
            // Truncation picks the bucket, so 0.37 counts in bucket 3. A draw of exactly 1 would
            // index past the array and throw.
            buckets[(int)(stream.value * 10f)]++;
            discSum += stream.insideUnitCircle;
        }
        // Each bucket expects 5000 draws with a standard deviation of about 67, so 500 either way
        // leaves ample room.
        Assert.All(buckets, b => Assert.InRange(b, 4500, 5500));
        // The average of evenly spread points in a disc lies near its centre, so a bias towards
        // one side would show as a longer mean vector.
        Assert.True((discSum / 50000f).Length() < 0.02f);
    }
}
