/*
 * Checks how playback time turns into a pose: jumps, looping, speeds, cross-fades, layers,
 * pausing, time scale and the animator's place in the frame. Most tests use a linear ramp, so the
 * animated x tells directly how far the clip has run, and step by quarter-second frames. The
 * single helper builds the one-state controllers; Opener is a component that records what
 * LateUpdate sees.
 */
using System.Collections;
using Quillmere.Engine;

namespace Quillmere.Tests.Animation;

public class PlaybackTests
{
    sealed class Opener : Component
    {
        public Animator animator = null!;
        public Animated animated = null!;
        /// <summary>
        /// Starts at -1, a value no state here holds, so a LateUpdate that never ran would show.
        /// </summary>
        public float seenLate = -1f;

        protected internal override void Start() => StartCoroutine(open());
        protected internal override void LateUpdate() => seenLate = animated.x;

        IEnumerator open()
        {
            // Start launches the routine in the first frame; this wait moves SetBool to the
            // second.
            yield return null;
            animator.SetBool("Open", true);
        }
    }

    static AnimatorController single(AnimationClip clip, bool loop = false, float speed = 1f, string? speedParameter = null)
    {
        var controller = new AnimatorController();
        // The parameter starts at 1, so it leaves the speed alone until a test sets it.
        if (speedParameter != null)
            controller.AddParameter(speedParameter, AnimatorControllerParameterType.Float, 1f);
        controller.AddLayer("Base").AddState(clip.name, clip, speed, loop, speedParameter);
        return controller;
    }

    [Fact]
    public void PlayAtANormalisedTimeAndAdvancingByZeroAppliesThePoseAtOnce()
    {
        var fixture = new AnimatorFixture(single(AnimatorFixture.Ramp("Ramp", 2f, 0f, 10f)));
        // A disabled animator is still evaluated by hand.
        fixture.animator.enabled = false;
        fixture.animator.Play("Ramp", 0, 0.25f);
        // An advance by zero applies the pose Play asked for: a quarter of 2 s on a ramp to 10 is
        // 2.5. A second one changes nothing.
        fixture.animator.Update(0);
        Assert.Equal(2.5f, fixture.animated.x, 4);
        fixture.animator.Update(0);
        var info = fixture.animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Ramp"));
        Assert.Equal((0.25f, 2f), (info.normalizedTime, info.length));

        fixture.animator.Play("Ramp", 0, 1f);
        fixture.animator.Update(0);
        // The end of a clip that does not loop is its last value, not a wrap back to 0.
        Assert.Equal(10f, fixture.animated.x, 4);
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 1f)]
    public void LoopingClipsWrapAndOthersHoldTheirEnd(bool loop, float expected)
    {
        var fixture = new AnimatorFixture(single(AnimatorFixture.Ramp("Ramp", 1f, 0f, 1f), loop));
        // 1.25 s of a one-second clip: the loop shows its pose at 0.25 and the other holds 1, but
        // the normalised time counts on to 1.25 for both.
        fixture.Frames(5);
        Assert.Equal(expected, fixture.animated.x, 4);
        Assert.Equal(1.25f, fixture.normalizedTime(), 4);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 1f, 4f, 2f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, -1f, 0f)]
    [InlineData(-1f, 1f, 1f, 0f)]
    public void AnimatorStateAndParameterSpeedsMultiply(float animatorSpeed, float stateSpeed, float multiplier, float expected)
    {
        // The ramp climbs 1 per second, so x equals the clip time. Two frames give 0.5 s times the
        // three speeds, as in 0.5 × 1 × 1 × 4 = 2; a negative product leaves x at 0.
        var fixture = new AnimatorFixture(single(AnimatorFixture.Ramp("Ramp", 4f, 0f, 4f), speed: stateSpeed, speedParameter: "SpeedMultiplier"));
        fixture.animator.speed = animatorSpeed;
        fixture.animator.SetFloat("SpeedMultiplier", multiplier);
        fixture.Frames(2);
        Assert.Equal(expected, fixture.animated.x, 4);
    }

    [Fact]
    public void ACrossFadeBlendsTheTwoStatesOverItsDuration()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Go", AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var a = layer.AddState("A", AnimatorFixture.Hold("a", 0f));
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 10f).SetCurve<Animated>("", nameof(Animated.y), AnimationCurve.Constant(3)));
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0, "Go").duration = 1f;
        var fixture = new AnimatorFixture(controller);

        fixture.Frames(1);
        fixture.animator.SetBool("Go", true);
        // The frame that starts the fade still shows A alone, with x at 0.
        fixture.Frames(1);
        Assert.True(fixture.animator.IsInTransition(0));
        Assert.Equal(0f, fixture.animated.x);
        // Two more quarters make half of the fade, so x is halfway between 0 and 10; the current
        // state is still A until the fade is over.
        fixture.Frames(2);
        Assert.Equal("A", fixture.state());
        Assert.Equal(5f, fixture.animated.x, 4);
        // A value only the incoming state drives is not faded in.
        Assert.Equal(3f, fixture.animated.y);
        fixture.Frames(2);
        Assert.False(fixture.animator.IsInTransition(0));
        Assert.Equal(("B", 10f), (fixture.state(), fixture.animated.x));
    }

    [Fact]
    public void ALaterLayerOverridesTheValuesItSharesWithAnEarlierOne()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Both", AnimatorFixture.Hold("both", 1f).SetCurve<Animated>("", nameof(Animated.y), AnimationCurve.Constant(1)));
        controller.AddLayer("Top").AddState("X", AnimatorFixture.Hold("x", 5f));
        var fixture = new AnimatorFixture(controller);
        fixture.Frames(1);
        // Top drives x alone, so its 5 replaces the 1 from Base, while y keeps the value Base gave
        // it.
        Assert.Equal((5f, 1f), (fixture.animated.x, fixture.animated.y));
    }

    [Fact]
    public void ADisabledOrHiddenAnimatorHoldsItsStateAndResumesWhereItWas()
    {
        var fixture = new AnimatorFixture(single(AnimatorFixture.Ramp("Ramp", 4f, 0f, 4f)));
        fixture.Frames(2);
        fixture.animator.enabled = false;
        fixture.Frames(4);
        // 0.5 s of a 4 s clip is 0.125. The time spent disabled or inactive is not caught up
        // later: two more frames bring x to 1, not beyond.
        Assert.Equal((0.5f, 0.125f), (fixture.animated.x, fixture.normalizedTime()));
        fixture.animator.enabled = true;
        fixture.gameObject.SetActive(false);
        fixture.Frames(4);
        Assert.Equal(0.125f, fixture.normalizedTime());
        fixture.gameObject.SetActive(true);
        fixture.Frames(2);
        Assert.Equal(1f, fixture.animated.x, 4);
    }

    [Fact]
    public void AtTimeScaleZeroOnlyUnscaledAnimatorsMove()
    {
        var scaled = new AnimatorFixture(single(AnimatorFixture.Ramp("Ramp", 4f, 0f, 4f)));
        var unscaledObject = new GameObject("menu");
        var menu = unscaledObject.AddComponent<Animated>();
        var unscaled = unscaledObject.AddComponent<Animator>();
        // Both animators share one controller, so the update mode is the one thing that sets them
        // apart.
        unscaled.controller = scaled.animator.controller;
        unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;

        Time.timeScale = 0f;
        scaled.Frames(2);
        Assert.Equal((0f, 0.5f), (scaled.animated.x, menu.x));
        Time.timeScale = 1f;
    }

    [Fact]
    public void AnimatorsAdvanceAfterTheRoutinesAndBeforeLateUpdate()
    {
        var (controller, layer) = AnimatorFixture.Holding("Closed", "Open");
        controller.AddParameter("Open", AnimatorControllerParameterType.Bool);
        layer.States[0].AddTransition(layer.States[1]).AddCondition(AnimatorConditionMode.If, 0, "Open");
        var fixture = new AnimatorFixture(controller);
        var opener = fixture.gameObject.AddComponent<Opener>();
        opener.animator = fixture.animator;
        opener.animated = fixture.animated;

        fixture.Frames(1);
        // Seeing 1 already in the first frame means the pose was applied before LateUpdate.
        Assert.Equal(1f, opener.seenLate);
        fixture.Frames(1);
        // The routine sets Open in this frame and LateUpdate sees 2 in the same frame; had the
        // animator run before the routine, it would still be 1.
        Assert.Equal(2f, opener.seenLate);
    }
}
