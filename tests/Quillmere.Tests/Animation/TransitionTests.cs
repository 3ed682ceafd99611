/*
 * Checks when a state machine changes state: on bools, triggers, number comparisons, exit times
 * and transitions from any state. Most tests take their states from AnimatorFixture.Holding, where
 * each state holds x at its position in the list, set a parameter, run a few quarter-second frames
 * and ask for the current state. Clips last one second, so normalised time equals seconds. The
 * last test covers mistakes that are refused before playback begins.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Animation;

public class TransitionTests
{
    [Fact]
    public void ABoolMovesBetweenStatesBothWays()
    {
        var (controller, layer) = AnimatorFixture.Holding("Closed", "Open");
        controller.AddParameter("Open", AnimatorControllerParameterType.Bool);
        layer.States[0].AddTransition(layer.States[1]).AddCondition(AnimatorConditionMode.If, 0, "Open");
        layer.States[1].AddTransition(layer.States[0]).AddCondition(AnimatorConditionMode.IfNot, 0, "Open");
        var fixture = new AnimatorFixture(controller);

        fixture.Frames(2);
        Assert.Equal(("Closed", 1f), (fixture.state(), fixture.animated.x));
        fixture.animator.SetBool("Open", true);
        // One frame is enough: the transitions have no duration set, so the new state and its pose
        // both arrive in the frame that sees the parameter.
        fixture.Frames(1);
        Assert.Equal(("Open", 2f), (fixture.state(), fixture.animated.x));
        Assert.True(fixture.animator.GetBool(Animator.StringToHash("Open")));
        // A bool stays set, and the way back needs it to be false, so the state is stable.
        fixture.Frames(3);
        Assert.Equal("Open", fixture.state());
        fixture.animator.SetBool("Open", false);
        fixture.Frames(1);
        Assert.Equal(("Closed", 1f), (fixture.state(), fixture.animated.x));
    }

    [Fact]
    public void ATriggerLetsOneTransitionThroughAndIsConsumed()
    {
        var (controller, layer) = AnimatorFixture.Holding("A", "B");
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        layer.States[0].AddTransition(layer.States[1]).AddCondition(AnimatorConditionMode.If, 0, "Go");
        // The way back waits for the same trigger, which is what makes consumption visible.
        layer.States[1].AddTransition(layer.States[0]).AddCondition(AnimatorConditionMode.If, 0, "Go");
        var fixture = new AnimatorFixture(controller);

        fixture.animator.SetTrigger("Go");
        fixture.Frames(1);
        Assert.Equal("B", fixture.state());
        // Were the trigger still set, three frames would go A, B, A and end on A.
        fixture.Frames(3);
        Assert.Equal("B", fixture.state());

        // Reset before any frame sees it, a trigger does nothing.
        fixture.animator.SetTrigger("Go");
        fixture.animator.ResetTrigger("Go");
        fixture.Frames(2);
        Assert.Equal("B", fixture.state());

        fixture.animator.SetTrigger(Animator.StringToHash("Go"));
        fixture.Frames(1);
        Assert.Equal("A", fixture.state());
    }

    /// <summary>
    /// Greater is strict, so 2 against a threshold of 2 is not taken. Thresholds are floats even
    /// for Int parameters.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.75f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.75f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Equals, 0.5f, 0.5f, true)]
    public void NumberConditionsCompareWithTheirThreshold(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var (controller, layer) = AnimatorFixture.Holding("A", "B");
        controller.AddParameter("N", type);
        layer.States[0].AddTransition(layer.States[1]).AddCondition(mode, threshold, "N");
        var fixture = new AnimatorFixture(controller);
        // The setter has to match the parameter's type; BindingTests shows a mismatch being logged
        // instead of applied.
        if (type == AnimatorControllerParameterType.Int)
            fixture.animator.SetInteger("N", (int)value);
        else
            fixture.animator.SetFloat("N", value);
        fixture.Frames(1);
        Assert.Equal(taken ? "B" : "A", fixture.state());
    }

    [Fact]
    public void AnExitTimeSwitchesOnTheFrameItIsPassedAndCarriesTheRestOfTheFrame()
    {
        var (controller, layer) = AnimatorFixture.Holding("A", "B");
        // No condition is added, so the exit time alone decides.
        var exit = layer.States[0].AddTransition(layer.States[1]);
        exit.hasExitTime = true;
        exit.exitTime = 0.5f;
        var fixture = new AnimatorFixture(controller);

        fixture.Frames(1, 0.3125f);
        Assert.Equal("A", fixture.state());
        // The two frames reach 0.625, which is 0.125 past the exit at 0.5; B starts with that
        // remainder instead of at 0.
        fixture.Frames(1, 0.3125f);
        Assert.Equal("B", fixture.state());
        Assert.Equal(0.125f, fixture.normalizedTime(), 4);
    }

    [Fact]
    public void AnExitTimeBelowOneComesRoundEachLoopUntilTheConditionsHold()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Go", AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var a = layer.AddState("A", AnimatorFixture.Hold("a", 1), loop: true);
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 2));
        var exit = a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0, "Go");
        exit.hasExitTime = true;
        exit.exitTime = 0.5f;
        var fixture = new AnimatorFixture(controller);

        // Stops at 0.75, so the exit at 0.5 has already gone by once while Go was false.
        fixture.Frames(3);
        fixture.animator.SetBool("Go", true);
        var states = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            fixture.Frames(1);
            states.Add(fixture.state());
        }
        // The frames end at 1.0, 1.25 and 1.5. Setting Go does not open the exit that was missed;
        // A leaves only when the next loop reaches its own halfway point.
        Assert.Equal(["A", "A", "B"], states);
    }

    [Fact]
    public void AnyStateTransitionsLeaveEveryStateButTheirOwnDestination()
    {
        var (controller, layer) = AnimatorFixture.Holding("A", "B", "Hit");
        controller.AddParameter("Next", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Hit", AnimatorControllerParameterType.Trigger);
        layer.States[0].AddTransition(layer.States[1]).AddCondition(AnimatorConditionMode.If, 0, "Next");
        layer.AddAnyStateTransition(layer.States[2]).AddCondition(AnimatorConditionMode.If, 0, "Hit");
        var fixture = new AnimatorFixture(controller);

        fixture.animator.SetBool("Next", true);
        fixture.Frames(1);
        Assert.Equal("B", fixture.state());
        fixture.animator.SetTrigger("Hit");
        fixture.Frames(1);
        Assert.Equal("Hit", fixture.state());
        fixture.Frames(3);
        // Three frames after the switch give 0.75, so a switch on a condition enters the new state
        // at 0, unlike one on an exit time.
        Assert.Equal(0.75f, fixture.normalizedTime(), 4);

        // Into itself only when allowed: the state is not restarted.
        fixture.animator.SetTrigger("Hit");
        fixture.Frames(1);
        // Time runs on from 0.75 to 1; a restart would have put it back to 0.
        Assert.Equal(1f, fixture.normalizedTime(), 4);
    }

    [Fact]
    public void MistakesInAControllerAreReportedWhenAnAnimatorTakesIt()
    {
        var (unknown, layer) = AnimatorFixture.Holding("A", "B");
        layer.States[0].AddTransition(layer.States[1]).AddCondition(AnimatorConditionMode.If, 0, "Missing");
        // Starts without a controller, so that the assignment inside Assert.Throws is the first to
        // be checked.
        var fixture = new AnimatorFixture();
        var error = Assert.Throws<InvalidOperationException>(() => fixture.animator.controller = unknown);
        Assert.Contains("'Missing'", error.Message);

        var (mismatched, other) = AnimatorFixture.Holding("A", "B");
        mismatched.AddParameter("Speed", AnimatorControllerParameterType.Float);
        // If needs something that is true or false, so a Float parameter is refused even though
        // its name exists.
        other.States[0].AddTransition(other.States[1]).AddCondition(AnimatorConditionMode.If, 0, "Speed");
        Assert.Throws<InvalidOperationException>(() => fixture.animator.controller = mismatched);

        var (used, usedLayer) = AnimatorFixture.Holding("A");
        // After two refusals the same animator still accepts a valid controller, and from then on
        // that controller is closed to changes.
        fixture.animator.controller = used;
        Assert.Throws<InvalidOperationException>(() => usedLayer.AddState("Late", null));
        // The lock reaches the clips as well. Time 0 is within the clip, so it is the use by an
        // animator that makes this throw.
        Assert.Throws<InvalidOperationException>(() => usedLayer.States[0].clip!.AddEvent(0, "Ping"));
    }
}
