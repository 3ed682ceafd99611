/*
 * Tests the survey, which finds all shortest solutions of a level and sorts its first moves into
 * dead ends and unsettled ones. Each test surveys a SolverBoards level on three threads and
 * compares the counts.
 */
namespace Quillmere.Tests.Solver;

public class LevelSurveyTests
{
    static LevelSurveyResult survey(LevelData level, int maxMoves) =>
        new LevelSurvey(level, HeadlessRain.AfterClearLevel(level.weather)) { threads = 3 }.Survey(maxMoves);

    /// <summary>
    /// Writes each solution as text such as "2,2 3,3", in the survey's own order, so the tests also
    /// fix that order.
    /// </summary>
    static string[] solutions(LevelSurveyResult result) => [.. result.shortestSolutions.Select(s => string.Join(' ', s.Select(m => $"{m.x},{m.y}")))];

    [Fact]
    public void CountsBothShortestSolutions()
    {
        var result = survey(SolverBoards.OneMove(), 2);

        Assert.Equal(LevelSurveyResult.Status.Surveyed, result.status);
        Assert.Equal(1, result.fewestMoves);
        // The two cells beside both the pool and the sunny tile.
        Assert.Equal(["3,2", "3,3"], solutions(result));
        Assert.Equal(0, result.deadEndFirstMoves);
    }

    [Fact]
    public void APushThatLetsThePoolRunOffTheBoardIsADeadEnd()
    {
        var level = SolverBoards.OneMove();
        // Index y * size is the cell at x = 0, so the loop empties that column and leaves x = 1,
        // beside the pool at (2,2), as the edge.
        var size = level.gridSize;
        // The pool's far side borders the open edge: a push there lets all its water run away.
        for (var y = 0; y < size; y++)
            level.tiles[y * size].type = Tile.Type.None;

        var result = survey(level, 3);

        Assert.Equal(1, result.fewestMoves);
        Assert.Equal(["3,2", "3,3"], solutions(result));
        Assert.Equal(6, result.firstMoves);
        Assert.Equal(2, result.deadEndFirstMoves);
        Assert.Equal(0, result.unsettledFirstMoves);
    }

    [Fact]
    public void AnUnsolvableLevelHasEveryFirstMoveADeadEnd()
    {
        var result = survey(SolverBoards.Unsolvable(), 2);

        Assert.False(result.solved);
        Assert.Equal(result.firstMoves, result.deadEndFirstMoves);
        Assert.Empty(result.shortestSolutions);
    }
}
