namespace Quillmere;

/// <summary>
/// Asks the solver about one settled board at a time, on a worker over a copy of the board, so
/// the live board and the frame never wait for it. A newer question makes older answers stale;
/// they are dropped when they arrive.
/// </summary>
public sealed class HintSearch
{
    /// <summary>Long enough for the shipped levels with room to spare; past it the answer is "don't know".</summary>
    public static readonly TimeSpan defaultTimeLimit = TimeSpan.FromSeconds(1);

    public TimeSpan timeLimit = defaultTimeLimit;

    /// <summary>
    /// The levels are made and checked to be solved within the level tool's limit of moves, so a
    /// board with no way on within that many is a dead end for the player.
    /// </summary>
    public const int maxMoves = 8;

    public sealed record Answer(int question, ulong boardHash, LevelHint hint);

    int question;
    Answer? answer;

    /// <summary>A question is out and its answer has not been taken.</summary>
    public bool busy { get; private set; }

    /// <summary>Starts a search of the board; the snapshot must be the caller's own copy.</summary>
    public void Ask(LevelData snapshot, HeadlessRain rain, ulong boardHash)
    {
        var asked = ++question;
        busy = true;
        // One core stays with the frame.
        var threads = Math.Max(1, System.Environment.ProcessorCount - 1);
        var limit = timeLimit;
        Task.Run(() =>
        {
            var solver = new LevelSolver(snapshot, rain) { threads = threads };
            var hint = new LevelHint(solver.Solve(maxMoves, limit));
            Volatile.Write(ref answer, new Answer(asked, boardHash, hint));
        });
    }

    /// <summary>Forgets the question out, if any.</summary>
    public void Drop()
    {
        question++;
        busy = false;
    }

    /// <summary>The answer to the latest question, once, when it has come.</summary>
    public bool TryTake(out Answer result)
    {
        result = null!;
        var arrived = Interlocked.Exchange(ref answer, null);
        if (arrived == null || arrived.question != question)
            return false;
        busy = false;
        result = arrived;
        return true;
    }
}
