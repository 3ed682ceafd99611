using System.Collections;
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game flow: the playing order, the level being played, the live board and its undo stack,
/// the tutorial state, pausing, and the editor's play-test mode. It is also the board's host.
/// </summary>
public sealed class LevelManager : Component, ILevelHost
{
    public enum EditMode
    {
        Manipulate = 0,
        Paint = 1,
        Flowers = 2,
        Water = 3,
    }

    public enum TutorialState
    {
        Waiting = 0,
        Showing = 1,
        CompleteWaiting = 2,
        Complete = 3,
    }

    /// <summary>Seconds of game time between a completion and the <see cref="GameEvents.levelComplete"/> event.</summary>
    public const float levelCompleteDelay = 1.25f;

    public static LevelManager? Instance { get; private set; }

    public LevelDataList levels = new();
    public LevelDataList unassignedLevels = new();
    public int currentLevelIndex { get; set; }
    /// <summary>The board object in the scene; <see cref="currentLevel"/> is its board.</summary>
    public LevelComponent? currentBoard;
    public Level? currentLevel => currentBoard?.level;
    public Template<LevelComponent>? blankLevelPrefab;
    public LevelData? currentLevelData;
    public LevelData? newLevelData;
    public LevelMetadataList metadata = new();
    public EditMode editMode { get; set; }
    public TutorialState tutorialState { get; set; }
    public bool editorMode { get; set; }
    public bool paused;
    public bool batchSaving { get; set; }
    public bool showPauseButtonAtGameStart;
    public int[] levelGroupIndices = [];
    public readonly Stack<UndoData> undoStack = new();
    public float lastUndoTime;
    public bool testMode;
    public LevelData? testLevelOriginalData;
    bool endingTest;

    /// <summary>Where new board objects are placed: the camera rig's zoom root.</summary>
    public Transform? boardParent;

    /// <summary>A level index to start on instead of the stored current level, which it leaves as it is.</summary>
    public int? startLevelIndex;

    /// <summary>A level from a file of its own, played first and outside the playing order: its completion is not recorded.</summary>
    public LevelData? outsideLevel;

    bool playingOutsideLevel => outsideLevel != null && currentLevelData == outsideLevel;

    /// <summary>The title is shown: from the start of a game until the camera begins its descent.</summary>
    public bool titleShown;

    public int maxSelectableLevel => metadata.maxSelectableLevel;
    public int maxLevelUnlocked => metadata.maxIndexUnlocked;
    public bool onLastLevel => currentLevelIndex + 1 == levels.Count;

    public bool editorWaterFrozen => Input.GetMouseButton(1);
    public float currentRainLevel => Environment.Instance?.currentRainLevel ?? 0f;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        metadata = new LevelMetadataList();
        metadata.Init(levels, levelGroupIndices);
        StorageManager.Instance.AcceptCloudKeys(levels.Concat(unassignedLevels).Select(level => level.name));
        if (levels.Count == 0)
        {
            Log.Error("The playing order holds no level: there is nothing to play.");
            return;
        }
        if (startLevelIndex is { } chosen)
        {
            startGame(chosen, false, storeCurrentLevel: false);
            return;
        }
        var stored = StorageManager.Instance.GetInt(StorageManager.SaveKey.CurrentLevel);
        if (stored < 0 || stored >= levels.Count)
        {
            // A save from a longer playing order (or a damaged one) starts over rather than failing.
            Log.Warning($"The stored current level {stored} is not in the playing order of {levels.Count} levels; starting at level 0.");
            stored = 0;
        }
        if (outsideLevel != null)
        {
            // The campaign's place is kept, to go on from when the outside level is done.
            startGame(stored, false, storeCurrentLevel: false, outsideLevel);
            return;
        }
        InitGame(stored, false);
    }

    protected override void Update()
    {
        if (titleShown && TarnwellCamera.Instance is { IsTransitioning: true })
            titleShown = false;
    }

    public void InitGame(int levelIndex, bool showPauseButton) => startGame(levelIndex, showPauseButton, storeCurrentLevel: true);

    void startGame(int levelIndex, bool showPauseButton, bool storeCurrentLevel, LevelData? level = null)
    {
        tutorialState = TutorialState.Waiting;
        GameEvents.gameStart.Trigger();
        if (level != null)
        {
            currentLevelIndex = levelIndex;
            LoadLevel(level);
        }
        else
        {
            loadLevel(levelIndex, storeCurrentLevel);
        }
        TarnwellCamera.Instance?.WaitAboveLevel();
        NextLevelButton.Instance?.ShowDelayed();
        Title.Instance?.Show();
        titleShown = true;
        showPauseButtonAtGameStart = showPauseButton;
        if (editorMode)
        {
            // The editor works on the board at once: nothing waits above it for the way down.
            TarnwellCamera.Instance?.CancelTransition();
            Title.Instance?.Hide();
            titleShown = false;
        }
    }

    /// <summary>Makes a level of the playing order current; every level but the ending is stored as the current one.</summary>
    public void LoadLevel(int levelIndex) => loadLevel(levelIndex, storeCurrentLevel: true);

    void loadLevel(int levelIndex, bool storeCurrentLevel)
    {
        currentLevelIndex = levelIndex;
        if (storeCurrentLevel && !onLastLevel)
        {
            StorageManager.Instance.SetInt(StorageManager.SaveKey.CurrentLevel, levelIndex);
            StorageManager.Instance.Save();
        }
        LoadLevel(levels[levelIndex]);
    }

    /// <summary>Builds the board for a level asset; a board of the same grid size is reused.</summary>
    public void LoadLevel(LevelData level)
    {
        undoStack.Clear();
        if (!endingTest)
            LevelEditor.Instance?.ClearHistory();
        currentLevelData = level;
        if (currentLevel != null && currentLevel.data.gridSize == level.gridSize && !editorMode)
        {
            currentLevel.SwitchLevel(level.Duplicate());
            LevelComponent.CanRestart = false;
        }
        else
        {
            if (currentBoard != null)
            {
                // Hidden at once, so that the old board takes no input and no rays before it is gone.
                currentBoard.gameObject.SetActive(false);
                GameObject.Destroy(currentBoard.gameObject);
            }
            var prefab = blankLevelPrefab ?? throw new InvalidOperationException("The level manager has no board template.");
            currentBoard = prefab.Instantiate(boardParent);
            currentBoard.level.host = this;
            currentBoard.level.data = level.Duplicate();
        }
        currentBoard!.gameObject.name = level.name;
        tutorialState = levels.Count > 0 && level == levels[0] ? TutorialState.Showing : TutorialState.Complete;
    }

    public void NewGame()
    {
        metadata.Reset();
        InitGame(0, false);
    }

    public void OnLevelComplete()
    {
        if (!playingOutsideLevel)
            metadata.SetLevelComplete(currentLevelIndex, undoStack.Count);
        StartCoroutine(levelComplete_cr());
    }

    IEnumerator levelComplete_cr()
    {
        yield return new WaitForSeconds(levelCompleteDelay);
        if (testMode)
        {
            EndTestLevel();
            yield break;
        }
        GameEvents.levelComplete.Trigger();
        metadata.CheckAchievements();
    }

    public void NextLevel()
    {
        if (currentLevelIndex < levels.Count - 1)
            TarnwellCamera.Instance?.DoTransition();
    }

    /// <summary>The camera's fall has passed its halfway point: the next level comes in, or after the ending a new game.</summary>
    public void OnCameraTransitionPoint()
    {
        if (playingOutsideLevel)
        {
            LoadLevel(currentLevelIndex);
            return;
        }
        if (currentLevelIndex < levels.Count - 1)
        {
            LoadLevel(currentLevelIndex + 1);
            return;
        }
        InitGame(0, true);
        AchievementManager.Instance?.UnlockAchievement(AchievementManager.AchievementID.ReachEnding);
    }

    public void RestartLevel()
    {
        if (currentLevelData == null)
            return;
        LoadLevel(currentLevelData);
        currentLevel!.restarted = true;
        GameEvents.undo.Trigger(null, Vector3.Zero);
    }

    public void PushUndoState(Tile tile, Vector3 position, bool bigMossGrew)
    {
        if (currentBoard == null)
            return;
        var copy = currentBoard.level.data.Snapshot();
        copy.name = currentBoard.gameObject.name;
        undoStack.Push(new UndoData(copy, tile, position, bigMossGrew));
    }

    public void Undo()
    {
        if (currentLevel == null || undoStack.Count == 0)
            return;
        lastUndoTime = Time.time;
        var record = undoStack.Pop();
        GameEvents.undo.Trigger(record.tile, record.position);
        currentLevel.Undo(record, undoStack.Count == 0);
        LevelComponent.CanRestart = undoStack.Count > 0;
    }

    /// <summary>Takes back every move within this frame, with one undo event for the first move.</summary>
    public void UndoAll()
    {
        while (currentLevel != null && undoStack.Count > 0)
        {
            lastUndoTime = Time.time;
            var record = undoStack.Pop();
            currentLevel.Undo(record, undoStack.Count == 0);
            LevelComponent.CanRestart = undoStack.Count > 0;
            if (undoStack.Count == 0)
                GameEvents.undo.Trigger(record.tile, record.position);
        }
        TarnwellCamera.Instance?.ShouldRenderDepthShadows(false);
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    public void SetPaused(bool pause)
    {
        Time.timeScale = pause ? 0f : 1f;
        paused = pause;
    }

    public void EnterManipulateMode() => editMode = EditMode.Manipulate;

    public void EnterPaintMode() => editMode = EditMode.Paint;

    public void EnterFlowersMode() => editMode = EditMode.Flowers;

    public void EnterWaterMode() => editMode = EditMode.Water;

    /// <summary>Plays the edited board as it stands; <see cref="EndTestLevel"/> returns to it.</summary>
    public void TestLevel()
    {
        if (currentLevel == null || currentLevelData == null)
            return;
        testLevelOriginalData = currentLevelData;
        var copy = currentLevel.data.Duplicate();
        copy.name = currentLevelData.name;
        currentLevelData = copy;
        editorMode = false;
        testMode = true;
    }

    public void EndTestLevel()
    {
        editorMode = true;
        testMode = false;
        // The board comes back as it was edited, so the editor's history still holds for it.
        endingTest = true;
        RestartLevel();
        endingTest = false;
        currentLevelData = testLevelOriginalData;
    }

    public void UnlockAllLevels() => metadata.CompleteAll();

    public void RevertCurrentLevel() => RestartLevel();

    public void SaveCurrentLevel() => LevelStoreActions.Instance?.SaveCurrentLevel();

    public void SaveCopyOfCurrentLevel() => LevelStoreActions.Instance?.SaveCopyOfCurrentLevel();

    public void NewLevel() => LevelStoreActions.Instance?.NewLevel();

    public void DeleteCurrentLevel() => LevelStoreActions.Instance?.DeleteCurrentLevel();

    public void SyncAudioFixedTime() => AudioManager.instance?.SyncAudioFixedTime();

    public void OnSimulationEvent(SimulationEvent kind, Tile tile, Vector3 position, float time)
    {
        switch (kind)
        {
            case SimulationEvent.tileMove:
                GameEvents.tileMove.Trigger(tile, position);
                break;
            case SimulationEvent.mossGrow:
                GameEvents.mossGrow.Trigger(tile, position, time);
                break;
            case SimulationEvent.flowerGrow:
                GameEvents.flowerGrow.Trigger(tile, position);
                break;
            case SimulationEvent.flowerDie:
                GameEvents.flowerDie.Trigger(tile, position);
                break;
            case SimulationEvent.bigMossGrow:
                GameEvents.bigMossGrow.Trigger(tile, position);
                break;
            case SimulationEvent.puddleAbsorb:
                GameEvents.puddleAbsorb.Trigger(tile, position);
                break;
        }
    }

    public void LogInfo(string message) => Log.Info(message);

    public void UnlockAchievement(string achievement)
    {
        if (Enum.TryParse<AchievementManager.AchievementID>(achievement, out var id))
            AchievementManager.Instance?.UnlockAchievement(id);
        else
            Log.Warning($"No achievement is called \"{achievement}\".");
    }

    public void AdvanceTutorialAfterMove()
    {
        if (tutorialState != TutorialState.Complete)
            tutorialState = TutorialState.CompleteWaiting;
    }

    public void ShowTutorialAgain() => tutorialState = TutorialState.Showing;
}
