using System.Collections.Concurrent;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Keeps a player from being stuck. Each time the live board settles, a worker searches a copy
/// of it: the answer gives the hint (H or the HUD's hint control: the first press shows the move,
/// a second on the same board plays it), names a board that can no longer be completed, and on
/// a level's start gives the fewest moves it needs. A board whose water never settles is noticed
/// after the level tool's step cap. Hints used are counted per level in the progress.
/// </summary>
public sealed class HintManager : Component
{
    public enum Message
    {
        None = 0,
        NoHintFound = 1,
        DeadEnd = 2,
        Unsettled = 3,
    }

    /// <summary>Progress keys of hints used start with this; level names never hold a "/".</summary>
    public const string hintKeyPrefix = "hints/";

    public static HintManager? Instance { get; private set; }

    public readonly HintSearch search = new();

    /// <summary>The move the hand demonstrates as a hint, until the board changes.</summary>
    public IntVector2? demonstratedMove { get; private set; }

    public Message message { get; private set; }

    /// <summary>The answer for the settled board in view, once it has come.</summary>
    public LevelHint? advice { get; private set; }

    /// <summary>Fewest moves of each level learnt this session, by level name; workers add to it.</summary>
    public readonly ConcurrentDictionary<string, int> fewestMoves = new(StringComparer.Ordinal);

    readonly ConcurrentDictionary<string, bool> fewestAsked = new(StringComparer.Ordinal);

    Level? watchedLevel;
    bool watchedSettled;
    ulong settledHash;
    bool showWhenAnswered;
    int unsettledSteps;
    readonly Action<Tile?, System.Numerics.Vector3> onUndo;

    public HintManager() => onUndo = (_, _) => boardTakenBack();

    public static string HintKey(string levelName) => hintKeyPrefix + levelName;

    protected override void Awake()
    {
        Instance = this;
        GameEvents.undo.Subscribe(onUndo);
    }

    protected override void OnDestroy()
    {
        GameEvents.undo.Unsubscribe(onUndo);
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        var level = manager?.currentLevel;
        if (manager == null || level == null || manager.editorMode || manager.onLastLevel)
        {
            forgetBoard();
            watchedLevel = null;
            return;
        }
        var settled = level.State == Level.SimulationState.stabilized && !level.complete;
        if (level != watchedLevel || settled != watchedSettled)
        {
            watchedLevel = level;
            watchedSettled = settled;
            forgetBoard();
            if (settled)
                askAbout(manager, level);
        }
        if (search.TryTake(out var answer) && answer.boardHash == settledHash && watchedSettled)
            take(manager, answer.hint);
    }

    /// <summary>The board's water has run as long as the level tool lets a board settle: it never will.</summary>
    protected override void FixedUpdate()
    {
        var level = watchedLevel;
        if (level == null || watchedSettled || level.complete || !level.hasMadeMove)
        {
            unsettledSteps = 0;
            return;
        }
        if (++unsettledSteps > HeadlessBoard.defaultStepCap)
            message = Message.Unsettled;
    }

    /// <summary>The hint control and its key: show the next move, or play it when it is already shown.</summary>
    public void RequestHint()
    {
        var manager = LevelManager.Instance;
        var level = manager?.currentLevel;
        if (manager == null || level == null || !watchedSettled || manager.currentBoard is not { pushingForPlayer: false } board)
            return;
        if (advice == null)
        {
            showWhenAnswered = search.busy;
            return;
        }
        var move = advice.nextMove;
        if (move == null)
        {
            message = isDeadEnd(advice) ? Message.DeadEnd : Message.NoHintFound;
            return;
        }
        if (demonstratedMove == move)
        {
            board.PushForPlayer(move.Value);
            return;
        }
        demonstratedMove = move;
        countHintUsed(manager.currentLevelData?.name ?? level.data.name);
    }

    /// <summary>Solves the level from its start on a worker, once a session, unless its fewest moves are known.</summary>
    public void RequestFewestMoves(LevelData level)
    {
        if (fewestMoves.ContainsKey(level.name) || !fewestAsked.TryAdd(level.name, true))
            return;
        var limit = search.timeLimit;
        Task.Run(() =>
        {
            var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(HintSearch.maxMoves, limit);
            if (solution.status == LevelSolution.Status.Solved)
                fewestMoves.TryAdd(level.name, solution.moves.Length);
        });
    }

    void askAbout(LevelManager manager, Level level)
    {
        settledHash = level.ComputeHash();
        var environment = Environment.Instance;
        var rain = new HeadlessRain
        {
            level = environment?.currentRainLevel ?? 0f,
            timeWaited = environment?.rainTimeWaited ?? 0f,
            target = RainRamp.TargetOf(manager.currentLevelData?.weather ?? level.data.weather),
        };
        search.Ask(level.data.Duplicate(), rain, settledHash);
    }

    void take(LevelManager manager, LevelHint hint)
    {
        advice = hint;
        if (isDeadEnd(hint))
            message = Message.DeadEnd;
        else if (hint.solution.status == LevelSolution.Status.StartUnsettled)
            message = Message.Unsettled;
        if (hint.nextMove != null && manager.undoStack.Count == 0 && manager.currentLevelData != null)
            fewestMoves[manager.currentLevelData.name] = hint.movesNeeded;
        if (showWhenAnswered)
        {
            showWhenAnswered = false;
            RequestHint();
        }
    }

    /// <summary>A search that ran to its end found no way on; a timeout decides nothing.</summary>
    static bool isDeadEnd(LevelHint hint) => hint.solution.status == LevelSolution.Status.NoSolution;

    /// <summary>An undo gives another board even when the water had not settled: look at it afresh.</summary>
    void boardTakenBack()
    {
        watchedLevel = null;
        unsettledSteps = 0;
        forgetBoard();
    }

    void forgetBoard()
    {
        search.Drop();
        advice = null;
        demonstratedMove = null;
        showWhenAnswered = false;
        message = Message.None;
    }

    static void countHintUsed(string levelName)
    {
        var storage = StorageManager.Instance;
        var key = HintKey(levelName);
        storage.SetInt(key, storage.GetInt(key) + 1);
        storage.Save();
    }
}
