/*
 * Checks how frame time becomes fixed steps, scaled and unscaled clocks, and coroutine waits. Each
 * test builds an EngineFixture, adds a component to a new GameObject, runs frames, then reads that
 * component or the static Time values. The expected numbers rest on a fixed step of 1/60 s, which
 * is also the length of a frame when Frames is given none.
 */
using System.Collections;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public class TimeTests
{
    sealed class StepCounter : Component
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    /// <summary>
    /// 0.050 s holds three steps of 1/60 s and 0.010 s holds none; the stall gives 1/3 × 60 = 20.
    /// </summary>
    [Theory]
    [InlineData(0.050f, 3)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.010f, 0)]
    [InlineData(5f, 20)] // a stall is cut to a third of a second
    public void FixedStepsFollowTheFrameTime(float frameSeconds, int expectedSteps)
    {
        var engine = new EngineFixture();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        engine.loop.RunFrame(frameSeconds);
        Assert.Equal(expectedSteps, counter.steps);
    }

    [Fact]
    public void ShortFramesAccumulateIntoSteps()
    {
        var engine = new EngineFixture();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        // Each frame is shorter than one step, so the remainder has to carry over: 10 × 0.005 =
        // 0.05 s, three steps.
        engine.Frames(10, 0.005f);
        Assert.Equal(3, counter.steps);
    }

    [Fact]
    public void TimeScaleZeroStopsScaledTimeAndStepsButNotUnscaledTime()
    {
        var engine = new EngineFixture();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        engine.Frames(6);
        Time.timeScale = 0f;
        engine.Frames(60);
        Assert.Equal(6, counter.steps);
        // Scaled time counts the first 6 frames alone, 6/60 = 0.1 s, while unscaled time counts
        // all 66.
        Assert.Equal(0.1f, Time.time, 4);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(66f / 60f, Time.unscaledTime, 4);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 5);
        Assert.Equal(66, Time.frameCount);
    }

    sealed class Waiter : Component
    {
        public readonly List<string> done = new();

        public IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            done.Add("scaled");
        }

        public IEnumerator Unscaled()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            done.Add("unscaled");
        }

        public IEnumerator Outer()
        {
            yield return Inner();
            done.Add("outer");
        }

        IEnumerator Inner()
        {
            yield return null;
            done.Add("inner");
        }
    }

    [Fact]
    public void RoutineWaitsCountScaledOrUnscaledTime()
    {
        var engine = new EngineFixture();
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Scaled());
        waiter.StartCoroutine(waiter.Unscaled());
        Time.timeScale = 0f;
        // 40 frames are 0.67 s unscaled and 0 s scaled, so one of the two waits can end.
        engine.Frames(40);
        Assert.Equal(["unscaled"], waiter.done);
        Time.timeScale = 1f;
        // 29 frames make 0.483 s and 31 make 0.517 s; checking on either side of 30 keeps float
        // rounding at 0.5 s from deciding the result.
        engine.Frames(29);
        Assert.Equal(["unscaled"], waiter.done);
        engine.Frames(2);
        Assert.Equal(["unscaled", "scaled"], waiter.done);
    }

    [Fact]
    public void NestedRoutinesFinishBeforeTheOuterOneResumesAndStopWithTheirOwner()
    {
        var engine = new EngineFixture();
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Outer());
        // Inner resumes after its null yield and ends, and Outer goes on within the same frame.
        engine.Frames(1);
        Assert.Equal(["inner", "outer"], waiter.done);

        waiter.done.Clear();
        waiter.StartCoroutine(waiter.Scaled());
        waiter.gameObject.SetActive(false);
        engine.Frames(60);
        waiter.gameObject.SetActive(true);
        // These 60 frames would outlast the 0.5 s wait, so an empty list shows that deactivation
        // ended the routine and did not just pause it.
        engine.Frames(60);
        Assert.Empty(waiter.done);
    }
}
