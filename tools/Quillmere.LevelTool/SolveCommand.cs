/*
 * Searches for the shortest list of moves that completes a level and reports it in words and as an
 * exit code. Run reads the limits, loads the file and hands both to LevelSolver, then prints the
 * finding from Describe and a line of search figures. Describe is kept apart from the printing,
 * and it tests for an exhausted search before the plain move limit, since both carry the
 * NoSolution status.
 */
using System.Globalization;

namespace Quillmere.LevelTool;

/// <summary>solve FILE [--max-moves N] [--timeout S]: the fewest moves that complete the level.</summary>
static class SolveCommand
{
    public const string usage = "solve FILE [--max-moves N] [--timeout S] [--step-cap N]";
    /// <summary>
    /// Bounds the length of the solutions sought when --max-moves is absent; a longer solution is
    /// then reported as none within 8 moves.
    /// </summary>
    public const int defaultMaxMoves = 8;

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var arguments = new Arguments(args, "--max-moves", "--timeout", "--step-cap");
        var file = arguments.Single("level file");
        var maxMoves = arguments.PositiveInt("--max-moves", defaultMaxMoves);
        var timeout = arguments.Seconds("--timeout");
        var stepCap = arguments.PositiveInt("--step-cap", HeadlessBoard.defaultStepCap);
        var stored = LevelFiles.Load(file);
        // The rain is built as simulate builds it when --rain is absent, so a printed solution can
        // be replayed there under the same weather.
        var solver = new LevelSolver(stored, HeadlessRain.AfterClearLevel(stored.weather)) { stepCap = stepCap };
        var solution = solver.Solve(maxMoves, timeout);
        // The step cap goes to Describe as well as to the solver, because the level-fault messages
        // quote it.
        output.WriteLine(Describe(solution, stepCap));
        // The invariant culture keeps the decimal point, so an eighth of a second prints as 0.125
        // s everywhere.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"boards explored: {solution.boardsExplored} ({solution.distinctBoards} different), {solution.elapsed.TotalSeconds:0.000} s on {solution.threads} threads"));
        // A level that is complete before any move counts as success here. A board that never
        // settles has its own code, while no solution and a timeout share the general failure
        // code.
        return solution.status switch
        {
            LevelSolution.Status.Solved or LevelSolution.Status.AlreadyComplete => 0,
            LevelSolution.Status.StartUnsettled or LevelSolution.Status.MoveUnsettled => ToolError.neverSettles,
            _ => ToolError.failed,
        };
    }

    /// <summary>The finding in words: the moves, or why there are none.</summary>
    public static string Describe(LevelSolution solution, int stepCap) => solution.status switch
    {
        LevelSolution.Status.Solved => $"solved in {solution.moves.Length} move{(solution.moves.Length == 1 ? "" : "s")}: {Moves.Format(solution.moves)}",
        LevelSolution.Status.AlreadyComplete => "already complete at its start, before any move",
        LevelSolution.Status.NoSolution when solution.exhausted => "no solution: every reachable board was tried",
        LevelSolution.Status.NoSolution => $"no solution within {solution.maxMoves} moves",
        LevelSolution.Status.TimedOut => $"timed out after {solution.elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s",
        LevelSolution.Status.StartUnsettled => $"level fault: the board does not settle from its start within {stepCap} steps",
        _ => $"level fault: the board does not settle within {stepCap} steps after the moves {Moves.Format(solution.moves)}",
    };
}
