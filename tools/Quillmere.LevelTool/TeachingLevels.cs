namespace Quillmere.LevelTool;

/// <summary>
/// The first levels of the game, each built around one rule and solved in one
/// to three moves, and the ending board after them. They are built here in
/// code, their water settled as the editor settles it, and each is checked
/// with the solver: it needs a move, its fewest moves are one to three, and
/// playing the solution shows the rule at work.
/// </summary>
static class TeachingLevels
{
    public const int minMoves = 1;
    public const int maxMoves = 3;

    /// <summary>A level, what it teaches, and a look at its solved board that the rule did its work (null when it did).</summary>
    public sealed record Lesson(LevelData level, string rule, Func<Level, Level, string?> check);

    public static IReadOnlyList<Lesson> Lessons() =>
    [
        firstPush(), rockReach(), dirtDrinks(), bigMoss(), spring(), spreadingMoss(), hardRock(), rainBasin(),
    ];

    /// <summary>A push lets the pool's water run next to the sunny tile.</summary>
    static Lesson firstPush()
    {
        var b = new HexBoardBuilder("first-push", LevelData.Weather.Clear, 15);
        b.Set(0, 0, Tile.Type.Rock, 14);
        b.Water(0, 0, 0.6f);
        b.Set(-1, 1, Tile.Type.Dirt, 16);
        b.Set(-2, -1, Tile.Type.Dirt, 16);
        var sunny = b.Sunny(2, 1, true).coordinate;
        // A group of columns stands off the board's right, a shrub and stones on its tops.
        var level = decorated(b.Settle(),
            decoration("pillar-group", 4.4f, 4.9f, 1.6f),
            decoration("shrub", 4.4f, 6.4f, 1.6f),
            decoration("stones", 5.3f, 5.65f, 2.1f));
        return new Lesson(level, "water reaches a sunny tile after one push",
            (start, end) => !start.getTile(sunny).wet && end.getTile(sunny).wet ? null : "the sunny tile should get wet only after the push");
    }

    /// <summary>Moss creeps from a mossy tile across wet tiles of its height to the sunny one, on a higher plateau than the first push's.</summary>
    static Lesson spreadingMoss()
    {
        var b = new HexBoardBuilder("spreading-moss", LevelData.Weather.Clear, 16, lift: 2);
        b.Set(-1, 0, Tile.Type.Rock, 15);
        b.Water(-1, 0, 0.6f);
        b.Set(1, 2, Tile.Type.Rock, 17);
        b.Set(2, 2, Tile.Type.Rock, 17);
        var sunny = b.Sunny(1, 1, false).coordinate;
        b[-2, -2].mossy = true;
        return new Lesson(b.Settle(), "moss spreads across wet tiles",
            (start, end) => !start.getTile(sunny).mossy && end.getTile(sunny).mossy && end.eventCounts.mossGrow > 0
                ? null : "moss should reach the sunny tile across the wet tiles");
    }

    /// <summary>Dirt drinks from water far below it, where rock would stay dry.</summary>
    static Lesson dirtDrinks()
    {
        var b = new HexBoardBuilder("dirt-drinks", LevelData.Weather.Clear, 14);
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (1, 1), (0, 1) })
        {
            b.Set(x, y, Tile.Type.Rock, 13);
            b.Water(x, y, 0.5f);
        }
        b.Set(-2, -1, Tile.Type.Dirt, 17);
        var sunny = b.Sunny(-2, -1, true).coordinate;
        b.Set(-2, -2, Tile.Type.Dirt, 16);
        b.Set(-3, -2, Tile.Type.Dirt, 16);
        return new Lesson(b.Settle(), "dirt soaks up water from far below",
            (start, end) =>
            {
                var tower = end.getTile(sunny);
                var below = end.getNeighborList(sunny).Where(t => t.hasWater).ToList();
                return tower.wet && below.Count > 0 && below.All(t => t.height + t.waterLevel <= tower.height - 2)
                    ? null : "the tall dirt tile should drink from water that rock could not reach";
            });
    }

    /// <summary>Rock gets wet only from water within one step of its top: the deep pool beside it does not reach.</summary>
    static Lesson rockReach()
    {
        var b = new HexBoardBuilder("rock-reach", LevelData.Weather.Clear, 16);
        var sunny = b.Sunny(0, 0, true).coordinate;
        b.Set(0, 1, Tile.Type.Rock, 14);
        b.Water(0, 1, 0.6f);
        b.Set(0, -2, Tile.Type.Rock, 15);
        b.Water(0, -2, 0.6f);
        return new Lesson(b.Settle(), "rock needs water within one step of its top",
            (start, end) => !start.getTile(sunny).wet && end.getTile(sunny).wet ? null : "the sunny rock should stay dry beside the deep pool");
    }

    /// <summary>Hard rock beside the pool never gets wet, so the water must go round it.</summary>
    static Lesson hardRock()
    {
        var b = new HexBoardBuilder("hard-rock", LevelData.Weather.Clear, 15, lift: -3);
        b.Set(0, 0, Tile.Type.Rock, 14);
        b.Water(0, 0, 0.9f);
        foreach (var (x, y) in new[] { (1, 0), (1, 1), (-1, 0), (0, -1), (-1, -1) })
            b.Set(x, y, Tile.Type.HardRock, 15);
        b.Sunny(2, 3, true);
        return new Lesson(b.Settle(), "hard rock never gets wet",
            (start, end) => start.validTiles.Concat(end.validTiles).Any(t => t.type == Tile.Type.HardRock && (t.wet || t.interactable))
                ? "hard rock got wet" : null);
    }

    /// <summary>Big moss lifts the fertile tile level with the sunny one, and moss steps across.</summary>
    static Lesson bigMoss()
    {
        var b = new HexBoardBuilder("big-moss", LevelData.Weather.Clear, 16, lift: 1);
        b.Set(0, -2, Tile.Type.Rock, 15);
        b.Water(0, -2, 0.6f);
        b.Sunny(0, -1, false);
        var fertile = b.Set(0, 0, Tile.Type.Fertile, 15);
        fertile.mossy = true;
        b.Set(0, 1, Tile.Type.Rock, 15);
        b.Set(0, 2, Tile.Type.Rock, 14);
        b.Water(0, 2, 0.6f);
        var at = fertile.coordinate;
        return new Lesson(b.Settle(), "big moss lifts a fertile tile",
            (start, end) => end.getTile(at).hasBigMoss && end.getTile(at).height == start.getTile(at).height + 1
                ? null : "big moss should lift the fertile tile by a step");
    }

    /// <summary>
    /// A spring keeps a stream running; pushing a pillar beside it leads the stream on.
    /// The spring is hard rock, which can never be pressed: pushed down level with
    /// its stream, a spring would pour into its own pool, which then drains over the
    /// edge for ever and never settles.
    /// </summary>
    static Lesson spring()
    {
        var b = new HexBoardBuilder("spring", LevelData.Weather.Clear, 15, lift: -2);
        b.Set(-2, 0, Tile.Type.HardRock, 17);
        b.Spring(-2, 0, 0, 0.3f);
        for (var x = -1; x <= 2; x++)
            b.Set(x, 0, Tile.Type.Rock, 14);
        var sunny = b.Sunny(1, -2, true).coordinate;
        var level = decorated(b.Settle(),
            decoration("pillar-group", 3.9f, 3.65f, 3.4f),
            decoration("stones", 3.9f, 5.15f, 3.4f));
        return new Lesson(level, "a spring flows for ever",
            (start, end) => end.getNeighborList(sunny).Any(t => t.hasWater && t.connectedToConstantFlow)
                ? null : "the spring's stream should run beside the sunny tile");
    }

    /// <summary>Heavy rain fills enclosed basins; widening the basin twice brings the water to the sunny tile.</summary>
    static Lesson rainBasin()
    {
        var b = new HexBoardBuilder("rain-basin", LevelData.Weather.HeavyRain, 15, lift: -4);
        b.Set(-1, -1, Tile.Type.Rock, 14);
        var sunny = b.Sunny(2, 2, true).coordinate;
        // A hollow open to the board's edge holds no rain.
        var hollow = new List<IntVector2>();
        foreach (var (x, y) in new[] { (-3, -3), (-2, -3) })
            hollow.Add(b.Set(x, y, Tile.Type.Rock, 14).coordinate);
        var level = b.Settle();
        return new Lesson(level, "heavy rain fills a basin",
            (start, end) => level.tiles.Any(t => t.hasWater) || !start.validTiles.Any(t => t.hasWater) || !end.getTile(sunny).wet
                ? "the basin should be stored dry and filled by the rain"
                : hollow.Any(c => end.getTile(c).hasWater) ? "the hollow open to the edge should hold no rain" : null);
    }

    /// <summary>Decorations stand off the board or on each other, never on a tile a move could lower.</summary>
    static LevelData decorated(LevelData level, params LevelData.Doodad[] doodads)
    {
        level.doodads = doodads;
        return level;
    }

    static LevelData.Doodad decoration(string template, float x, float y, float z) => new() { prefab = template, position = new(x, y, z) };

    /// <summary>The ending board: a calm pool among mossy stone, every sunny tile already in flower.</summary>
    public static LevelData Ending()
    {
        var b = new HexBoardBuilder("ending", LevelData.Weather.Clear, 15, lift: -5);
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (0, -1), (-1, -1) })
        {
            b.Set(x, y, Tile.Type.Rock, 14);
            b.Water(x, y, 0.6f);
        }
        foreach (var (x, y) in new[] { (1, 1), (0, 1), (2, 1), (-1, 0), (2, 0), (-2, -1), (-1, -2), (1, -1), (0, -2) })
            b[x, y].mossy = true;
        foreach (var (x, y) in new[] { (0, 1), (2, 0), (-2, -1), (0, -2) })
        {
            var tile = b.Sunny(x, y, true);
            tile.hasFlower = true;
        }
        return b.Settle();
    }
}
