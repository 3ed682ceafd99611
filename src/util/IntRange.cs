using Quillmere.Engine;

namespace Quillmere;

/// <summary>A random range of integers, both ends included.</summary>
public struct IntRange(int min, int max)
{
    public int min = min;
    public int max = max;

    /// <summary>A uniform draw from the engine's seeded generator.</summary>
    public readonly int Random() => Rng.RangeInclusive(min, max);

    public readonly int Random(RandomStream stream) => stream.RangeInclusive(min, max);
}
