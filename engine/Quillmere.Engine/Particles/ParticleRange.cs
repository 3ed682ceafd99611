namespace Quillmere.Engine;

/// <summary>A start value drawn uniformly between two bounds for each particle.</summary>
public struct ParticleRange(float min, float max)
{
    public float min = min;
    public float max = max;

    public ParticleRange(float value) : this(value, value)
    {
    }

    public readonly float Draw(RandomStream random) => min == max ? min : random.Range(min, max);
}
