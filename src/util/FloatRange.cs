using Quillmere.Engine;

namespace Quillmere;

/// <summary>A random range of floats.</summary>
public struct FloatRange(float min, float max)
{
    public float min = min;
    public float max = max;

    /// <summary>A uniform draw from the engine's seeded generator.</summary>
    public readonly float Random() => Rng.Range(min, max);

    public readonly float Random(RandomStream stream) => stream.Range(min, max);
}
