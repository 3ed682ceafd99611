namespace Quillmere.Tests.Hints;

/// <summary>The game's hint search over every shipped level, as the game asks it: a settled board's copy on a worker.</summary>
public class ShippedLevelHintTests
{
    static readonly LevelLibrary library = LevelLibrary.Load(LevelLibrary.defaultFolder);

    /// <summary>Every level of the playing order but the ending board.</summary>
    public static TheoryData<string> Levels()
    {
        var names = new TheoryData<string>();
        for (var i = 0; i < library.levels.Count - 1; i++)
            names.Add(library.levels[i].name);
        return names;
    }

    static LevelData level(string name) => library.levels.First(l => l.name == name);

    static HeadlessBoard settledStart(LevelData data)
    {
        var board = new HeadlessBoard(data, HeadlessRain.AfterClearLevel(data.weather));
        board.Start();
        Assert.Equal(HeadlessBoard.Outcome.Stabilized, board.Settle(HeadlessBoard.defaultStepCap, true));
        return board;
    }

    /// <summary>Asks as the game does, with a limit no loaded test machine reaches, and waits for the answer.</summary>
    internal static LevelHint Ask(HeadlessBoard board)
    {
        var search = new HintSearch { timeLimit = TimeSpan.FromSeconds(60) };
        search.Ask(board.level.data.Duplicate(), board.rain, board.level.ComputeHash());
        HintSearch.Answer answer;
        while (!search.TryTake(out answer))
            Thread.Sleep(1);
        Assert.Equal(board.level.ComputeHash(), answer.boardHash);
        return answer.hint;
    }

    static int fewest(HeadlessBoard board) => Ask(board).movesNeeded;

    /// <summary>Playing the hint's move leaves one move fewer to go, or completes the level.</summary>
    static void assertOnAShortestSolution(HeadlessBoard board, LevelHint hint)
    {
        var needed = hint.movesNeeded;
        Assert.True(board.TryMove(hint.nextMove!.Value, HeadlessBoard.defaultStepCap, true, out var outcome));
        if (needed == 1)
            Assert.Equal(HeadlessBoard.Outcome.Completed, outcome);
        else
            Assert.Equal(needed - 1, fewest(board));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void FromTheStartTheHintIsTheFirstMoveOfAShortestSolution(string name)
    {
        var data = level(name);
        var solution = new LevelSolver(data, HeadlessRain.AfterClearLevel(data.weather)).Solve(HintSearch.maxMoves);
        var board = settledStart(data);

        var hint = Ask(board);

        Assert.Equal(LevelSolution.Status.Solved, hint.solution.status);
        Assert.Equal(solution.moves.Length, hint.movesNeeded);
        assertOnAShortestSolution(board, hint);
    }

    /// <summary>After a move off the shortest way the hint still leads on by a shortest way, or the board is proven hopeless.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void OneWrongMoveInTheHintLeadsOnOrNamesADeadEnd(string name)
    {
        var board = settledStart(level(name));
        var right = Ask(board).nextMove;
        var wrong = Enumerable.Range(0, board.level.gridSize * board.level.gridSize)
            .Select(i => new IntVector2(i % board.level.gridSize, i / board.level.gridSize))
            .FirstOrDefault(c => c != right && board.level.CanPlayMove(c), new IntVector2(-1, -1));
        if (wrong.x < 0)
            return; // the level's only move is the right one
        Assert.True(board.TryMove(wrong, HeadlessBoard.defaultStepCap, true, out var outcome));
        if (outcome == HeadlessBoard.Outcome.Completed)
            return; // another way to finish in one

        var hint = Ask(board);

        if (hint.solvable)
            assertOnAShortestSolution(board, hint);
        else
            Assert.Equal((LevelSolution.Status.NoSolution, (IntVector2?)null), (hint.solution.status, hint.nextMove));
    }

    [Fact]
    public void AHopelessBoardHasNoWayOnAndATimedOutSearchDecidesNothing()
    {
        var hopeless = new HeadlessBoard(HintFlowTests.Unsolvable(), HeadlessRain.AfterClearLevel(LevelData.Weather.Clear));
        hopeless.Start();
        hopeless.Settle(HeadlessBoard.defaultStepCap, true);
        var search = new HintSearch { timeLimit = TimeSpan.Zero };

        Assert.Equal(LevelSolution.Status.NoSolution, Ask(hopeless).solution.status);

        search.Ask(settledStart(level(library.levels[4].name)).level.data.Duplicate(), default, 0);
        HintSearch.Answer answer;
        while (!search.TryTake(out answer))
            Thread.Sleep(1);
        Assert.Equal(LevelSolution.Status.TimedOut, answer.hint.solution.status);
        Assert.False(answer.hint.solution.exhausted);
    }

    [Fact]
    public void AnAnswerToAnOlderQuestionIsDropped()
    {
        var board = settledStart(level(library.levels[0].name));
        var search = new HintSearch();
        search.Ask(board.level.data.Duplicate(), board.rain, 1);
        search.Drop();

        Thread.Sleep(300);

        Assert.False(search.TryTake(out _));
        Assert.False(search.busy);
    }
}
