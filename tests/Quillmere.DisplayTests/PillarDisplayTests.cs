/*
 * Renders showcase boards in several window sizes and checks that each picture has enough colours
 * and needs few draw calls. For every size, render loads the board, lets PillarShowcase build the
 * scene, runs a fixed number of frames while measuring them, and saves a screenshot that the test
 * reads back. The two small components pass an animated alpha on to the renderer and take the
 * place of the decal types in that build. Time and allocations are only reported, not asserted.
 */
using System.Diagnostics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

/// <summary>The puddle's film at the animated alpha, as the decal components do it; an invisible one is not drawn at all.</summary>
sealed class ShowcasePuddle : Component
{
    public float alpha = 0f;

    protected override void LateUpdate()
    {
        var r = GetComponent<MeshRenderer>()!;
        r.enabled = alpha > 0f;
        r.objectData = new System.Numerics.Vector4(alpha, 0f, 0f, 0f);
    }
}

/// <summary>A wet spot darkened by its animated alpha, as the decal components do it.</summary>
sealed class ShowcaseWetSpot : Component
{
    public float wetSpotAlpha = 0f;

    protected override void LateUpdate()
    {
        var r = GetComponent<MeshRenderer>()!;
        r.enabled = wetSpotAlpha > 0f;
        // Full alpha sends 0.175 and half alpha 0.0875, so the spot never darkens by the whole
        // alpha.
        r.objectData = new System.Numerics.Vector4(0.175f * wetSpotAlpha, 0f, 0f, 0f);
    }
}

public sealed class PillarDisplayTests(ITestOutputHelper output)
{
    const int frames = 180;
    static readonly (int width, int height)[] sizes = [(1280, 720), (720, 1280), (1920, 1080)];

    /// <summary>
    /// Names ending in "-close" show the same level as the name without it, with the camera moved
    /// in by render.
    /// </summary>
    public static TheoryData<string> Boards => ["first-push", "spring", "garden", "garden-close", "spring-close"];

    [SkippableTheory]
    [MemberData(nameof(Boards))]
    public void BoardsDrawCalmlyInTensOfCalls(string board)
    {
        DisplayTestAttribute.RequireDisplay();
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "quillmere-pillars")).FullName;
        foreach (var (width, height) in sizes)
        {
            var path = Path.Combine(folder, $"{board}-{width}x{height}.png");
            var (drawCalls, medianMs, allocated) = render(board, width, height, path);
            output.WriteLine($"{board} {width}x{height}: {drawCalls} draw calls, median frame work {medianMs:0.00} ms, {allocated} bytes allocated in the last half -> {path}");
            var image = PngPixels.Read(path);
            Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours in {path}");
            Assert.InRange(drawCalls, 1, 60);
        }
    }

    static LevelData load(string board)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        // "spring-close" reads spring.json, while both garden boards skip this return and use the
        // altered big-moss level.
        if (!board.StartsWith("garden", StringComparison.Ordinal))
            return LevelFile.Load(Path.Combine(folder, board.Replace("-close", "") + ".json"));
        // The big-moss lesson in bloom: its fertile soil under big moss, moss over the wet ground, the sun on its goal.
        var data = LevelFile.Load(Path.Combine(folder, "big-moss.json"));
        foreach (var tile in data.tiles)
        {
            if (tile.type == Tile.Type.Fertile)
            {
                tile.hasBigMoss = tile.mossy = tile.wet = true;
                tile.height++;
            }
            else if (tile.type != Tile.Type.None && (tile.coordinate.x + 2 * tile.coordinate.y) % 5 == 0)
            {
                // Picks every fifth tile along a row, shifted from row to row: (1, 2) and (3, 1)
                // both give 5 and qualify, (2, 1) gives 4 and does not.
                tile.mossy = tile.wet = true;
            }
        }
        return data;
    }

    /// <summary>Where the level's water pours over an edge; the first pool when none does.</summary>
    static IntVector2 waterfallCell(LevelData data) =>
        (data.tiles.FirstOrDefault(t => t.hasWaterfall.Any(f => f)) ?? data.tiles.First(t => t.hasWater)).coordinate;

    static (int drawCalls, double medianMs, long allocated) render(string board, int width, int height, string path)
    {
        // The clock, Scene.Current and Screen.display are static and outlive a render, so each run
        // sets them anew before the board is built.
        Time.Reset();
        var scene = new Scene();
        Scene.Current = scene;
        using var window = new RaylibWindow(new WindowOptions(width, height, false, 4));
        Screen.display = window;
        var loop = new FrameLoop(scene, window.input);
        var renderer = new SceneRenderer(window.graphics);
        // RunFrame calls this between BeginFrame and EndFrame, so the scene is drawn into the open
        // frame.
        loop.render = () => renderer.Render(scene);
        var level = PillarShowcase.Build<ShowcasePuddle, ShowcaseWetSpot>(scene, load(board));
        if (board.EndsWith("-close", StringComparison.Ordinal))
        {
            // Close to the big moss and its pool, or to where the spring's stream falls off the board, seen from its side.
            var (cell, yaw) = board == "garden-close" ? (new IntVector2(10, 9), 0f) : (waterfallCell(level.data), -55f);
            var cameraObject = scene.Find("Main Camera")!;
            cameraObject.transform.rotation = Rotations.Euler(40f, yaw, 0f);
            var framing = cameraObject.GetComponent<BoardFraming>()!;
            // Aims 0.6 below the top of the chosen tile, so the side of the pillar is in view as
            // well as its top.
            framing.center = level.gridToWorldPos(cell) + new System.Numerics.Vector3(0f, level.getTile(cell).height * Level.heightIncrement - 0.6f, 0f);
            framing.radius = 1.8f;
        }
        var work = new double[frames];
        long allocated = 0;
        var clock = new Stopwatch();
        for (var frame = 0; frame < frames; frame++)
        {
            window.BeginFrame();
            // Measuring starts after BeginFrame, so its cost is left out, while EndFrame counts
            // towards the time and the allocations.
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            loop.RunFrame(Time.defaultFixedDeltaTime);
            window.EndFrame();
            work[frame] = clock.Elapsed.TotalMilliseconds;
            // Counts frames 90 to 179 only, which leaves out what the first frames allocate while
            // things are being set up.
            if (frame >= frames / 2)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        window.SaveScreenshot(path);
        loop.Quit();
        // Sorting loses the frame order, which is no longer needed. Of 180 sorted times, index 90
        // is the upper of the two middle ones.
        Array.Sort(work);
        return (renderer.drawCalls, work[frames / 2], allocated);
    }
}
