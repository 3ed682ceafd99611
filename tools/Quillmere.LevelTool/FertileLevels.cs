/*
 * Holds the boards of the group that follows the teaching levels, written as layout text.
 * Campaign.Groups takes them in array order and has DesignedLevel.Build parse and settle each one,
 * so the order here is the playing order. The boards use rock and fertile soil only, under clear
 * weather, with standing water as the starting supply.
 */
namespace Quillmere.LevelTool;

/// <summary>Fertile soil and big moss: moss on fertile soil grows big and lifts its tile a step, first alone, then leading water on.</summary>
static class FertileLevels
{
    /// <summary>
    /// A token is type, height and marks: f7m is fertile soil of height 7 with moss, r5*m a sunny
    /// rock with moss, r4w a rock with water. Seven rows hold 4, 5, 4, 5, 4, 5 and 4 tokens, back
    /// row first. Water tiles stand one below the board's lowest dry tile. A changed or moved board
    /// can break the curve that Climb.Fault checks.
    /// </summary>
    public static readonly DesignedLevel[] levels =
    [
        new("mossy-step", LevelData.Weather.Clear, """
            r4 f4m r4 r5
            r4 r4*m r4 r3w r4
            r5 r4*m r5 r4
            r4 r4 r4 r5 r4
            r5 r4 r5 r4
            r4 r5 r4 r4 r4
            r4 r5 r4 r5
            """),
        new("green-lift", LevelData.Weather.Clear, """
            r6 r6 r5 r6
            r5*m r5 r4w r5 r5
            r6 r6 r4w r5
            r6 r6 r5 r5 r5
            r6 r5 f5m r6
            r7 r5 r5 r5 r5
            r5 r6 r5 r7
            """),
        new("fern-ledge", LevelData.Weather.Clear, """
            r4 r4 f5m r4
            r5 r5 r4 r3w r4
            r6 r5 r4 r5
            r4 r5 r6 r4 r4*m
            r4 r4 r4 r4
            r5 r5 r4 r4 r4
            r5 r4 f4m r5
            """),
        new("soft-terrace", LevelData.Weather.Clear, """
            r7 r6 r5 r6
            r5 r5 r6 r5 r5
            r5 r7 r4w r5
            r7 r5 r5 r4w r5
            r6 r5 r6 r7
            r5 f5m r5*m r6 f5m
            r5 r6 r5 r6
            """),
        new("moss-bridge", LevelData.Weather.Clear, """
            r4 r4* r4m r5
            r4 r5 r4 r6 r5
            r4 f5m r4 r6
            r4 r4 r5 r3w r5
            r4 r4 r4 r4
            r5 r6 r5 r4 r4
            r4 r5 r5 r5
            """),
        new("rising-bed", LevelData.Weather.Clear, """
            r5*m r7 r6 r7
            r6 r5 r5 r6 r5
            r6 r5 f6m f5m
            r5 r6 r5 r6 r6
            r6 r6 r4w r5
            r5 r5 r5 r4w r5
            r5 r7 r5 r5
            """),
        new("loam-garden", LevelData.Weather.Clear, """
            r5 r5 r5 r5
            f7m r5 r6 r4w r7
            r6 r5 r4w f7m
            r6 r5 r7 r6 r5
            r5 r5 r5 r7
            r5 r6 r5*m r5 r5
            r6 r7 r7 r5
            """),
        new("high-meadow", LevelData.Weather.Clear, """
            r4 r4 r4 r4
            r4 r3w r4 r4 r4
            f4m r3w r4 r6
            r4 r5 r4 r4 r4
            r4 r4 r5 r4*m
            r4 r4 r4*m r4 r4
            r4 r4 r4 r4
            """),
    ];
}
