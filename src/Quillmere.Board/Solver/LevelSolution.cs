namespace Quillmere;

/// <summary>What a search of a level found.</summary>
public sealed class LevelSolution
{
    public enum Status
    {
        /// <summary>The moves complete the level, and no fewer moves do.</summary>
        Solved,

        /// <summary>The level completed while it settled from its start, before any move.</summary>
        AlreadyComplete,

        /// <summary>No sequence of at most the allowed moves completes the level.</summary>
        NoSolution,

        TimedOut,

        /// <summary>A level fault: the board does not settle from its start within the step cap.</summary>
        StartUnsettled,

        /// <summary>A level fault: after the moves the board does not settle within the step cap.</summary>
        MoveUnsettled,
    }

    public required Status status { get; init; }

    /// <summary>The shortest solution when solved; the moves that never settle on a move fault; else empty.</summary>
    public required IntVector2[] moves { get; init; }

    /// <summary>The move limit of the search.</summary>
    public required int maxMoves { get; init; }

    /// <summary>Moves tried: each one a board simulated until it settled.</summary>
    public required long boardsExplored { get; init; }

    /// <summary>Different settled boards met, the start included.</summary>
    public required int distinctBoards { get; init; }

    /// <summary>Every reachable board was seen before the move limit: more moves would not help either.</summary>
    public required bool exhausted { get; init; }

    public required TimeSpan elapsed { get; init; }

    /// <summary>Workers that simulated boards side by side.</summary>
    public required int threads { get; init; }

    public bool solvable => status is Status.Solved or Status.AlreadyComplete;
}
