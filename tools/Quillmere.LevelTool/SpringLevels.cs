/*
 * Holds the spring levels as data, each a name, clear weather and a board in the notation of
 * LevelLayout.Parse. No layout marks a pool, and each has exactly one spring, which is its source
 * of water. In the first three boards the spring is the only hard rock; from falls-edge on, other
 * hard tiles stand in the stream's way.
 */
namespace Quillmere.LevelTool;

/// <summary>Springs and waterfalls: a spring pours for ever and its stream falls off every edge it meets, first alone, then round hard rock.</summary>
static class SpringLevels
{
    /// <summary>
    /// Every spring sits on an "h" tile, and should stay on one: hard rock cannot be pressed,
    /// whereas a spring pushed down level with its stream would pour into its own pool and never
    /// settle. "h6&gt;0" is hard rock at height 16 pouring off side 0 at LevelLayout.springRate.
    /// The side must be a digit from 0 to 5; "h6&gt;6" would be rejected as an unknown mark.
    /// </summary>
    public static readonly DesignedLevel[] levels =
    [
        new("first-spring", LevelData.Weather.Clear, """
            r4 r5 r5 r4
            r4m r4* r5 r5 r5
            r4 r5 r4 r4
            h6>0 r3 r4 r4 r4
            r5 r4 r6 r4
            r5 r4 r5 r4 r4
            r4 r4 r4 r6
            """),
        new("brook-bend", LevelData.Weather.Clear, """
            r5 r5 r5 r5
            r6 r5 r6 r5 r5
            r5 r5 r7 r5
            r6 r7 r6 r6 r6
            r5 r6*m r6 r5
            r6 r5 r6 r4 r6
            r6 r5 r6 h7>1
            """),
        new("steady-stream", LevelData.Weather.Clear, """
            h7>4 r5 r7 r5
            r5 r4 r6 r6*m r6
            r5 r5 r6 r6
            r5 r5 r5 r5 r6
            r5 r5 r6 r5
            r5 r6 r5 r6 r5
            r7 r5 r5 r5
            """),
        new("falls-edge", LevelData.Weather.Clear, """
            r4*m r5 r4 h6>5
            r5 r4 h7 r3 r4
            r5 r5 r4 h6
            r4 r6 h5 r4 r5*m
            r4 r5 r4 r4
            r6 r5 r4 h5 r4
            h4 r4 r4 h4
            """),
        new("spring-terrace", LevelData.Weather.Clear, """
            r5 r6 r4 r5
            r5 r5 h4 r4 r5
            r5 r4 r4 r4
            r4*m h6 r5 r4 h6
            r6 r4 h6 r4
            r4 h6 r3 h5 r4
            r4 h6>2 r5 r6
            """),
        new("white-water", LevelData.Weather.Clear, """
            h5 r5m r5* r5
            r5 r5 h5 h5 r4
            r4 r4 r4 r4
            r6 r4 r6 h6 r5
            r4 r4 r5 h6>5
            r4 r6 r4 r3 r4
            r6 r4 r4 h4
            """),
        new("long-cascade", LevelData.Weather.Clear, """
            r4 r4 h6>5 h5
            r4 h5 r3 r4 r5
            r5 r4 r4 r5
            h4 r4 r5 r5 r5
            r6 r4 h4 r5
            r4 r4*m r4* r5 r5
            r4 r4m r6 r6
            """),
        new("stone-spout", LevelData.Weather.Clear, """
            r6 r7 r5 r5
            r7 r5 r5*m r5 r5
            r5 r5 r6 r7
            h5 r6 r5 r5 r6
            h6 r5 r4 h7>3
            r5 r6 r6 r5 r7
            r6 r6 r5 h6
            """),
        new("quiet-source", LevelData.Weather.Clear, """
            r6 r5 r5 r6
            r5 r5 h5 r6 r5
            r5 r5 r6 r5
            r5*m r5 h5 r6 r5
            r7 r5 h6 r6
            h6 r6 h5 r4 h6
            r6 r5 r5 h7>1
            """),
    ];
}
