/*
 * Runs the level tool's command line inside the test process and checks exit codes, printed lines
 * and error texts. The constructor saves a one-move level in a temporary folder, run() passes the
 * arguments to Program.Run with string writers, and Dispose deletes the folder. The simulate tests
 * cover bad arguments, illegal moves and the JSON printed for each board. The last test takes
 * solve and verify through a small campaign that it writes itself.
 */
using Quillmere.LevelTool;

namespace Quillmere.Tests.Solver;

public class LevelToolTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets a folder of its own and
    /// cases cannot disturb each other's files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-tool-" + Guid.NewGuid().ToString("N"));
    readonly string levelPath;

    public LevelToolTests()
    {
        Directory.CreateDirectory(folder);
        var level = SolverBoards.OneMove();
        level.name = "one-move";
        levelPath = Path.Combine(folder, "one-move.json");
        LevelFile.Save(levelPath, level);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    (int code, string output, string errors) run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Quillmere.LevelTool.Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Moves in the messages count from 1: in "3,2 3;3 1,1" the faulty one is move 2.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--moves", "3,2 3;3 1,1"], "move 2, \"3;3\"" },
        { ["--moves", "3,2 x,1"], "move 2, \"x,1\"" },
        { ["--moves", "3,2,1"], "move 1, \"3,2,1\"" },
        { ["--rain", "2"], "--rain takes a number from 0 to 1" },
        { ["--rain"], "--rain needs a value" },
        { ["--speed", "3"], "unknown option --speed" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void SimulateNamesTheBadArgument(string[] options, string message)
    {
        var (code, output, errors) = run(["simulate", levelPath, .. options]);

        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        // Nothing may be printed even when the first move is valid, so the options have to be
        // checked before any board is shown.
        Assert.Empty(output);
    }

    [Theory]
    [InlineData("3,2 1,1", "move 1,1: the level is already complete", 2)]
    [InlineData("0,0 3,2", "move 0,0: the pillar is not interactable", 1)]
    [InlineData("7,1", "move 7,1: outside the grid", 1)]
    public void SimulateStopsAtAnIllegalMoveAndSaysWhy(string moves, string message, int boardsPrinted)
    {
        var (code, output, errors) = run("simulate", levelPath, "--moves", moves);

        // Exit code 3 marks a well-formed move that the board refuses, as against 2 for arguments
        // that cannot be read.
        Assert.Equal(3, code);
        Assert.StartsWith(message, errors);
        // One line is printed for the start and one for each move played: "3,2 1,1" gives 2
        // because 3,2 still succeeds, while a refused first move leaves only the start's line.
        Assert.Equal(boardsPrinted, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void SimulatePrintsTheBoardAfterTheStartAndEachMove()
    {
        var (code, output, _) = run("simulate", levelPath, "--moves", "3,2");

        Assert.Equal(0, code);
        // Each output line is a JSON document of its own, so the lines are parsed one by one.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(2, lines.Count);
        Assert.False(lines[0].GetProperty("complete").GetBoolean());
        Assert.True(lines[1].GetProperty("complete").GetBoolean());
        Assert.Equal("3,2", lines[1].GetProperty("move").GetString());
        Assert.Equal(13, lines[1].GetProperty("events").EnumerateObject().Count());
        Assert.Equal(1, lines[1].GetProperty("events").GetProperty("flowerGrow").GetInt32());
        // The board is 5 by 5, and all 25 cells are listed.
        Assert.Equal(25, lines[1].GetProperty("tiles").GetArrayLength());
        var sunny = lines[1].GetProperty("tiles").EnumerateArray().Single(t => t.GetProperty("sunny").GetBoolean());
        Assert.True(sunny.GetProperty("hasFlower").GetBoolean());
        Assert.Matches("^[0-9a-f]{16}$", lines[1].GetProperty("hash").GetString());
    }

    [Fact]
    public void SolveAndVerifyReportTheFewestMoves()
    {
        var (code, output, _) = run("solve", levelPath);
        Assert.Equal(0, code);
        Assert.StartsWith("solved in 1 move: 3,2", output);

        var hopeless = SolverBoards.Unsolvable();
        hopeless.name = "hopeless";
        LevelFile.Save(Path.Combine(folder, "hopeless.json"), hopeless);
        // verify takes the sequence from this order file and counts levels from 0, which is why
        // "hopeless", second in the list, is reported as level 1.
        LevelOrder.Save(Path.Combine(folder, LevelOrder.fileName), new LevelOrder { order = ["one-move", "hopeless", "one-move-end"] });
        var ending = SolverBoards.OneMove();
        ending.name = "one-move-end";
        LevelFile.Save(Path.Combine(folder, "one-move-end.json"), ending);

        (code, output, var errors) = run("verify", "--levels", folder, "--max-moves", "2");
        Assert.Equal(1, code);
        Assert.Contains("one-move", output);
        Assert.StartsWith("verify failed: level 1, hopeless: no solution within 2 moves", errors);
    }
}
