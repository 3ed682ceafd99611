/*
 * Plays a build script, one per window size, through a whole game and then checks the board it
 * leaves. The parsed steps get one more at the end, which holds the assertions, and the frame loop
 * runs until the game says it is over. A zero result from End and a null failure show that the
 * script and its last step went through.
 */
using System.Runtime.CompilerServices;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.LevelEditor;

/// <summary>The shipped editor script builds its level on the campaign's first board and comes back from its play-test.</summary>
public class EditorScriptTests
{
    /// <summary>
    /// The compiler fills source with the path of this file, so the scripts folder is found
    /// relative to the source tree and not to the build output.
    /// </summary>
    static string scriptPath(string name, [CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "scripts", name);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheBuildScriptShapesPaintsWatersPlantsAndPlayTests(int width, int height)
    {
        using var flow = new FlowFixture();
        Quillmere.Engine.Screen.display = new Quillmere.Engine.VirtualDisplay(width, height);
        var name = $"editor-build-{width}x{height}.txt";
        var script = ScriptParser.Parse(File.ReadAllText(scriptPath(name)), name);
        // Added after the parsed steps, so it sees the board once the script has finished, back in
        // the editor and out of the play-test.
        script.Add(new CallStep(_ =>
        {
            var board = FlowFixture.board;
            Assert.Equal((true, false), (FlowFixture.manager.editorMode, FlowFixture.manager.testMode));
            Assert.Equal((20, 20, 20), (board.getTile(9, 9).height, board.getTile(9, 8).height, board.getTile(10, 8).height));
            Assert.Equal((Tile.Type.None, Tile.Type.None), (board.getTile(7, 9).type, board.getTile(7, 8).type));
            Assert.True(board.getTile(10, 10).mossy && board.getTile(11, 10).mossy);
            Assert.True(board.getTile(11, 11) is { sunny: true, flowerData.Length: 1 });
            Assert.True(board.getTile(9, 9).constantFlows[1] > 0f);
        }));
        // The campaign's levels, copied: the editor may write where it works.
        foreach (var file in Directory.GetFiles(LevelLibrary.defaultFolder))
            File.Copy(file, Path.Combine(flow.levelsFolder, Path.GetFileName(file)), overwrite: true);
        // Started only after the campaign's files are in the fixture's folder, so that the script
        // works on them.
        var game = flow.Start(script, editor: true);
        while (game.NextFrame())
            game.RunFrame(Quillmere.Engine.Time.defaultFixedDeltaTime);
        Assert.Equal(0, flow.End());
        Assert.Null(flow.failure);
    }
}
