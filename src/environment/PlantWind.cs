using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The environment's winds where a plant stands. Their fields drift across the board, so a gust
/// reaches one plant after another; with less movement asked for, plants sway at a third of it.
/// </summary>
public static class PlantWind
{
    public const float reducedMotionSway = 0.3f;

    static Environment? environment => Environment.Instance;

    public static Vector2 Gust(Vector3 position) => sample(environment?.gustWind, position);

    public static Vector2 Detail(Vector3 position) => sample(environment?.detailWind, position);

    public static Vector2 Detail2(Vector3 position) => sample(environment?.detailWind2, position);

    /// <summary>As <see cref="Gust"/>, with the wind's intensity applied.</summary>
    public static Vector2 GustWithIntensity(Vector3 position) => Gust(position) * (environment?.gustWind.intensity ?? 0f);

    /// <summary>As <see cref="Detail"/>, with the wind's intensity applied.</summary>
    public static Vector2 DetailWithIntensity(Vector3 position) => Detail(position) * (environment?.detailWind.intensity ?? 0f);

    static Vector2 sample(Wind? wind, Vector3 position) =>
        wind == null ? Vector2.Zero : wind.sampleUnscaled(position, false) * (SettingsManager.reducedMotion ? reducedMotionSway : 1f);
}
