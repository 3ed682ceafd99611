/*
 * Holds the rain levels as data: a name, a weather and a board drawn in the text notation that
 * LevelLayout.Parse reads. The heavy-rain layouts mark no pools, so their water has to come from
 * the rain, while the two light-rain layouts place theirs with "w". The first four boards are
 * plain rock, the light-rain pair adds mossy fertile tiles, and the last three add seismic ones.
 */
namespace Quillmere.LevelTool;

/// <summary>Heavy and light rain: heavy rain fills every enclosed basin, light rain only falls; then rain with fertile soil and seismic stone.</summary>
static class RainLevels
{
    /// <summary>
    /// Each layout needs seven lines of 4, 5, 4, 5, 4, 5 and 4 tokens, back row first, because
    /// Parse throws a FormatException on any other row count or on a row that does not match the
    /// footprint. The digit is added to baseHeight: "r5*m" is mossy, sunny rock at height 15, and
    /// "r3w" is rock at 13 under a pool 0.6 deep. Indentation is free to change with the closing
    /// quotes, since Parse trims each line.
    /// </summary>
    public static readonly DesignedLevel[] levels =
    [
        new("grey-morning", LevelData.Weather.HeavyRain, """
            r5 r5 r5 r6
            r5*m r5 r4 r4 r5
            r5 r5*m r6 r5
            r6 r6 r5 r7 r5
            r5 r6 r6 r5
            r5 r7 r6 r5 r5
            r5 r6 r5 r7
            """),
        new("puddle-yard", LevelData.Weather.HeavyRain, """
            r5 r4 r4 r5
            r4 r4 r4 r5 r4
            r4 r4 r4 r5
            r5 r4 r4 r4 r4
            r4*m r4 r4 r4
            r4 r5 r3 r3 r4
            r6 r4 r4 r4
            """),
        new("soft-drizzle", LevelData.Weather.HeavyRain, """
            r4 r4 r5 r5
            r4 r5 r4 r4 r5
            r4 r5 r4 r5
            r4 r3 r4 r4 r4*m
            r4 r4 r4 r4
            r4 r5 r4 r4 r4
            r6 r4 r4 r5
            """),
        new("drizzle-garden", LevelData.Weather.HeavyRain, """
            r4 r4 r5 r4
            r4 r4 r4*m r4 r4
            r5 r5 r4 r4
            r4 r4 r4 r4*m r4
            r4 r3 r5 r5
            r4 r3 r4 r4 r5
            r4 r4 r5 r4
            """),
        new("rain-terrace", LevelData.Weather.LightRain, """
            r5 r4 r5 r4
            r4 r4 r3w r3w r5
            r4 r5 r4 r5
            r5 r4 f4m r4 r4
            r4 r5 r5 r4*m
            r5 r4 r4 r5 r4
            r4 r5 r4 r5
            """),
        new("storm-bowl", LevelData.Weather.LightRain, """
            r6 r6 r7 r5*m
            r6 r5 r5 r5 r6
            r5 r6 r5 r5
            r7 r5 r6 r4w r6
            f6m r7 r5 r6
            r6 r5 r6 r6 r6
            r5 r6 f5m r5
            """),
        new("flooded-steps", LevelData.Weather.HeavyRain, """
            r5 r5*m r5 s6
            r5 r5 s6 r5 r5
            r5 r5 r5 r5
            r5 r6 r5 r6 r5
            s5 r4 r5 r5
            s5 r4 r6 r5 r5
            r5 s8 s6 r6
            """),
        new("thunder-basin", LevelData.Weather.HeavyRain, """
            r4 r4 s6 r4
            r5 r4 r4 r4 r6
            r5 r4 r4 r4
            s5 r3 r5 r4 r4
            r4 r3 r5 r4*m
            r4 r5 r5 s6 r4
            r4 r4 r4 s5
            """),
        new("cloudburst", LevelData.Weather.HeavyRain, """
            s7 s6 r5 r5
            r5 r5 r5 s6 s5
            r6 r6 s6 r5
            r5 r6 r7 r7 r5
            r5m r5 r5 r5
            r5* r5 r5 r4 r5
            r7m r5* s7 r5
            """),
    ];
}
