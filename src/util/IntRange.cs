namespace Quillmere;

/// <summary>A random range of integers, both ends included.</summary>
public struct IntRange(int min, int max)
{
    public int min = min;
    public int max = max;

    public readonly int Random(IRandomSource random) => random.RangeInclusive(min, max);
}
