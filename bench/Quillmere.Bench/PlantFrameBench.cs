/*
 * Builds a two-level folder, plays its first board in a real window, and measures the frames in
 * two passes of one session. The first pass draws everything and gives work, period, allocation
 * and draw calls; the second sets a flag that the render callback reads, so the plants are hidden
 * while drawing. Medians of the two passes are then reported side by side.
 */
using System.Diagnostics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere.Bench;

/// <summary>
/// Frames of a board with 10 flowers and 30 grassy tiles in the window at 1280x720 (run it under
/// Xvfb): the frame's work and period, what it allocates once steady, and its period and draw
/// calls against the same frames with the plants' batches (flowers, grass, bursts) left out of the drawing.
/// </summary>
static class PlantFrameBench
{
    /// <summary>
    /// The first 450 frames are warm-up: the figures for work, period and allocation use the last
    /// 450.
    /// </summary>
    const int frames = 900;
    const int flowers = 10;
    const int grassyTiles = 30;

    public static void Run()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("plants: skipped (no display; run under xvfb-run)");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("quillmere-plant-bench-").FullName;
        // The window is disposed on leaving this block, before the folder is deleted, and the
        // folder goes even if a frame throws.
        try
        {
            writeLevels(folder);
            using var window = new RaylibWindow(new WindowOptions(1280, 720, false, QualitySettings.antiAliasing));
            Screen.display = window;
            var session = new GameSession(new GameOptions { levelsFolder = folder }, ScriptParser.Parse("next\nwait 100000", "bench"), window.input, null);
            var renderer = new SceneRenderer(window.graphics);
            var hidePlants = false;
            var bareDrawCalls = 0;
            session.loop.render = () =>
            {
                if (hidePlants)
                {
                    // Hidden just around the drawing and shown again at once, so the game's update
                    // still runs with the plants active and the two passes differ in drawing
                    // alone.
                    setPlantsDrawn(session.scene, false);
                    renderer.Render(session.scene);
                    bareDrawCalls = renderer.drawCalls;
                    setPlantsDrawn(session.scene, true);
                }
                else
                {
                    renderer.Render(session.scene);
                }
            };
            var work = new double[frames];
            var periods = new double[frames];
            long allocated = 0;
            var clock = Stopwatch.StartNew();
            var last = 0.0;
            for (var frame = 0; frame < frames && session.NextFrame(); frame++)
            {
                window.BeginFrame();
                var begin = clock.Elapsed.TotalMilliseconds;
                // A period runs from one frame's start to the next, so it includes EndFrame and
                // the next BeginFrame, where any wait for the display falls.
                periods[frame] = begin - last;
                last = begin;
                var before = GC.GetAllocatedBytesForCurrentThread();
                // A fixed step advances the game equally in both passes, however long the frames
                // really take.
                session.RunFrame(Time.defaultFixedDeltaTime);
                if (frame >= frames / 2)
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                window.EndFrame();
                work[frame] = clock.Elapsed.TotalMilliseconds - begin;
            }
            // Read before the flag changes, so this is the count of the last frame with plants.
            var drawCalls = renderer.drawCalls;
            // The same frames again with the plants left out of the drawing, under the same load.
            hidePlants = true;
            var barePeriods = new double[frames / 2];
            for (var frame = 0; frame < barePeriods.Length && session.NextFrame(); frame++)
            {
                window.BeginFrame();
                var begin = clock.Elapsed.TotalMilliseconds;
                barePeriods[frame] = begin - last;
                last = begin;
                session.RunFrame(Time.defaultFixedDeltaTime);
                window.EndFrame();
            }
            session.End();
            Program.Report("plants frame work (median)", median(work[(frames / 2)..]), "ms");
            Program.Report("plants frame period (median)", median(periods[(frames / 2)..]), "ms");
            Program.Report("plants frames per second (median)", 1000.0 / median(periods[(frames / 2)..]), "fps");
            // The first bare period is dropped because it spans the first pass's last frame, which
            // still drew the plants.
            Program.Report("plants frame period without the plants drawn (median)", median(barePeriods[1..]), "ms");
            Program.Report("plants draw calls", drawCalls, "calls");
            Program.Report("plants draw calls without the plants", bareDrawCalls, "calls");
            // Divides by the 450 frames that were counted, not by all 900.
            Program.Report("plants frame allocation", (double)allocated / (frames - frames / 2), "bytes/frame");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's array in order. For an even count it takes the upper
    /// middle: index 225 of 450 values.
    /// </summary>
    static double median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Looks at scene roots alone, so a matching component on a child object doesn't hide anything.
    /// </summary>
    static void setPlantsDrawn(Scene scene, bool drawn)
    {
        foreach (var root in scene.Roots)
            if (root.GetComponent<UniformBatchChunk>() != null || root.GetComponent<ParticleSystem>() != null)
                root.SetActive(drawn);
    }

    /// <summary>The bench board, then the ending (the last level of an order is the ending board).</summary>
    static void writeLevels(string folder)
    {
        var level = board();
        LevelFile.Save(Path.Combine(folder, level.name + LevelFile.extension), level);
        var ending = LevelFile.Load(Path.Combine(LevelLibrary.defaultFolder, "ending.json"));
        LevelFile.Save(Path.Combine(folder, ending.name + LevelFile.extension), ending);
        // The bench board comes first in the order, so the session's script reaches it before the
        // ending.
        LevelOrder.Save(Path.Combine(folder, LevelOrder.fileName), new LevelOrder { order = [level.name, ending.name], groups = [2] });
    }

    /// <summary>The big-moss lesson's tiles made rock: 30 wet and mossy, 10 of them sunny with a flower in bloom.</summary>
    static LevelData board()
    {
        var level = LevelFile.Load(Path.Combine(LevelLibrary.defaultFolder, "big-moss.json"));
        level.name = "plant-bench";
        var templates = FlowerLibrary.Load(FlowerLibrary.defaultFolder).templates;
        int planted = 0, sunny = 0;
        foreach (var tile in level.tiles)
        {
            // Empty cells don't count towards the 30, and tiles past the thirtieth keep what the
            // level file gave them.
            if (tile.type == Tile.Type.None || planted == grassyTiles)
                continue;
            tile.type = Tile.Type.Rock;
            tile.hasBigMoss = false;
            // Every third planted tile is sunny: 0, 3, 6 and so on to 27, which makes exactly 10
            // when all 30 are planted.
            tile.sunny = planted % 3 == 0 && sunny < flowers;
            tile.mossy = tile.wet = true;
            tile.hasFlower = tile.sunny;
            // The remainder wraps round the templates when there are fewer than 10. The sunny
            // count rises after this line, so the first flower takes template 0.
            tile.flowerData = tile.sunny ? [templates[sunny % templates.Count].data.Duplicate()] : null;
            if (tile.sunny)
                sunny++;
            planted++;
        }
        return level;
    }
}
