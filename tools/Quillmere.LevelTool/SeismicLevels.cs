/*
 * Holds the seismic levels as data, each a name, a weather and a board in the notation of
 * LevelLayout.Parse. All are set in clear weather, so every layout places its own water with one
 * or two "w" pools. Seismic tiles stand among plain rock in the first five boards, and the last
 * three add a single mossy fertile tile each.
 */
namespace Quillmere.LevelTool;

/// <summary>Seismic tiles: restless stone among the rock, then beside fertile soil and big moss.</summary>
static class SeismicLevels
{
    /// <summary>
    /// A seismic tile is written like any other, with "s" before its height digit: "s6" stands at
    /// 10 + 6 = 16, one step above an "r5" beside it. One digit is all the notation has, so heights
    /// run from 10 to 19. Moss need not share the sunny tile: shifting-shelf keeps them apart as
    /// "r4m" and "r4*", one row below the other.
    /// </summary>
    public static readonly DesignedLevel[] levels =
    [
        new("restless-stone", LevelData.Weather.Clear, """
            r5 r6 r5 r5
            r5 r6 r5 r5 r5
            r5 r5 r6 r5
            r5 r6 s6 r5 r6
            r5 r4w r6 r5
            r5 r6 r5 s6 s8
            r6 r6 r5*m r6
            """),
        new("cracked-floor", LevelData.Weather.Clear, """
            s5 r5 r6 r7
            r6 s6 r7 r6 r6
            r5 r5 r4w r5
            r5 s5 r4w r5 r5*m
            r5 r6 r5 s6
            r5 r5 r5 r6 r7
            s7 r5 r6 s6
            """),
        new("quiet-tremor", LevelData.Weather.Clear, """
            r5 r7 s5 r5
            r5 r7 r5 s7 r7
            r5 r5*m s6 r6
            r5 r5 r5 r6 s5
            r7 s6 r5 r5
            s5 r4w r4w r5 r5
            r5 r5 r6 r5
            """),
        new("fault-line", LevelData.Weather.Clear, """
            s5 r5 r6 r6
            r7 s6 r6 r5 r7
            r5 s6 r4w r5
            r5*m r5 r5 r4w r5
            s5 r5 r5 r5
            s6 r6 r5 r5 r5
            r5 s6 r7 r5
            """),
        new("shifting-shelf", LevelData.Weather.Clear, """
            r5 r5 r4 r4
            r6 r5 r5 r4 r4
            r5 s4 r4 r5
            r4 r4m r5 r6 r5
            r4* r4 r4 r4
            r4 r4 r4 r3w s5
            r4 r4 s4 r4
            """),
        new("split-hollow", LevelData.Weather.Clear, """
            r5 r4*m s6 r4
            r4 s6 r4 r4 r5
            s5 r5 r4 r5
            r4 s5 r4 r6 r4
            r5 r3w r4 r5
            s4 r3w r5 s6 r5
            f4m r5 r4 r5
            """),
        new("deep-rumble", LevelData.Weather.Clear, """
            r4*m r4 s6 r5
            r4 r4 s6 r6 r5
            r4 r4 r6 r4
            r5 r4 r4 r3w s6
            r5 r4 r4 r4
            r4 r5 f5m r4 r5
            r6 r4 r5 r5
            """),
        new("stone-echo", LevelData.Weather.Clear, """
            r6 r6 r5 r7
            s7 r5 r4w r5 s6
            r5 r6 r4w r7
            r5 r5 r5 r5 r6
            s6 r5 r6 r5
            r6 r5 f5m r5 r6
            r5 r5*m r5 r5
            """),
    ];
}
