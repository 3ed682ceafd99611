/*
 * Pins down how CommandLine.Parse turns an argument array into options, and which message it
 * throws for a bad one. Each check parses its own arguments, so no state passes between cases.
 */
namespace Quillmere.Tests.Host;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var options = CommandLine.Parse(["--windowed", "720x1280", "--data-dir", "d", "--frames", "120", "--screenshot", "s.png", "--script", "p.txt"]);
        Assert.Equal((720, 1280, "d", 120, "s.png", "p.txt"), (options.width, options.height, options.dataDirectory, options.frames, options.screenshotPath, options.scriptPath));
        // The first parse serves again here and below: flags it was not given must read as off.
        Assert.False(options.headless);
        Assert.True(CommandLine.Parse(["--headless"]).headless);
        Assert.True(CommandLine.Parse(["--fullscreen"]).fullScreen);
        Assert.Equal("c", CommandLine.Parse(["--cloud-dir", "c"]).cloudDirectory);
        Assert.Equal(4, CommandLine.Parse(["--level", "4"]).startLevel);
        // Null means no level was asked for, which keeps it distinct from index 0, a valid value.
        Assert.Null(options.startLevel);
        Assert.True(CommandLine.Parse(["--verbose"]).verbose);
        Assert.Equal("o.wav", CommandLine.Parse(["--headless", "--audio-out", "o.wav"]).audioOutPath);
        var editing = CommandLine.Parse(["--editor", "--levels-dir", "l", "--level-file", "f.json"]);
        Assert.Equal((true, "l", "f.json"), (editing.editor, editing.levelsFolder, editing.levelFile));
        // Without the editor arguments the levels folder falls back to the library's default,
        // while the level file stays null.
        Assert.Equal((false, LevelLibrary.defaultFolder, null), (options.editor, options.levelsFolder, options.levelFile));
    }

    /// <summary>
    /// A value may start with a dash and still be read as one: "-3" is refused for its range,
    /// whereas "--headless" after --data-dir counts as a missing path.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames takes a whole number above 0, not \"0\"")]
    [InlineData("--frames -3", "--frames takes a whole number above 0, not \"-3\"")]
    [InlineData("--windowed 1280", "--windowed takes a size such as 1280x720, not \"1280\"")]
    [InlineData("--windowed 300x200", "--windowed 300x200: the window must be at least 360 by 640 (either way round)")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level -1", "--level takes a level index (0 or more), not \"-1\"")]
    [InlineData("--level two", "--level takes a level index (0 or more), not \"two\"")]
    [InlineData("--bogus", "unknown argument \"--bogus\"")]
    [InlineData("--audio-out", "--audio-out needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a path")]
    [InlineData("--level-file", "--level-file needs a value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window: leave out --headless")]
    public void ABadCommandLineNamesTheArgument(string line, string message)
    {
        // Splitting on single spaces means no argument in these rows can itself contain a space.
        var error = Assert.Throws<CommandLineError>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Equal(message, error.Message);
    }
}
