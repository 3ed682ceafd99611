/*
 * Tests the hex grid's geometry and tile queries on small boards: neighbour order, heights,
 * conversion to and from world positions, axis lookup and same-height groups, plus the one-time
 * effect of tile actions. Boards come from BoardFixture, and lists of tiles are compared as joined
 * coordinate strings, so their order is checked too.
 */
using System.Numerics;

namespace Quillmere.Tests.Board;

public class GridTests
{
    /// <summary>
    /// The axis order is (1, 0), (0, 1), (1, 1) and then their opposites, as the centre cell shows.
    /// Both lookups must agree on it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "(1, 0) (0, 1) (1, 1)")]
    [InlineData(1, 1, "(2, 1) (1, 2) (2, 2) (0, 1) (1, 0) (0, 0)")]
    [InlineData(2, 2, "(1, 2) (2, 1) (1, 1)")]
    [InlineData(2, 0, "(2, 1) (1, 0)")]
    public void NeighboursComeInAxisOrderAndSkipOffGridCells(int x, int y, string expected)
    {
        var level = new BoardFixture(3, Tile.Type.Rock).Board();
        Assert.Equal(expected, string.Join(" ", level.getNeighbors(new IntVector2(x, y)).Select(t => t.coordinate)));
        Assert.Equal(expected, string.Join(" ", level.getNeighborList(new IntVector2(x, y)).Select(t => t.coordinate)));
    }

    [Fact]
    public void NoneTilesAreNeitherNeighboursNorHeights()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 7);
        board[1, 0].type = Tile.Type.None;
        var level = board.Board();
        Assert.Equal("(0, 1) (1, 1)", string.Join(" ", level.getNeighbors(new IntVector2(0, 0)).Select(t => t.coordinate)));
        // An empty tile and a cell off the grid give the same height, -200, so callers can treat
        // both as a deep drop.
        Assert.Equal(-200, level.getTileHeight(new IntVector2(1, 0)));
        Assert.Equal(-200, level.getTileHeight(new IntVector2(-1, 0)));
        Assert.Equal(7, level.getTileHeight(new IntVector2(2, 2)));
    }

    [Fact]
    public void GridPositionsUseTheSingleFloatShear()
    {
        var level = new BoardFixture(19).Board();
        Assert.Equal(Vector3.Zero, level.gridToWorldPos(new IntVector2(9, 9)));
        Assert.Equal(new Vector3(1f, 0f, 0f), level.gridToWorldPos(new IntVector2(10, 9)));
        // One step in y moves half a unit back in x as well. The comparison is exact, so
        // reordering the float arithmetic can fail this test.
        Assert.Equal(new Vector3(-0.49999997f, 0f, -0.86602545f), level.gridToWorldPos(new IntVector2(9, 10)));
        Assert.Equal(new Vector3(0.5f, 0f, -0.86602545f), Level.worldHexAxes[2]);
    }

    [Fact]
    public void NearestCellTiesGoToScanOrderAndFarPointsToTheBorder()
    {
        var level = new BoardFixture(19).Board();
        // This point lies midway between (9, 9) and (10, 9), and the cell scanned first wins; its
        // height of 3 plays no part. The far point below goes to corner (18, 0), which the shear
        // places further right than (18, 9).
        Assert.Equal(new IntVector2(9, 9), level.worldToGridPos(new Vector3(0.5f, 3f, 0f)));
        Assert.Equal(new IntVector2(18, 0), level.worldToGridPos(new Vector3(100f, 0f, 0f)));
        Assert.Equal(new IntVector2(12, 9), level.worldToGridPos(level.gridToWorldPos(new IntVector2(12, 9)) + new Vector3(0.1f, 0f, 0.1f)));
    }

    /// <summary>
    /// The last case shows that an offset two cells long still maps to the axis it points along.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, -1, 5)]
    [InlineData(0, -1, 4)]
    [InlineData(2, 0, 0)]
    public void OffsetsMapToTheirFirstAxis(int x, int y, int axis) => Assert.Equal(axis, Level.offsetToAxis(new IntVector2(x, y)));

    [Fact]
    public void SameHeightGroupIsBreadthFirstFromTheStart()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 2);
        board[1, 1].height = 5;
        board[2, 2].height = 5;
        board[0, 2].height = 5;
        var group = board.Board().getSameHeightGroup(new IntVector2(0, 0));
        // The three tiles at height 5 are left out and block the search. Distinct keeps first
        // appearances, so the order is checked even if a tile is listed twice.
        Assert.Equal("(0, 0) (1, 0) (0, 1) (2, 0) (2, 1) (1, 2)", string.Join(" ", group.Select(t => t.coordinate).Distinct()));
        Assert.Equal(board[0, 0], group[0]);
    }

    [Fact]
    public void ActionsApplyOnce()
    {
        var tile = new Tile { height = 4, action = Tile.Action.GrowBigMoss };
        tile.ApplyAction(0f);
        // The first call resets the action to None, so the second adds no height: 4 becomes 5, not
        // 6.
        tile.ApplyAction(0f);
        Assert.Equal((5, true, Tile.Action.None), (tile.height, tile.hasBigMoss, tile.action));
        tile.action = Tile.Action.GrowMoss;
        // For moss, the argument is stored as the tile's growPriority.
        tile.ApplyAction(12.5f);
        Assert.Equal((true, 12.5f), (tile.mossy, tile.growPriority));
    }
}
