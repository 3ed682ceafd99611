/*
 * Checks when clip events fire: once per pass, in time order, after the pose is applied, and never
 * for a stretch that was jumped over. The playing helper builds a one-second clip whose events
 * write their own times into calls, so a test steps the animator and compares that list. The last
 * two tests use events that call a method by name or act on their own animator.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Animation;

public class EventTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the list starts empty every time.
    /// </summary>
    readonly List<string> calls = new();

    AnimatorFixture playing(bool loop, params float[] times)
    {
        var clip = new AnimationClip("Clip", 1f);
        // Each callback captures its own loop variable, and the invariant culture keeps "0.5" from
        // turning into "0,5" on some machines.
        foreach (var time in times)
            clip.AddEvent(time, () => calls.Add(time.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Clip", clip, loop: loop);
        return new AnimatorFixture(controller);
    }

    [Fact]
    public void EachEventFiresOnceAsPlaybackPassesItAndNeverOnAnAdvanceByZero()
    {
        var fixture = playing(true, 0f, 0.5f);
        fixture.Frames(1, 0.125f);
        Assert.Equal(["0"], calls);
        // Three more frames land exactly on 0.5, which fires the event; the two zero advances at
        // the same spot must not fire it again.
        fixture.Frames(3, 0.125f);
        fixture.animator.Update(0);
        fixture.animator.Update(0);
        Assert.Equal(["0", "0.5"], calls);
        // Ends exactly at 1.0, where the loop wraps and the event at 0 comes due a second time.
        fixture.Frames(4, 0.125f);
        Assert.Equal(["0", "0.5", "0"], calls);
    }

    [Fact]
    public void ALongFrameFiresEveryEventItPassesInOrderAcrossLoopWraps()
    {
        var fixture = playing(true, 0.75f, 0.25f);
        fixture.Frames(1, 0.125f);
        fixture.animator.speed = 8f;
        // Speed 8 turns 0.25 s into 2 s, so this one frame runs from 0.125 to 2.125 and passes
        // both events twice. They were added in reverse, yet fire by time.
        fixture.Frames(1, 0.25f);
        Assert.Equal(["0.25", "0.75", "0.25", "0.75"], calls);
    }

    [Fact]
    public void AHeldClipFiresItsEndOnceAndAJumpSkipsTheEventsBeforeIt()
    {
        var fixture = playing(false, 0.25f, 1f);
        // 2.5 s in all, well past the end at 1 s, where the clip holds without firing again.
        fixture.Frames(10);
        Assert.Equal(["0.25", "1"], calls);

        calls.Clear();
        fixture.animator.Play("Clip", 0, 0.5f);
        fixture.Frames(4);
        Assert.Equal(["1"], calls);

        calls.Clear();
        // A jump straight to the end counts as having passed it, so the event at 1 stays silent.
        fixture.animator.Play("Clip", 0, 1f);
        fixture.animator.Update(0);
        fixture.Frames(4);
        Assert.Empty(calls);
    }

    [Fact]
    public void EventsByNameCallTheMethodOnTheAnimatedObjectAfterThePoseIsApplied()
    {
        var clip = AnimatorFixture.Ramp("Ramp", 1f, 0f, 1f).AddEvent(0.5f, nameof(Animated.Ping));
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Ramp", clip);
        var fixture = new AnimatorFixture(controller);
        fixture.Frames(1);
        Assert.Equal(0, fixture.animated.pings);
        fixture.Frames(1);
        // xAtPing is 0.5 because the pose comes first; an event fired before it would have seen
        // 0.25.
        Assert.Equal((1, 0.5f), (fixture.animated.pings, fixture.animated.xAtPing));
        fixture.Frames(4);
        Assert.Equal(1, fixture.animated.pings);
    }

    [Fact]
    public void AnEventMayReplayOrDisableItsOwnAnimatorWhileTheOthersAdvance()
    {
        var clip = AnimatorFixture.Ramp("Ramp", 1f, 0f, 1f);
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Ramp", clip, loop: true);
        // Made without a controller because the callback needs the fixture, and the event has to
        // be added before an animator takes the clip.
        var fixture = new AnimatorFixture();
        clip.AddEvent(0.5f, () =>
        {
            fixture.animator.Play("Ramp", 0, 0.25f);
            fixture.animator.Update(0);
            fixture.animator.enabled = false;
        });
        fixture.animator.controller = controller;
        var otherObject = new GameObject("other");
        var other = otherObject.AddComponent<Animated>();
        var plain = new AnimatorController();
        plain.AddLayer("Base").AddState("Ramp", AnimatorFixture.Ramp("Ramp", 1f, 0f, 1f));
        otherObject.AddComponent<Animator>().controller = plain;

        fixture.Frames(2);
        // The callback's jump to 0.25 survives the frame that raised it: the outer update must not
        // write 0.5 back over it.
        Assert.Equal((0.25f, 0.25f), (fixture.animated.x, fixture.normalizedTime()));
        Assert.Equal(0.5f, other.x);
        fixture.Frames(1);
        Assert.Equal((0.25f, 0.75f), (fixture.animated.x, other.x));
    }
}
