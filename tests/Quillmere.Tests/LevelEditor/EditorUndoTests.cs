/*
 * Checks the editor's undo history: what each stroke restores, how many it holds, and when it is
 * emptied. Three tests queue key and pointer steps on an editor fixture and run them with Play,
 * while the last uses a history object directly. Boards are compared by the text of their level
 * file, so a change that reaches the file cannot slip through.
 */
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.LevelEditor;

public class EditorUndoTests
{
    static readonly IntVector2 centre = EditorFixture.centre;
    static Level board => EditorFixture.board;

    [Fact]
    public void CtrlZTakesBackEachStrokeSoThatTheLevelFileIsAsBefore()
    {
        using var editor = new EditorFixture();
        // Both texts are filled in by steps during Play, so they are still empty while the steps
        // are being queued.
        var before = "";
        var afterRaise = "";
        // Three strokes follow: a raise, an erase with the right button and a moss click with the
        // second tool.
        editor.Do(() => before = EditorFixture.File())
            .Drag(() => EditorFixture.Top(centre), () => EditorFixture.Top(centre, EditorFixture.baseHeight + 3))
            .Do(() => afterRaise = EditorFixture.File())
            .Press(() => EditorFixture.Top(centre + new IntVector2(1, 0)), button: 1)
            .Release(button: 1)
            .Then("key Alpha2")
            .Press(() => EditorFixture.Top(centre + new IntVector2(-1, 0))).Release()
            // A click on nothing changes nothing, so it is no stroke.
            .Do(() => Assert.Equal(3, EditorFixture.editor.history.Count))
            .Then("hold LeftControl\nkey Z\nwait 1")
            .Do(() => Assert.False(board.getTile(centre + new IntVector2(-1, 0)).mossy))
            .Then("key Z\nwait 1")
            .Do(() =>
            {
                // Two undos have taken back the moss and the erase, so only the raise is left and
                // the erased pillar stands again, making 61.
                Assert.Equal(afterRaise, EditorFixture.File());
                Assert.Equal(61, EditorFixture.Pillars());
            })
            .Then("key Z\nwait 1\nkey Z\nwait 1\nlift LeftControl")
            .Do(() =>
            {
                // Three strokes but four presses of Z: the last one finds the history empty and
                // must leave the board alone.
                Assert.Equal(before, EditorFixture.File());
                Assert.Equal(board.tiles.Count(tile => tile.type != Tile.Type.None), EditorFixture.Pillars());
            })
            .Play();
    }

    [Fact]
    public void TheHistoryKeepsTheLastFiftyStrokesAndDropsTheOldest()
    {
        using var editor = new EditorFixture();
        // One stroke more than the history holds, each changing the weather by one step.
        for (var i = 0; i < 51; i++)
            editor.Then("key W\nwait 1");
        // The 51 strokes leave only a full history. The 51 presses of Z that follow are again one
        // more than there are records, so the board stops at the oldest one kept.
        editor.Do(() => Assert.Equal(Quillmere.EditorHistory.capacity, EditorFixture.editor.history.Count)).Then("hold LeftControl");
        for (var i = 0; i < 51; i++)
            editor.Then("key Z\nwait 1");
        // The first stroke went from clear to light rain; the record from before it was dropped.
        editor.Then("lift LeftControl")
            .Do(() => Assert.Equal((LevelData.Weather.LightRain, 0), (board.data.weather, EditorFixture.editor.history.Count)))
            .Play();
    }

    [Fact]
    public void LoadingAnotherLevelClearsTheHistoryButAPlayTestKeepsIt()
    {
        using var editor = new EditorFixture();
        // The weather key makes the single stroke that has to outlast the play-test started by T.
        editor.Then("key W\nwait 1\nkey T\nwait 30")
            .Do(() => FlowFixture.manager.EndTestLevel())
            .Then("wait 1")
            .Do(() => Assert.Equal(1, EditorFixture.editor.history.Count))
            .Do(() => FlowFixture.manager.LoadLevel(0))
            .Do(() => Assert.Equal(0, EditorFixture.editor.history.Count))
            .Play();
    }

    [Fact]
    public void ALevelWithoutANameYetCanBeUndoneAndKeepsItsOwnName()
    {
        var history = new Quillmere.EditorHistory();
        var level = FlowLevels.OneFall();
        // An empty name must come through recording and popping as it is, without failing or being
        // replaced.
        level.name = "";
        history.Record(level);
        var earlier = history.Pop();
        Assert.NotNull(earlier);
        Assert.Equal("", earlier.name);
        Assert.Equal(level.tiles.Select(tile => (tile.type, tile.height)), earlier.tiles.Select(tile => (tile.type, tile.height)));
    }
}
