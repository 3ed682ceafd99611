/*
 * Holds the designed boards of the last group, which mix the mechanics that earlier groups bring
 * in. Campaign.Groups builds them in array order and then appends the ending board to whichever
 * group is last, so this array has to stay last in Campaign.DesignedGroups for the ending to
 * follow it. Each board has hard rock and fertile soil; the other mechanics vary from board to
 * board.
 */
namespace Quillmere.LevelTool;

/// <summary>Everything together: dirt, fertile soil, seismic stone, hard rock, springs and heavy rain, before the ending.</summary>
static class FinalLevels
{
    /// <summary>
    /// Two boards carry no w mark because their water arrives in play. In spring-garden, h7&gt;4 is
    /// a hard rock spring of height 7 pouring along axis 4 onto the r4 in the next row, which fits
    /// a plateau of 5: source at 5 + 2, pool at 5 - 1. In last-terrace, heavy rain feeds the r3
    /// tiles, one below its plateau of 4.
    /// </summary>
    public static readonly DesignedLevel[] levels =
    [
        new("old-quarry", LevelData.Weather.Clear, """
            s7 h5 r5 h5
            r6 r5 r4w r5 r5
            r7 s5 d6 r5*
            r6 r6 h6 r5m r5
            f5m d6 s7 r6
            d8 r5 r5 d8 r6
            r6 s8 s6 s6
            """),
        new("high-garden", LevelData.Weather.Clear, """
            r4 r5 r4 r4
            d6 r3w s5 h4 r5
            h5 r3w r4 r4
            d5 r4*m r4 r4 h5
            r5 r4 h5 r4*m
            r4 s5 s5 r5 f4m
            r4 r5 h4 h5
            """),
        new("moss-citadel", LevelData.Weather.Clear, """
            h6 s4 r4 f4m
            r4 r4m s4 r4 r4
            r4* r4 r4*m s4
            r4 s4 r4 d6 h5
            r4 d5 r3w r5
            r4 r4 r3w h5 r5
            r4 r4 r5 r4
            """),
        new("spring-garden", LevelData.Weather.Clear, """
            h7>4 r5 r7 r5*m
            r6 r4 r5 r6 r5
            r5 r5 r5 r6
            h7 r6*m r7 r5 h7
            f6m r5 r5 h6
            r5 f5m r5 r5 h6
            r5 r7 r5 r6
            """),
        new("broken-stair", LevelData.Weather.Clear, """
            h6 r5 r4 r4
            f6m r5 r4*m r5 r4
            r4 d5 h5 h4
            r4 s4 s7 s4 h7
            d4 r3w r5 r4
            s5 r3w r6 h6 r5
            r4 d5 d6 r4
            """),
        new("weathered-crown", LevelData.Weather.Clear, """
            s4 h6 r4 s5
            f5m s5 h4 r4 d6
            r4*m r5 r4*m d6
            f4m r4 r4 s6 r4
            r4 r5 s4 r6
            r4 h5 d4 r3w h4
            h4 s5 r4 r4
            """),
        new("river-of-stone", LevelData.Weather.Clear, """
            h5 s6 s4 r5
            r4 f6m h4 r4 h4
            r4*m r4 r3w r4
            r4 r4 r5 r3w r4
            r5 r4 r5 r5
            r5 r4 r4*m r5 f5m
            s6 r6 r4 r4
            """),
        new("long-way-home", LevelData.Weather.Clear, """
            r4*m r4* h4 r4
            f4m f4m r4m r5 r4
            r4 r4 r4 r4
            r4 r4 s5 f4m h5
            r4 r3w r4 r4
            h5 r4 s5 r5 r5
            r5 s4 r5 r4
            """),
        new("last-terrace", LevelData.Weather.HeavyRain, """
            r4 h7 r4 r4
            r4 r3 r5 r4 r6
            f5m r3 r5 h5
            r4 h5 r4 r5 r6
            f4m r4 r4 r4
            r6 r4 r4 r4 r4
            f5m r4 r4*m r4
            """),
    ];
}
