using Quillmere.Engine;

namespace Quillmere.Tests.Animation;

public class EventTests
{
    readonly List<string> calls = new();

    AnimatorFixture playing(bool loop, params float[] times)
    {
        var clip = new AnimationClip("Clip", 1f);
        foreach (var time in times)
            clip.AddEvent(time, () => calls.Add(time.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Clip", clip, loop: loop);
        return new AnimatorFixture(controller);
    }

    [Fact]
    public void Each_event_fires_once_as_playback_passes_it_and_never_on_an_advance_by_zero()
    {
        var fixture = playing(true, 0f, 0.5f);
        fixture.Frames(1, 0.125f);
        Assert.Equal(["0"], calls);
        fixture.Frames(3, 0.125f);
        fixture.animator.Update(0);
        fixture.animator.Update(0);
        Assert.Equal(["0", "0.5"], calls);
        fixture.Frames(4, 0.125f);
        Assert.Equal(["0", "0.5", "0"], calls);
    }

    [Fact]
    public void A_long_frame_fires_every_event_it_passes_in_order_across_loop_wraps()
    {
        var fixture = playing(true, 0.75f, 0.25f);
        fixture.Frames(1, 0.125f);
        fixture.animator.speed = 8f;
        fixture.Frames(1, 0.25f);
        Assert.Equal(["0.25", "0.75", "0.25", "0.75"], calls);
    }

    [Fact]
    public void A_held_clip_fires_its_end_once_and_a_jump_skips_the_events_before_it()
    {
        var fixture = playing(false, 0.25f, 1f);
        fixture.Frames(10);
        Assert.Equal(["0.25", "1"], calls);

        calls.Clear();
        fixture.animator.Play("Clip", 0, 0.5f);
        fixture.Frames(4);
        Assert.Equal(["1"], calls);

        calls.Clear();
        fixture.animator.Play("Clip", 0, 1f);
        fixture.animator.Update(0);
        fixture.Frames(4);
        Assert.Empty(calls);
    }

    [Fact]
    public void Events_by_name_call_the_method_on_the_animated_object_after_the_pose_is_applied()
    {
        var clip = AnimatorFixture.Ramp("Ramp", 1f, 0f, 1f).AddEvent(0.5f, nameof(Animated.Ping));
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Ramp", clip);
        var fixture = new AnimatorFixture(controller);
        fixture.Frames(1);
        Assert.Equal(0, fixture.animated.pings);
        fixture.Frames(1);
        Assert.Equal((1, 0.5f), (fixture.animated.pings, fixture.animated.xAtPing));
        fixture.Frames(4);
        Assert.Equal(1, fixture.animated.pings);
    }

    [Fact]
    public void An_event_may_replay_or_disable_its_own_animator_while_the_others_advance()
    {
        var clip = AnimatorFixture.Ramp("Ramp", 1f, 0f, 1f);
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Ramp", clip, loop: true);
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
        Assert.Equal((0.25f, 0.25f), (fixture.animated.x, fixture.normalizedTime()));
        Assert.Equal(0.5f, other.x);
        fixture.Frames(1);
        Assert.Equal((0.25f, 0.75f), (fixture.animated.x, other.x));
    }
}
