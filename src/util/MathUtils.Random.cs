using Quillmere.Engine;

namespace Quillmere;

public static partial class MathUtils
{
    /// <summary>A normally distributed draw from the engine's global generator (Box–Muller, two draws).</summary>
    public static float RandomNormal(float mean, float stdDev)
    {
        // 1 − value lies in (0, 1], so the logarithm stays finite.
        var u1 = 1f - Rng.value;
        var u2 = Rng.value;
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Sin(2f * MathF.PI * u2) * stdDev + mean;
    }

    /// <summary>A hash of a name that stays the same from run to run (FNV-1a over its UTF-16 units), unlike string.GetHashCode.</summary>
    public static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return (int)hash;
    }
}
