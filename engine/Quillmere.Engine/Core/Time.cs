namespace Quillmere.Engine;

/// <summary>
/// Frame and fixed-step time. Inside a fixed step <see cref="deltaTime"/> and
/// <see cref="time"/> report the fixed step's values, as game formulas expect.
/// </summary>
public static class Time
{
    public const float defaultFixedDeltaTime = 1f / 60f;

    /// <summary>Longest frame the clock accepts; a longer stall is treated as this long.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    static float frameDelta;
    static float frameTime;

    public static float timeScale { get; set; } = 1f;
    public static float fixedDeltaTime { get; set; } = defaultFixedDeltaTime;
    public static float unscaledDeltaTime { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float fixedTime { get; private set; }
    public static float realtimeSinceStartup { get; private set; }
    public static int frameCount { get; private set; }
    public static bool inFixedTimeStep { get; private set; }
    /// <summary>A frame is running: between its start and its end, not between two frames.</summary>
    public static bool inFrame { get; private set; }

    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;
    public static float time => inFixedTimeStep ? fixedTime : frameTime;

    /// <summary>Back to the first frame, for hosts and tests that run several games in one process.</summary>
    public static void Reset()
    {
        timeScale = 1f;
        fixedDeltaTime = defaultFixedDeltaTime;
        frameDelta = unscaledDeltaTime = 0f;
        frameTime = unscaledTime = fixedTime = realtimeSinceStartup = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
        inFrame = false;
    }

    internal static void BeginFrame(float realDelta)
    {
        inFrame = true;
        var clamped = Math.Min(realDelta, maximumDeltaTime);
        realtimeSinceStartup += realDelta;
        unscaledDeltaTime = clamped;
        unscaledTime += clamped;
        frameDelta = clamped * timeScale;
        frameTime += frameDelta;
    }

    internal static void BeginFixedStep()
    {
        inFixedTimeStep = true;
        fixedTime += fixedDeltaTime;
    }

    internal static void EndFixedStep() => inFixedTimeStep = false;

    internal static void EndFrame()
    {
        inFrame = false;
        frameCount++;
    }
}
