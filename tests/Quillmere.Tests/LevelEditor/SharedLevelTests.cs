/*
 * Checks a shared level file from both ends: the editor fixture writes one into its share folder,
 * then the game or the level tool is started on that path. The manager and the editor's actions
 * are reached through static members of the fixture classes, and each test uses them only while
 * its own fixture is in scope.
 */
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.LevelEditor;

public class SharedLevelTests
{
    [Fact]
    public void A_shared_file_plays_outside_the_campaign_and_leaves_its_progress_alone()
    {
        // Renamed on its way, as downloads often are.
        var sent = Path.Combine(Path.GetTempPath(), $"quillmere-sent-{Guid.NewGuid():N} (1).json");
        // The editor's fixture ends with this block, so the shared file is copied out to the temp
        // folder while it still exists, and the copy is what gets played.
        using (var editor = new EditorFilesFixture())
        {
            EditorFilesFixture.manager.LoadLevel(1);
            EditorFilesFixture.actions.ShareCurrentLevel();
            var shared = Path.Combine(editor.flow.dataFolder, SharedLevelFile.folderName, "two-falls.json");
            Assert.Contains(shared, EditorFilesFixture.actions.messages.text);
            File.Copy(shared, sent);
        }
        try
        {
            using var flow = FlowFixture.Standard();
            flow.StoreProgress("CurrentLevel:1\n");
            var code = flow.Play(FlowFixture.Script("next\nsettle\npush 2 2\nsettle\npush 3 4\nsettle\nexpect-complete\nwait 120"), levelFile: sent);

            Assert.Equal(0, code);
            var progress = File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName));
            Assert.Equal("CurrentLevel:1\n", progress);
        }
        finally
        {
            File.Delete(sent);
        }
    }

    [Fact]
    public void A_bad_file_is_named_with_the_loaders_reason_and_the_game_starts_as_usual()
    {
        using var flow = FlowFixture.Standard();
        var bad = Path.Combine(flow.dataFolder, "bad.json");
        // The file also lacks most fields, and its name differs from the file name, yet the
        // complaint expected below is about the form of the name, so that check has to come before
        // those.
        File.WriteAllText(bad, "{\"version\": 1, \"name\": \"Bad Name\"}");

        flow.Start(levelFile: bad);
        flow.Frames(2);

        Assert.Contains(flow.log, line => line.Contains(bad) && line.Contains("'name'") && line.Contains("not a plain level name"));
        Assert.Equal("one-fall", FlowFixture.manager.currentLevelData!.name);
        flow.End();
    }

    [Fact]
    public void The_level_tool_solves_and_simulates_a_shared_file()
    {
        using var editor = new EditorFilesFixture();
        EditorFilesFixture.actions.ShareCurrentLevel();
        var shared = Path.Combine(editor.flow.dataFolder, SharedLevelFile.folderName, "one-fall.json");
        var output = new StringWriter();

        // Run returns an exit code, so 0 stands for a solved level here and for an accepted move
        // list below.
        Assert.Equal(0, Quillmere.LevelTool.Program.Run(["solve", shared], output, new StringWriter()));
        Assert.Contains("solved in 1 move", output.ToString());
        Assert.Equal(0, Quillmere.LevelTool.Program.Run(["simulate", shared, "--moves", "3,3"], new StringWriter(), new StringWriter()));
    }
}
