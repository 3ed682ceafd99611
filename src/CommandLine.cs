/*
 * Turns the argument strings into one GameOptions, or throws a CommandLineError whose message is
 * printed above the usage text. Parse walks the list once, and each option copies the record with
 * its own properties changed, so an option given twice keeps its last value. Small helpers check
 * the values as they are read; rules that join two options wait until the whole list is known.
 */
using System.Globalization;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Reads the game's command line.</summary>
static class CommandLine
{
    public const string usage =
        "usage: Quillmere [--level N] [--level-file FILE] [--editor] [--levels-dir DIR] [--windowed WxH] [--fullscreen] [--data-dir DIR] [--cloud-dir DIR] [--headless] [--frames N] [--screenshot FILE] [--script FILE] [--audio-out FILE.wav] [--verbose] [--attract]";

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var argument = args[i];
            // Moves the loop's own index on, so that the value is not read as an option next: for
            // "--frames 10", i goes from 0 to 1 and the loop resumes at 2. Only the matching arm
            // calls it.
            string value() => i + 1 < args.Count ? args[++i] : throw new CommandLineError($"{argument} needs a value");
            options = argument switch
            {
                "--headless" => options with { headless = true },
                "--fullscreen" => options with { fullScreen = true },
                "--attract" => options with { attract = true },
                "--frames" => options with { frames = positive(argument, value()) },
                "--screenshot" => options with { screenshotPath = path(argument, value()) },
                "--windowed" => windowed(options, value()),
                "--data-dir" => options with { dataDirectory = path(argument, value()) },
                "--cloud-dir" => options with { cloudDirectory = path(argument, value()) },
                "--script" => options with { scriptPath = path(argument, value()) },
                "--level" => options with { startLevel = levelIndex(value()) },
                "--level-file" => options with { levelFile = path(argument, value()) },
                "--editor" => options with { editor = true },
                "--levels-dir" => options with { levelsFolder = path(argument, value()) },
                "--verbose" => options with { verbose = true },
                "--audio-out" => options with { audioOutPath = path(argument, value()) },
                _ => throw new CommandLineError($"unknown argument \"{Excerpt.Of(argument)}\""),
            };
        }
        // Checked after the loop, so that the two options may come in either order.
        if (options.headless && options.screenshotPath != null)
            throw new CommandLineError("--screenshot needs a window: leave out --headless");
        if (options.headless && options.fullScreen)
            throw new CommandLineError("--fullscreen needs a window: leave out --headless");
        return options;
    }

    static int positive(string argument, string text)
    {
        // NumberStyles.None admits digits only, so a sign or a space fails, as does a number too
        // big for an int; 0 parses and is refused by the second test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number <= 0)
            throw new CommandLineError($"{argument} takes a whole number above 0, not \"{Excerpt.Of(text)}\"");
        return number;
    }

    /// <summary>
    /// Lets 0 through, unlike positive; "-1" fails because no sign is admitted.
    /// </summary>
    static int levelIndex(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            ? index
            : throw new CommandLineError($"--level takes a level index (0 or more), not \"{text}\"");

    /// <summary>
    /// A text starting with two dashes counts as the next option, so "--script --headless" reports
    /// a missing path.
    /// </summary>
    static string path(string argument, string text) =>
        string.IsNullOrWhiteSpace(text) || text.StartsWith("--", StringComparison.Ordinal)
            ? throw new CommandLineError($"{argument} needs a path")
            : text;

    static GameOptions windowed(GameOptions options, string text)
    {
        // "1280x720x2" gives three parts and "x720" an empty first one; both are refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            throw new CommandLineError($"--windowed takes a size such as 1280x720, not \"{Excerpt.Of(text)}\"");
        // Goes by the shorter and longer side: 360x640 and 640x360 pass, while 600x600 fails
        // because its longer side is under 640.
        if (Math.Min(width, height) < 360 || Math.Max(width, height) < 640 || Math.Max(width, height) > 16384)
            throw new CommandLineError($"--windowed {text}: the window must be at least 360 by 640 (either way round)");
        // The flag tells a requested 1280x720 from the same default size.
        return options with { width = width, height = height, windowSizeGiven = true };
    }
}
