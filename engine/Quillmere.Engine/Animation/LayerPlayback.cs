namespace Quillmere.Engine;

/// <summary>
/// One layer of one animator: the state it plays and, during a cross-fade, the
/// state it fades to. Times are seconds of state time since the state began,
/// not wrapped, in double so that long loops keep their precision.
/// </summary>
internal struct LayerPlayback
{
    public AnimatorState state;
    public double time;

    /// <summary>The state began at time 0 and has not moved yet, so events at 0 are still to come.</summary>
    public bool atStart;

    public AnimatorState? next;
    public double nextTime;
    public bool nextAtStart;
    public float fadeElapsed;
    public float fadeDuration;

    public readonly float fadeWeight => fadeDuration > 0 ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;

    public void Enter(AnimatorState target, double startTime)
    {
        state = target;
        time = startTime;
        atStart = startTime == 0;
        next = null;
    }

    public void BeginFade(AnimatorState target, double startTime, float duration)
    {
        next = target;
        nextTime = startTime;
        nextAtStart = startTime == 0;
        fadeElapsed = 0;
        fadeDuration = duration;
    }

    public void FinishFade()
    {
        state = next!;
        time = nextTime;
        atStart = nextAtStart;
        next = null;
    }
}
