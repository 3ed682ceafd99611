using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quillmere;

/// <summary>
/// Finds the fewest moves that complete a level: breadth first over settled
/// boards, each board met once, the boards of a layer simulated side by side.
/// A move is the player's: an interactable pillar pushed down by its selection
/// height on a stabilized board; the board then runs until it is stabilized
/// again, and the level counts as solved at the step its completion comes.
/// Among equally short solutions the first in move order wins, moves ordered
/// as the grid scan (x, then y), so the result does not depend on the threads.
/// </summary>
public sealed class LevelSolver(LevelData start, HeadlessRain rain)
{
    /// <summary>Fixed steps a board may take to settle, from the start and after each move.</summary>
    public int stepCap = HeadlessBoard.defaultStepCap;

    public int threads = System.Environment.ProcessorCount;

    /// <summary>A cancelled search ends as <see cref="LevelSolution.Status.TimedOut"/> at its next piece of work.</summary>
    public CancellationToken cancellation;

    /// <summary>How the search first reached a board; numbered as its board among the <see cref="boards"/>.</summary>
    sealed class Node(IntVector2[] moves, int parent, IntVector2 move)
    {
        /// <summary>The moves the board takes, in grid scan order.</summary>
        public readonly IntVector2[] moves = moves;
        public readonly int parent = parent;
        public readonly IntVector2 move = move;
    }

    readonly List<Node> nodes = [];
    readonly SettledBoards boards = new();
    readonly ConcurrentBag<SearchWorker> workers = [];

    /// <summary>
    /// The hint for a board the player has settled: its snapshot is started
    /// again as an undo restarts a board, settled, and searched from there. The
    /// snapshot holds no water in flight, so the board may differ a little from
    /// the live one while waterfalls run. The search can take a while on a big
    /// board: run it off the main thread, with a timeout.
    /// </summary>
    public static LevelHint Hint(LevelData settled, HeadlessRain rain, int maxMoves, TimeSpan? timeout = null) =>
        new(new LevelSolver(settled, rain).Solve(maxMoves, timeout));

    public LevelSolution Solve(int maxMoves, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        var deadline = timeout ?? TimeSpan.MaxValue;
        var stopAt = stopTimestamp(timeout);
        nodes.Clear();
        boards.Clear();
        long explored = 0;
        LevelSolution result(LevelSolution.Status status, IntVector2[] moves, bool exhausted = false) => new()
        {
            status = status,
            moves = moves,
            maxMoves = maxMoves,
            boardsExplored = explored,
            distinctBoards = nodes.Count,
            exhausted = exhausted,
            elapsed = clock.Elapsed,
            threads = threads,
        };

        var root = SearchWorker.StartBoard(start, rain);
        switch (root.Settle(stepCap, true, stopAt))
        {
            case HeadlessBoard.Outcome.TimedOut:
                return result(LevelSolution.Status.TimedOut, []);
            case HeadlessBoard.Outcome.Unsettled:
                return result(LevelSolution.Status.StartUnsettled, []);
            case HeadlessBoard.Outcome.Completed:
                return result(LevelSolution.Status.AlreadyComplete, []);
        }
        var rootWorker = new SearchWorker(root);
        workers.Add(rootWorker);
        addIfNew(BoardState.Capture(root, rootWorker.scratch), new Node(rootWorker.Moves(), -1, default));

        var frontier = new List<int> { 0 };
        var work = new List<(int node, IntVector2 move)>();
        for (var depth = 1; depth <= maxMoves; depth++)
        {
            var next = new List<int>();
            var keepBoards = depth < maxMoves;
            // Each move of each board of the layer is one piece of work, in order: the merge below keeps that order.
            work.Clear();
            foreach (var node in frontier)
                foreach (var move in nodes[node].moves)
                    work.Add((node, move));
            var children = new SearchChild[work.Count];
            var ending = playLayer(work, children, keepBoards, stopAt, () => clock.Elapsed > deadline || cancellation.IsCancellationRequested);
            if (ending == timedOut)
                return result(LevelSolution.Status.TimedOut, []);
            var merged = Math.Min(work.Count, ending + 1);
            for (var i = 0; i < merged; i++)
            {
                var (parent, move) = work[i];
                var child = children[i];
                explored++;
                switch (child.outcome)
                {
                    case HeadlessBoard.Outcome.Completed:
                        return result(LevelSolution.Status.Solved, path(parent, move));
                    case HeadlessBoard.Outcome.Unsettled:
                        return result(LevelSolution.Status.MoveUnsettled, path(parent, move));
                    case HeadlessBoard.Outcome.TimedOut:
                        return result(LevelSolution.Status.TimedOut, []);
                }
                if (child.state != null && addIfNew(child.state, new Node(child.moves!, parent, move)))
                    next.Add(nodes.Count - 1);
            }
            if (keepBoards && next.Count == 0)
                return result(LevelSolution.Status.NoSolution, [], exhausted: true);
            frontier = next;
        }
        return result(LevelSolution.Status.NoSolution, []);
    }

    /// <summary>What <see cref="playLayer"/> returns when the time ran out.</summary>
    const int timedOut = -1;

    /// <summary>
    /// Plays every piece of work of a layer on all threads at once, each thread
    /// taking the next piece as it finishes one, so no thread waits for the
    /// slowest board of a batch. Returns the first piece whose board ends the
    /// search (it completes, never settles or runs out of time), or the count of pieces when none does:
    /// pieces after it are skipped, as the merge stops there.
    /// </summary>
    int playLayer(List<(int node, IntVector2 move)> work, SearchChild[] children, bool keepBoards, long stopAt, Func<bool> outOfTime)
    {
        var ending = work.Count;
        var stop = false;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        Parallel.For(0, work.Count, options, takeWorker, (i, _, worker) =>
        {
            if (Volatile.Read(ref stop) || i > Volatile.Read(ref ending))
                return worker;
            if (outOfTime())
            {
                Volatile.Write(ref stop, true);
                return worker;
            }
            var (node, move) = work[i];
            var child = children[i] = worker.Play(boards[node], move, stepCap, keepBoards, boards, stopAt);
            if (child.outcome != HeadlessBoard.Outcome.Stabilized)
                lowerTo(ref ending, i);
            return worker;
        }, workers.Add);
        return stop ? timedOut : ending;
    }

    /// <summary>The clock reading at which the search gives up; never, for no timeout or one too long to count in ticks.</summary>
    static long stopTimestamp(TimeSpan? timeout)
    {
        if (timeout is not { } limit)
            return long.MaxValue;
        var ticks = limit.TotalSeconds * Stopwatch.Frequency;
        return ticks >= long.MaxValue / 2 ? long.MaxValue : Stopwatch.GetTimestamp() + (long)ticks;
    }

    static void lowerTo(ref int target, int value)
    {
        var seen = Volatile.Read(ref target);
        while (value < seen)
        {
            var before = Interlocked.CompareExchange(ref target, value, seen);
            if (before == seen)
                return;
            seen = before;
        }
    }

    SearchWorker takeWorker()
    {
        if (workers.TryTake(out var worker))
            return worker;
        return new SearchWorker(SearchWorker.StartBoard(start, rain));
    }


    /// <summary>
    /// Adds the node unless its board is already known: the workers drop boards
    /// of earlier layers, so this finds the ones met earlier in the same layer.
    /// </summary>
    bool addIfNew(BoardState state, Node node)
    {
        if (boards.Find(state) >= 0)
            return false;
        boards.Add(state);
        nodes.Add(node);
        return true;
    }

    IntVector2[] path(int node, IntVector2 last)
    {
        var moves = new List<IntVector2> { last };
        for (var i = node; nodes[i].parent >= 0; i = nodes[i].parent)
            moves.Add(nodes[i].move);
        moves.Reverse();
        return [.. moves];
    }
}
