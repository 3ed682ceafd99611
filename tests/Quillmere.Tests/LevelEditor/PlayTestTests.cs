/*
 * Checks that a play-test runs on the edited board and hands it back unchanged, whether it ends by
 * completion or by Escape. Each test makes an edit, keeps the level file's text, starts the
 * play-test with T and compares the text once the editor is back.
 */
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.LevelEditor;

public class PlayTestTests
{
    static Level board => EditorFixture.board;
    static LevelManager manager => FlowFixture.manager;

    [Fact]
    public void TPlaysTheEditedBoardAndACompletionReturnsToItAsItWasEdited()
    {
        using var editor = new EditorFixture(FlowLevels.OneFall());
        // The cell that gets moss before the test, an edit that must be present in play and still
        // be there afterwards.
        var corner = new IntVector2(3, 6);
        var edited = "";
        editor.Then("key Alpha2")
            .Press(() => EditorFixture.Top(corner)).Release()
            .Do(() => edited = EditorFixture.File())
            .Then("key T\nwait 1")
            .Do(() =>
            {
                // One frame after T the modes have swapped, and the unsaved moss is on the board
                // being played.
                Assert.Equal((false, true), (manager.editorMode, manager.testMode));
                Assert.True(board.getTile(corner).mossy);
            })
            .Then("settle\npush 3 3\nsettle\nexpect-complete")
            .Then("wait 90")
            .Do(() =>
            {
                // No key ends this play-test: within the 90 frames after completion the game
                // returns to the editor by itself.
                Assert.Equal((true, false), (manager.editorMode, manager.testMode));
                Assert.Equal(edited, EditorFixture.File());
                // The manager must hold the list's own level object again, not a copy made for the
                // play-test.
                Assert.Same(manager.levels[0], manager.currentLevelData);
            })
            .Play();
    }

    [Fact]
    public void EscapeEndsAPlayTestOnTheEditedBoard()
    {
        using var editor = new EditorFixture();
        var edited = "";
        editor.Drag(() => EditorFixture.Top(EditorFixture.centre), () => EditorFixture.Top(EditorFixture.centre, EditorFixture.baseHeight + 2))
            .Do(() => edited = EditorFixture.File())
            .Then("key T\nwait 30\nkey Escape\nwait 2")
            .Do(() =>
            {
                // Escape must end the play-test without also pausing the game.
                Assert.Equal((true, false, false), (manager.editorMode, manager.testMode, manager.paused));
                Assert.Equal(edited, EditorFixture.File());
                Assert.Equal(UiScreen.Id.EditorTools, ScreenManager.instance!.currentScreen);
            })
            .Play();
    }
}
