namespace Quillmere;

/// <summary>What a survey of every board within a move limit found.</summary>
public sealed class LevelSurveyResult
{
    public enum Status
    {
        /// <summary>Every board within the limit was met.</summary>
        Surveyed,

        /// <summary>The level completed while it settled from its start, before any move.</summary>
        AlreadyComplete,

        TimedOut,

        /// <summary>A level fault: the board does not settle from its start within the step cap.</summary>
        StartUnsettled,
    }

    public required Status status { get; init; }
    public required int maxMoves { get; init; }

    /// <summary>Fewest moves that complete the level; 0 when none within the limit.</summary>
    public required int fewestMoves { get; init; }

    /// <summary>The different shortest solutions, each its pushes in grid scan order; counting stops at <see cref="LevelSurvey.solutionCountCap"/>.</summary>
    public required IReadOnlyList<IntVector2[]> shortestSolutions { get; init; }

    /// <summary>Moves the start takes.</summary>
    public required int firstMoves { get; init; }

    /// <summary>First moves after which no solution lies within the limit.</summary>
    public required int deadEndFirstMoves { get; init; }

    /// <summary>First moves after which the board never settles.</summary>
    public required int unsettledFirstMoves { get; init; }

    /// <summary>Moves anywhere within the limit after which the board never settles.</summary>
    public required int unsettledMoves { get; init; }

    /// <summary>Different settled boards met, the start included.</summary>
    public required int settledBoards { get; init; }

    public required long boardsExplored { get; init; }
    public required TimeSpan elapsed { get; init; }

    public bool solved => status == Status.Surveyed && fewestMoves > 0;

    /// <summary>The share of first moves that lead to a dead end, 0 to 1.</summary>
    public double deadEndShare => firstMoves == 0 ? 0 : (double)deadEndFirstMoves / firstMoves;
}
