namespace Quillmere;

/// <summary>
/// The rain a board sees when it runs without the environment: either a fixed
/// level, or the environment's ramp after a clear level, advanced once per
/// fixed step (wait 1.5 s, then rise by 1 per 3 s up to the weather's level).
/// </summary>
public struct HeadlessRain
{
    public const float rainStartWaitTime = 1.5f;
    public const float rainStartTime = 3f;

    /// <summary>What the board reads as the environment's current rain level.</summary>
    public float level;

    /// <summary>Seconds spent under rainy weather so far.</summary>
    public float timeWaited;

    /// <summary>Where the ramp ends: 1 in heavy rain, 0.5 in light rain, 0 when clear.</summary>
    public float target;

    /// <summary>The level never changes.</summary>
    public bool constant;

    public static float TargetOf(LevelData.Weather weather) => weather switch
    {
        LevelData.Weather.HeavyRain => 1f,
        LevelData.Weather.LightRain => 0.5f,
        _ => 0f,
    };

    /// <summary>The rain of a level entered from a clear one: dry at first, then ramping up.</summary>
    public static HeadlessRain AfterClearLevel(LevelData.Weather weather) => new() { target = TargetOf(weather) };

    public static HeadlessRain Constant(float level) => new() { level = level, target = level, constant = true };

    /// <summary>The level no longer changes, so how long it has rained no longer matters.</summary>
    public readonly bool finished => constant || level == target;

    /// <summary>One step of the environment's rain: a rainy weather waits, then rises.</summary>
    public void Step(float deltaTime)
    {
        if (constant)
            return;
        if (target == 0f)
        {
            timeWaited = 0f;
            return;
        }
        timeWaited += deltaTime;
        if (level < target && timeWaited > rainStartWaitTime)
            level = Math.Min(level + deltaTime / rainStartTime, target);
    }

    public override readonly string ToString() =>
        constant ? FormattableString.Invariant($"constant {level}") : FormattableString.Invariant($"ramp to {target}, now {level}");
}
