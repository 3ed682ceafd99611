namespace Quillmere;

/// <summary>A random range of floats.</summary>
public struct FloatRange(float min, float max)
{
    public float min = min;
    public float max = max;

    public readonly float Random(IRandomSource random) => min + (max - min) * random.value;
}
