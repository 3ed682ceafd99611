/*
 * Splits a command line into option values and plain arguments, so a command names its options
 * once and then reads typed values. The constructor does the splitting and refuses unknown,
 * repeated or valueless options; the number readers go through the indexer and parse the text only
 * when asked. Bad input ends in the exception that ToolError.Usage builds.
 */
using System.Globalization;

namespace Quillmere.LevelTool;

/// <summary>A command's arguments: options with values, in any order, and plain arguments.</summary>
sealed class Arguments
{
    readonly Dictionary<string, string> options = [];
    public readonly List<string> plain = [];

    /// <param name="known">The options the command takes; each takes a value.</param>
    public Arguments(IReadOnlyList<string> args, params string[] known)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var argument = args[i];
            if (!argument.StartsWith("--", StringComparison.Ordinal))
            {
                plain.Add(argument);
                continue;
            }
            if (!known.Contains(argument))
                throw ToolError.Usage($"unknown option {argument}");
            if (i + 1 >= args.Count)
                throw ToolError.Usage($"{argument} needs a value");
            // The next token is the value whatever it looks like: "--out --count" stores "--count"
            // under "--out". The pre-increment keeps the loop from reading the value again as an
            // argument.
            if (!options.TryAdd(argument, args[++i]))
                throw ToolError.Usage($"{argument} is given twice");
        }
    }

    /// <summary>
    /// Keys keep their leading dashes, and an option that was not given reads as null.
    /// </summary>
    public string? this[string option] => options.GetValueOrDefault(option);

    /// <summary>The one plain argument the command takes, such as a level file.</summary>
    public string Single(string what)
    {
        if (plain.Count != 1)
            throw ToolError.Usage(plain.Count == 0 ? $"missing {what}" : $"unexpected argument \"{plain[1]}\"");
        return plain[0];
    }

    public void NoPlain()
    {
        if (plain.Count > 0)
            throw ToolError.Usage($"unexpected argument \"{plain[0]}\"");
    }

    public int PositiveInt(string option, int fallback)
    {
        if (this[option] is not { } text)
            return fallback;
        // NumberStyles.None admits digits alone, so "+5", " 5" and "1.5" fail, as does a number
        // too large for an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value <= 0)
            throw ToolError.Usage($"{option} takes a whole number above 0, not \"{text}\"");
        return value;
    }

    /// <summary>A number from min to max, both included.</summary>
    public float? Number(string option, float min, float max)
    {
        if (this[option] is not { } text)
            return null;
        // The range test is negated as a whole so that NaN, which compares false with both bounds,
        // is refused too.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value >= min && value <= max))
            throw ToolError.Usage(FormattableString.Invariant($"{option} takes a number from {min} to {max}, not \"{text}\""));
        return value;
    }

    public TimeSpan? Seconds(string option) =>
        Number(option, 0.001f, 1e6f) is { } seconds ? TimeSpan.FromSeconds(seconds) : null;
}
