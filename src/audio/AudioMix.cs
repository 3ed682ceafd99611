using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The environment's values that the audio follows: which song belongs to the level in view,
/// the music and pad mix, the wind and bird volumes and the winds themselves. Every reader in
/// the audio goes through here, so that these can follow the environment's timeline from one place.
/// Until then they derive from what the game already knows: the level index and the rain.
/// </summary>
public static class AudioMix
{
    /// <summary>Level indices at which the next song starts.</summary>
    public static int[] songChangeLevelIndices = [2, 4, 6, 8];

    public static float mainSongMix => 1f;

    public static float padMix => 0.6f;

    /// <summary>The wind rises with the rain.</summary>
    public static float windVolume => 0.35f + 0.5f * rainLevel;

    /// <summary>Birds sing in dry weather and fall silent in the rain.</summary>
    public static float birdVolume => Math.Max(0f, 1f - 2f * rainLevel) * 0.6f;

    /// <summary>Game time at which the ending's cutscene began; null until it does.</summary>
    public static float? cutsceneStartTime => null;

    public static float rainLevel => Environment.Instance?.currentRainLevel ?? 0f;

    /// <summary>The song of the level in view: the change points already passed.</summary>
    public static int song
    {
        get
        {
            updateSongs();
            return songIndex;
        }
    }

    /// <summary>As <see cref="song"/>, but moving on as soon as the level before a change point is complete.</summary>
    public static int earlySong
    {
        get
        {
            updateSongs();
            return earlySongIndex;
        }
    }

    static int songIndex;
    static int earlySongIndex;

    /// <summary>Back to the first song, for a new game in the same process.</summary>
    public static void Reset() => songIndex = earlySongIndex = 0;

    /// <summary>Slow gusts: a wind field that drifts past the listener over time.</summary>
    public static Vector2 gustWind(Vector3 position) => windField(position, 0.07f, 0f);

    /// <summary>Faster, finer detail in the wind.</summary>
    public static Vector2 detailWind(Vector3 position) => windField(position, 0.31f, 57f);

    static Vector2 windField(Vector3 position, float speed, float offset)
    {
        var t = Time.unscaledTime * speed + offset;
        return new Vector2(
            PerlinNoise.Sample(position.X * 0.1f + t, position.Z * 0.1f),
            PerlinNoise.Sample(position.Z * 0.1f - t, position.X * 0.1f + 31f));
    }

    static void updateSongs()
    {
        var manager = LevelManager.Instance;
        if (manager == null)
            return;
        var index = manager.currentLevelIndex;
        var reached = manager.currentLevel is { complete: true } ? index + 1 : index;
        for (var p = 0; p < songChangeLevelIndices.Length; p++)
        {
            var change = songChangeLevelIndices[p];
            if (index >= change)
                continue;
            songIndex = p;
            earlySongIndex = reached >= change ? p + 1 : p;
            return;
        }
    }
}
