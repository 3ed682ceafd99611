using System.Globalization;

namespace Quillmere.LevelTool;

/// <summary>
/// generate-teaching-levels [--out DIR]: builds the teaching levels and the
/// ending board, checks each with the solver, and writes them with the order.
/// </summary>
static class GenerateCommand
{
    public const string usage = "generate-teaching-levels [--out DIR]";

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var arguments = new Arguments(args, "--out");
        arguments.NoPlain();
        var folder = arguments["--out"] ?? LevelFiles.RepositoryLevels();
        var lessons = TeachingLevels.Lessons();
        var order = new LevelOrder();
        foreach (var lesson in lessons)
        {
            var solution = Check(lesson);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{lesson.level.name,-16} {lesson.rule,-46} {solution.moves.Length} move(s): {Moves.Format(solution.moves),-12} {solution.boardsExplored,4} boards"));
            order.order.Add(lesson.level.name);
        }
        var ending = TeachingLevels.Ending();
        order.order.Add(ending.name);
        order.groups.Add(order.order.Count);
        Directory.CreateDirectory(folder);
        foreach (var lesson in lessons)
            LevelFile.Save(Path.Combine(folder, lesson.level.name + LevelFile.extension), lesson.level);
        LevelFile.Save(Path.Combine(folder, ending.name + LevelFile.extension), ending);
        LevelOrder.Save(Path.Combine(folder, LevelOrder.fileName), order);
        output.WriteLine($"wrote {order.order.Count} levels and {LevelOrder.fileName} to {folder}");
        return 0;
    }

    /// <summary>Solves the lesson's level and plays the solution; throws unless it needs one to three moves and shows its rule.</summary>
    public static LevelSolution Check(TeachingLevels.Lesson lesson)
    {
        var level = lesson.level;
        var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(TeachingLevels.maxMoves);
        if (solution.status != LevelSolution.Status.Solved || solution.moves.Length < TeachingLevels.minMoves)
            throw new ToolError(ToolError.failed, $"{level.name}: {SolveCommand.Describe(solution, HeadlessBoard.defaultStepCap)}");
        var start = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
        start.Start();
        start.Settle(HeadlessBoard.defaultStepCap, false);
        var end = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
        end.Start();
        end.Settle(HeadlessBoard.defaultStepCap, false);
        foreach (var move in solution.moves)
            end.TryMove(move, HeadlessBoard.defaultStepCap, false, out _);
        if (!end.level.complete)
            throw new ToolError(ToolError.failed, $"{level.name}: playing {Moves.Format(solution.moves)} leaves the level incomplete");
        if (lesson.check(start.level, end.level) is { } fault)
            throw new ToolError(ToolError.failed, $"{level.name}: {fault}");
        return solution;
    }
}
