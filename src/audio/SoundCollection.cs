using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A set of interchangeable clips played through a small pool of sources in turn, with random
/// volume and pitch, a clip order reshuffled so that a clip just heard does not come straight
/// back, an optional delay, and sample-exact starts on the audio clock.
/// </summary>
public class SoundCollection : Component
{
    public const float semitoneRatio = 1.0594630241394043f;

    /// <summary>Audio draws its variations from a stream of its own, so that sound never shifts the board's random sequence.</summary>
    public static RandomStream random { get; set; } = new(System.Environment.TickCount);

    public AudioClip[] clips = [];
    public AudioSource[] audioSourcePool = [];
    public AudioMixerGroup? audioGroup;
    public float volume = 1f;
    public float spatialBlend;
    public float pitchVariation;
    public float volumeVariation;
    public float delay;
    public int semitoneAdjust;
    public bool loop;
    public int poolSize = 1;
    public bool dontInterrupt;
    public int currentClipIndex;
    public int currentSourceIndex;

    /// <summary>Plays started so far (scheduled ones included).</summary>
    public int playCount { get; private set; }

    // The engine's sources never fade with distance nor shift with motion, so position only pans them.
    protected override void Awake()
    {
        audioSourcePool = new AudioSource[Math.Max(1, poolSize)];
        for (var i = 0; i < audioSourcePool.Length; i++)
        {
            var source = new GameObject(gameObject.scene, "AudioSource", transform).AddComponent<AudioSource>();
            source.outputAudioMixerGroup = audioGroup;
            source.loop = loop;
            source.spatialBlend = spatialBlend;
            audioSourcePool[i] = source;
        }
        if (clips.Length > 1)
            Shuffle(clips);
    }

    /// <summary>The pool's first source: the one looping players and songs steer.</summary>
    public AudioSource firstSource => audioSourcePool[0];

    public void Play(Vector3 position, float volumeScale, bool scheduled, double time)
    {
        if (dontInterrupt && firstSource.isPlaying)
            return;
        if (clips.Length == 0)
            return;
        var volumeFactor = random.Range(1f - volumeVariation, 1f);
        var clip = clips[currentClipIndex];
        if (clips.Length > 1 && ++currentClipIndex >= clips.Length)
        {
            currentClipIndex = 0;
            SpecialShuffle(clips);
        }
        var pitch = random.Range(1f - pitchVariation, 1f + pitchVariation) * MathF.Pow(semitoneRatio, semitoneAdjust);
        var source = audioSourcePool[currentSourceIndex];
        currentSourceIndex = (currentSourceIndex + 1) % audioSourcePool.Length;

        playCount++;
        source.transform.position = position;
        source.clip = clip;
        source.volume = volumeFactor * volumeScale * volume;
        source.pitch = pitch;
        if (scheduled)
            source.PlayScheduled(time);
        else if (delay > 0f)
            source.PlayDelayed(delay);
        else
            source.Play();
    }

    /// <summary>At the origin, at full volume, now (after the delay).</summary>
    public virtual void Play() => Play(Vector3.Zero, 1f, false, 0);

    public void Stop() => audioSourcePool[currentSourceIndex].Stop();

    public static void Shuffle<T>(IList<T> items)
    {
        for (var i = 0; i < items.Count - 1; i++)
        {
            var j = random.RangeInclusive(i, items.Count - 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>
    /// Reorders a list just played through: the last third played can never come first, so no clip
    /// is heard twice in a row across the reshuffle (with three or more clips).
    /// </summary>
    public static void SpecialShuffle<T>(IList<T> items)
    {
        var n = items.Count;
        var a = n / 3;
        var b = 2 * n / 3;
        for (var i = 0; i < n - 1; i++)
        {
            var j = i < a ? random.RangeInclusive(i, b - 1) : random.RangeInclusive(i, n - 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
