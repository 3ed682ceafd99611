using System.Runtime.CompilerServices;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.LevelEditor;

/// <summary>The shipped editor script builds its level on the campaign's first board and comes back from its play-test.</summary>
public class EditorScriptTests
{
    static string scriptPath([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "scripts", "editor-build-1280x720.txt");

    [Fact]
    public void TheBuildScriptShapesPaintsWatersPlantsAndPlayTests()
    {
        using var flow = new FlowFixture();
        var script = ScriptParser.Parse(File.ReadAllText(scriptPath()), "editor-build-1280x720.txt");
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
        var game = flow.Start(script, levels: LevelLibrary.defaultFolder, editor: true);
        while (game.NextFrame())
            game.RunFrame(Quillmere.Engine.Time.defaultFixedDeltaTime);
        Assert.Equal(0, flow.End());
        Assert.Null(flow.failure);
    }
}
