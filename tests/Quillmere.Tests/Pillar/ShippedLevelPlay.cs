using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Pillar;

/// <summary>A shipped level played headless, to watch the pillars through a move.</summary>
static class ShippedLevelPlay
{
    /// <summary>Starts the level and plays past the descent and the rain's rise, which change every pillar while they last.</summary>
    public static void Start(FlowFixture flow, string levelName)
    {
        var order = LevelOrder.Load(Path.Combine(LevelLibrary.defaultFolder, LevelOrder.fileName)).order;
        flow.Start(levels: LevelLibrary.defaultFolder, startLevel: order.IndexOf(levelName));
        flow.Frames(2);
        TarnwellCamera.Instance!.DoTransition();
        flow.Frames(600);
    }

    public static IntVector2 FirstMove(Level level) =>
        level.validTiles.First(tile => level.CanPlayMove(tile.coordinate)).coordinate;
}
