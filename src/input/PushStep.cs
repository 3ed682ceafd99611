/*
 * Carries out one push as a small state machine that Run advances by one phase a call, with a
 * frame between phases so the game can react to the input. Press aims and records the move count,
 * Drag checks the selection and moves the pointer, Release lets go, and Check confirms the move.
 * Any mismatch throws a ScriptFailure.
 */
using System.Numerics;

namespace Quillmere;

/// <summary>"push X Y": presses the top of the pillar at grid cell (X, Y), drags it to the bottom and lets go: one whole move.</summary>
sealed class PushStep(int line, int x, int y) : ScriptStep(line)
{
    enum Phase
    {
        Press,
        Drag,
        Release,
        Check,
    }

    Phase phase;
    int movesBefore;
    Vector2 drag;

    IntVector2 cell => new(x, y);

    public override ScriptStepResult Run(ScriptContext context)
    {
        var game = context.game;
        if (!game.started)
            return ScriptStepResult.NeedsFrame;
        switch (phase)
        {
            case Phase.Press:
                // AimPush writes the drag target straight into the field, because it is used only
                // on the next call, a frame later.
                if (game.AimPush(cell, out var press, out drag) is { } problem)
                    throw new ScriptFailure(line, $"cannot push ({x}, {y}): {problem}");
                movesBefore = game.movesMade;
                context.input.Press(press.X, press.Y);
                phase = Phase.Drag;
                return ScriptStepResult.NeedsFrame;
            case Phase.Drag:
                if (game.selectedCell is not { } selected || selected != cell)
                    throw new ScriptFailure(line, $"cannot push ({x}, {y}): the press picked {(game.selectedCell is { } other ? $"({other.x}, {other.y})" : "no pillar")}");
                context.input.Move(drag.X, drag.Y);
                phase = Phase.Release;
                return ScriptStepResult.NeedsFrame;
            case Phase.Release:
                context.input.Release();
                phase = Phase.Check;
                return ScriptStepResult.NeedsFrame;
            default:
                // Exactly one more move must count: from 4, only 5 passes.
                if (game.movesMade != movesBefore + 1)
                    throw new ScriptFailure(line, $"pushing ({x}, {y}) made no move");
                return ScriptStepResult.Finished;
        }
    }
}
