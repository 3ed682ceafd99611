/*
 * Checks undo, restart and early gestures on the two-falls level. The tests build a script with
 * onTwoFalls, add CallSteps that read or drive the running game, and hand it all to Play.
 */
using System.Numerics;

namespace Quillmere.Tests.Flow;

public class UndoTests
{
    /// <summary>Starts on the two-falls level and descends onto it.</summary>
    static List<ScriptStep> onTwoFalls(FlowFixture flow, string script)
    {
        flow.StoreProgress("CurrentLevel:1\n");
        return FlowFixture.Script("next\nsettle\n" + script);
    }

    [Fact]
    public void ThreeMovesAndOneUndoCompleteTheLevelWithTwoMoves()
    {
        using var flow = FlowFixture.Standard();
        // The first Z has no move to take back. Backspace then undoes the push at (1, 3) before it
        // has settled, so 3 - 1 = 2 moves count.
        var code = flow.Play(onTwoFalls(flow, """
            key Z
            push 2 2
            settle
            push 1 3
            key Backspace
            settle
            push 3 4
            settle
            expect-complete
            """));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
        Assert.Contains("two-falls:2", File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName)));
    }

    [Fact]
    public void UndoAllRestoresTheBoardBeforeTheFirstMoveWithOneUndoEvent()
    {
        using var flow = FlowFixture.Standard();
        var undone = new List<IntVector2?>();
        Action<Tile?, Vector3> onUndo = (tile, _) => undone.Add(tile?.coordinate);
        // GameEvents is shared by every game in the process, so the finally block must remove the
        // handler even when an assertion fails.
        GameEvents.undo.Subscribe(onUndo);
        try
        {
            ulong before = 0, after = 0;
            // This R comes before any move and must raise no event, or the list would hold two
            // entries.
            var steps = onTwoFalls(flow, "key R");
            steps.Add(new CallStep(_ => before = FlowFixture.board.ComputeHash()));
            // Two moves have settled and the third is still under way when R is pressed.
            steps.AddRange(FlowFixture.Script("push 2 2\nsettle\npush 1 3\nsettle\npush 1 3\nkey R"));
            steps.Add(new CallStep(_ => after = FlowFixture.board.ComputeHash()));
            steps.Add(new CallStep(_ => Assert.Equal((0, false, false), (FlowFixture.manager.undoStack.Count, FlowFixture.board.HasMadeMove, LevelComponent.CanRestart))));
            steps.AddRange(FlowFixture.Script("settle\npush 2 2"));
            flow.Play(steps);

            Assert.Null(flow.failure);
            Assert.Equal(before, after);
            // The single event carries the pillar of the first move, not that of the last.
            Assert.Equal([new IntVector2(2, 2)], undone);
        }
        finally
        {
            GameEvents.undo.Unsubscribe(onUndo);
        }
    }

    /// <summary>
    /// A gesture made while the water still flows after a move: the press is kept, and a release
    /// is kept for 0.15 s. The board settles three frames after it enters its moss state and
    /// eleven after its wetness state.
    /// </summary>
    [Theory]
    [InlineData(Level.SimulationState.moss, 2)]
    [InlineData(Level.SimulationState.wetness, 1)]
    public void AGestureMadeWhileWaterFlowsIsPlayedWhenTheBoardSettles(Level.SimulationState releaseIn, int moves)
    {
        using var flow = FlowFixture.Standard();
        // Filled in by the first CallStep and read by later ones, which works because the lambdas
        // share these variables.
        Vector2 press = default, drag = default;
        var steps = onTwoFalls(flow, "");
        steps.Add(new CallStep(context => Assert.Null(context.game.AimPush(new IntVector2(3, 4), out press, out drag))));
        steps.AddRange(FlowFixture.Script("push 2 2"));
        steps.Add(new CallStep(context => context.input.Press(press.X, press.Y)));
        steps.AddRange(FlowFixture.Script("wait 1"));
        steps.Add(new CallStep(context => context.input.Move(drag.X, drag.Y)));
        steps.Add(new UntilStep($"the {releaseIn} state", () => FlowFixture.board.State == releaseIn));
        steps.AddRange(FlowFixture.Script("release\nsettle\nwait 1"));
        // At 60 frames a second, a release 3 frames before settling is 0.05 s old and still
        // played, giving 2 moves; 11 frames are 0.18 s, past the 0.15 s limit, so only the first
        // push counts.
        steps.Add(new CallStep(_ => Assert.Equal(moves, FlowFixture.manager.undoStack.Count)));
        flow.Play(steps);
        Assert.Null(flow.failure);
    }
}
