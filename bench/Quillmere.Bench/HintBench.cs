/*
 * Times hint searches in two settings. Run first asks for hints on one settled board per level,
 * with nothing else going on, and reports the median and worst wait. It then measures game frames
 * while a worker task repeats the solver directly, without going through HintSearch's ask-and-take
 * exchange.
 */
using System.Diagnostics;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>How long the game waits for a hint on each shipped level, and what a search running beside the game costs its frames.</summary>
static class HintBench
{
    const int runs = 9;

    public static void Run()
    {
        var library = LevelLibrary.Load(LevelLibrary.defaultFolder);
        var worst = 0.0;
        // The last level is left out, since an order ends with the ending board, which has no hint
        // to time.
        for (var i = 0; i < library.levels.Count - 1; i++)
        {
            var times = latencies(library.levels[i]);
            // The times come back sorted, so with 9 runs index 4 is the median and the last entry
            // the worst.
            Program.Report($"hint {library.levels[i].name} median", times[runs / 2], "ms");
            Program.Report($"hint {library.levels[i].name} worst", times[^1], "ms");
            worst = Math.Max(worst, times[^1]);
        }
        Program.Report("hint worst of all levels", worst, "ms");
        framesBesideASearch(library.levels[library.levels.Count - 2]);
    }

    /// <summary>From asking to the answer in the game's hands, on the level's settled start; sorted.</summary>
    static double[] latencies(LevelData level)
    {
        var board = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
        board.Start();
        board.Settle(HeadlessBoard.defaultStepCap, true);
        var search = new HintSearch();
        var times = new double[runs];
        // Run -1 is a full search whose time is dropped, so first-use costs don't count as a wait.
        for (var run = -1; run < runs; run++)
        {
            var clock = Stopwatch.StartNew();
            search.Ask(board.level.data.Duplicate(), board.rain, 0);
            // Polls until an answer is there, yielding the processor between tries; the wait has
            // no time limit of its own.
            while (!search.TryTake(out _))
                Thread.Yield();
            if (run >= 0)
                times[run] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    /// <summary>Steady frames of the game while searches run back to back on workers.</summary>
    static void framesBesideASearch(LevelData level)
    {
        Screen.display = new VirtualDisplay(1280, 720);
        var data = Directory.CreateTempSubdirectory("quillmere-bench-").FullName;
        var session = new GameSession(new GameOptions { headless = true, dataDirectory = data }, null, new ScriptedInputSource(), saveScreenshot: null);
        HeadlessHost.AttachRenderer(session);
        var stop = false;
        var searches = 0;
        var searching = Task.Run(() =>
        {
            // The volatile read makes the worker see the flag set by the measuring thread, which a
            // plain read in a loop might miss.
            while (!Volatile.Read(ref stop))
            {
                LevelSolver.Hint(level, HeadlessRain.AfterClearLevel(level.weather), HintSearch.maxMoves, HintSearch.defaultTimeLimit);
                searches++;
            }
        });
        var (microseconds, bytes) = Program.Measure(() => session.RunFrame(1f / 60f), warmup: 300, repetitions: 3000);
        Volatile.Write(ref stop, true);
        // Waiting lets the search under way finish and be counted, and makes the worker's plain
        // counter ready to read here.
        searching.Wait();
        session.End();
        Directory.Delete(data, recursive: true);
        Program.Report("headless frame beside hint searches", microseconds, "us");
        Program.Report("headless frame allocation beside hint searches", bytes, "bytes/frame");
        Program.Report("hint searches during the frames", searches, "searches");
    }
}
