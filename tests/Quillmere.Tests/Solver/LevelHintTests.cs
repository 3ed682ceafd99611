/*
 * Tests the hint for a board in play and the search's silence towards game listeners. A hint is a
 * solver run from the board's present state, so the first test plays a known solution and asks
 * again before each move. The boards come from SolverBoards.
 */
namespace Quillmere.Tests.Solver;

public class LevelHintTests
{
    static readonly HeadlessRain clear = HeadlessRain.AfterClearLevel(LevelData.Weather.Clear);

    [Fact]
    public void TheHintFollowsTheSolverMoveByMove()
    {
        var level = SolverBoards.TwoMoves();
        var solution = new LevelSolver(level, clear).Solve(3);
        var board = new HeadlessBoard(level, clear);
        board.Start();
        board.Settle(HeadlessBoard.defaultStepCap, false);

        // left counts the moves still to play, this one included: 2 and then 1 for a two-move
        // solution.
        foreach (var (move, left) in solution.moves.Select((m, i) => (m, solution.moves.Length - i)))
        {
            var hint = LevelSolver.Hint(board.level.data.Duplicate(), board.rain, 3);
            Assert.Equal((true, left, move), (hint.solvable, hint.movesNeeded, hint.nextMove));
            board.TryMove(move, HeadlessBoard.defaultStepCap, false, out _);
        }
        Assert.True(board.level.complete);
    }

    [Fact]
    public void AHopelessBoardGetsNoHint()
    {
        var hint = LevelSolver.Hint(SolverBoards.Unsolvable(), clear, 2);

        Assert.Equal((false, -1, (IntVector2?)null), (hint.solvable, hint.movesNeeded, hint.nextMove));
        Assert.Equal(LevelSolution.Status.NoSolution, hint.solution.status);
    }

    [Fact]
    public void ASearchKeepsItsBoardsEventsFromTheGamesListeners()
    {
        var heard = 0;
        // Interlocked keeps the count right even if events arrive from several search threads.
        void listen(Tile? tile, System.Numerics.Vector3 position) => Interlocked.Increment(ref heard);
        GameEvents.tileMove.Subscribe(listen);
        GameEvents.flowerGrow.Subscribe(listen);
        try
        {
            var solution = new LevelSolver(SolverBoards.TwoMoves(), clear).Solve(3);
            Assert.Equal(LevelSolution.Status.Solved, solution.status);
        }
        finally
        {
            // GameEvents is static, so a listener left behind would go on hearing the boards of
            // later tests.
            GameEvents.tileMove.Unsubscribe(listen);
            GameEvents.flowerGrow.Unsubscribe(listen);
        }
        Assert.Equal(0, heard);
    }
}
