using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The one place the plants read the wind from: a gentle breeze of slow gusts and quick detail,
/// in unscaled time so that it keeps blowing while the game's clock slows, varying across the
/// board so that neighbours do not sway in step. Gusts are in degrees of stem bend; detail in
/// fractions of a blade's length.
/// </summary>
public static class WindSample
{
    public const float gustIntensity = 1f;
    public const float detailIntensity = 1f;

    const float gustStrength = 10f;
    const float gustSpeed = 0.35f;
    const float detailStrength = 0.18f;
    const float detailSpeed = 1.6f;
    const float spread = 0.35f;

    public static Vector2 Gust(Vector3 position) => sample(position, gustSpeed, gustStrength, 0f);
    public static Vector2 Detail(Vector3 position) => sample(position, detailSpeed, detailStrength, 40f);
    public static Vector2 Detail2(Vector3 position) => sample(position, detailSpeed * 1.37f, detailStrength, 80f);

    // Noise values lie in about 0..1: centred, the breeze leans one way a little more than the other, as a prevailing wind does.
    static Vector2 sample(Vector3 position, float speed, float strength, float offset)
    {
        var t = Time.unscaledTime * speed + offset;
        var x = PerlinNoise.Sample(t + position.X * spread, position.Z * spread) - 0.4f;
        var y = PerlinNoise.Sample(position.X * spread + 17f, t + position.Z * spread) - 0.5f;
        return new Vector2(x, y) * strength;
    }
}
