/*
 * Drives the headless editor with scripted keys and checks the level data, the log and the current
 * screen. Then and Do only queue steps on the EditorFixture; nothing runs until Play, which steps
 * the game to the end of the script. Checks on the board therefore stand in Do, between the keys
 * they belong to, while the log can be read after Play. The test of the centre hexagon's shape
 * needs no running game and asks a bare Level.
 */
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.LevelEditor;

public class EditorKeysTests
{
    static Level board => EditorFixture.board;

    [Fact]
    public void WStepsTheWeatherRoundAndLogsEachNewOne()
    {
        using var editor = new EditorFixture();
        editor.Then("key W\nwait 1\nkey W\nwait 1\nkey W\nwait 1")
            .Do(() => Assert.Equal(LevelData.Weather.Clear, board.data.weather))
            .Play();
        // Keeps the log lines about weather and compares their last words, so both the order and
        // the number of changes count.
        Assert.Equal(["LightRain", "HeavyRain", "Clear"], editor.flow.log.Where(line => line.Contains("Rain") || line.EndsWith("Clear")).Select(line => line.Split(' ').Last()));
    }

    [Fact]
    public void TheZoomKeysKeepTheLevelsZoomBetweenOneAndOneAndAHalf()
    {
        using var editor = new EditorFixture();
        // Each key is held far longer than the range needs, so the zoom must rest exactly on its
        // limit, 1 and then 1.5.
        editor.Then("hold Minus\nwait 200\nlift Minus")
            .Do(() => Assert.Equal(1f, board.data.zoom))
            .Then("hold Equal\nwait 200\nlift Equal")
            .Do(() => Assert.Equal(1.5f, board.data.zoom))
            .Then("hold Up\nhold Left\nwait 30\nlift Up\nlift Left")
            .Do(() => Assert.True(board.data.offset is { X: > 0.4f, Y: < -0.4f }, $"offset {board.data.offset}"))
            .Play();
    }

    [Fact]
    public void TheCentreHexagonOfNineOnAnElevenGridHoldsTheSixtyOneCellsOfRadiusFour()
    {
        var level = new Level { data = new LevelData { gridSize = 11 } };
        var inside = new List<IntVector2>();
        // Runs one cell beyond the grid's 0 to 10 on each side, so coordinates off the grid are
        // tried as well.
        for (var x = -1; x <= 11; x++)
            for (var y = -1; y <= 11; y++)
                if (level.IsInsideCenterHex(new IntVector2(x, y)))
                    inside.Add(new IntVector2(x, y));
        // One centre cell and rings of 6, 12, 18 and 24 make 61. By the distance below, (1, 1) is
        // 4 from (5, 5) and inside, while (1, 9) is 8 away, since x and y differ by 8.
        Assert.Equal(61, inside.Count);
        // Hex distance in axial coordinates where (1, 1) is a neighbour.
        Assert.All(inside, c => Assert.True(Math.Max(Math.Max(Math.Abs(c.x - 5), Math.Abs(c.y - 5)), Math.Abs(c.x - c.y)) <= 4));
    }

    [Fact]
    public void TheGeneratorsFillOnlyTheCentreHexagonAndTheRandomOneSlopesDownAlongY()
    {
        using var editor = new EditorFixture();
        editor.Do(() =>
            {
                Assert.All(board.tiles, tile => Assert.Equal(board.IsInsideCenterHex(tile.coordinate), tile.type == Tile.Type.Rock && tile.height == 15));
                // Seeded before the key that generates, so the heights and the averages compared
                // below repeat from run to run.
                Rng.InitState(7);
            })
            .Then("key Alpha8\nwait 1")
            .Do(() =>
            {
                Assert.All(board.tiles, tile => Assert.Equal(board.IsInsideCenterHex(tile.coordinate), tile.type != Tile.Type.None));
                Assert.All(board.tiles.Where(tile => tile.type != Tile.Type.None), tile => Assert.InRange(tile.height, 15, 23));
                // Average throws on an empty row, but rows 2 and 8 each cross the hexagon in six
                // cells.
                double mean(int y) => board.tiles.Where(tile => tile.type != Tile.Type.None && tile.coordinate.y == y).Average(tile => tile.height);
                Assert.True(mean(2) > mean(8), $"row 2 averages {mean(2)}, row 8 {mean(8)}");
                Assert.Equal(61, EditorFixture.Pillars());
            })
            .Play();
    }

    [Fact]
    public void TheLevelSelectScreenTakesNoToolInputAndEscapeLeavesIt()
    {
        using var editor = new EditorFixture();
        // On the tools screen one W would bring LightRain, so weather that is still Clear shows
        // the key was not taken.
        editor.Do(() => ScreenManager.instance!.SetScreen(UiScreen.Id.EditorLevelSelect))
            .Then("key W\nwait 1")
            .Do(() => Assert.Equal(LevelData.Weather.Clear, board.data.weather))
            .Then("key Escape\nwait 1")
            .Do(() => Assert.Equal(UiScreen.Id.EditorTools, ScreenManager.instance!.currentScreen))
            .Play();
    }
}
