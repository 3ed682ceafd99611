using Quillmere.Engine;
using Quillmere.Tests.Board;
using Quillmere.Tests.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Atmosphere;

public class FrameAllocationTests
{
    [Fact]
    public void ASteadyFrameWithTheAtmosphereAllocatesNothing()
    {
        using var flow = FlowFixture.Standard();
        flow.Start();
        flow.Frames(2);
        TarnwellCamera.Instance!.DoTransition();
        flow.Frames(240);
        Assert.Equal(0, SteadyAllocation.BytesOver(() => flow.Frames(60)));
    }

    /// <summary>
    /// Heavy rain brings decals in and out on every pillar, and a full board of 361 pillars
    /// fills the renderer's merged meshes: once the board has settled into its rain, neither allocates.
    /// </summary>
    [Theory]
    [InlineData("rain-basin")]
    [InlineData("full board")]
    public void ASteadyFrameInHeavyRainAllocatesNothing(string board)
    {
        using var flow = board == "full board" ? new FlowFixture(fullBoardInRain(), FlowLevels.Ending()) : new FlowFixture();
        if (board == "full board")
        {
            flow.Start();
        }
        else
        {
            var order = LevelOrder.Load(Path.Combine(LevelLibrary.defaultFolder, LevelOrder.fileName)).order;
            flow.Start(levels: LevelLibrary.defaultFolder, startLevel: order.IndexOf(board));
        }
        flow.Frames(2);
        TarnwellCamera.Instance!.DoTransition();
        // Long enough for the rain to come in and the merged meshes to reach their size.
        flow.Frames(1200);
        Assert.Equal(1f, Quillmere.Environment.Instance!.currentRainLevel);
        Assert.Equal(0, SteadyAllocation.BytesOver(() => flow.Frames(120)));
    }

    static LevelData fullBoardInRain()
    {
        var level = RandomBoard.Create(seed: 7, RandomBoard.wholeGrid, holes: false);
        level.name = "full-board";
        level.weather = LevelData.Weather.HeavyRain;
        return level;
    }
}
