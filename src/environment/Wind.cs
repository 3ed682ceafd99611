using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A drifting wind field: octaves of noise, each half the size of the last, optionally
/// weighted by a slower gust noise so that the wind comes and goes.
/// </summary>
public sealed class Wind
{
    /// <summary>Drift of the noise field per second.</summary>
    public Vector2 velocity;
    public bool gustMultiply;
    public float gustScale = 1f;
    /// <summary>Added to the gust noise before it is cut at 0: below 0 leaves calm spells.</summary>
    public float gustOffset;
    public float sampleOffset;
    public float scale = 1f;
    public float intensity = 1f;
    public int octaves;
    /// <summary>Weight of each octave against the one before.</summary>
    public float octaveIntensity = 0.5f;

    /// <summary>The drift so far: x pairs with world x, y with world z.</summary>
    Vector2 position;

    // Far apart in the noise plane, so that the gust and each octave's two axes do not move together.
    const float gustSeparation = 10000f;
    const float octaveSeparation = 10000f;
    const float axisSeparation = 5000f;

    public void Update(float deltaTime) => position += velocity * deltaTime;

    public Vector2 sample(Vector3 worldPosition) => sampleUnscaled(worldPosition, false) * intensity;

    /// <summary>The wind at a point before <see cref="intensity"/>: x along world x, y along world z.</summary>
    public Vector2 sampleUnscaled(Vector3 worldPosition, bool overrideGust)
    {
        var a = worldPosition.X + position.X;
        var b = worldPosition.Z + position.Y;
        var gust = PerlinNoise.Sample(a / gustScale - gustSeparation, b / gustScale);
        if (octaves <= 0)
            return Vector2.Zero;
        var weight = !gustMultiply || overrideGust ? 1f : MathF.Max(gust + gustOffset, 0f);
        var octaveScale = scale;
        var wind = Vector2.Zero;
        for (var i = 0; i < octaves; i++)
        {
            a /= octaveScale;
            b /= octaveScale;
            var c = a + octaveSeparation * i;
            wind.X += weight * PerlinNoise.Sample(c + sampleOffset, b);
            wind.Y += weight * PerlinNoise.Sample(c + axisSeparation + sampleOffset, b);
            octaveScale *= 0.5f;
            weight *= octaveIntensity;
        }
        return wind;
    }
}
