/*
 * Draws one random board as layout text, which the design command then settles and surveys. Draw
 * makes a sheet of cells, sets heights, places the water source, puts sunny tiles away from it and
 * finally scatters the chosen mechanics over the rock still unmarked. The steps share the same
 * Cell objects through several lists, so a change made through one list shows in the others. The
 * random draws come from one generator in a fixed sequence, so adding, removing or reordering a
 * draw changes the boards that seeds give.
 */
namespace Quillmere.LevelTool;

/// <summary>
/// Random boards for level design, drawn as layouts: a rock plateau with a pool,
/// sunny tiles away from it, and the chosen mechanics scattered over it. The same
/// seed and mechanics always draw the same board.
/// </summary>
static class CandidateBoards
{
    /// <summary>
    /// The names that the design command accepts. Draw tests for the same strings, so a name added
    /// here does nothing until Draw handles it.
    /// </summary>
    public static readonly string[] mechanics = ["dirt", "fertile", "seismic", "hard-rock", "spring", "heavy-rain", "light-rain"];

    sealed class Cell(int dx, int dy)
    {
        public readonly int dx = dx;
        public readonly int dy = dy;
        public char type = 'r';
        public int height;
        public string marks = "";

        /// <summary>
        /// A rim cell has at least one neighbour outside the footprint; water standing there runs
        /// off the board, so pools are picked from the other cells.
        /// </summary>
        public bool rim => Level.neighborOffsets.Any(o => !HexBoardBuilder.InFootprint(dx + o.x, dy + o.y));
        public string token => $"{type}{height}{marks}";
    }

    /// <summary>
    /// Works on local state alone, which lets the design command call it from parallel loops.
    /// </summary>
    public static (LevelData.Weather weather, string layout) Draw(int seed, IReadOnlyCollection<string> chosen)
    {
        var random = new Random(seed);
        var cells = LevelLayout.RowsBackToFront().SelectMany(dy => LevelLayout.Row(dy).Select(dx => new Cell(dx, dy))).ToList();
        var at = cells.ToDictionary(c => (c.dx, c.dy));
        var plateau = random.Next(4, 6);
        // The switch binds tighter than the plus, so it picks the amount added to the plateau: 0
        // in six of ten draws, 1 in three and 2 in one. A plateau of 4 gives heights 4 to 6.
        foreach (var cell in cells)
            cell.height = plateau + random.Next(10) switch { < 6 => 0, < 9 => 1, _ => 2 };
        var inner = cells.Where(c => !c.rim).ToList();
        var rain = chosen.Contains("heavy-rain");
        var spring = chosen.Contains("spring");
        var pool = inner[random.Next(inner.Count)];
        if (spring)
        {
            var rim = cells.Where(c => c.rim).ToList();
            var source = rim[random.Next(rim.Count)];
            // Keeps the directions that lead from the source to an inner cell. The index k is
            // later written into the source's mark, so it must stay an index into
            // Level.neighborOffsets.
            var inward = Enumerable.Range(0, 6).Where(k => at.ContainsKey(neighbour(source, k)) && !at[neighbour(source, k)].rim).ToList();
            if (inward.Count > 0)
            {
                var k = inward[random.Next(inward.Count)];
                source.type = 'h';
                source.height = plateau + 2;
                source.marks = $">{k}";
                pool = at[neighbour(source, k)];
            }
        }
        // One step below the lowest plateau cell, so water gathers here. With rain or a spring the
        // pool gets no water mark, since the water comes from those.
        pool.height = plateau - 1;
        if (!rain && !spring)
            pool.marks = "w";
        if (!spring && random.Next(2) == 0)
        {
            var next = neighbours(pool, at).Where(c => !c.rim).ToList();
            if (next.Count > 0)
            {
                var second = next[random.Next(next.Count)];
                second.height = plateau - 1;
                second.marks = pool.marks;
            }
        }
        // Two steps or more from the pool, so no sunny tile touches it; the spring's source is
        // left out by its mark.
        var far = cells.Where(c => distance(c, pool) >= 2 && c.marks == "").ToList();
        var sunnyCount = random.Next(1, 3);
        for (var i = 0; i < sunnyCount && far.Count > 0; i++)
        {
            var sunny = far[random.Next(far.Count)];
            far.Remove(sunny);
            sunny.marks = random.Next(3) == 0 ? "*" : "*m";
            // A sunny tile without moss of its own gets a mossy neighbour where an unmarked one
            // exists.
            if (sunny.marks == "*")
            {
                var mossSource = neighbours(sunny, at).Where(c => c.marks == "").ToList();
                if (mossSource.Count > 0)
                    mossSource[random.Next(mossSource.Count)].marks = "m";
            }
        }
        // Taken after the pool, spring and sunny tiles are marked, so scattering leaves marked
        // cells alone. The kinds share this list and remove what they use, so a cell changes type
        // once at most.
        var plain = cells.Where(c => c.marks == "" && c.type == 'r').ToList();
        void scatter(char type, int min, int max, int lift, string marks = "")
        {
            // The upper bound of Next is exclusive, hence the + 1: dirt with 2 and 4 asks for two,
            // three or four cells. Fewer are placed if the plain cells run out.
            var count = random.Next(min, max + 1);
            for (var i = 0; i < count && plain.Count > 0; i++)
            {
                var cell = plain[random.Next(plain.Count)];
                plain.Remove(cell);
                cell.type = type;
                cell.height += random.Next(lift + 1);
                cell.marks = marks;
            }
        }
        if (chosen.Contains("dirt"))
            scatter('d', 2, 4, 2);
        if (chosen.Contains("fertile"))
            scatter('f', 1, 3, 0, "m");
        if (chosen.Contains("seismic"))
            scatter('s', 3, 6, 1);
        if (chosen.Contains("hard-rock"))
            scatter('h', 3, 6, 1);
        // Heavy rain wins when both rains are chosen.
        var weather = rain ? LevelData.Weather.HeavyRain : chosen.Contains("light-rain") ? LevelData.Weather.LightRain : LevelData.Weather.Clear;
        var layout = string.Join('\n', LevelLayout.RowsBackToFront().Select(dy =>
            string.Join(' ', LevelLayout.Row(dy).Select(dx => at[(dx, dy)].token))));
        return (weather, layout);
    }

    static (int, int) neighbour(Cell c, int k) => (c.dx + Level.neighborOffsets[k].x, c.dy + Level.neighborOffsets[k].y);

    static IEnumerable<Cell> neighbours(Cell c, Dictionary<(int, int), Cell> at) =>
        Enumerable.Range(0, 6).Select(k => neighbour(c, k)).Where(at.ContainsKey).Select(p => at[p]);

    /// <summary>Steps between two cells of the sheared hex grid.</summary>
    static int distance(Cell a, Cell b)
    {
        // Differences of the same sign can be covered by diagonal steps, others cannot: (2, 1) is
        // 2 steps away, (2, -1) is 3. When one difference is zero both formulas agree.
        var dx = a.dx - b.dx;
        var dy = a.dy - b.dy;
        return Math.Sign(dx) == Math.Sign(dy) ? Math.Max(Math.Abs(dx), Math.Abs(dy)) : Math.Abs(dx) + Math.Abs(dy);
    }
}
