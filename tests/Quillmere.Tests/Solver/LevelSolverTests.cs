/*
 * Tests the solver's answers, its ways of stopping and the board copies it can be resumed from.
 * Most tests run a small board from SolverBoards through solve(), while the timing and merging
 * cases load shipped level files. Solutions are checked twice where it matters: against the
 * expected moves and by replaying them on a HeadlessBoard, which must be started and settled
 * before its first move. Other tests compare runs on one and on eight threads, which must agree in
 * their counts as well as in their moves.
 */
using System.Buffers;

namespace Quillmere.Tests.Solver;

public class LevelSolverTests
{
    /// <summary>
    /// Takes the rain from the level's own weather; tests that need constant rain or a cancellation
    /// token build their solver themselves.
    /// </summary>
    static LevelSolution solve(LevelData level, int maxMoves, int threads = 4, int stepCap = HeadlessBoard.defaultStepCap) =>
        new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)) { threads = threads, stepCap = stepCap }.Solve(maxMoves);

    /// <summary>
    /// Board method name, move limit and the solution as flat x, y pairs: [2, 2, 3, 3] means (2,2)
    /// and then (3,3).
    /// </summary>
    public static TheoryData<string, int, int[]> KnownSolutions => new()
    {
        // The first in grid scan order of the two cells beside both pool and sunny tile.
        { nameof(SolverBoards.OneMove), 3, [3, 2] },
        { nameof(SolverBoards.TwoMoves), 3, [2, 2, 3, 3] },
        { nameof(SolverBoards.BigMossSink), 2, [3, 2] },
    };

    [Fact]
    public void TheTimeoutStopsABoardInTheMiddleOfSettling()
    {
        // Heavy rain held below half keeps the basin's water moving, so the start never settles;
        // the step cap is set far beyond what the timeout allows.
        var basin = LevelFile.Load(Path.Combine(LevelLibrary.defaultFolder, "rain-basin.json"));
        var solver = new LevelSolver(basin, HeadlessRain.Constant(0.3f)) { stepCap = 50_000_000 };

        // The start itself never settles, so the 100 ms limit has to be noticed between settling
        // steps; a check made only between moves would come too late.
        var solution = solver.Solve(3, TimeSpan.FromMilliseconds(100));

        Assert.Equal(LevelSolution.Status.TimedOut, solution.status);
    }

    /// <summary>
    /// Calls the SolverBoards method of that name, which must be public, static and without
    /// parameters. Each call builds a new board, so the solver and the replay do not share level
    /// data.
    /// </summary>
    static LevelData board(string name) => (LevelData)typeof(SolverBoards).GetMethod(name)!.Invoke(null, null)!;

    [Theory]
    [MemberData(nameof(KnownSolutions))]
    public void FindsTheShortestSolutionFirstInScanOrder(string name, int maxMoves, int[] expected)
    {
        var solution = solve(board(name), maxMoves);

        Assert.Equal(LevelSolution.Status.Solved, solution.status);
        Assert.Equal(expected, solution.moves.SelectMany(m => new[] { m.x, m.y }));

        // The replay shows that the moves really complete the level, independently of the status
        // the solver reports.
        var replay = new HeadlessBoard(board(name), HeadlessRain.AfterClearLevel(LevelData.Weather.Clear));
        replay.Start();
        replay.Settle(HeadlessBoard.defaultStepCap, false);
        foreach (var move in solution.moves)
            Assert.True(replay.TryMove(move, HeadlessBoard.defaultStepCap, false, out _));
        Assert.True(replay.level.complete);
    }

    [Fact]
    public void TheBigMossTowerSinksIntoThePoolInOneMove()
    {
        var replay = new HeadlessBoard(SolverBoards.BigMossSink(), HeadlessRain.AfterClearLevel(LevelData.Weather.Clear));
        replay.Start();
        replay.Settle(HeadlessBoard.defaultStepCap, false);
        replay.TryMove(new IntVector2(3, 2), HeadlessBoard.defaultStepCap, false, out _);

        var tower = replay.level.getTile(3, 2);
        // The tower starts at height 7 and sinks four steps to 3, the height of the pool's floor,
        // losing its big moss and taking in water.
        Assert.Equal((3, false, true), (tower.height, tower.hasBigMoss, tower.hasWater));
    }

    [Fact]
    public void TheResultDoesNotDependOnTheThreads()
    {
        var one = solve(SolverBoards.TwoMoves(), 3, threads: 1);
        var many = solve(SolverBoards.TwoMoves(), 3, threads: 8);

        Assert.Equal(one.moves, many.moves);
        // The counts must match too, so the number of boards explored may not depend on which
        // thread finishes first.
        Assert.Equal((one.boardsExplored, one.distinctBoards), (many.boardsExplored, many.distinctBoards));
    }

    [Fact]
    public void ThreadsLeaveTheAnswersOfAShippedLevelWithMergingPushOrdersAlone()
    {
        // Here two push orders settle to one board, so which child counts first decides the merge.
        var level = LevelFile.Load(Path.Combine(LevelLibrary.defaultFolder, "falls-edge.json"));
        var rain = HeadlessRain.AfterClearLevel(level.weather);
        LevelSolution solveOn(int threads) => new LevelSolver(level, rain) { threads = threads }.Solve(3);
        LevelSurveyResult surveyOn(int threads) => new LevelSurvey(level, rain) { threads = threads }.Survey(2);
        // The solutions are joined into text because tuples compare arrays by reference, and equal
        // solutions from two runs would otherwise count as different.
        static object summary(LevelSurveyResult r) => (r.fewestMoves, r.deadEndFirstMoves, r.unsettledMoves, r.settledBoards, r.boardsExplored,
            string.Join(" | ", r.shortestSolutions.Select(s => string.Join(' ', s))));

        var one = solveOn(1);
        var many = solveOn(8);

        Assert.Equal((one.status, string.Join(' ', one.moves), one.boardsExplored, one.distinctBoards),
            (many.status, string.Join(' ', many.moves), many.boardsExplored, many.distinctBoards));
        Assert.Equal(summary(surveyOn(1)), summary(surveyOn(8)));
    }

    [Fact]
    public void ACancelledSearchStopsInTheMiddleOfALayer()
    {
        // Eight moves over the ending's board meet tens of thousands of boards: far more than the wait allows.
        var level = LevelFile.Load(Path.Combine(LevelLibrary.defaultFolder, "ending.json"));
        // The token cancels itself after 200 ms. The solver reports this with the same status as a
        // timeout, and without any moves.
        using var source = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
        var solver = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)) { threads = 4, cancellation = source.Token };

        var solution = solver.Solve(8);

        Assert.Equal(LevelSolution.Status.TimedOut, solution.status);
        Assert.Empty(solution.moves);
    }

    [Fact]
    public void AHopelessBoardHasNoSolution()
    {
        var solution = solve(SolverBoards.Unsolvable(), 2);

        Assert.Equal(LevelSolution.Status.NoSolution, solution.status);
        Assert.Empty(solution.moves);
        // Shows that the search tried boards before giving up, rather than refusing the level at
        // once.
        Assert.True(solution.boardsExplored > 0);
    }

    [Fact]
    public void AMoveAfterWhichTheBoardDoesNotSettleIsALevelFault()
    {
        // The start settles in a few steps; a push that brings the water to the
        // sunny tile sets moss and flowers growing, which takes longer than the cap.
        var solution = solve(SolverBoards.OneMove(), 3, stepCap: 50);

        Assert.Equal(LevelSolution.Status.MoveUnsettled, solution.status);
        // Here moves is no solution: it names the push after which the board did not settle within
        // 50 steps.
        Assert.Equal([new IntVector2(3, 2)], solution.moves);
        // Two steps are too few even for the start, so the fault is reported there, before any
        // move is tried.
        Assert.Equal(LevelSolution.Status.StartUnsettled, solve(SolverBoards.OneMove(), 3, stepCap: 2).status);
    }

    [Fact]
    public void ARestoredBoardPlaysOnAsTheLiveOneDoes()
    {
        // The spring keeps water falling at every moment, so the water in flight must survive the copy.
        var spring = Quillmere.LevelTool.TeachingLevels.Lessons().Single(l => l.level.name == "spring").level;
        var live = new HeadlessBoard(spring, HeadlessRain.AfterClearLevel(spring.weather));
        live.Start();
        live.Settle(HeadlessBoard.defaultStepCap, false);
        // Captured after settling and before the move, so both boards make the same push from the
        // same state.
        var state = BoardState.Capture(live, new ArrayBufferWriter<byte>());
        var copy = new HeadlessBoard(spring, HeadlessRain.AfterClearLevel(spring.weather));
        copy.Start();
        // The copy has been started but not settled; everything the live board gained by settling
        // has to come from the captured state.
        state.Restore(copy);

        var move = new IntVector2(10, 8);
        live.TryMove(move, HeadlessBoard.defaultStepCap, false, out _);
        copy.TryMove(move, HeadlessBoard.defaultStepCap, false, out _);

        Assert.True(live.level.complete);
        Assert.Equal(live.level.ComputeHash(), copy.level.ComputeHash());
        // Beyond the equal hashes, the captured states themselves are compared, so a difference
        // that the hash does not show would still fail.
        Assert.True(BoardState.Capture(live, new()).SameBoard(BoardState.Capture(copy, new())));
    }
}
