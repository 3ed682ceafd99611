/*
 * Reports how long the sound library took to synthesise, then starts looping clips on all voices
 * of a new mixer and times about a minute of rendering into one reused buffer. A second thread
 * renders and hands its two figures back through captured locals, which are read once Join has
 * returned.
 */
using System.Diagnostics;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>Synthesis at start-up, and the mixer's cost and allocation for a busy moment of 16 voices.</summary>
static class AudioBench
{
    const int voices = 16;
    const int blockFrames = 1024;

    public static void Run()
    {
        var library = SoundLibrary.Instance;
        Program.Report("audio synthesis at start-up", library.synthesisSeconds * 1000, "ms");
        Program.Report("audio synthesis processor time", library.synthesisProcessorSeconds * 1000, "ms");

        var mixer = new VoiceMixer();
        var clips = library.songs.SelectMany(s => new[] { s.music, s.pad }).Concat(library.waterFlows).Concat(library.flowerBells).ToArray();
        for (var v = 0; v < voices; v++)
        {
            var voice = mixer.AllocateVoice();
            // The cast keeps the division from truncating to zero: the fourth argument runs from
            // -1 for voice 0 to 0.875 for voice 15.
            mixer.SetParameters(voice, 0.5f, 0.9f + v * 0.013f, v / (float)voices * 2 - 1, 0);
            mixer.Start(voice, clips[v % clips.Length], VoiceMixer.startNow, loop: true);
        }
        var block = new float[blockFrames * 2];
        const int seconds = 60;
        var blocks = seconds * mixer.sampleRate / blockFrames;

        long allocated = 0;
        double elapsed = 0;
        // The output's thread mixes, so the allocation is counted on a thread of its own.
        var thread = new Thread(() =>
        {
            // Untimed renders first, to keep the cost of first calls out of both figures.
            for (var i = 0; i < 50; i++)
                mixer.Render(block);
            var clock = new Stopwatch();
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            for (var i = 0; i < blocks; i++)
                mixer.Render(block);
            elapsed = clock.Elapsed.TotalSeconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        thread.Join();
        // Taken from the whole blocks rendered, not from the 60 s asked for: at 48000 frames a
        // second, 2812 blocks last 59.99 s.
        var audioSeconds = blocks * blockFrames / (double)mixer.sampleRate;
        Program.Report($"mixer cost with {voices} voices", elapsed / audioSeconds * 100, "% of one core");
        Program.Report("mixer allocation", allocated, "bytes");
    }
}
