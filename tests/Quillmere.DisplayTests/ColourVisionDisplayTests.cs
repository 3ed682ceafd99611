using Quillmere.Engine;
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

public sealed class ColourVisionDisplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Teaching levels that between them show every state: the first (rock, pressable wet stone,
    /// water, moss), big moss (sunny stone, moss on fertile soil, and once solved big moss and
    /// flowers), hard rock, and the first level with seismic stone. True: probed solved as well.
    /// </summary>
    static readonly (string level, bool solved)[] boards = [("first-push", false), ("big-moss", true), ("hard-rock", false), ("restless-stone", false)];
    /// <summary>Lightness (L*) two tops must differ by to read apart at a glance.</summary>
    const float lightnessStep = 4f;
    /// <summary>Or their texture energy by this factor, and by this much at least in L* units.</summary>
    const float patternRatio = 1.5f;
    const float patternStep = 0.4f;

    sealed record Look(float lightness, float pattern);

    /// <summary>
    /// Each teaching level, at its start and solved with its flowers out, turned to greyscale and to
    /// the three dichromacies: every two states on the board still differ in lightness or in pattern.
    /// </summary>
    [SkippableFact]
    public void EveryTwoStatesOnATeachingBoardDifferInLightnessOrPatternWithoutColour()
    {
        DisplayTestAttribute.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("quillmere-colour-vision-").FullName;
        var library = LevelLibrary.Load(LevelLibrary.defaultFolder);
        var shots = new List<BoardStateProbe.Shot>();
        foreach (var (level, solved) in boards)
            run(folder, library, level, solved, shots);

        var failures = new List<string>();
        var statesSeen = new SortedSet<string>();
        foreach (var shot in shots)
        {
            var image = PngPixels.Read(shot.path);
            foreach (var version in Enum.GetValues<ColourVision.Version>())
            {
                var (rgb, lightness) = ColourVision.Convert(image, version);
                if (shot.level == "hard-rock")
                    File.WriteAllBytes(Path.ChangeExtension(shot.path, $"{version}.png".ToLowerInvariant()), PngWriter.Encode(image.width, image.height, rgb));
                var looks = looksByState(shot, lightness, image.width);
                statesSeen.UnionWith(looks.Keys);
                output.WriteLine($"{shot.level} {Path.GetFileNameWithoutExtension(shot.path)} {version}: " +
                    string.Join(", ", looks.Select(pair => $"{pair.Key} L {pair.Value.lightness:F1} E {pair.Value.pattern:F2}")));
                foreach (var (a, lookA) in looks)
                    foreach (var (b, lookB) in looks)
                        if (string.CompareOrdinal(a, b) < 0 && !apart(lookA, lookB))
                            failures.Add($"{shot.level} ({Path.GetFileName(shot.path)}), {version}: {a} and {b} look alike (L {lookA.lightness:F1} / {lookB.lightness:F1}, E {lookA.pattern:F2} / {lookB.pattern:F2})");
            }
        }
        output.WriteLine($"states seen: {string.Join(", ", statesSeen)}; pictures in {folder}");
        foreach (var failure in failures)
            output.WriteLine(failure);
        Assert.Empty(failures);
        Assert.Superset(new SortedSet<string> { "big moss", "dry rock", "flowering", "hard rock", "mossy", "pressable", "seismic", "sunny", "water" }, statesSeen);
    }

    static bool apart(Look a, Look b)
    {
        if (MathF.Abs(a.lightness - b.lightness) >= lightnessStep)
            return true;
        var (low, high) = (MathF.Min(a.pattern, b.pattern), MathF.Max(a.pattern, b.pattern));
        return high - low >= patternStep && high >= low * patternRatio;
    }

    /// <summary>Per state, the median over its tops of their mean lightness and of their texture energy (the mean size of the step from a pixel to its four neighbours' mean).</summary>
    static SortedDictionary<string, Look> looksByState(BoardStateProbe.Shot shot, float[] lightness, int width)
    {
        var looks = new SortedDictionary<string, Look>(StringComparer.Ordinal);
        foreach (var group in shot.tops.GroupBy(top => top.state))
        {
            var perTop = group.Where(top => top.pixels.Count >= 8).Select(top =>
            {
                float sum = 0f, energy = 0f;
                foreach (var (x, y) in top.pixels)
                {
                    var i = y * width + x;
                    sum += lightness[i];
                    energy += MathF.Abs(lightness[i] - 0.25f * (lightness[i - 1] + lightness[i + 1] + lightness[i - width] + lightness[i + width]));
                }
                return new Look(sum / top.pixels.Count, energy / top.pixels.Count);
            }).ToList();
            if (perTop.Count > 0)
                looks[group.Key] = new Look(median(perTop.Select(l => l.lightness)), median(perTop.Select(l => l.pattern)));
        }
        return looks;
    }

    static float median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : 0.5f * (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]);
    }

    /// <summary>Plays the level from its start, probing it there and, when asked, once solved.</summary>
    void run(string folder, LevelLibrary library, string name, bool solved, List<BoardStateProbe.Shot> shots)
    {
        Application.folders = DataFolders.InOneFolder(Path.Combine(folder, $"data-{name}"));
        Preferences.Reload();
        var index = library.levels.ToList().FindIndex(l => l.name == name);
        var level = library.levels[index];
        var script = ScriptParser.Parse("next\nsettle\nwait 30", "colour vision");
        script.Add(new BoardStateProbe(Path.Combine(folder, $"{name}-start.png"), shots));
        if (solved)
        {
            var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(8);
            Assert.Equal(LevelSolution.Status.Solved, solution.status);
            var moves = string.Join("\n", solution.moves.Select(m => $"push {m.x} {m.y}\nsettle"));
            // Long enough for the flowers to open.
            script.AddRange(ScriptParser.Parse($"{moves}\nexpect-complete\nwait 180", "colour vision"));
            script.Add(new BoardStateProbe(Path.Combine(folder, $"{name}-solved.png"), shots));
        }
        // Stains turn at random and the ripples' light moves with them: one seed shows every run the same board.
        Rng.InitState(1);
        var exitCode = WindowHost.Run(new GameOptions { startLevel = index }, script);
        Assert.Equal(0, exitCode);
    }
}
