/*
 * Checks the stored campaign against the level generator, the solver and the thumbnail renderer.
 * xUnit builds one Surveys fixture for the class; it loads the library and surveys all levels but
 * the last, so results[i] belongs to library.levels[i]. The tests only read that shared data.
 * Rules that apply within a group go through Groups(), which cuts the flat results at the
 * library's group ends. The climb rule itself lives in Climb.Fault, which also gets hand-made
 * curves here.
 */
using Quillmere.LevelTool;

namespace Quillmere.Tests.Solver;

/// <summary>The shipped campaign: the generator's own files, every board in frame, varied boards and a smooth climb.</summary>
public class CampaignTests(CampaignTests.Surveys surveys) : IClassFixture<CampaignTests.Surveys>
{
    static readonly string folder = Quillmere.LevelTool.LevelFiles.RepositoryLevels();

    /// <summary>The stored campaign with every playable level's shortest solutions, surveyed once for all the tests.</summary>
    public sealed class Surveys
    {
        public readonly LevelLibrary library = LevelLibrary.Load(folder);
        public readonly LevelSurveyResult[] results;

        public Surveys()
        {
            // The last level is left out of the survey, so 60 levels give 59 results and any loop
            // over results must stop at its own length.
            var playable = library.levels.Count - 1;
            results = new LevelSurveyResult[playable];
            // Each pass writes only its own slot of results, so no lock is needed. The loop
            // supplies the parallel work, and solver and survey run on one thread each.
            Parallel.For(0, playable, i =>
            {
                var level = library.levels[i];
                var rain = HeadlessRain.AfterClearLevel(level.weather);
                // The solver's move count becomes the survey's depth limit. A level without a
                // solution gives an empty move list, and Math.Max then raises the limit from 0 to
                // 1.
                var fewest = new LevelSolver(level, rain) { threads = 1 }.Solve(SolveCommand.defaultMaxMoves).moves.Length;
                results[i] = new LevelSurvey(level, rain) { threads = 1 }.Survey(Math.Max(1, fewest));
            });
        }

        /// <summary>
        /// Yields half-open ranges into results. The library stores each group's end as a running
        /// total, so one group's end is the next one's start.
        /// </summary>
        public IEnumerable<(int start, int end)> Groups()
        {
            var start = 0;
            foreach (var end in library.levelGroupIndices)
            {
                // The last end also counts the level that was not surveyed; with 60 levels it is
                // cut from 60 to 59.
                yield return (start, Math.Min(end, results.Length));
                start = end;
            }
        }
    }

    [Fact]
    public void TheStoredLevelsAndOrderAreTheGeneratorsOwn()
    {
        var groups = Campaign.Groups();
        // The comparison is by text, so a stored file that differs only in layout fails as well.
        foreach (var level in groups.SelectMany(g => g))
            Assert.Equal(LevelFile.Write(level), File.ReadAllText(Path.Combine(folder, level.name + LevelFile.extension)));
        Assert.Equal(groups.SelectMany(g => g).Select(l => l.name), surveys.library.levels.Select(l => l.name));
        // The expected ends are running sums of the group sizes: groups of 3 and 4 levels would
        // give 3 and 7.
        Assert.Equal(groups.Select((g, i) => groups.Take(i + 1).Sum(x => x.Count)), surveys.library.levelGroupIndices);
    }

    [Fact]
    public void TheCampaignHasSixtyLevelsInSevenGroupsWithReadableNames()
    {
        Assert.Empty(surveys.library.errors);
        Assert.Equal(60, surveys.library.levels.Count);
        Assert.Equal(7, surveys.library.levelGroupIndices.Length);
        Assert.All(surveys.library.levels, l => Assert.Matches("^[a-z]+(-[a-z]+)*$", l.name));
    }

    [Fact]
    public void EveryPillarLiesInsideTheWidthTheCameraAlwaysShows()
    {
        foreach (var level in surveys.library.levels)
        {
            // Integer division puts the middle cell at the origin: a grid of 5 has centre 2, so
            // coordinates 0 to 4 become offsets -2 to 2.
            var centre = level.gridSize / 2;
            foreach (var tile in level.tiles.Where(t => t.type != Tile.Type.None))
            {
                var x = Level.offsetToWorldPos(new IntVector2(tile.coordinate.x - centre, tile.coordinate.y - centre)).X;
                // x is the middle of the pillar, so half a tile distance is added to reach its
                // outer edge.
                Assert.True(MathF.Abs(x) + Level.tileDistance / 2f <= TarnwellCamera.minWidth, $"{level.name}: ({tile.coordinate.x}, {tile.coordinate.y}) reaches past the framed width");
            }
        }
    }

    [Fact]
    public void EveryPlayableLevelIsSolvedOnlyAfterAMove()
    {
        for (var i = 0; i < surveys.results.Length; i++)
            Assert.True(surveys.results[i].solved, $"{surveys.library.levels[i].name}: {surveys.results[i].status}, no solution");
    }

    [Fact]
    public void NoTwoLevelsOfAGroupShareAShortestSolution()
    {
        // The key keeps the order of the moves, so the same pushes in another order count as a
        // different solution.
        static string key(IntVector2[] moves) => string.Join(' ', moves.Select(m => $"{m.x},{m.y}"));
        foreach (var (start, end) in surveys.Groups())
        {
            // A new dictionary for each group means that levels of different groups may share a
            // solution.
            var owner = new Dictionary<string, string>();
            for (var i = start; i < end; i++)
            {
                var name = surveys.library.levels[i].name;
                foreach (var solution in surveys.results[i].shortestSolutions.Select(key))
                    Assert.True(owner.TryAdd(solution, name), $"{name} and {owner.GetValueOrDefault(solution)} are both solved by {solution}");
            }
        }
    }

    [Fact]
    public void NoTwoBoardsAgreeOnMoreThanThreeQuartersOfTheirCells()
    {
        var levels = surveys.library.levels.ToList();
        for (var a = 0; a < levels.Count; a++)
        {
            for (var b = a + 1; b < levels.Count; b++)
            {
                // Cells empty on both boards are dropped, since shared empty space would make
                // boards look more alike. A pillar facing an empty cell stays in and counts as a
                // difference.
                var cells = levels[a].tiles.Zip(levels[b].tiles).Where(p => p.First.type != Tile.Type.None || p.Second.type != Tile.Type.None).ToList();
                var same = cells.Count(p => p.First.type == p.Second.type && p.First.height == p.Second.height);
                // Whole-number form of same / cells <= 3/4: of 20 cells, 15 equal ones pass (60 <=
                // 60) and 16 fail (64 > 60).
                Assert.True(same * 4 <= cells.Count * 3, $"{levels[a].name} and {levels[b].name} agree on {same} of {cells.Count} cells");
            }
        }
    }

    [Fact]
    public void TheFewestMovesClimbSmoothly()
    {
        var groups = surveys.Groups().Select(g => (IReadOnlyList<int>)[.. surveys.results[g.start..g.end].Select(r => r.fewestMoves)]).ToList();

        Assert.Null(Climb.Fault(groups));
    }

    /// <summary>The pictures are drawn without a window, so a fresh drawing tells a stale one by its bytes, whatever the files' times.</summary>
    [Fact]
    public void EveryLevelHasAThumbnailDrawnFromItsCurrentBoard()
    {
        foreach (var level in surveys.library.levels)
        {
            var path = LevelThumbnail.PathOf(folder, level.name);
            Assert.True(File.Exists(path), $"{level.name} has no thumbnail: run the level tool's thumbnails");
            Assert.True(LevelThumbnail.Render(level).AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"the thumbnail of {level.name} is older than its level: run the level tool's thumbnails");
        }
    }

    /// <summary>
    /// The first curve shows what is allowed: equal neighbours, a rise of 2, and a new group
    /// starting at 3 after one that ended on 4. The others break one rule each; groups and levels
    /// in the messages count from 0.
    /// </summary>
    public static TheoryData<int[][], string?> Curves => new()
    {
        { [[1, 1, 2, 4], [1, 3]], null },
        { [[1, 2, 1]], "group 0: level 2 needs 1 moves, fewer than the 2 before it" },
        { [[1, 4]], "group 0: level 1 needs 4 moves, a jump of more than 2 from 1" },
        { [[1, 3], [3, 4]], "group 1 starts with 3 moves, no easier than the 3 that ended group 0" },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void TheClimbRuleNamesTheFirstBreak(int[][] groups, string? fault) =>
        Assert.Equal(fault, Climb.Fault([.. groups.Select(g => (IReadOnlyList<int>)g)]));
}
