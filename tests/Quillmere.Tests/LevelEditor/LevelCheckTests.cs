/*
 * Tests the solvability check that follows a save, from its wording to its background run. The
 * first test solves small boards directly and looks at the key and argument that Describe makes of
 * each solution. The others go through the worker: one saves in a running editor and waits for the
 * message, and one starts two checks in a row and polls for the result.
 */
using Quillmere.Tests.Solver;

namespace Quillmere.Tests.LevelEditor;

public class LevelCheckTests
{
    /// <summary>
    /// Solves with the same move limit as LevelCheck, on two threads. The step cap is open to the
    /// caller so that a board can be made to count as never settling.
    /// </summary>
    static LevelSolution solve(LevelData level, int stepCap = HeadlessBoard.defaultStepCap) =>
        new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)) { threads = 2, stepCap = stepCap }.Solve(LevelCheck.maxMoves);

    [Fact]
    public void Each_finding_reads_as_its_line()
    {
        // A push that brings water to the sunny tile sets moss and flowers growing, longer than a cap of 50 steps.
        Assert.Equal((LevelCheck.solvableInOneKey, "1"), LevelCheck.Describe(solve(SolverBoards.OneMove())));
        Assert.Equal((LevelCheck.solvableKey, "2"), LevelCheck.Describe(solve(SolverBoards.TwoMoves())));
        Assert.Equal((LevelCheck.noSolutionKey, "8"), LevelCheck.Describe(solve(dry(SolverBoards.OneMove()))));
        // The same board that is solved in one move above is reported as not settling once the cap
        // is 50, with the move that ran into it as the argument.
        Assert.Equal((LevelCheck.neverSettlesKey, "3,2"), LevelCheck.Describe(solve(SolverBoards.OneMove(), stepCap: 50)));
        Assert.Equal("never settles after move 3,2", Localization.GetString(LevelCheck.neverSettlesKey, false, english()).Replace("{0}", "3,2"));
    }

    /// <summary>The board without its pool: nothing gets wet, so there is no move at all.</summary>
    static LevelData dry(LevelData level)
    {
        // Changes the level it is given and returns that same object, so pass one that nothing
        // else needs wet.
        foreach (var tile in level.tiles)
        {
            tile.waterLevel = 0f;
            tile.hasWater = false;
        }
        return level;
    }

    static LanguageData english() => LanguageLibrary.Load(
        Path.Combine(AppContext.BaseDirectory, LanguageLibrary.defaultFolder), Path.Combine(AppContext.BaseDirectory, LanguageLibrary.fontsFolder)).defaultLanguage!;

    [Fact]
    public void A_save_is_checked_on_a_worker_and_the_finding_shows_in_the_corner_without_touching_the_board()
    {
        using var editor = new EditorFilesFixture();
        var board = EditorFilesFixture.manager.currentLevel!;
        // The level's file text serves as the picture of the board to compare with after the
        // check.
        var before = LevelFile.Write(board.data);

        EditorFilesFixture.manager.SaveCurrentLevel();
        Assert.Contains("one-fall", EditorFilesFixture.actions.messages.text);
        // Frames must keep running for the finding to be picked up. The loop sleeps for at most
        // 600 x 5 ms, about three seconds, and if the check is still busy then, the assertions
        // below decide.
        for (var frame = 0; frame < 600 && EditorFilesFixture.actions.check.busy; frame++)
        {
            Thread.Sleep(5);
            editor.Frames(1);
        }
        // One more frame, so that a finding which arrived at the very end is shown too.
        editor.Frames(1);

        Assert.Equal("solvable in 1 move", EditorFilesFixture.actions.messages.text);
        Assert.True(EditorFilesFixture.actions.messages.showing);
        Assert.Same(board, EditorFilesFixture.manager.currentLevel);
        Assert.Equal(before, LevelFile.Write(board.data));
    }

    [Fact]
    public void A_newer_check_replaces_the_older_one()
    {
        var check = new LevelCheck();
        // Replaced at once by the next line, so no result of this unsolvable board may come out.
        check.Start(SolverBoards.Unsolvable());
        check.Start(SolverBoards.OneMove());
        var deadline = DateTime.UtcNow.AddSeconds(30);
        string key, argument;
        // The result is asked for before the clock is read, so one that is ready is taken even at
        // the deadline.
        while (!check.TakeResult(out key, out argument) && DateTime.UtcNow < deadline)
            Thread.Sleep(5);

        Assert.Equal((LevelCheck.solvableInOneKey, "1"), (key, argument));
        Assert.False(check.busy);
    }
}
