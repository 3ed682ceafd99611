/*
 * Checks that undoing a move from a Snapshot leaves a board that plays on just as one undone from
 * a full Duplicate. Two boards are settled from the same stored level, play the same move, and are
 * undone with water still running; their hashes are then compared step by step.
 */
namespace Quillmere.Tests.Board;

public class UndoTests
{
    [Fact]
    public void AnUndoFromASnapshotPlaysOnAsFromAFullCopyAndReusesTheBoardsDelayLines()
    {
        var stored = RandomBoard.Create(seed: 1011, radius: 4, holes: true);
        var fromCopy = settledBoard(stored);
        var fromSnapshot = settledBoard(stored);
        var copy = fromCopy.level.data.Duplicate();
        var snapshot = fromSnapshot.level.data.Snapshot();
        // ToArray fixes the list here; a lazy query would read the tiles only after the undo and
        // compare them with themselves.
        var lines = fromSnapshot.level.data.tiles.Select(t => t.flow).ToArray();
        var move = fromCopy.level.validTiles.First(t => fromCopy.level.CanPlayMove(t.coordinate)).coordinate;
        foreach (var (board, record) in new[] { (fromCopy, copy), (fromSnapshot, snapshot) })
        {
            var tile = board.level.getTile(move);
            Assert.True(board.level.PlayMove(move));
            // Taken back while the water still runs, so that there is water in flight to drop.
            for (var step = 0; step < 20; step++)
                board.Step();
            board.level.Undo(new UndoData(record, tile, default, bigMossGrew: false), levelStart: true);
        }

        for (var step = 0; step < 300; step++)
        {
            // Comparing before stepping makes the first round check the state the undo itself
            // left.
            Assert.Equal(StepHash.Of(fromCopy), StepHash.Of(fromSnapshot));
            fromCopy.Step();
            fromSnapshot.Step();
        }
        Assert.Equal(lines, fromSnapshot.level.data.tiles.Select(t => t.flow));
    }

    static HeadlessBoard settledBoard(LevelData stored)
    {
        var board = new HeadlessBoard(stored, HeadlessRain.AfterClearLevel(stored.weather));
        board.Start();
        Assert.Equal(HeadlessBoard.Outcome.Stabilized, board.Settle(HeadlessBoard.defaultStepCap, stopOnComplete: false));
        return board;
    }
}
