/*
 * Exercises saving, copying, creating, sharing and deleting levels, and the choice of the folder
 * they are kept in. Except for the last test, which opens a LevelStore itself, the tests give
 * commands to the level manager or press file keys, and answer the name prompt by typing. Commands
 * that need a name or a yes only open the prompt; the files change when it is confirmed. The
 * results are then read from disk, from the saved order and from the manager's current level.
 */
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.LevelEditor;

/// <summary>Saving, copying, deleting and the folder the editor works in, through the editor's own commands and prompt.</summary>
public class LevelStoreTests
{
    static string read(string path) => File.ReadAllText(path);

    [Fact]
    public void A_copy_under_a_typed_name_is_written_listed_and_reads_back_to_the_same_bytes()
    {
        using var editor = new EditorFilesFixture();
        // An edit that is not saved yet, so the copy must come from the board and not from the old
        // file.
        EditorFilesFixture.manager.currentLevel!.getTile(0, 3).height = 9;

        // This only opens the prompt. Typing the name and submitting it writes the copy.
        EditorFilesFixture.manager.SaveCopyOfCurrentLevel();
        editor.Type("my-copy2");

        var path = Path.Combine(editor.levels, "my-copy2.json");
        var text = read(path);
        // Loading the file and writing it again must give the same text, so nothing is lost or
        // reordered on the way.
        Assert.Equal(text, LevelFile.Write(LevelFile.Load(path)));
        // Tiles lie row by row, so the tile at (0, 3) has the index 0 + 3 * size.
        Assert.Equal(9, LevelFile.Load(path).tiles[3 * FlowLevels.size].height);
        Assert.Contains("my-copy2", editor.order().unassigned);
        Assert.True(File.Exists(LevelThumbnail.PathOf(editor.levels, "my-copy2")));
        // The editor goes on with the copy, so later saves go to the new name.
        Assert.Equal("my-copy2", EditorFilesFixture.manager.currentLevelData!.name);
        Assert.False(LevelNamePrompt.isOpen);
    }

    [Fact]
    public void The_file_keys_save_ask_for_a_copy_and_share()
    {
        using var editor = new EditorFilesFixture();
        var path = Path.Combine(editor.levels, "one-fall.json");
        // With other text in the file, the check below can only pass if the key really writes it.
        File.WriteAllText(path, "replaced by the save");

        editor.Chord(Quillmere.Engine.Key.S, Quillmere.Engine.Key.LeftControl);
        Assert.Equal(LevelFile.Write(EditorFilesFixture.manager.currentLevelData!), read(path));
        Assert.False(LevelNamePrompt.isOpen);

        editor.Chord(Quillmere.Engine.Key.S, Quillmere.Engine.Key.LeftControl, Quillmere.Engine.Key.LeftShift);
        Assert.True(LevelNamePrompt.isOpen);
        // Closes the prompt, so that the share keys are pressed with nothing open over the editor.
        editor.Key(Quillmere.Engine.Key.Escape);

        // The right Control key has to count as well as the left.
        editor.Chord(Quillmere.Engine.Key.E, Quillmere.Engine.Key.RightControl);
        Assert.True(File.Exists(Path.Combine(editor.flow.dataFolder, SharedLevelFile.folderName, "one-fall.json")));
    }

    [Fact]
    public void Keys_typed_into_the_prompt_are_not_the_tools_keys()
    {
        using var editor = new EditorFilesFixture();
        var manager = EditorFilesFixture.manager;
        var before = LevelFile.Write(manager.currentLevel!.data);
        var mode = manager.editMode;
        ScreenManager.instance!.SetScreen(UiScreen.Id.EditorTools);
        editor.Frames(1);

        manager.SaveCopyOfCurrentLevel();
        // The name holds keys that mean something to the tools: W changes the weather, T starts a
        // play-test and the digits pick a tool. It is not submitted, so a change in the board
        // could only come from those keys.
        editor.Type("w9-t8-2", submit: false);
        editor.Key(Quillmere.Engine.Key.Escape);

        Assert.False(LevelNamePrompt.isOpen);
        Assert.Equal(before, LevelFile.Write(manager.currentLevel!.data));
        Assert.Equal((mode, false), (manager.editMode, manager.testMode));
        // Escape closed the prompt and nothing more, since the tools screen is still up.
        Assert.Equal(UiScreen.Id.EditorTools, ScreenManager.instance!.currentScreen);
    }

    /// <summary>
    /// The cases are an empty name and dashes at the start, doubled and at the end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-edge")]
    [InlineData("two--dashes")]
    [InlineData("end-")]
    public void A_name_that_breaks_the_rules_is_refused_with_the_rule(string typed)
    {
        using var editor = new EditorFilesFixture();
        var before = Directory.GetFiles(editor.levels).Length;

        EditorFilesFixture.manager.SaveCopyOfCurrentLevel();
        editor.Type(typed);

        Assert.True(LevelNamePrompt.isOpen);
        Assert.Equal(Localization.GetString(LevelNamePrompt.invalidKey, false), LevelNamePrompt.Instance!.note.text);
        // The number of files is the same, so the refused name wrote nothing.
        Assert.Equal(before, Directory.GetFiles(editor.levels).Length);
        editor.Key(Quillmere.Engine.Key.Escape);
        Assert.False(LevelNamePrompt.isOpen);
    }

    [Fact]
    public void An_existing_name_is_replaced_only_after_a_second_return()
    {
        using var editor = new EditorFilesFixture();
        var target = Path.Combine(editor.levels, "two-falls.json");
        var old = read(target);

        EditorFilesFixture.manager.SaveCopyOfCurrentLevel();
        // The first return finds the name taken and only asks, so the file still has its old text.
        editor.Type("two-falls");
        Assert.Equal(old, read(target));
        Assert.Contains("two-falls", LevelNamePrompt.Instance!.note.text);
        // Escape here takes back the question and not the prompt, which stays open with the typed
        // name.
        editor.Key(Quillmere.Engine.Key.Escape);
        Assert.True(LevelNamePrompt.isOpen);
        Assert.Equal(old, read(target));

        // As the question was withdrawn, the first return asks it again and the second one
        // confirms it.
        editor.Key(Quillmere.Engine.Key.Enter);
        editor.Key(Quillmere.Engine.Key.Enter);

        Assert.NotEqual(old, read(target));
        // The file carries the level's name, so the expected text is made from a duplicate that
        // has the new name.
        var board = EditorFilesFixture.manager.currentLevel!.data.Duplicate();
        board.name = "two-falls";
        Assert.Equal(LevelFile.Write(board), read(target));
        // The name was in the order already and must not be listed a second time.
        Assert.Equal(["one-fall", "two-falls", "ending"], editor.order().order);
    }

    [Fact]
    public void A_save_broken_after_its_temporary_file_leaves_the_old_file_and_says_so()
    {
        using var editor = new EditorFilesFixture();
        var path = Path.Combine(editor.levels, "one-fall.json");
        var old = read(path);
        // Throws at the point where the new text is in the temporary file but has not yet taken
        // the old file's place.
        EditorFilesFixture.actions.store.beforeReplace = () => throw new IOException("the power went");
        // Without an edit the old and new texts could be equal, and the check for the old file
        // would prove nothing.
        EditorFilesFixture.manager.currentLevel!.getTile(0, 3).height = 9;

        EditorFilesFixture.manager.SaveCurrentLevel();

        Assert.Equal(old, read(path));
        Assert.Empty(Directory.GetFiles(editor.levels, "*.tmp"));
        Assert.Contains("the power went", EditorFilesFixture.actions.messages.text);
    }

    [Fact]
    public void Deleting_moves_the_file_to_deleted_numbered_when_taken_and_takes_it_off_the_order()
    {
        using var editor = new EditorFilesFixture();
        var deleted = Directory.CreateDirectory(Path.Combine(editor.levels, LevelStore.deletedFolderName)).FullName;
        // Takes the name in the deleted folder, so the level deleted below has to move there as
        // one-fall-2 and leave this file as it is.
        File.WriteAllText(Path.Combine(deleted, "one-fall.json"), "an older one");
        var text = read(Path.Combine(editor.levels, "one-fall.json"));

        EditorFilesFixture.manager.DeleteCurrentLevel();
        // Nothing is moved until the question is answered with a return.
        Assert.True(File.Exists(Path.Combine(editor.levels, "one-fall.json")));
        // A yes-or-no question shows no box to type into.
        Assert.False(LevelNamePrompt.Instance!.field.enabled);
        editor.Key(Quillmere.Engine.Key.Enter);

        Assert.False(File.Exists(Path.Combine(editor.levels, "one-fall.json")));
        Assert.Equal(text, read(Path.Combine(deleted, "one-fall-2.json")));
        Assert.Equal("an older one", read(Path.Combine(deleted, "one-fall.json")));
        Assert.Equal(["two-falls", "ending"], editor.order().order);
        Assert.Equal([2], editor.order().groups);
        // With its level gone, the editor opens the one that now comes first.
        Assert.Equal("two-falls", EditorFilesFixture.manager.currentLevelData!.name);
    }

    [Fact]
    public void A_new_level_is_a_rock_hexagon_among_the_unassigned_and_a_level_file_not_in_the_order_joins_the_pool()
    {
        using var editor = new EditorFilesFixture();

        EditorFilesFixture.manager.NewLevel();
        Assert.True(LevelNamePrompt.Instance!.field.enabled);
        editor.Type("fresh");

        var fresh = LevelFile.Load(Path.Combine(editor.levels, "fresh.json"));
        // A hexagon reaching four cells from its centre has 1 + 6 + 12 + 18 + 24 = 61 tiles.
        Assert.Equal(61, fresh.tiles.Count(t => t.type == Tile.Type.Rock && t.height == 15));
        Assert.Equal(["fresh"], editor.order().unassigned);
        Assert.Equal("fresh", EditorFilesFixture.manager.currentLevelData!.name);

        // Written straight to the folder, past the store, so the order does not mention it.
        // Loading must still find it and put it after the listed ones.
        LevelFile.Save(Path.Combine(editor.levels, "stray.json"), FlowLevels.OneFall("stray"));
        var library = EditorFilesFixture.actions.store.Load();
        Assert.Equal(["fresh", "stray"], library.unassignedLevels.Select(l => l.name));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_way_to_a_copy_in_the_data_folder()
    {
        using var flow = FlowFixture.Standard();
        // Each file's name and text, taken before the store opens, to show at the end that the
        // shipped folder was not changed.
        var shipped = Directory.GetFiles(flow.levelsFolder).ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

        // The writable test is passed in, so a folder can be refused without touching its real
        // permissions.
        var store = LevelStore.Open(flow.levelsFolder, flow.levelsFolder, flow.dataFolder, writable: folder => folder != flow.levelsFolder);
        store.Save(FlowLevels.OneFall("edited"));

        Assert.True(store.inDataFolder);
        Assert.Equal(Path.Combine(flow.dataFolder, LevelStore.dataFolderName), store.folder);
        // The shipped levels and their order were copied along, and the new level joins the
        // unassigned ones.
        Assert.Equal(["one-fall", "two-falls", "ending"], store.Load().levels.Select(l => l.name));
        Assert.Equal(["edited"], store.Load().unassignedLevels.Select(l => l.name));
        Assert.Equal(shipped, Directory.GetFiles(flow.levelsFolder).ToDictionary(f => Path.GetFileName(f), File.ReadAllText));
        // With the default test the same folder can be written, so the store works in it directly.
        Assert.False(LevelStore.Open(flow.levelsFolder, flow.levelsFolder, flow.dataFolder).inDataFolder);
    }
}
