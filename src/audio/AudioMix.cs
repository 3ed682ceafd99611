using System.Numerics;

namespace Quillmere;

/// <summary>
/// The environment's values that the audio follows: which song belongs to the level in view,
/// the music and pad mix, the wind and bird volumes and the winds themselves, all read from
/// <see cref="Environment"/>. Without an environment (a bare audio scene) they fall back to a
/// calm day: the first song, a full main mix and a soft wind that rises with no rain.
/// </summary>
public static class AudioMix
{
    const float defaultPadMix = 0.6f;
    const float defaultWindVolume = 0.35f;
    const float defaultBirdVolume = 0.6f;

    static Environment? environment => Environment.Instance;

    public static float mainSongMix => environment?.mainSongMix ?? 1f;

    public static float padMix => environment?.padMix ?? defaultPadMix;

    public static float windVolume => environment?.windVolume ?? defaultWindVolume;

    public static float birdVolume => environment?.birdVolume ?? defaultBirdVolume;

    /// <summary>Game time at which the ending's cutscene began; null until it does.</summary>
    public static float? cutsceneStartTime => CutsceneController.Instance is { started: true } cutscene ? cutscene.startT : null;

    public static float rainLevel => environment?.shownRainLevel ?? 0f;

    /// <summary>The song of the level in view.</summary>
    public static int song => environment?.song ?? 0;

    /// <summary>As <see cref="song"/>, but moving on as soon as the level before a change point is complete.</summary>
    public static int earlySong => environment?.earlySong ?? 0;

    public static Vector2 gustWind(Vector3 position) => sample(environment?.gustWind, position);

    public static Vector2 detailWind(Vector3 position) => sample(environment?.detailWind, position);

    static Vector2 sample(Wind? wind, Vector3 position) => wind == null ? Vector2.Zero : wind.sampleUnscaled(position, false) * wind.intensity;
}
