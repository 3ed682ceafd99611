using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Flow;

public class KeyboardPlayTests
{
    /// <summary>
    /// A test step that plays one move with the keys alone: it presses the arrow pointing most nearly
    /// from the focused pillar to the target on screen until the target has the focus, then Return.
    /// </summary>
    sealed class KeyboardMoveStep(IntVector2 target) : ScriptStep(0)
    {
        const int maxArrows = 30;
        int arrows;
        int movesBefore = -1;

        public override ScriptStepResult Run(ScriptContext context)
        {
            var board = FlowFixture.manager.currentBoard;
            if (board == null || !LevelComponent.Interactable)
                return ScriptStepResult.NeedsFrame;
            if (movesBefore >= 0)
                return context.game.movesMade > movesBefore ? ScriptStepResult.Finished : ScriptStepResult.NeedsFrame;
            if (board.keyboardFocusShown && board.keyboardFocus == target)
            {
                movesBefore = context.game.movesMade;
                context.input.PressKey(Key.Enter);
                return ScriptStepResult.NeedsFrame;
            }
            if (arrows++ >= maxArrows)
                throw new ScriptFailure(line, $"the arrows never brought the focus to ({target.x}, {target.y}); it is on {board.keyboardFocus}");
            context.input.PressKey(board.keyboardFocus is { } focus && board.keyboardFocusShown ? arrowToward(focus) : Key.Right);
            return ScriptStepResult.NeedsFrame;
        }

        Key arrowToward(IntVector2 focus)
        {
            var offset = screenPoint(target) - screenPoint(focus);
            return MathF.Abs(offset.X) >= MathF.Abs(offset.Y) ? offset.X > 0f ? Key.Right : Key.Left : offset.Y > 0f ? Key.Up : Key.Down;
        }

        static Vector2 screenPoint(IntVector2 cell)
        {
            var board = FlowFixture.board;
            var pillar = (HexPillar)board.hexPillars[board.arrayIndex(cell)]!;
            var screen = TarnwellCamera.Instance!.camera.WorldToScreenPoint(pillar.transform.position);
            return new Vector2(screen.X, screen.Y);
        }
    }

    [Fact]
    public void The_first_two_teaching_levels_are_solved_with_the_keys_alone()
    {
        var library = LevelLibrary.Load(LevelLibrary.defaultFolder);
        var script = FlowFixture.Script("next\nsettle");
        for (var i = 0; i < 2; i++)
        {
            var level = library.levels[i];
            var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(8);
            Assert.Equal(LevelSolution.Status.Solved, solution.status);
            script.AddRange(FlowFixture.Script($"expect-level {i}"));
            foreach (var move in solution.moves)
            {
                script.Add(new KeyboardMoveStep(move));
                script.AddRange(FlowFixture.Script("settle"));
            }
            script.AddRange(FlowFixture.Script("expect-complete\nnext\nsettle"));
        }
        script.AddRange(FlowFixture.Script("expect-level 2"));

        using var flow = new FlowFixture();
        var game = flow.Start(script, LevelLibrary.defaultFolder);
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        Assert.Null(game.failure);
        Assert.Equal(0, flow.End());
    }
}

public class PillarFocusOrderTests
{
    // Four pillars on screen: 0 in the middle, 1 right of it, 2 up and to the right, 3 straight up; 4 straight up too but unusable.
    static readonly Vector2[] points = [new(0f, 0f), new(10f, 0f), new(8f, 8f), new(0f, 12f), new(0f, 6f)];
    static readonly bool[] usable = [true, true, true, true, false];

    [Theory]
    [InlineData(0, 1f, 0f, 1)]   // nearest along the arrow
    [InlineData(0, 0f, 1f, 3)]   // the sideways step of 2 costs more than 12 straight up; unusable 4 is skipped
    [InlineData(0, -1f, 0f, 0)]  // nothing that way: the focus stays
    [InlineData(3, 0f, -1f, 0)]
    [InlineData(1, -1f, 0f, 0)]  // 0 and 3 both lie left of 1; 0 is straighter
    public void An_arrow_leads_to_the_nearest_pressable_pillar_its_way(int from, float x, float y, int expected) =>
        Assert.Equal(expected, PillarFocusOrder.Step(points, usable, from, new Vector2(x, y)));

    [Fact]
    public void Tab_walks_the_grid_order_round_and_back_skipping_what_cannot_be_pressed()
    {
        Assert.Equal([0, 1, 2, 3, 0], new[] { -1, 0, 1, 2, 3 }.Select(from => PillarFocusOrder.Cycle(usable, from, backwards: false)));
        Assert.Equal([3, 3, 0], new[] { -1, 0, 1 }.Select(from => PillarFocusOrder.Cycle(usable, from, backwards: true)));
        Assert.Equal(-1, PillarFocusOrder.Cycle([false, false], 0, backwards: false));
    }
}
