using System.Diagnostics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Every clip the game plays, synthesised once per process on all cores and then kept in memory;
/// later games in the same process (tests, benchmarks) take them as they are.
/// </summary>
sealed class SoundLibrary
{
    static readonly Lazy<SoundLibrary> shared = new(() => new SoundLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundLibrary Instance => shared.Value;

    /// <summary>Starts the synthesis on a worker, so that it runs while the window opens and the levels load.</summary>
    public static void Preload() => ThreadPool.QueueUserWorkItem(_ => _ = shared.Value);

    public AudioClip[] rockKnocks { get; }
    public AudioClip[] dirtKnocks { get; }
    public AudioClip[] splashes { get; }
    public AudioClip[] rockSplashes { get; }
    public AudioClip[] mossChimes { get; }
    public AudioClip[] flowerBells { get; }
    public AudioClip[] blooms { get; }
    public AudioClip[] wilts { get; }
    public AudioClip[] bigMossSwells { get; }
    public AudioClip whoosh { get; }
    public AudioClip undoTick { get; }
    /// <summary>Low, medium and high flow.</summary>
    public AudioClip[] waterFlows { get; }
    public AudioClip rain { get; }
    public AudioClip wind { get; }
    public AudioClip[] birdsong { get; }
    public SongClips[] songs { get; }

    /// <summary>Wall-clock seconds the synthesis took.</summary>
    public double synthesisSeconds { get; }

    /// <summary>Processor seconds it took over all cores: what it costs on a machine with one free core.</summary>
    public double synthesisProcessorSeconds { get; }

    SoundLibrary()
    {
        var clock = Stopwatch.StartNew();
        var processorBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var jobs = new List<Action>();
        AudioClip[] variants(int count, Func<int, AudioClip> make)
        {
            var clips = new AudioClip[count];
            for (var v = 0; v < count; v++)
            {
                var variant = v;
                jobs.Add(() => clips[variant] = make(variant));
            }
            return clips;
        }

        // Songs take longest, so they start first.
        var composed = new SongClips[SongRecipe.all.Length];
        for (var s = 0; s < composed.Length; s++)
        {
            var song = s;
            jobs.Add(() => composed[song] = SongComposer.Compose(SongRecipe.all[song]));
        }
        songs = composed;
        rockKnocks = variants(4, EffectClips.RockKnock);
        dirtKnocks = variants(4, EffectClips.DirtKnock);
        splashes = variants(3, v => EffectClips.Splash(v, rock: false));
        rockSplashes = variants(3, v => EffectClips.Splash(v, rock: true));
        mossChimes = variants(5, EffectClips.MossChime);
        flowerBells = variants(4, EffectClips.FlowerBell);
        blooms = variants(4, EffectClips.Bloom);
        wilts = variants(3, EffectClips.Wilt);
        bigMossSwells = variants(2, EffectClips.BigMossSwell);
        var whooshes = variants(1, _ => EffectClips.Whoosh());
        var ticks = variants(1, _ => EffectClips.UndoTick());
        waterFlows = variants(3, AmbienceClips.WaterFlow);
        var rains = variants(1, _ => AmbienceClips.Rain());
        var winds = variants(1, _ => AmbienceClips.Wind());
        birdsong = variants(6, AmbienceClips.Birdsong);

        Parallel.Invoke([.. jobs]);
        whoosh = whooshes[0];
        undoTick = ticks[0];
        rain = rains[0];
        wind = winds[0];
        synthesisSeconds = clock.Elapsed.TotalSeconds;
        synthesisProcessorSeconds = (Process.GetCurrentProcess().TotalProcessorTime - processorBefore).TotalSeconds;
    }
}
