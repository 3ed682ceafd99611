using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.LevelEditor;

/// <summary>
/// A headless game started as the editor, by default on an 11 × 11 grid cleared to the empty centre
/// hexagon (61 pillars at height 15 around (5, 5)), and a script of steps that aim the pointer at pillars
/// as a player would: at the centre of a top, or at a side facing the camera.
/// </summary>
sealed class EditorFixture : IDisposable
{
    public static readonly IntVector2 centre = new(5, 5);
    public const int baseHeight = 15;

    public readonly FlowFixture flow;
    public readonly List<ScriptStep> steps;

    /// <summary>The editor on a level; without one, on the empty hexagon with nothing yet to undo.</summary>
    public EditorFixture(LevelData? level = null)
    {
        // An ending after it, so that the edited level is not the ending, which is played apart.
        flow = new FlowFixture(level ?? blank(), FlowLevels.Ending());
        // The editor opens on its level lists; Escape goes over to the tools.
        steps = FlowFixture.Script(level == null ? "wait 2\nkey Escape\nwait 1\nkey Alpha9\nwait 1" : "wait 2\nkey Escape\nwait 1");
        if (level == null)
            Do(() => editor.ClearHistory());
    }

    public static Level board => FlowFixture.board;
    public static Quillmere.LevelEditor editor => Quillmere.LevelEditor.Instance!;

    static LevelData blank()
    {
        var level = new LevelData { name = "blank", gridSize = 11, tiles = new Tile[121] };
        for (var i = 0; i < level.tiles.Length; i++)
            level.tiles[i] = new Tile { coordinate = new IntVector2(i % 11, i / 11) };
        level.tiles[60].type = Tile.Type.Rock;
        level.tiles[60].height = baseHeight;
        return level;
    }

    public EditorFixture Then(string script)
    {
        steps.AddRange(FlowFixture.Script(script));
        return this;
    }

    public EditorFixture Do(Action action)
    {
        steps.Add(new CallStep(_ => action()));
        return this;
    }

    /// <summary>The pointer goes down (left, or right with button 1) on a world point, and the frame runs.</summary>
    public EditorFixture Press(Func<Vector3> at, int button = 0) => pointer(context =>
    {
        var p = pixel(at());
        context.input.Press(p.X, p.Y, button);
    });

    public EditorFixture MoveTo(Func<Vector3> at) => pointer(context =>
    {
        var p = pixel(at());
        context.input.Move(p.X, p.Y);
    });

    public EditorFixture Release(int button = 0) => pointer(context => context.input.Release(button));

    /// <summary>A whole stroke: down on one point, along to another, up.</summary>
    public EditorFixture Drag(Func<Vector3> from, Func<Vector3> to, int button = 0) => Press(from, button).MoveTo(to).Release(button);

    EditorFixture pointer(Action<ScriptContext> action)
    {
        steps.Add(new CallStep(action));
        steps.AddRange(FlowFixture.Script("wait 1"));
        return this;
    }

    /// <summary>Runs the script and fails on a step that could not run.</summary>
    public void Play(Action<GameSession>? prepare = null)
    {
        var game = flow.Start(steps, editor: true);
        prepare?.Invoke(game);
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        var code = flow.End();
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
    }

    /// <summary>The centre of a cell's top as its pillar stands now (or would stand, at a height given).</summary>
    public static Vector3 Top(IntVector2 cell, int? height = null)
    {
        var origin = FlowFixture.manager.currentBoard!.transform.position;
        return origin + board.gridToWorldPos(cell) + new Vector3(0f, (height ?? board.getTile(cell).height) * Level.heightIncrement, 0f);
    }

    /// <summary>A point on a pillar's side that faces the camera, the given steps below its top.</summary>
    public static Vector3 Side(IntVector2 cell, float stepsDown = 0.5f) =>
        Top(cell) + Level.offsetToWorldPos(Level.neighborOffsets[FrontAxis]) * 0.45f - new Vector3(0f, stepsDown * Level.heightIncrement, 0f);

    /// <summary>The axis whose side faces the camera most squarely.</summary>
    public static int FrontAxis
    {
        get
        {
            var forward = TarnwellCamera.Instance!.camera.transform.forward;
            var best = 0;
            for (var k = 1; k < 6; k++)
                if (Vector3.Dot(Level.offsetToWorldPos(Level.neighborOffsets[k]), forward) < Vector3.Dot(Level.offsetToWorldPos(Level.neighborOffsets[best]), forward))
                    best = k;
            return best;
        }
    }

    public static IntVector2 InFront(IntVector2 cell, int steps = 1) => cell + new IntVector2(Level.neighborOffsets[FrontAxis].x * steps, Level.neighborOffsets[FrontAxis].y * steps);

    static Vector2 pixel(Vector3 world)
    {
        var p = TarnwellCamera.Instance!.camera.WorldToScreenPoint(world);
        return new Vector2(p.X, Screen.height - p.Y);
    }

    public static string File() => LevelFile.Write(board.data);

    public static int Pillars() => board.hexPillars.Count(pillar => pillar != null);

    public void Dispose() => flow.Dispose();
}
