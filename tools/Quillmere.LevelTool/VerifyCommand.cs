using System.Diagnostics;
using System.Globalization;

namespace Quillmere.LevelTool;

/// <summary>
/// verify [--levels DIR] [--max-moves N] [--timeout S]: every level of the
/// playing order loads, settles from its start, needs a move and can be
/// solved, and no first move leaves a board that never settles; each level's
/// fewest moves, dead-end share and count of shortest solutions are printed.
/// The last, the ending board, takes no input and need only load and start.
/// Levels are checked side by side, each on one thread.
/// </summary>
static class VerifyCommand
{
    public const string usage = "verify [--levels DIR] [--max-moves N] [--timeout S]";
    static readonly TimeSpan defaultTimeout = TimeSpan.FromSeconds(60);
    const int shownSolutions = 3;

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
        var clock = Stopwatch.StartNew();
        var rows = new Row[levels.Count];
        Parallel.For(0, levels.Count, i => rows[i] = i == levels.Count - 1 ? ending(levels[i]) : check(levels[i], maxMoves, timeout));
        output.WriteLine($"{"#",3}  {"level",-24} {"weather",-10} {"moves",5} {"dead ends",9} {"solutions",9} {"boards",8} {"seconds",8}  shortest solutions");
        for (var i = 0; i < levels.Count; i++)
        {
            var row = rows[i];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{i,3}  {levels[i].name,-24} {levels[i].weather,-10} {row.moves,5} {row.deadEnds,9} {row.solutions,9} {row.boards,8} {row.seconds,8:0.000}  {row.shown}"));
        }
        for (var i = 0; i < levels.Count; i++)
            if (rows[i].failure is { } failure)
                throw new ToolError(ToolError.failed, $"verify failed: level {i}, {levels[i].name}: {failure}");
        if (Climb.Fault(fewestMovesByGroup(rows, library.levelGroupIndices)) is { } fault)
            throw new ToolError(ToolError.failed, $"verify failed: the climb breaks: {fault}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all {levels.Count} levels pass in {clock.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }

    /// <summary>The playable levels' fewest moves, group by group; the ending board has none.</summary>
    static List<IReadOnlyList<int>> fewestMovesByGroup(Row[] rows, int[] groupEnds)
    {
        var groups = new List<IReadOnlyList<int>>();
        var start = 0;
        foreach (var end in groupEnds.Length > 0 ? groupEnds : [rows.Length])
        {
            groups.Add([.. rows[start..Math.Min(end, rows.Length - 1)].Select(r => int.Parse(r.moves, CultureInfo.InvariantCulture))]);
            start = end;
        }
        return groups;
    }

    readonly record struct Row(string moves, string deadEnds, string solutions, string boards, double seconds, string? failure, string shown = "");

    /// <summary>The solver finds the fewest moves; a survey a little beyond them finds the dead ends and the other shortest solutions.</summary>
    static Row check(LevelData level, int maxMoves, TimeSpan timeout)
    {
        var rain = HeadlessRain.AfterClearLevel(level.weather);
        var solution = new LevelSolver(level, rain) { threads = 1 }.Solve(maxMoves, timeout);
        var failure = solution.status switch
        {
            LevelSolution.Status.Solved => null,
            LevelSolution.Status.AlreadyComplete => "complete at its start: it needs no move",
            _ => SolveCommand.Describe(solution, HeadlessBoard.defaultStepCap),
        };
        if (failure != null)
            return new Row("-", "-", "-", solution.boardsExplored.ToString(CultureInfo.InvariantCulture), solution.elapsed.TotalSeconds, failure);
        var survey = new LevelSurvey(level, rain) { threads = 1 }.Survey(solution.moves.Length + DesignCommand.deadEndSlack, timeout);
        if (survey.status == LevelSurveyResult.Status.TimedOut)
            failure = $"its survey timed out after {timeout.TotalSeconds.ToString("0", CultureInfo.InvariantCulture)} s";
        else if (survey.unsettledFirstMoves > 0)
            failure = $"{survey.unsettledFirstMoves} first move(s) leave a board that never settles";
        var seconds = solution.elapsed.TotalSeconds + survey.elapsed.TotalSeconds;
        return new Row(solution.moves.Length.ToString(CultureInfo.InvariantCulture),
            survey.deadEndShare.ToString("P0", CultureInfo.InvariantCulture).Replace(" ", "", StringComparison.Ordinal),
            survey.shortestSolutions.Count.ToString(CultureInfo.InvariantCulture),
            (solution.boardsExplored + survey.boardsExplored).ToString(CultureInfo.InvariantCulture), seconds, failure,
            string.Join(" | ", survey.shortestSolutions.Take(shownSolutions).Select(Moves.Format)));
    }

    /// <summary>The ending board is scenic: it starts as the last level of the order and runs, but takes no move.</summary>
    static Row ending(LevelData level)
    {
        var clock = Stopwatch.StartNew();
        var board = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather), lastLevel: true);
        board.Start();
        board.Settle(HeadlessBoard.defaultStepCap, false);
        return new Row("end", "-", "-", "-", clock.Elapsed.TotalSeconds, null);
    }
}
