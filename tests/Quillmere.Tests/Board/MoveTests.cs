/*
 * Checks which presses PlayMove accepts, how far the pressed pillar sinks, and what happens to the
 * water afterwards. Two tests start a pool garden and settle it before pressing. The other two
 * place heights and water by hand and set the state to stabilized themselves, so that the press
 * acts on exactly those values.
 */
namespace Quillmere.Tests.Board;

public class MoveTests
{
    static void settle(Level level)
    {
        for (var i = 0; i < 5000 && level.State != Level.SimulationState.stabilized; i++)
            level.AdvanceFixedStep();
        Assert.Equal(Level.SimulationState.stabilized, level.State);
    }

    [Fact]
    public void AMoveSinksThePillarAndRestartsTheWater()
    {
        var board = BoardFixture.PoolGarden();
        // Without sun on (3, 3) the garden's goal flower doesn't bloom, so the board settles
        // incomplete and still takes moves.
        board[3, 3].sunny = false;
        var host = new HeadlessLevelHost();
        var level = board.Board(host);
        level.StartBoard();
        settle(level);
        var settledHash = level.ComputeHash();
        var pressed = new IntVector2(1, 2);

        Assert.False(level.PlayMove(new IntVector2(2, 2)));
        Assert.False(level.PlayMove(new IntVector2(0, 0)));
        Assert.False(level.PlayMove(new IntVector2(7, 0)));
        // Refused presses must leave the hashed state untouched; the undo count of 1 further down
        // also shows that they pushed nothing.
        Assert.Equal(settledHash, level.ComputeHash());

        Assert.True(level.PlayMove(pressed));
        Assert.Equal(3, board[1, 2].height);
        // PlayMove itself resets the state machine, before any further step runs.
        Assert.Equal((Level.SimulationState.water, true, 0f), (level.State, level.firstStateFrame, level.stateT));
        Assert.Equal((1, 1, true), (host.undoStatesPushed, level.eventCounts.tileMove, level.HasMadeMove));
        Assert.Equal(pressed, level.lastPressedCoord);
        Assert.False(level.PlayMove(new IntVector2(1, 1)));

        settle(level);
        Assert.False(level.complete);
        Assert.True(board[1, 2].hasWater);
        // The 0.5 of water that lay in the pool now spreads over both tiles. The sum is compared
        // to 4 decimals because the flow is computed in floats.
        Assert.Equal(0.5f, board[1, 2].waterLevel + board[2, 2].waterLevel, 4);
        Assert.NotEqual(settledHash, level.ComputeHash());
    }

    [Fact]
    public void ACompletedBoardTakesNoMoves()
    {
        var level = BoardFixture.PoolGarden().Board();
        level.StartBoard();
        settle(level);
        Assert.True(level.complete);
        // The first test plays this same press with success on a garden that can't complete, so
        // completion is what refuses it here.
        Assert.False(level.PlayMove(new IntVector2(1, 2)));
    }

    /// <summary>A pillar at height 5 beside a lower neighbour at height 2 holding the given water.</summary>
    [Theory]
    [InlineData(Tile.Type.Dirt, true, 0.5f, 3)]
    [InlineData(Tile.Type.Fertile, true, 0.5f, 1)]
    [InlineData(Tile.Type.Fertile, true, 1.5f, 3)]
    [InlineData(Tile.Type.Rock, true, 1.5f, 1)]
    [InlineData(Tile.Type.Dirt, false, 1.5f, 1)]
    [InlineData(Tile.Type.Dirt, true, 0f, 1)]
    public void BigMossSinksToItsNearestWateredLowerNeighbour(Tile.Type type, bool bigMoss, float water, int sink)
    {
        // Every other pillar stands at 9, which leaves the neighbour at 2 as the only lower one.
        // The full sink is 5 − 2 = 3; a case that misses a condition sinks by 1. Fertile soil
        // sinks fully with 1.5 of water but not with 0.5.
        var board = new BoardFixture(3, Tile.Type.Rock, 9);
        var tile = board.Set(1, 1, type, 5);
        tile.hasBigMoss = bigMoss;
        tile.interactable = true;
        board.Set(2, 1, Tile.Type.Rock, 2).postInflowLevel = water;
        var level = board.WaterBoard();
        level.simulationState = Level.SimulationState.stabilized;

        Assert.Equal(sink, level.getSelectionHeight(tile));
        Assert.True(level.PlayMove(tile.coordinate));
        Assert.Equal((5 - sink, false), (tile.height, tile.hasBigMoss));
        // The flag needs both big moss and a sink of 1: the full sink leaves it unset, and so does
        // a bare pillar.
        Assert.Equal(bigMoss && sink == 1, level.putBigMossDownOneThisTurn);
    }

    [Fact]
    public void WaterAlreadyFallingIntoThePressedTileArrivesLater()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 9);
        var tile = board.Set(1, 1, Tile.Type.Rock, 5);
        tile.interactable = true;
        var upper = board.Set(2, 1, Tile.Type.Rock, 6);
        upper.AddWaterfallFlow(1f, 3, 2);
        var level = board.WaterBoard();
        level.simulationState = Level.SimulationState.stabilized;

        Assert.True(level.PlayMove(tile.coordinate));
        // The pressed pillar sinks from 5 to 4, so the drop from 6 grows from 1 to 2. The water
        // moves from slot 2 to slot 2 + 16 − 11 = 7 with its amount unchanged, and the old slot is
        // cleared.
        Assert.Equal((0f, 1f), (upper.waterfallBuffers[3][2], upper.waterfallBuffers[3][2 + 16 - 11]));
    }
}
