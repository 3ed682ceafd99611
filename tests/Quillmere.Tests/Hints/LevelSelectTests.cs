using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Hints;

/// <summary>The level map in a headless game over a playing order of ten small levels.</summary>
public class LevelSelectTests
{
    static LevelSelect map => LevelSelect.Instance!;
    static TarnwellCamera camera => TarnwellCamera.Instance!;

    static FlowFixture tenLevels() =>
        new([.. Enumerable.Range(0, 9).Select(i => FlowLevels.OneFall($"level-{i}")), FlowLevels.Ending()]);

    static List<ScriptStep> steps(object[] parts) =>
        [.. parts.SelectMany(part => part is string text ? FlowFixture.Script(text) : [(ScriptStep)part])];

    static CallStep check(Action action) => new(_ => action());

    /// <summary>The main menu pauses the game; its level entry opens the map.</summary>
    static object[] openMap() => [check(() =>
    {
        MainMenu.Instance!.Show();
        MainMenu.Instance.ShowLevelSelect();
    }), "wait 10"];

    [Theory]
    [InlineData("CurrentLevel:5\nlevel-0:1\nlevel-1:1\nlevel-2:2\n", 5, 5)]
    // Opened on a level beyond the highest open one, the map selects the highest open one.
    [InlineData("CurrentLevel:7\nlevel-0:1\n", 7, 3)]
    public void TheMapOpensOnTheCurrentLevelOrTheHighestOpenOne(string progress, int current, int selected)
    {
        using var flow = tenLevels();
        flow.StoreProgress(progress);
        flow.Play(steps([$"expect-level {current}\nnext\nsettle", .. openMap(),
            check(() => Assert.Equal((true, selected, selected), (map.showing, map.selectedIndex, map.targetLevel)))]));
        Assert.Null(flow.failure);
    }

    [Fact]
    public void ScrollingMovesTheWorldALevelsSpacingPerNodeAndEscapeBringsItBack()
    {
        using var flow = tenLevels();
        flow.StoreProgress("CurrentLevel:5\nlevel-0:1\nlevel-1:1\nlevel-2:2\nlevel-3:1\nlevel-4:1\n");
        flow.Play(steps(["next\nsettle", .. openMap(), "key Up\nwait 1\nkey Up\nwait 60",
            check(() =>
            {
                Assert.Equal((7, 3), (map.maxIndexUnlocked, map.selectedIndex));
                Assert.Equal(2 * LevelSelect.levelSpacing, camera.yOffset, 0.01f);
            }),
            "key Escape\nwait 2",
            check(() => Assert.Equal((false, false, 0f), (map.showing, FlowFixture.manager.paused, camera.yOffset)))]));
        Assert.Null(flow.failure);
    }

    [Fact]
    public void ClicksScrollToAnOpenNodeLoadTheSelectedOneAndIgnoreALockedOne()
    {
        using var flow = tenLevels();
        flow.StoreProgress("CurrentLevel:2\nlevel-0:1\n");
        static LevelSelectNode node(int index) => map.nodes[index];
        flow.Play(steps(["next\nsettle", .. openMap(),
            check(() => map.OnNodeClicked(node(8))),
            check(() => Assert.Equal(2, map.targetLevel)),
            check(() => map.OnNodeClicked(node(1))),
            "wait 60",
            check(() => Assert.Equal(1, map.selectedIndex)),
            check(() => map.OnNodeClicked(node(1))),
            "wait 2\nexpect-level 1",
            check(() => Assert.Equal((false, false), (map.showing, FlowFixture.manager.paused)))]));
        Assert.Null(flow.failure);
    }

    [Fact]
    public void WithOnlyTheFirstLevelOpenEveryScrollSelectsItAndTheWorldStaysPut()
    {
        using var flow = new FlowFixture(FlowLevels.OneFall(), FlowLevels.TwoFalls(), FlowLevels.Ending());
        flow.Play(steps(["next\nsettle", .. openMap(), "wheel -3\nwheel -3\nkey Down\nwait 30",
            check(() => Assert.Equal((0, 0, 0f), (map.maxIndexUnlocked, map.selectedIndex, camera.yOffset)))]));
        Assert.Null(flow.failure);
    }
}
