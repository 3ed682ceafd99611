namespace Quillmere;

/// <summary>
/// Where random ranges draw from. The engine's seeded generator is meant to
/// implement this, so that a seeded run draws the same numbers every time.
/// </summary>
public interface IRandomSource
{
    /// <summary>A uniform float in [0, 1].</summary>
    float value { get; }

    /// <summary>A uniform integer from min to max, both included.</summary>
    int RangeInclusive(int min, int max);
}
