/*
 * Holds the boards of the hard rock group as layout text, in playing order. Campaign.Groups has
 * each one parsed and settled through DesignedLevel.Build, so an edited layout must still have
 * water that comes to rest. The first five boards use hard rock alone among the mechanics; the
 * last three add fertile soil, which the Fertile group has already brought in.
 */
namespace Quillmere.LevelTool;

/// <summary>Hard rock walls: stone that never gets wet, so water must be led round it, then with big moss.</summary>
static class HardRockLevels
{
    /// <summary>
    /// Each board has one sunny tile, mossy from the start, so the task is to bring it water. An h
    /// token is as tall as its number says and need not rise above its surroundings: on iron-fold,
    /// with a plateau of 5, h5 lies level with it, while h8 is the tallest that
    /// CandidateBoards.Draw gives there, 5 + 2 + 1.
    /// </summary>
    public static readonly DesignedLevel[] levels =
    [
        new("slate-wall", LevelData.Weather.Clear, """
            r5 r5 r5 r7
            h5 h6 r7 r5 r5
            r5 r5 r5 r6
            r5 r5*m h5 h6 h6
            r6 r5 r5 r6
            r5 h6 r4w r4w r5
            r5 r6 r5 r5
            """),
        new("dark-ridge", LevelData.Weather.Clear, """
            r4 r5 r4 r6
            h4 h4 r3w h4 r4
            r4 r4 r6 r4
            r4 r4*m r4 r6 r5
            h5 r4 r5 r4
            r5 r4 r4 r4 r5
            r4 r6 r6 r5
            """),
        new("cold-corner", LevelData.Weather.Clear, """
            r4*m r4 r5 h7
            r4 r4 r5 r5 r4
            r4 r4 r4 r6
            r5 r3w r4 r4 h6
            r4 r6 r5 r4
            h6 r4 r4 r4 r5
            h5 h6 r4 h4
            """),
        new("iron-fold", LevelData.Weather.Clear, """
            h7 r7 r7 r7
            r5 h8 r5 r5 r5
            r6 r5 r5*m r6
            r5 r7 r5 r6 h5
            r5 r5 r5 r5
            h6 r4w r5 r7 r6
            r5 r6 r5 r5
            """),
        new("slate-maze", LevelData.Weather.Clear, """
            r4 r6 h4 r4
            r5 r4 r3w r3w h4
            r4 r4 r4 r4
            r4 r5 r4 r4 r4
            r4 r4*m r6 h4
            h5 r5 h6 r5 r4
            r6 h5 r4 r5
            """),
        new("narrow-gate", LevelData.Weather.Clear, """
            f5m r4*m r4 r4
            r4 r5 r4 r5 r4
            h4 r5 r4 h6
            r6 r3w r4 f4m r4
            h5 r5 r4 r5
            r6 r5 h4 r4 r4
            r5 r4 r4 r4
            """),
        new("grey-rampart", LevelData.Weather.Clear, """
            r7 r5 h5 r7
            r5 r5 r5 r5 r5
            r5 r4w r5 r5
            h6 r6 r5 h6 r5
            r5 r5 f5m r5
            r6 r5 r5 r5 h6
            r7 h6 r5*m f6m
            """),
        new("shale-court", LevelData.Weather.Clear, """
            f5m r5 r5 r6
            h6 r5 r5*m h7 h7
            r5 r5 r7 r6
            h7 r5 r6 r5 r6
            r5 r5 r7 r5
            r5 r4w r4w r5 r5
            r5 r6 r6 r5
            """),
    ];
}
