namespace Quillmere.LevelTool;

/// <summary>
/// A level drawn as text, one line per row of the framed footprint from the
/// back row to the front, one token per cell from left to right. A token is
/// the terrain (r rock, d dirt, f fertile, s seismic, h hard rock, or "." for
/// no pillar), the height above 10 as one digit, then any of: w (a pool),
/// * (sunny), m (moss), b (big moss) and &gt;k (a spring pouring off side k).
/// So "r4w" is a rock pool at height 14 and "d6*m" a mossy sunny dirt tile.
/// </summary>
static class LevelLayout
{
    public const int baseHeight = 10;
    public const float poolDepth = 0.6f;
    public const float springRate = 0.3f;
    const int rows = 3;
    const string terrain = ".rdfsh";

    /// <summary>The cells of row dy, left to right.</summary>
    public static IEnumerable<int> Row(int dy)
    {
        for (var dx = -6; dx <= 6; dx++)
            if (HexBoardBuilder.InFootprint(dx, dy))
                yield return dx;
    }

    public static IEnumerable<int> RowsBackToFront() => Enumerable.Range(-rows, 2 * rows + 1).Reverse();

    public static HexBoardBuilder Parse(string name, LevelData.Weather weather, string layout)
    {
        var b = new HexBoardBuilder(name, weather, baseHeight);
        var lines = layout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var dys = RowsBackToFront().ToArray();
        if (lines.Length != dys.Length)
            throw new FormatException($"{name}: the layout has {lines.Length} rows, not {dys.Length}");
        for (var row = 0; row < dys.Length; row++)
        {
            var dy = dys[row];
            var tokens = lines[row].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var dxs = Row(dy).ToArray();
            if (tokens.Length != dxs.Length)
                throw new FormatException($"{name}: row {row + 1} has {tokens.Length} cells, not {dxs.Length}");
            for (var i = 0; i < tokens.Length; i++)
                cell(b, name, dxs[i], dy, tokens[i]);
        }
        return b;
    }

    static void cell(HexBoardBuilder b, string name, int dx, int dy, string token)
    {
        var type = terrain.IndexOf(token[0], StringComparison.Ordinal);
        if (type < 0)
            throw new FormatException($"{name}: \"{token}\" starts with no terrain letter");
        if (type == 0)
        {
            b.Set(dx, dy, Tile.Type.None, 0);
            return;
        }
        if (token.Length < 2 || !char.IsAsciiDigit(token[1]))
            throw new FormatException($"{name}: \"{token}\" has no height digit");
        var tile = b.Set(dx, dy, (Tile.Type)type, baseHeight + token[1] - '0');
        var mossy = token.Contains('m', StringComparison.Ordinal);
        for (var i = 2; i < token.Length; i++)
        {
            switch (token[i])
            {
                case 'w':
                    b.Water(dx, dy, poolDepth);
                    break;
                case '*':
                    b.Sunny(dx, dy, mossy);
                    break;
                case 'm':
                    tile.mossy = true;
                    break;
                case 'b':
                    tile.hasBigMoss = tile.mossy = true;
                    break;
                case '>' when i + 1 < token.Length && token[i + 1] is >= '0' and <= '5':
                    b.Spring(dx, dy, token[++i] - '0', springRate);
                    break;
                default:
                    throw new FormatException($"{name}: \"{token}\" has an unknown mark '{token[i]}'");
            }
        }
    }
}
