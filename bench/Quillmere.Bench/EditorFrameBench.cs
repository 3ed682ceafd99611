using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>Frames of the level editor on the empty hexagon: the shape tool under a resting pointer, and a raise drag on its way.</summary>
static class EditorFrameBench
{
    public static void Run()
    {
        using var game = new BenchGame(editor: true);
        // The editor opens on its level list; Escape goes to the board and its tools.
        game.input.PressKey(Key.Escape);
        game.Frame();
        game.input.PressKey(Key.Alpha9);
        game.Frame();
        var camera = TarnwellCamera.Instance!.camera;
        var top = camera.WorldToScreenPoint(BenchGame.manager.currentBoard!.transform.position + BenchGame.board.gridToWorldPos(new IntVector2(9, 9)) + new System.Numerics.Vector3(0f, 15 * Level.heightIncrement, 0f));
        var (x, y) = (top.X, Screen.height - top.Y);
        game.input.Move(x, y);
        var (microseconds, bytes) = Program.Measure(game.Frame, warmup: 120, repetitions: 1200);
        Program.Report("editor frame", microseconds, "us");
        Program.Report("editor frame allocation", bytes, "bytes/frame");

        game.input.Press(x, y);
        game.Frame();
        var step = 0;
        (microseconds, bytes) = Program.Measure(() =>
        {
            // Up and down over a few steps, as a hand does when it looks for the height.
            game.input.Move(x, y - 40f * MathF.Sin(step++ * 0.05f));
            game.Frame();
        }, warmup: 60, repetitions: 600);
        Program.Report("editor raise drag frame", microseconds, "us");
        Program.Report("editor raise drag frame allocation", bytes, "bytes/frame");
        game.input.Release();
        game.Frame();
    }
}
