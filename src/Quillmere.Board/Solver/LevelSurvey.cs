using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quillmere;

/// <summary>
/// Maps every settled board a level reaches within a move limit, not only the
/// first way to its end: how many first moves leave the level unsolvable
/// within the limit, how many never settle, and how many different shortest
/// solutions there are. Level design reads these to tell an interesting
/// puzzle from a dull or a broken one. Boards are met once each, breadth
/// first, a layer's boards simulated side by side; the result does not
/// depend on the threads.
/// </summary>
public sealed class LevelSurvey(LevelData start, HeadlessRain rain)
{
    /// <summary>Distinct shortest solutions counted before the count stops.</summary>
    public const int solutionCountCap = 100;

    public int stepCap = HeadlessBoard.defaultStepCap;
    public int threads = System.Environment.ProcessorCount;

    /// <summary>
    /// A settled board, numbered as among the search's boards: its first depth,
    /// and the moves from shallower boards that reach it first.
    /// </summary>
    sealed class Node(IntVector2[] moves, int depth)
    {
        public readonly IntVector2[] moves = moves;
        public readonly int depth = depth;
        public readonly List<(int parent, IntVector2 move)> parents = [];

        /// <summary>Fewest further moves that complete the level, or int.MaxValue when none within the limit.</summary>
        public int toGoal = int.MaxValue;
    }

    readonly ConcurrentBag<SearchWorker> workers = [];

    public LevelSurveyResult Survey(int maxMoves, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        var deadline = timeout ?? TimeSpan.MaxValue;
        var nodes = new List<Node>();
        var boards = new SettledBoards();
        var completions = new List<(int parent, IntVector2 move)>();
        var unsettled = new List<(int parent, IntVector2 move)>();
        long explored = 0;
        LevelSurveyResult result(LevelSurveyResult.Status status) => summarise(status, nodes, completions, unsettled, maxMoves, explored, clock.Elapsed);

        var root = SearchWorker.StartBoard(start, rain);
        switch (root.Settle(stepCap, true))
        {
            case HeadlessBoard.Outcome.Unsettled:
                return result(LevelSurveyResult.Status.StartUnsettled);
            case HeadlessBoard.Outcome.Completed:
                return result(LevelSurveyResult.Status.AlreadyComplete);
        }
        var rootWorker = new SearchWorker(root);
        workers.Add(rootWorker);
        boards.Add(BoardState.Capture(root, rootWorker.scratch));
        nodes.Add(new Node(rootWorker.Moves(), 0));

        var frontier = new List<int> { 0 };
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        for (var depth = 1; depth <= maxMoves && frontier.Count > 0; depth++)
        {
            var work = new List<(int node, IntVector2 move)>();
            foreach (var node in frontier)
                foreach (var move in nodes[node].moves)
                    work.Add((node, move));
            var keepBoards = depth < maxMoves;
            var children = new SearchChild[work.Count];
            var stop = false;
            Parallel.For(0, work.Count, options, i =>
            {
                if (clock.Elapsed > deadline)
                    Volatile.Write(ref stop, true);
                if (Volatile.Read(ref stop))
                    return;
                var worker = workers.TryTake(out var free) ? free : new SearchWorker(SearchWorker.StartBoard(start, rain));
                children[i] = worker.Play(boards[work[i].node], work[i].move, stepCap, keepBoards, boards);
                workers.Add(worker);
            });
            if (stop)
                return result(LevelSurveyResult.Status.TimedOut);
            var next = new List<int>();
            for (var i = 0; i < work.Count; i++)
            {
                var (parent, move) = work[i];
                var child = children[i];
                explored++;
                if (child.outcome == HeadlessBoard.Outcome.Completed)
                    completions.Add((parent, move));
                else if (child.outcome == HeadlessBoard.Outcome.Unsettled)
                    unsettled.Add((parent, move));
                else if (child.settled)
                {
                    // The workers name boards of earlier layers; a new one may yet have come earlier in this layer.
                    var known = child.state == null ? child.knownBoard : boards.Find(child.state);
                    if (known < 0)
                    {
                        known = boards.Add(child.state!);
                        nodes.Add(new Node(child.moves!, depth));
                        next.Add(known);
                    }
                    nodes[known].parents.Add((parent, move));
                }
            }
            frontier = next;
        }
        return result(LevelSurveyResult.Status.Surveyed);
    }

    static LevelSurveyResult summarise(LevelSurveyResult.Status status, List<Node> nodes, List<(int parent, IntVector2 move)> completions,
        List<(int parent, IntVector2 move)> unsettled, int maxMoves, long explored, TimeSpan elapsed)
    {
        var fewest = completions.Count == 0 ? 0 : completions.Min(c => nodes[c.parent].depth) + 1;
        var shortest = new List<IntVector2[]>();
        var deadEnds = 0;
        var firstMoves = nodes.Count == 0 ? 0 : nodes[0].moves.Length;
        if (status == LevelSurveyResult.Status.Surveyed)
        {
            distancesToGoal(nodes, completions);
            shortest = shortestSolutions(nodes, completions, fewest);
            deadEnds = countDeadEnds(nodes, completions, unsettled);
        }
        return new LevelSurveyResult
        {
            status = status,
            maxMoves = maxMoves,
            fewestMoves = fewest,
            shortestSolutions = shortest,
            firstMoves = firstMoves,
            deadEndFirstMoves = deadEnds,
            unsettledFirstMoves = unsettled.Count(u => u.parent == 0),
            unsettledMoves = unsettled.Count,
            settledBoards = nodes.Count,
            boardsExplored = explored,
            elapsed = elapsed,
        };
    }

    /// <summary>Walks back from every completing move, one layer at a time, so each board learns its fewest moves to the end.</summary>
    static void distancesToGoal(List<Node> nodes, List<(int parent, IntVector2 move)> completions)
    {
        var layer = new List<int>();
        foreach (var (parent, _) in completions)
        {
            if (nodes[parent].toGoal > 1)
            {
                nodes[parent].toGoal = 1;
                layer.Add(parent);
            }
        }
        // A board's children may lie at any depth, so edges are walked from child to every parent.
        var children = new List<(int child, int parent)>();
        for (var i = 0; i < nodes.Count; i++)
            foreach (var (parent, _) in nodes[i].parents)
                children.Add((i, parent));
        var parentsOf = children.ToLookup(e => e.child, e => e.parent);
        for (var distance = 2; layer.Count > 0; distance++)
        {
            var next = new List<int>();
            foreach (var child in layer)
            {
                foreach (var parent in parentsOf[child])
                {
                    if (nodes[parent].toGoal > distance)
                    {
                        nodes[parent].toGoal = distance;
                        next.Add(parent);
                    }
                }
            }
            layer = next;
        }
    }

    /// <summary>
    /// A first move is a dead end when the board it leads to cannot be
    /// completed within the limit. Only boards first met after one move are
    /// judged: a move that leads back to a board met before it is no new place.
    /// </summary>
    static int countDeadEnds(List<Node> nodes, List<(int parent, IntVector2 move)> completions, List<(int parent, IntVector2 move)> unsettled)
    {
        var deadEnds = 0;
        foreach (var move in nodes[0].moves)
        {
            if (completions.Contains((0, move)) || unsettled.Contains((0, move)))
                continue;
            var child = nodes.FindIndex(n => n.parents.Contains((0, move)));
            if (child >= 0 && nodes[child].toGoal == int.MaxValue)
                deadEnds++;
        }
        return deadEnds;
    }

    /// <summary>
    /// The different shortest solutions, each as its set of pushes in grid scan
    /// order: the same pushes in another order are the same idea.
    /// </summary>
    static List<IntVector2[]> shortestSolutions(List<Node> nodes, List<(int parent, IntVector2 move)> completions, int fewest)
    {
        var found = new List<IntVector2[]>();
        var seen = new HashSet<string>();
        var path = new List<IntVector2>();
        void walk(int node, IntVector2 move)
        {
            if (found.Count >= solutionCountCap)
                return;
            path.Add(move);
            if (node == 0)
            {
                var moves = path.OrderBy(m => m.x).ThenBy(m => m.y).ToArray();
                if (seen.Add(string.Join(' ', moves.Select(m => $"{m.x},{m.y}"))))
                    found.Add(moves);
            }
            else
            {
                foreach (var (parent, parentMove) in nodes[node].parents)
                    if (nodes[parent].depth == nodes[node].depth - 1)
                        walk(parent, parentMove);
            }
            path.RemoveAt(path.Count - 1);
        }
        foreach (var (parent, move) in completions)
            if (nodes[parent].depth == fewest - 1)
                walk(parent, move);
        return found;
    }
}
