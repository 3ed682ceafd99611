namespace Quillmere;

/// <summary>
/// Whether a saved level can be solved: the solver runs on a worker over a copy of the level, never
/// the live board, and a newer check cancels the one before it. <see cref="TakeResult"/> hands the
/// finding back to the main thread.
/// </summary>
public sealed class LevelCheck
{
    public const int maxMoves = 8;
    public static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    public const string solvableKey = "editor.files.checkSolvable";
    public const string solvableInOneKey = "editor.files.checkSolvableOne";
    public const string noSolutionKey = "editor.files.checkNoSolution";
    public const string neverSettlesKey = "editor.files.checkNeverSettles";
    public const string startNeverSettlesKey = "editor.files.checkStartNeverSettles";
    public const string timedOutKey = "editor.files.checkTimedOut";

    /// <summary>Leaves cores to the game's own frames.</summary>
    static readonly int threads = Math.Max(1, System.Environment.ProcessorCount / 2);

    CancellationTokenSource? cancel;
    Task<LevelSolution>? running;

    public bool busy => running != null;

    public void Start(LevelData level)
    {
        cancel?.Cancel();
        var source = cancel = new CancellationTokenSource();
        var copy = level.Duplicate();
        running = Task.Run(() =>
        {
            var solver = new LevelSolver(copy, HeadlessRain.AfterClearLevel(copy.weather)) { threads = threads, cancellation = source.Token };
            return solver.Solve(maxMoves, timeout);
        });
    }

    /// <summary>The finished check's message (a key of the language tables and its argument); false while it runs.</summary>
    public bool TakeResult(out string key, out string argument)
    {
        key = argument = "";
        if (running is not { IsCompleted: true } finished)
            return false;
        running = null;
        var solution = finished.GetAwaiter().GetResult();
        (key, argument) = Describe(solution);
        return true;
    }

    public static (string key, string argument) Describe(LevelSolution solution) => solution.status switch
    {
        LevelSolution.Status.Solved or LevelSolution.Status.AlreadyComplete => (solution.moves.Length == 1 ? solvableInOneKey : solvableKey, solution.moves.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        LevelSolution.Status.NoSolution => (noSolutionKey, solution.maxMoves.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        LevelSolution.Status.MoveUnsettled => (neverSettlesKey, $"{solution.moves[^1].x},{solution.moves[^1].y}"),
        LevelSolution.Status.StartUnsettled => (startNeverSettlesKey, ""),
        _ => (timedOutKey, timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };
}
