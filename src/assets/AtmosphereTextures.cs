using Quillmere.Engine;

namespace Quillmere;

/// <summary>The atmosphere's textures, made from noise when the game starts.</summary>
public static class AtmosphereTextures
{
    /// <summary>
    /// Soft cloud cover that tiles: alpha is the cloud's thickness, white throughout. Made of
    /// noise octaves on a lattice that repeats across the texture, so that its edges meet.
    /// </summary>
    public static Texture2D Clouds(int size, int cells, float cover, float seed)
    {
        var texture = new Texture2D(size, size) { name = "Clouds", wrapMode = TextureWrapMode.Repeat };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var density = 0f;
                var weight = 0.5f;
                var period = cells;
                for (var octave = 0; octave < 4; octave++)
                {
                    density += weight * tiledNoise((float)x / size * period, (float)y / size * period, period, seed + octave * 37f);
                    weight *= 0.5f;
                    period *= 2;
                }
                var thickness = Mathx.SmoothStep(0f, 1f, Math.Clamp((density / 0.9375f - cover) / (1f - cover), 0f, 1f));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, thickness));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Where on the screen the fog takes its top colour: alpha rises from the bottom of the
    /// view to the top, a little faster in the middle where the board stands.
    /// </summary>
    public static Texture2D Fog(int width, int height)
    {
        var texture = new Texture2D(width, height) { name = "Fog" };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var up = (float)y / (height - 1);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, Mathx.SmoothStep(0f, 1f, up)));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>One cloud puff: a soft, lumpy oval, thickest low in the middle, fading to nothing at its edges.</summary>
    public static Texture2D CloudPuff(int width, int height, float seed)
    {
        var texture = new Texture2D(width, height) { name = "Cloud puff" };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width * 2f - 1f;
                var v = (y + 0.5f) / height * 2f - 1f;
                var lumps = PerlinNoise.Sample(u * 3f + seed, v * 2f) * 0.6f + PerlinNoise.Sample(u * 7f + seed, v * 5f + 3f) * 0.4f;
                // Flatter underneath than on top, as clouds are.
                var radius = MathF.Sqrt(u * u + (v < 0f ? v * v * 2.2f : v * v));
                var edge = 0.55f + 0.45f * lumps;
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, Mathx.SmoothStep(0f, 1f, Math.Clamp((edge - radius) / 0.35f, 0f, 1f))));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>Noise that repeats every <paramref name="period"/> units on both axes: four shifted copies blended across the tile.</summary>
    static float tiledNoise(float x, float y, int period, float seed)
    {
        var p = (float)period;
        var u = x / p;
        var v = y / p;
        return (PerlinNoise.Sample(x + seed, y) * (1f - u) * (1f - v)
            + PerlinNoise.Sample(x - p + seed, y) * u * (1f - v)
            + PerlinNoise.Sample(x - p + seed, y - p) * u * v
            + PerlinNoise.Sample(x + seed, y - p) * (1f - u) * v);
    }
}
