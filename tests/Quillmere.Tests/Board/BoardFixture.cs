namespace Quillmere.Tests.Board;

/// <summary>Builds small boards tile by tile.</summary>
sealed class BoardFixture
{
    public readonly LevelData data;

    public BoardFixture(int size, Tile.Type fill = Tile.Type.None, int height = 0)
    {
        data = new LevelData { gridSize = size, tiles = new Tile[size * size] };
        for (var x = 0; x < size; x++)
            for (var y = 0; y < size; y++)
                data.tiles[x + y * size] = new Tile { coordinate = new IntVector2(x, y), type = fill, height = height };
    }

    public Tile this[int x, int y] => data.tiles[x + y * data.gridSize];

    public Tile Set(int x, int y, Tile.Type type, int height, float water = 0f)
    {
        var tile = this[x, y];
        tile.type = type;
        tile.height = height;
        tile.waterLevel = water;
        tile.hasWater = water > 0f;
        return tile;
    }

    public Level Board(HeadlessLevelHost? host = null) => new() { data = data, host = host ?? new HeadlessLevelHost() };

    /// <summary>A board whose water can be stepped at once, without the start's pre-run.</summary>
    public Level WaterBoard()
    {
        var level = Board();
        level.populateValidTiles();
        level.simulationInitialized = true;
        return level;
    }

    /// <summary>
    /// A 5 × 5 plateau at height 4 with an enclosed pool at (2, 2), one step down.
    /// Around the pool: moss at (1, 1), fertile soil at (2, 1), a sunny tile at (3, 3).
    /// </summary>
    public static BoardFixture PoolGarden()
    {
        var board = new BoardFixture(5, Tile.Type.Dirt, 4);
        board.Set(2, 2, Tile.Type.Rock, 3, 0.5f);
        board[1, 1].mossy = true;
        board[2, 1].type = Tile.Type.Fertile;
        board[3, 3].sunny = true;
        return board;
    }
}
