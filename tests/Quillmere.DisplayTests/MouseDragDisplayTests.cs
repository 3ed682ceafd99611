/*
 * Plays the first level's solution with scripted mouse drags in a window, takes the last move back
 * with Z and plays it again. aimAtTheSolution solves the level and runs it headless to learn the
 * press and drag points, and drag turns each pair into script lines. The checks on moves and
 * completion are part of the script, so their outcome arrives as the exit code of WindowHost.Run.
 */
using System.Numerics;
using System.Text;
using Quillmere.Engine;
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

public sealed class MouseDragDisplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// The headless run and the window both use this size, because the aim points are pixels and
    /// fit no other.
    /// </summary>
    const int width = 1280;
    const int height = 720;

    /// <summary>
    /// Where the pointer goes for each move of the first level's solution: found in a headless run
    /// of the same frames, which the window repeats exactly under a script.
    /// </summary>
    static List<(Vector2 press, Vector2 drag)> aimAtTheSolution(string dataFolder)
    {
        var library = LevelLibrary.Load(LevelLibrary.defaultFolder);
        var first = library.levels[0];
        var moves = new LevelSolver(first, HeadlessRain.AfterClearLevel(first.weather)).Solve(3).moves;
        Application.folders = DataFolders.InOneFolder(dataFolder);
        Preferences.Reload();
        Screen.display = new VirtualDisplay(width, height);
        // The same opening commands as in the window's script, so the points are taken from the
        // board the player will meet.
        var session = new GameSession(new GameOptions { headless = true, width = width, height = height }, ScriptParser.Parse("next\nsettle\n", "aim"), new ScriptedInputSource(), null);
        HeadlessHost.AttachRenderer(session);
        while (session.NextFrame())
            session.RunFrame(Time.defaultFixedDeltaTime);
        var aims = new List<(Vector2, Vector2)>();
        foreach (var move in moves)
        {
            // AimPush returns null when it found the points and otherwise a description of the
            // problem. It is given no session, so the aiming has to come before session.End().
            Assert.Null(new ScriptedGame().AimPush(move, out var press, out var drag));
            aims.Add((press, drag));
        }
        session.End();
        Directory.Delete(dataFolder, recursive: true);
        return aims;
    }

    static void drag(StringBuilder script, Vector2 press, Vector2 below)
    {
        script.Append(FormattableString.Invariant($"press {press.X:0} {press.Y:0}\n"));
        for (var step = 1; step <= 6; step++)
        {
            // Steps run from 1 to 6, so the first move already leaves the press point and the last
            // lands exactly on the end: from Y 300 to 360 it visits 310, 320 and on to 360.
            var at = Vector2.Lerp(press, below, step / 6f);
            script.Append(FormattableString.Invariant($"move {at.X:0} {at.Y:0}\n"));
        }
        script.Append("release\nsettle\n");
    }

    /// <summary>The player's way through the first level in the window: press, drag down and let go; undo with Z; do it again.</summary>
    [SkippableFact]
    public void AMouseDragCompletesTheFirstLevelAndZTakesTheMoveBack()
    {
        DisplayTestAttribute.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("quillmere-drag-").FullName;
        var aims = aimAtTheSolution(Path.Combine(folder, "aim"));

        var script = new StringBuilder("next\nsettle\n");
        foreach (var (press, below) in aims)
            drag(script, press, below);
        // One Z takes back one move: after a solution of two moves the script expects 2, then 1.
        script.Append($"expect-complete\nexpect-moves {aims.Count}\nkey Z\nsettle\nexpect-level 0\nexpect-moves {aims.Count - 1}\n");
        // Only the last move is missing after the undo, so repeating that drag completes the level
        // again. This needs a solution of at least one move.
        var (lastPress, lastBelow) = aims[^1];
        drag(script, lastPress, lastBelow);
        script.Append($"expect-complete\nwait 30\nscreenshot {Path.Combine(folder, "dragged.png")}\n");

        // A folder of its own, so the window does not start from anything the aiming run saved.
        Application.folders = DataFolders.InOneFolder(Path.Combine(folder, "play"));
        Preferences.Reload();
        var exitCode = WindowHost.Run(new GameOptions { width = width, height = height }, ScriptParser.Parse(script.ToString(), "drag"));
        output.WriteLine(script.ToString());
        Assert.Equal(0, exitCode);
        Assert.True(File.Exists(Path.Combine(folder, "dragged.png")));
        Directory.Delete(folder, recursive: true);
    }
}
