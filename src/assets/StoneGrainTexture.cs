using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The stone's grain (red), the clumps of moss (green) and the tufts on mossy soil (blue): each two
/// octaves of value noise baked into one texture that tiles, made once when the game starts. Under a
/// software renderer a bilinear lookup costs a fraction of working the octaves out for every pixel.
/// The shaders read it through <see cref="sampling"/>, which must agree with the lattices here.
/// </summary>
public static class StoneGrainTexture
{
    public const string property = "_GrainTexture";

    /// <summary>Texels across: every lattice cell of the finest octave spans four texels or more, so bilinear filtering keeps its smooth steps.</summary>
    const int size = 512;

    /// <summary>
    /// Each channel: lattice cells of its coarse octave across the texture, its fine octave's cells
    /// (a whole number, so that the texture tiles), and the coarse octave's weight. The fine octaves
    /// are 3.1, 2.6 and 31/16 times the coarse ones, as the looks were first drawn.
    /// </summary>
    static readonly (int coarse, int fine, float weight)[] channels = [(40, 124, 0.65f), (40, 104, 0.6f), (48, 93, 0.6f)];

    static Texture2D? texture;

    /// <summary>The shared texture; every board's stone reads the same one.</summary>
    public static Texture2D Get() => texture ??= create();

    /// <summary>
    /// GLSL: grainAt(p) for the grain at the stone's grain coordinate (seven cells a world unit),
    /// mossAt(p) for the clumps (five cells a unit) and tuftsAt(p) for the tufts (sixteen cells a unit).
    /// Read at the top level only: the texture has no smaller copies, and leaving out the level's
    /// choice spares the software renderer the slopes it would work out for it.
    /// </summary>
    public static readonly string sampling = $$"""
        uniform sampler2D {{property}};
        float grainAt(vec2 p) { return textureLod({{property}}, p / {{channels[0].coarse}}.0, 0.0).r; }
        float mossAt(vec2 p) { return textureLod({{property}}, p / {{channels[1].coarse}}.0, 0.0).g; }
        float tuftsAt(vec2 p) { return textureLod({{property}}, p / {{channels[2].coarse}}.0, 0.0).b; }
        """;

    static Texture2D create()
    {
        var grain = new Texture2D(size, size) { name = "Stone grain", wrapMode = TextureWrapMode.Repeat };
        Span<float> values = stackalloc float[3];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                for (var c = 0; c < channels.Length; c++)
                {
                    var (coarse, fine, weight) = channels[c];
                    values[c] = weight * tiledValueNoise(u * coarse, v * coarse, coarse, 2 * c)
                        + (1f - weight) * tiledValueNoise(u * fine, v * fine, fine, 2 * c + 1);
                }
                grain.SetPixel(x, y, new Color(values[0], values[1], values[2], 1f));
            }
        grain.Apply();
        return grain;
    }

    /// <summary>Value noise on a lattice that repeats every <paramref name="period"/> cells: random heights at the corners, blended with smooth steps.</summary>
    static float tiledValueNoise(float x, float y, int period, int seed)
    {
        var cellX = (int)MathF.Floor(x);
        var cellY = (int)MathF.Floor(y);
        var u = Mathx.SmoothStep(0f, 1f, x - cellX);
        var v = Mathx.SmoothStep(0f, 1f, y - cellY);
        float corner(int dx, int dy) => latticeValue((cellX + dx) % period, (cellY + dy) % period, seed);
        var bottom = corner(0, 0) + (corner(1, 0) - corner(0, 0)) * u;
        var top = corner(0, 1) + (corner(1, 1) - corner(0, 1)) * u;
        return bottom + (top - bottom) * v;
    }

    /// <summary>A well-mixed integer hash of the lattice point, as a value in 0..1.</summary>
    static float latticeValue(int x, int y, int seed)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / (1 << 24));
    }
}
