/*
 * Converts between grid cells and their command-line text in both directions, so the move list
 * that SolveCommand prints can be pasted into the --moves option of simulate.
 */
using System.Globalization;

namespace Quillmere.LevelTool;

/// <summary>Moves as the command line writes them: "x,y" grid cells separated by spaces.</summary>
static class Moves
{
    public static IntVector2[] Parse(string option, string text)
    {
        // Blank text gives an empty array, not an error, and repeated spaces count as one
        // separator.
        var pairs = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var moves = new IntVector2[pairs.Length];
        for (var i = 0; i < pairs.Length; i++)
        {
            // No space may follow the comma: "3, 4" has already been split into "3," and "4", and
            // "3," fails because its second half is empty. A sign is accepted, so "-1,2" parses
            // and the range check is left to SimulateCommand.
            var parts = pairs[i].Split(',');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y))
                throw ToolError.Usage($"{option}: move {i + 1}, \"{pairs[i]}\", is not a grid cell x,y");
            moves[i] = new IntVector2(x, y);
        }
        return moves;
    }

    public static string Format(IntVector2 move) => FormattableString.Invariant($"{move.x},{move.y}");

    public static string Format(IEnumerable<IntVector2> moves) => string.Join(' ', moves.Select(Format));
}
