/*
 * Kills real game processes at varied moments and checks that the progress file is whole each time
 * and never goes back. One script, built from the solver's moves, is fed to eight games in turn,
 * which share a data folder so that each starts from what the last one left. A final game, left to
 * run to its end, must then open at the last level saved.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Quillmere.Tests.Flow;

public partial class ProgressSurvivalTests
{
    /// <summary>
    /// A whole line is a name, a colon and an integer: "CurrentLevel:2" passes, while a line cut
    /// off at "CurrentLevel:" fails.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9-]+:-?[0-9]+$")]
    private static partial Regex progressLine();

    /// <summary>A script that plays the shipped levels through with the solver's moves, saving at each level and completion.</summary>
    static string playThrough()
    {
        var library = LevelLibrary.Load(LevelLibrary.defaultFolder);
        var script = new StringBuilder("next\nsettle\n");
        // Stops before the last level, which is only arrived at through the final "next" and gets
        // no moves.
        for (var index = 0; index < library.levels.Count - 1; index++)
        {
            var level = library.levels[index];
            foreach (var move in new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(3).moves)
                script.Append($"push {move.x} {move.y}\nsettle\n");
            script.Append("expect-complete\nnext\nsettle\n");
        }
        return script.ToString();
    }

    static Process startGame(string dataFolder, string scriptPath)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Runs the game's assembly from the test's own output folder. ArgumentList passes each
        // argument whole, even if a path holds spaces.
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Quillmere.dll"), "--headless", "--data-dir", dataFolder, "--script", scriptPath })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        // The output is thrown away but must be read: a child process blocks once a redirected
        // pipe is full, and the game would then hang.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    [Fact]
    public void AGameKilledAtAnyMomentLeavesWholeProgressThatTheNextStartTakesUp()
    {
        var folder = Directory.CreateTempSubdirectory("quillmere-kill-").FullName;
        try
        {
            var scriptPath = Path.Combine(folder, "play.txt");
            File.WriteAllText(scriptPath, playThrough());
            var data = Path.Combine(folder, "data");
            var save = Path.Combine(data, StorageManager.fileName);
            // The fixed seed gives the same series of delays on each run, though where a kill
            // lands still depends on the machine's speed.
            var random = new Random(7);
            var lastLevel = 0;
            var killedWhilePlaying = 0;
            for (var attempt = 0; attempt < 8; attempt++)
            {
                using var game = startGame(data, scriptPath);
                // A whole play-through takes about two seconds here, most of it saving as it goes.
                Thread.Sleep(random.Next(500, 2000));
                if (!game.HasExited)
                    killedWhilePlaying++;
                game.Kill(entireProcessTree: true);
                // Kill does not wait for the process to be gone, so the save is read only after
                // this.
                game.WaitForExit();
                // A game killed before its first save leaves no file, which is no failure.
                if (!File.Exists(save))
                    continue;
                var lines = File.ReadAllLines(save);
                Assert.All(lines, line => Assert.Matches(progressLine(), line));
                // No name may appear twice. The line check above must come first, as it ensures
                // the colon that this slice relies on.
                Assert.Equal(lines.Length, lines.Select(l => l[..l.IndexOf(':', StringComparison.Ordinal)]).Distinct().Count());
                // Single also fails the test if the current level is missing.
                var current = int.Parse(lines.Single(l => l.StartsWith("CurrentLevel:", StringComparison.Ordinal))["CurrentLevel:".Length..]);
                Assert.True(current >= lastLevel, "the progress went back");
                lastLevel = current;
            }

            // Without this the test could pass with no kill having interrupted a game.
            Assert.True(killedWhilePlaying > 0, "every game had ended before it could be killed");

            // A start after the kills goes on where the saved progress says.
            var check = Path.Combine(folder, "check.txt");
            File.WriteAllText(check, $"expect-level {lastLevel}\n");
            using var resumed = startGame(data, check);
            Assert.True(resumed.WaitForExit(60_000));
            Assert.Equal(0, resumed.ExitCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
