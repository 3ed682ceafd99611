using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Flow;

public class DragThresholdTests
{
    /// <summary>
    /// Presses the one-step pillar of the first level, drags straight down by the given number of
    /// height steps and lets go. The mouse must go 1.25 steps down for the pillar to reach the
    /// bottom, a finger 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, 1.2f, 0)]
    [InlineData(false, 1.3f, 1)]
    [InlineData(false, 1.45f, 1)]
    [InlineData(true, 1.45f, 0)]
    [InlineData(true, 1.55f, 1)]
    public void APillarMovesOnlyWhenDraggedPastItsBottom(bool touch, float steps, int moves)
    {
        using var flow = FlowFixture.Standard();
        var finger = new Finger();
        GameSession? game = null;
        Vector2 press = default, end = default;
        var script = FlowFixture.Script("next\nsettle");
        void gesture(TouchPhase phase, Func<Vector2> at, Action<ScriptedInputSource> mouse) => script.Add(new CallStep(context =>
        {
            if (touch)
                (finger.phase, finger.topLeft) = (phase, at());
            else
                mouse(context.input);
        }));
        script.Add(new CallStep(context =>
        {
            // The view is orthographic, so the screen point moves evenly with the drag's depth.
            Assert.Null(context.game.AimPush(new IntVector2(3, 3), out press, out var twoStepsDown));
            end = press + (twoStepsDown - press) * (steps / 2f);
            if (touch)
                game!.loop.input = finger;
        }));
        gesture(TouchPhase.Began, () => press, input => input.Press(press.X, press.Y));
        script.AddRange(FlowFixture.Script("wait 1"));
        gesture(TouchPhase.Moved, () => end, input => input.Move(end.X, end.Y));
        script.AddRange(FlowFixture.Script("wait 1"));
        gesture(TouchPhase.Ended, () => end, input => input.Release());
        script.AddRange(FlowFixture.Script("wait 1"));
        script.Add(new CallStep(_ => finger.phase = null));
        script.AddRange(FlowFixture.Script("wait 2"));
        script.Add(new CallStep(context => Assert.Equal(moves, context.game.movesMade)));

        game = flow.Start(script);
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        Assert.Null(game.failure);
        Assert.Equal(0, flow.End());
    }
}
