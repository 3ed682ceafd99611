using System.Diagnostics;
using System.Globalization;

namespace Quillmere.LevelTool;

/// <summary>
/// verify [--levels DIR] [--max-moves N] [--timeout S]: every level of the
/// playing order loads, settles from its start and can be solved; the last,
/// the ending board, takes no input and need only load and start.
/// </summary>
static class VerifyCommand
{
    public const string usage = "verify [--levels DIR] [--max-moves N] [--timeout S]";
    static readonly TimeSpan defaultTimeout = TimeSpan.FromSeconds(60);

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var arguments = new Arguments(args, "--levels", "--max-moves", "--timeout");
        arguments.NoPlain();
        var folder = arguments["--levels"] ?? LevelLibrary.defaultFolder;
        var maxMoves = arguments.PositiveInt("--max-moves", SolveCommand.defaultMaxMoves);
        var timeout = arguments.Seconds("--timeout") ?? defaultTimeout;
        var library = LevelLibrary.Load(folder);
        if (library.errors.Count > 0)
            throw new ToolError(ToolError.failed, $"verify failed: {library.errors[0].Message}");
        var levels = library.levels;
        if (levels.Count == 0)
            throw new ToolError(ToolError.failed, $"verify failed: the playing order in {folder} holds no level");
        output.WriteLine($"{"#",3}  {"level",-24} {"weather",-10} {"moves",5} {"boards",8} {"seconds",8}");
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var row = i == levels.Count - 1 ? ending(level) : solve(level, maxMoves, timeout);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{i,3}  {level.name,-24} {level.weather,-10} {row.moves,5} {row.boards,8} {row.seconds,8:0.000}"));
            if (row.failure != null)
                throw new ToolError(ToolError.failed, $"verify failed: level {i}, {level.name}: {row.failure}");
        }
        output.WriteLine($"all {levels.Count} levels pass");
        return 0;
    }

    readonly record struct Row(string moves, string boards, double seconds, string? failure);

    static Row solve(LevelData level, int maxMoves, TimeSpan timeout)
    {
        var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(maxMoves, timeout);
        var failure = solution.status switch
        {
            LevelSolution.Status.Solved => null,
            LevelSolution.Status.AlreadyComplete => "complete at its start: it needs no move",
            _ => SolveCommand.Describe(solution, HeadlessBoard.defaultStepCap),
        };
        var moves = solution.status == LevelSolution.Status.Solved ? solution.moves.Length.ToString(CultureInfo.InvariantCulture) : "-";
        return new Row(moves, solution.boardsExplored.ToString(CultureInfo.InvariantCulture), solution.elapsed.TotalSeconds, failure);
    }

    /// <summary>The ending board is scenic: it starts as the last level of the order and runs, but takes no move.</summary>
    static Row ending(LevelData level)
    {
        var clock = Stopwatch.StartNew();
        var board = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather), lastLevel: true);
        board.Start();
        board.Settle(HeadlessBoard.defaultStepCap, false);
        return new Row("end", "-", clock.Elapsed.TotalSeconds, null);
    }
}
