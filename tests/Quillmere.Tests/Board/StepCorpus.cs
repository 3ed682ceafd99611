using Quillmere.Engine;

namespace Quillmere.Tests.Board;

/// <summary>
/// Random boards played with random moves, and their recorded runs: the low
/// byte of every step's <see cref="StepHash"/> and the whole hash at the end.
/// A step that starts to differ keeps differing, so a byte a step catches it
/// at once; the file stays small.
/// </summary>
static class StepCorpus
{
    public const int boardCount = 240;
    public const int stepsPerBoard = 600;

    static readonly int[] radii = [3, 4, 5, 6, 7, 8, 9, RandomBoard.wholeGrid];

    public sealed record Run(byte[] steps, ulong finalHash);

    /// <summary>Board i: started as the tool starts a board, a random move played whenever it settles.</summary>
    public static Run Play(int index)
    {
        var data = RandomBoard.Create(seed: 1000 + index, radii[index % radii.Length], holes: index % 3 == 0);
        var rain = index % 4 == 3 ? HeadlessRain.Constant(RainRamp.TargetOf(data.weather)) : HeadlessRain.AfterClearLevel(data.weather);
        var board = new HeadlessBoard(data, rain);
        board.Start();
        var random = new RandomStream(index);
        var moves = new List<IntVector2>();
        var steps = new byte[stepsPerBoard];
        var hash = 0UL;
        for (var step = 0; step < stepsPerBoard; step++)
        {
            if (board.level.State == Level.SimulationState.stabilized)
                playRandomMove(board.level, random, moves);
            board.Step();
            hash = StepHash.Of(board);
            steps[step] = (byte)hash;
        }
        return new Run(steps, hash);
    }

    static void playRandomMove(Level level, RandomStream random, List<IntVector2> moves)
    {
        moves.Clear();
        foreach (var tile in level.validTiles)
            if (level.CanPlayMove(tile.coordinate))
                moves.Add(tile.coordinate);
        if (moves.Count > 0)
            level.PlayMove(moves[random.Range(0, moves.Count)]);
    }

    public static void Write(string path, Run[] runs)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(runs.Length);
        writer.Write(stepsPerBoard);
        foreach (var run in runs)
        {
            writer.Write(run.finalHash);
            writer.Write(run.steps);
        }
    }

    public static Run[] Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var runs = new Run[reader.ReadInt32()];
        var steps = reader.ReadInt32();
        for (var i = 0; i < runs.Length; i++)
        {
            var finalHash = reader.ReadUInt64();
            runs[i] = new Run(reader.ReadBytes(steps), finalHash);
        }
        return runs;
    }
}
