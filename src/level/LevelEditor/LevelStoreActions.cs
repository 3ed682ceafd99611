using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The editor's file commands over the level store: save, save a copy, a new level, delete, share,
/// and every change of the two level lists, each written at once; after a save the level is
/// checked on a worker and the finding shown in the corner.
/// </summary>
public sealed class LevelStoreActions : Component
{
    public const string saveTitleKey = "editor.files.nameTitleSave";
    public const string copyTitleKey = "editor.files.nameTitleCopy";
    public const string newTitleKey = "editor.files.nameTitleNew";
    public const string deleteKey = "editor.files.confirmDelete";
    public const string savedKey = "editor.files.saved";
    public const string deletedKey = "editor.files.deleted";
    public const string sharedKey = "editor.files.shared";
    public const string failedKey = "editor.files.failed";
    public const string nothingToDeleteKey = "editor.files.nothingToDelete";
    public const string dataFolderKey = "editor.files.inDataFolder";

    public static LevelStoreActions? Instance { get; private set; }

    public LevelStore store = null!;
    public LevelNamePrompt prompt = null!;
    /// <summary>What a command did, and the check's finding.</summary>
    public EditorNotice messages = null!;
    /// <summary>The standing line that the levels are kept in the data folder.</summary>
    public EditorNotice storeNote = null!;

    public readonly LevelCheck check = new();

    LevelManager manager => LevelManager.Instance!;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        if (store.inDataFolder)
            storeNote.ShowText(dataFolderKey, store.folder, float.PositiveInfinity);
    }

    protected override void Update()
    {
        if (check.TakeResult(out var key, out var argument))
            messages.ShowText(key, argument);
    }

    /// <summary>Writes the edited board over its own level; a level not yet in the folder asks for a name first.</summary>
    public void SaveCurrentLevel()
    {
        if (manager.currentLevel == null || LevelNamePrompt.isOpen)
            return;
        var name = manager.currentLevelData?.name;
        if (name != null && isListed(name) && store.Exists(name))
            save(name);
        else
            prompt.AskName(saveTitleKey, "", store.Exists, save);
    }

    public void SaveCopyOfCurrentLevel()
    {
        if (manager.currentLevel == null || LevelNamePrompt.isOpen)
            return;
        prompt.AskName(copyTitleKey, "", store.Exists, save);
    }

    /// <summary>A fresh rock hexagon under a new name, kept among the unassigned levels and opened in the editor.</summary>
    public void NewLevel()
    {
        if (LevelNamePrompt.isOpen)
            return;
        prompt.AskName(newTitleKey, "", store.Exists, name =>
        {
            var level = LevelStore.Blank(name);
            if (!write(level))
                return;
            manager.LoadLevel(level);
            ScreenManager.instance?.SetScreen(UiScreen.Id.EditorTools);
            messages.ShowText(savedKey, name);
            check.Start(level);
        });
    }

    /// <summary>Moves the current level's file to "deleted/" after a confirmation, takes it off the lists and opens a neighbour.</summary>
    public void DeleteCurrentLevel()
    {
        if (LevelNamePrompt.isOpen)
            return;
        var name = manager.currentLevelData?.name;
        if (name == null || !store.Exists(name))
        {
            messages.ShowText(nothingToDeleteKey);
            return;
        }
        prompt.Confirm(deleteKey, name, () => delete(name));
    }

    /// <summary>Writes the edited board as one file a player can send; the path shows in the corner.</summary>
    public void ShareCurrentLevel()
    {
        if (manager.currentLevel == null || manager.currentLevelData == null)
            return;
        var level = manager.currentLevel.data.Duplicate();
        level.name = manager.currentLevelData.name;
        try
        {
            messages.ShowText(sharedKey, SharedLevelFile.Write(level, Application.persistentDataPath));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            fail(error);
        }
    }

    /// <summary>Puts a level into a list (the playing order or the pool) and writes the order.</summary>
    public void InsertLevel(LevelDataList list, int index, LevelData level)
    {
        list.Insert(index, level);
        if (list == manager.levels)
            manager.levelGroupIndices = LevelStoreGroups.AfterInsert(manager.levelGroupIndices, index);
        listsChanged();
    }

    /// <summary>Takes a level out of a list; the order is written when it lands again (<see cref="InsertLevel"/>).</summary>
    public void RemoveLevel(LevelDataList list, int index)
    {
        list.RemoveAt(index);
        if (list == manager.levels)
            manager.levelGroupIndices = LevelStoreGroups.AfterRemove(manager.levelGroupIndices, index);
    }

    void save(string name)
    {
        var level = manager.currentLevel!.data.Duplicate();
        level.name = name;
        if (!write(level))
            return;
        manager.currentLevelData = level;
        manager.currentBoard!.gameObject.name = name;
        messages.ShowText(savedKey, name);
        check.Start(level);
    }

    /// <summary>Writes the level's file and puts it in the lists in place of the one of its name, or in the pool.</summary>
    bool write(LevelData level)
    {
        try
        {
            store.Save(level);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            fail(error);
            return false;
        }
        if (!replaceIn(manager.levels, level) && !replaceIn(manager.unassignedLevels, level))
            manager.unassignedLevels.Add(level);
        listsChanged();
        return true;
    }

    static bool replaceIn(LevelDataList list, LevelData level)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].name == level.name)
            {
                list[i] = level;
                return true;
            }
        }
        return false;
    }

    void delete(string name)
    {
        string movedTo;
        try
        {
            movedTo = store.Delete(name);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            fail(error);
            return;
        }
        var index = manager.levels.levels.FindIndex(level => level.name == name);
        var list = index >= 0 ? manager.levels : manager.unassignedLevels;
        if (index < 0)
            index = list.levels.FindIndex(level => level.name == name);
        if (index >= 0)
            RemoveLevel(list, index);
        listsChanged();
        messages.ShowText(deletedKey, movedTo);
        var neighbour = list.Count > 0 ? list[Math.Min(Math.Max(index, 0), list.Count - 1)]
            : manager.levels.Count > 0 ? manager.levels[0]
            : manager.unassignedLevels.Count > 0 ? manager.unassignedLevels[0] : null;
        if (neighbour != null)
            manager.LoadLevel(neighbour);
    }

    bool isListed(string name) => manager.levels.levels.Exists(l => l.name == name) || manager.unassignedLevels.levels.Exists(l => l.name == name);

    /// <summary>Writes the order file and keeps the progress list and the current index in step with the lists.</summary>
    void listsChanged()
    {
        var groups = LevelStoreGroups.WithoutEmpty(manager.levelGroupIndices);
        manager.levelGroupIndices = [.. groups];
        manager.metadata.Init(manager.levels, manager.levelGroupIndices);
        if (manager.currentLevelData != null && manager.levels.IndexOf(manager.currentLevelData) is var index and >= 0)
            manager.currentLevelIndex = index;
        try
        {
            store.SaveOrder(manager.levels, groups, manager.unassignedLevels);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            fail(error);
        }
    }

    void fail(Exception error)
    {
        Log.Warning($"The editor could not write its levels: {error.Message}");
        messages.ShowText(failedKey, error.Message);
    }
}
