namespace Quillmere;

/// <summary>
/// The rain a board sees when it runs without the environment: either a fixed
/// level, or the environment's <see cref="RainRamp"/> after a clear level,
/// advanced once per fixed step.
/// </summary>
public struct HeadlessRain
{
    /// <summary>What the board reads as the environment's current rain level.</summary>
    public float level;

    /// <summary>Seconds spent under rainy weather so far.</summary>
    public float timeWaited;

    /// <summary>Where the ramp ends: 1 in heavy rain, 0.5 in light rain, 0 when clear.</summary>
    public float target;

    /// <summary>The level never changes.</summary>
    public bool constant;

    /// <summary>The rain of a level entered from a clear one: dry at first, then ramping up.</summary>
    public static HeadlessRain AfterClearLevel(LevelData.Weather weather) => new() { target = RainRamp.TargetOf(weather) };

    public static HeadlessRain Constant(float level) => new() { level = level, target = level, constant = true };

    /// <summary>The level no longer changes, so how long it has rained no longer matters.</summary>
    public readonly bool finished => constant || level == target;

    public void Step(float deltaTime)
    {
        if (!constant)
            RainRamp.Step(target, deltaTime, ref level, ref timeWaited);
    }

    public override readonly string ToString() =>
        constant ? FormattableString.Invariant($"constant {level}") : FormattableString.Invariant($"ramp to {target}, now {level}");
}
