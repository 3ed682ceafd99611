using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// A seeded xoshiro128** generator with its own state, for code that must not
/// disturb the global <see cref="Rng"/>. Draws never allocate.
/// </summary>
public sealed class RandomStream
{
    uint s0, s1, s2, s3;

    public RandomStream(int seed) => InitState(seed);

    public RandomStream(RandomState state) => this.state = state;

    public RandomState state
    {
        get => new(s0, s1, s2, s3);
        set
        {
            // xoshiro never leaves the all-zero state; such a value can only come from outside.
            if ((value.s0 | value.s1 | value.s2 | value.s3) == 0)
                throw new ArgumentException("A random state cannot be all zeros.", nameof(value));
            (s0, s1, s2, s3) = (value.s0, value.s1, value.s2, value.s3);
        }
    }

    /// <summary>Spreads the seed over the four state words (splitmix32), so that nearby seeds give unrelated sequences.</summary>
    public void InitState(int seed)
    {
        var x = (uint)seed;
        s0 = splitMix(ref x);
        s1 = splitMix(ref x);
        s2 = splitMix(ref x);
        s3 = splitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A uniform integer from minInclusive up to but not including maxExclusive; minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A uniform integer from min to max, both included.</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max <= min)
            return min;
        var span = (ulong)((long)max - min + 1);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A uniform point in the unit disc; always two draws.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            var radius = MathF.Sqrt(value);
            var angle = value * MathF.Tau;
            return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
    }

    /// <summary>A uniform point on the unit sphere; always two draws.</summary>
    public Vector3 onUnitSphere
    {
        get
        {
            var z = value * 2f - 1f;
            var angle = value * MathF.Tau;
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
        }
    }

    /// <summary>A uniform point in the unit ball; always three draws.</summary>
    public Vector3 insideUnitSphere
    {
        get
        {
            var direction = onUnitSphere;
            return direction * MathF.Cbrt(value);
        }
    }

    /// <summary>A normally distributed draw (Box–Muller; two draws, no value kept back).</summary>
    public float Normal(float mean, float standardDeviation)
    {
        // 1 − value lies in (0, 1], so the logarithm stays finite.
        var u = 1f - value;
        var angle = value * MathF.Tau;
        return mean + standardDeviation * MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(angle);
    }

    static uint splitMix(ref uint x)
    {
        x += 0x9E3779B9u;
        var z = x;
        z = (z ^ (z >> 16)) * 0x21F0AAADu;
        z = (z ^ (z >> 15)) * 0x735A2D97u;
        return z ^ (z >> 15);
    }
}
