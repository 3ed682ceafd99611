namespace Quillmere;

/// <summary>
/// How the rain follows the weather, step by step: the environment runs it each frame and a
/// board without one runs it each fixed step, so the solver sees the rain the player sees.
/// </summary>
public static class RainRamp
{
    /// <summary>Seconds of rainy weather before the rain begins after a dry spell.</summary>
    public const float startWaitTime = 1.5f;

    /// <summary>Seconds to go from no rain to heavy rain.</summary>
    public const float startTime = 3f;

    /// <summary>Seconds to go from heavy rain to none.</summary>
    public const float endTime = 3f;

    /// <summary>The rain level a weather settles at: 1 in heavy rain, 0.5 in light rain, 0 when clear.</summary>
    public static float TargetOf(LevelData.Weather weather) => weather switch
    {
        LevelData.Weather.HeavyRain => 1f,
        LevelData.Weather.LightRain => 0.5f,
        _ => 0f,
    };

    /// <summary>One step towards the target: rainy weather waits, then the rain rises; rain above the target falls.</summary>
    public static void Step(float target, float deltaTime, ref float level, ref float timeWaited)
    {
        if (target == 0f)
        {
            timeWaited = 0f;
            if (level > 0f)
                level = MathF.Max(level - deltaTime / endTime, 0f);
            return;
        }
        timeWaited += deltaTime;
        if (level < target && timeWaited > startWaitTime)
            level = MathF.Min(level + deltaTime / startTime, target);
        else if (level > target)
            level = MathF.Max(level - deltaTime / endTime, target);
    }
}
