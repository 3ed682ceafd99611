/*
 * Turns script text into a list of steps without running any of them. Parse cuts each line into
 * words, finds the first word in the steps table, checks how many words follow it, and lets the
 * table's reader build the step. The small converters at the end turn single words into values and
 * throw a CommandLineError on a bad one. Parse catches that error and throws it again with the
 * source name and line number, so the converters need not know where they are.
 */
using System.Globalization;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Reads a script: one step a line, "#" starts a comment. A line that cannot
/// be read stops the parse with its line number.
/// </summary>
static class ScriptParser
{
    /// <summary>
    /// Gets only the words after the step's name. Parse has checked their number against the
    /// entry's limits, so a reader may index the required ones freely but must test for an optional
    /// one.
    /// </summary>
    delegate ScriptStep StepReader(int line, string[] arguments);

    /// <summary>Each step with how many words may follow it (fewest, most), how it is written, and how it is read.</summary>
    static readonly Dictionary<string, (int fewest, int most, string usage, StepReader read)> steps = new(StringComparer.Ordinal)
    {
        ["wait"] = (1, 1, "wait N", static (line, a) => new WaitStep(line, count(a[0]))),
        ["press"] = (2, 3, "press X Y [right]", static (line, a) => new PointerStep(line, PointerStep.Action.Press, number(a[0]), number(a[1]), button(a, 2))),
        ["move"] = (2, 2, "move X Y", static (line, a) => new PointerStep(line, PointerStep.Action.Move, number(a[0]), number(a[1]))),
        ["release"] = (0, 1, "release [right]", static (line, a) => new PointerStep(line, PointerStep.Action.Release, 0, 0, button(a, 0))),
        ["key"] = (1, 1, "key NAME", static (line, a) => new KeyStep(line, key(a[0]))),
        ["hold"] = (1, 1, "hold NAME", static (line, a) => new HoldStep(line, key(a[0]), true)),
        ["lift"] = (1, 1, "lift NAME", static (line, a) => new HoldStep(line, key(a[0]), false)),
        ["wheel"] = (1, 1, "wheel D", static (line, a) => new WheelStep(line, number(a[0]))),
        ["screenshot"] = (1, 1, "screenshot FILE", static (line, a) => new ScreenshotStep(line, a[0])),
        ["push"] = (2, 2, "push X Y", static (line, a) => new PushStep(line, cell(a[0]), cell(a[1]))),
        ["settle"] = (0, 1, "settle [N]", static (line, a) => new SettleStep(line, a.Length == 0 ? SettleStep.defaultFrames : count(a[0]))),
        ["next"] = (0, 0, "next", static (line, _) => new NextStep(line)),
        ["expect-level"] = (1, 1, "expect-level N", static (line, a) => new ExpectStep(line, cell(a[0]))),
        ["expect-complete"] = (0, 0, "expect-complete", static (line, _) => new ExpectStep(line, null)),
        ["expect-moves"] = (1, 1, "expect-moves N", static (line, a) => new ExpectMovesStep(line, cell(a[0]))),
    };

    public static List<ScriptStep> Parse(string text, string sourceName)
    {
        var result = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var content = lines[i];
            var comment = content.IndexOf('#', StringComparison.Ordinal);
            // The cut is made at the first "#" even inside a word, so a screenshot's file name
            // cannot contain one.
            if (comment >= 0)
                content = content[..comment];
            // A null separator splits at any white space, which also drops the "\r" left by
            // Windows line ends. Quotes have no meaning here.
            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            try
            {
                if (!steps.TryGetValue(words[0], out var step))
                    throw new CommandLineError($"unknown step \"{Excerpt.Of(words[0])}\"");
                // The step's own name is not counted: "press 10" has two words, so one argument,
                // and fails the minimum of two.
                if (words.Length - 1 < step.fewest || words.Length - 1 > step.most)
                    throw new CommandLineError($"\"{Excerpt.Of(words[0])}\" is written \"{step.usage}\"");
                result.Add(step.read(lineNumber, words[1..]));
            }
            catch (CommandLineError error)
            {
                throw new CommandLineError($"{sourceName} line {lineNumber}: {error.Message}");
            }
        }
        return result;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1" and "+1" are refused, as is a value too large
    /// for int. WaitStep relies on this, since it counts down to exactly zero.
    /// </summary>
    static int count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new CommandLineError($"\"{Excerpt.Of(text)}\" is not a whole number of frames");

    static int cell(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new CommandLineError($"\"{Excerpt.Of(text)}\" is not a whole number of 0 or more");

    /// <summary>
    /// Signs, decimals and exponents are allowed, so "1e2" gives 100; the finite check turns away
    /// "NaN" and "Infinity", which TryParse accepts.
    /// </summary>
    static float number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new CommandLineError($"\"{Excerpt.Of(text)}\" is not a number");

    /// <summary>The left button, or the right one when the word at index is "right".</summary>
    static int button(string[] words, int index) =>
        index >= words.Length ? 0
        : words[index] == "right" ? 1
        : throw new CommandLineError($"\"{Excerpt.Of(words[index])}\" is not a button (only \"right\" may follow)");

    /// <summary>
    /// Enum.TryParse also takes numbers, so the int.TryParse test refuses a word such as "5". Case
    /// must match: "escape" is not Escape.
    /// </summary>
    static Key key(string text) =>
        Enum.TryParse<Key>(text, ignoreCase: false, out var value) && value is not Key.None and not Key.Count && !int.TryParse(text, out _)
            ? value
            : throw new CommandLineError($"\"{Excerpt.Of(text)}\" is not a key name (such as Z, R, Escape, Enter, Space, Backspace)");
}
