using Quillmere.Tests.Board;

namespace Quillmere.Tests.Solver;

/// <summary>Tiny boards with known shortest solutions: a rock plateau at height 4 round a pool one step down.</summary>
static class SolverBoards
{
    static BoardFixture plateau(int poolX, int poolY)
    {
        var board = new BoardFixture(5, Tile.Type.Rock, 4);
        board.Set(poolX, poolY, Tile.Type.Rock, 3, 0.5f);
        return board;
    }

    /// <summary>The sunny tile is two cells from the pool: one push beside both brings the water.</summary>
    public static LevelData OneMove()
    {
        var board = plateau(2, 2);
        board[4, 3].sunny = board[4, 3].mossy = true;
        return board.data;
    }

    /// <summary>The sunny tile is three cells from the pool: the water must be led there in two pushes.</summary>
    public static LevelData TwoMoves()
    {
        var board = plateau(1, 1);
        board[4, 4].sunny = board[4, 4].mossy = true;
        return board.data;
    }

    /// <summary>
    /// A dirt tower with big moss at height 7 beside the pool: one push sinks it
    /// four steps into the water, next to the sunny rock that only it touches.
    /// </summary>
    public static LevelData BigMossSink()
    {
        var board = plateau(2, 2);
        var tower = board.Set(3, 2, Tile.Type.Dirt, 7);
        tower.hasBigMoss = tower.mossy = true;
        board[4, 2].sunny = board[4, 2].mossy = true;
        return board.data;
    }

    /// <summary>The sunny tile stands on a tall rock that water can never come within a step of.</summary>
    public static LevelData Unsolvable()
    {
        var board = plateau(2, 2);
        board.Set(4, 4, Tile.Type.Rock, 9);
        board[4, 4].sunny = board[4, 4].mossy = true;
        return board.data;
    }
}
