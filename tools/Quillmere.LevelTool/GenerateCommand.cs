/*
 * Writes the campaign to a folder as level files plus one order file. Run first puts each teaching
 * level through Check, which solves it and replays the solution, and only then builds the groups
 * and saves them. The designed levels are built but not solved here, which is why the last message
 * points to verify.
 */
using System.Globalization;

namespace Quillmere.LevelTool;

/// <summary>
/// generate-levels [--out DIR]: builds the campaign, checks each teaching
/// level with the solver, and writes every level with the order and its groups.
/// </summary>
static class GenerateCommand
{
    public const string usage = "generate-levels [--out DIR]";

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var arguments = new Arguments(args, "--out");
        arguments.NoPlain();
        var folder = arguments["--out"] ?? LevelFiles.RepositoryLevels();
        // Checked before anything is written, so a lesson that fails leaves the folder as it was.
        foreach (var lesson in TeachingLevels.Lessons())
        {
            var solution = Check(lesson);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{lesson.level.name,-16} {lesson.rule,-46} {solution.moves.Length} move(s): {Moves.Format(solution.moves),-12} {solution.boardsExplored,4} boards"));
        }
        var order = new LevelOrder();
        Directory.CreateDirectory(folder);
        // Groups builds the whole campaign before the loop starts, so a level that cannot be built
        // stops the run before the first level file is saved.
        foreach (var group in Campaign.Groups())
        {
            foreach (var level in group)
            {
                // The level's name is its file name and its entry in the order, so two levels of
                // one name would share a file.
                LevelFile.Save(Path.Combine(folder, level.name + LevelFile.extension), level);
                order.order.Add(level.name);
            }
            // Stores the running total, not the group's size: groups of 3 and 8 levels give 3 and
            // 11, each the index just past the group's end.
            order.groups.Add(order.order.Count);
        }
        LevelOrder.Save(Path.Combine(folder, LevelOrder.fileName), order);
        output.WriteLine($"wrote {order.order.Count} levels in {order.groups.Count} groups and {LevelOrder.fileName} to {folder}; run verify to check them all");
        return 0;
    }

    /// <summary>Solves the lesson's level and plays the solution; throws unless it needs one to three moves and shows its rule.</summary>
    public static LevelSolution Check(TeachingLevels.Lesson lesson)
    {
        var level = lesson.level;
        var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(TeachingLevels.maxMoves);
        if (solution.status != LevelSolution.Status.Solved || solution.moves.Length < TeachingLevels.minMoves)
            throw new ToolError(ToolError.failed, $"{level.name}: {SolveCommand.Describe(solution, HeadlessBoard.defaultStepCap)}");
        // A second board that is settled but not played gives the lesson's check its "before" to
        // compare with the played board.
        var start = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
        start.Start();
        start.Settle(HeadlessBoard.defaultStepCap, false);
        var end = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
        end.Start();
        end.Settle(HeadlessBoard.defaultStepCap, false);
        foreach (var move in solution.moves)
            end.TryMove(move, HeadlessBoard.defaultStepCap, false, out _);
        // The result of TryMove is ignored above, so a refused move shows up here as an incomplete
        // level.
        if (!end.level.complete)
            throw new ToolError(ToolError.failed, $"{level.name}: playing {Moves.Format(solution.moves)} leaves the level incomplete");
        // The lesson's check returns null when the rule was shown, otherwise the fault in words.
        if (lesson.check(start.level, end.level) is { } fault)
            throw new ToolError(ToolError.failed, $"{level.name}: {fault}");
        return solution;
    }
}
