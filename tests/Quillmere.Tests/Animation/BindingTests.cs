/*
 * Checks how clips find what they drive: members of the animated object, members of its children
 * by path, and plain setters. It also covers what happens when a target, method, parameter or
 * state does not exist, and that a running animator allocates nothing. Each test builds a
 * controller, hands it to an AnimatorFixture and steps it, by quarter-second frames or by direct
 * updates.
 */
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Animation;

public class BindingTests
{
    [Fact]
    public void CurvesReachMembersOfChildObjectsAndASetterDrivesAnything()
    {
        var driven = 0f;
        var clip = new AnimationClip("Decal", 1f)
            .SetCurve<Animated>("decal/spot", nameof(Animated.y), AnimationCurve.Linear(new(0, 0), new(1, 2)))
            .SetCurve<Animated>("", nameof(Animated.flag), AnimationCurve.Linear(new(0, 0), new(1, 1)))
            .SetCurve(AnimationCurve.Linear(new(0, 0), new(1, 4)), value => driven = value);
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Decal", clip);
        var fixture = new AnimatorFixture(controller);
        // The children are made after the animator has its controller, yet the path "decal/spot"
        // must still be found by the first frame.
        var decal = new GameObject("decal", fixture.gameObject.transform);
        var spot = new GameObject("spot", decal.transform).AddComponent<Animated>();

        fixture.Frames(1);
        // At 0.25 s the curves give 0.25 × 2 = 0.5 for y, 0.25 for the flag and 0.25 × 4 = 1 for
        // the setter. A flag curve at 0.25 reads as false, and at 0.75 as true.
        Assert.Equal((0.5f, false, 1f), (spot.y, fixture.animated.flag, driven));
        fixture.Frames(2);
        Assert.Equal((1.5f, true, 3f), (spot.y, fixture.animated.flag, driven));
    }

    [Fact]
    public void MissingTargetsAndUnknownNamesAreReportedAndSkipped()
    {
        // The capture list is static, so the finally block clears it again for other tests.
        Log.capture = new List<string>();
        try
        {
            var clip = AnimatorFixture.Ramp("Ramp", 1f, 0f, 1f)
                .SetCurve<Animated>("nowhere", nameof(Animated.y), AnimationCurve.Constant(1))
                .AddEvent(0.1f, "NoSuchMethod");
            var controller = new AnimatorController();
            controller.AddParameter("Open", AnimatorControllerParameterType.Bool);
            controller.AddLayer("Base").AddState("Ramp", clip);
            var fixture = new AnimatorFixture(controller);

            fixture.Frames(2);
            // The curve without a target does not hold back its neighbour: after two frames x is
            // still at 0.5.
            Assert.Equal(0.5f, fixture.animated.x, 4);
            fixture.animator.SetFloat("Open", 1f);
            fixture.animator.SetBool("Missing", true);
            fixture.animator.Play("Missing");
            Assert.Equal("Ramp", fixture.state());
            // Assert.Collection wants exactly these five lines in this order, so the missing
            // target is reported once although two frames ran.
            Assert.Collection(Log.capture,
                line => Assert.Contains("nowhere/Animated.y", line),
                line => Assert.Contains("'NoSuchMethod'", line),
                line => Assert.Contains("no Float parameter 'Open'", line),
                line => Assert.Contains("no Bool parameter 'Missing'", line),
                line => Assert.Contains("no state 'Missing'", line));
        }
        finally
        {
            Log.capture = null;
        }

        // An int member is refused as soon as the curve is set, and so is an event at 2 s on a
        // clip of 1 s; neither waits for playback.
        Assert.Throws<ArgumentException>(() => new AnimationClip("Bad", 1f).SetCurve<Animated>("", nameof(Animated.pings), AnimationCurve.Constant(1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", 1f).AddEvent(2f, "Ping"));
    }

    [Fact]
    public void ARunningAnimatorAllocatesNothingPerFrame()
    {
        var clip = AnimatorFixture.Ramp("Loop", 0.5f, 0f, 1f).AddEvent(0.25f, nameof(Animated.Ping));
        var controller = new AnimatorController();
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float, 1f);
        var layer = controller.AddLayer("Base");
        var a = layer.AddState("A", clip, loop: true, speedParameter: "Speed");
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 2f), loop: true);
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0, "Go").duration = 0.1f;
        b.AddTransition(a).AddCondition(AnimatorConditionMode.If, 0, "Go").duration = 0.1f;
        var fixture = new AnimatorFixture(controller);
        var go = Animator.StringToHash("Go");
        var speed = Animator.StringToHash("Speed");

        void run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Cycles the speed through 1, 2 and 3, and the trigger every 20 frames sends the
                // animator across the 0.1 s fade to the other state, so blending is measured too.
                fixture.animator.SetFloat(speed, 1f + i % 3);
                if (i % 20 == 0)
                    fixture.animator.SetTrigger(go);
                // Called directly, so that the animator's work alone is measured and not a whole
                // engine frame.
                fixture.animator.Update(1f / 60f);
            }
        }
        // Warms up first, so that one-time allocations fall outside the measured 600 frames.
        run(100);
        Assert.Equal(0, SteadyAllocation.BytesOver(() => run(600)));
        // Guards against an empty result: the events must really have fired.
        Assert.True(fixture.animated.pings > 10);
    }
}
