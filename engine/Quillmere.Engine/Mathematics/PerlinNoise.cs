namespace Quillmere.Engine;

/// <summary>
/// Two-dimensional gradient noise in 0..1: 0.5 on every integer lattice point,
/// smooth between them (quintic fade), the same everywhere and every run.
/// </summary>
public static class PerlinNoise
{
    // The lattice repeats every 256 cells; the table is doubled so that lookups never wrap.
    static readonly byte[] permutation = buildPermutation();

    // Unit gradients at every 45 degrees. With unit gradients the raw noise stays
    // within ±√½, so scaling by √½ maps it onto 0..1.
    static readonly float[] gradientX = [1f, 0.70710677f, 0f, -0.70710677f, -1f, -0.70710677f, 0f, 0.70710677f];
    static readonly float[] gradientY = [0f, 0.70710677f, 1f, 0.70710677f, 0f, -0.70710677f, -1f, -0.70710677f];

    public static float Sample(float x, float y)
    {
        var floorX = MathF.Floor(x);
        var floorY = MathF.Floor(y);
        var cellX = (int)floorX & 255;
        var cellY = (int)floorY & 255;
        var fx = x - floorX;
        var fy = y - floorY;
        var u = fade(fx);
        var v = fade(fy);

        var p = permutation;
        var a = p[cellX] + cellY;
        var b = p[cellX + 1] + cellY;
        var n00 = dot(p[a], fx, fy);
        var n10 = dot(p[b], fx - 1f, fy);
        var n01 = dot(p[a + 1], fx, fy - 1f);
        var n11 = dot(p[b + 1], fx - 1f, fy - 1f);

        var bottom = n00 + (n10 - n00) * u;
        var top = n01 + (n11 - n01) * u;
        var noise = bottom + (top - bottom) * v;
        return 0.5f + noise * 0.70710677f;
    }

    static float fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float dot(int hash, float x, float y)
    {
        var g = hash & 7;
        return gradientX[g] * x + gradientY[g] * y;
    }

    static byte[] buildPermutation()
    {
        // A fixed shuffle, so that the noise field never changes between runs or machines.
        var table = new byte[512];
        for (var i = 0; i < 256; i++)
            table[i] = (byte)i;
        var state = 0x9E3779B9u;
        for (var i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }
        for (var i = 0; i < 256; i++)
            table[256 + i] = table[i];
        return table;
    }
}
