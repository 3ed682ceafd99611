namespace Quillmere;

/// <summary>
/// Per-level progress in playing order, kept in step with the progress table,
/// and which levels the level select may offer.
/// </summary>
public sealed class LevelMetadataList : IEnumerable<LevelMetadata>
{
    /// <summary>How many incomplete levels are open at a time.</summary>
    public const int levelsUnlocked = 3;

    public List<LevelMetadata> levels = new();
    public int maxIndexUnlocked;
    /// <summary>The ending, last in the order, is never offered.</summary>
    public int maxSelectableLevel;
    /// <summary>Beyond this index a level opens only after the one before it.</summary>
    public int maxBonusUnlockLevel;
    /// <summary>Entry g is the exclusive end of group g; group g starts where group g − 1 ends.</summary>
    public int[] levelGroupIndices = [];

    public LevelMetadata this[int index]
    {
        get => levels[index];
        set => levels[index] = value;
    }

    public int Count => levels.Count;

    public void Insert(int index, LevelMetadata item) => levels.Insert(index, item);
    public void Add(LevelMetadata item) => levels.Add(item);
    public bool Remove(LevelMetadata item) => levels.Remove(item);
    public bool Contains(LevelMetadata item) => levels.Contains(item);
    public int IndexOf(LevelMetadata item) => levels.IndexOf(item);
    public void RemoveAt(int index) => levels.RemoveAt(index);

    public List<LevelMetadata>.Enumerator GetEnumerator() => levels.GetEnumerator();
    IEnumerator<LevelMetadata> IEnumerable<LevelMetadata>.GetEnumerator() => levels.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => levels.GetEnumerator();

    /// <summary>Builds the list from the level names in playing order, reading their stored move counts.</summary>
    public void Init(LevelDataList levelDataList, int[] levelGroupIndices)
    {
        var names = new string[levelDataList.Count];
        for (var i = 0; i < names.Length; i++)
            names[i] = levelDataList[i].name;
        Init(names, levelGroupIndices);
    }

    public void Init(IReadOnlyList<string> levelNames, int[] levelGroupIndices)
    {
        var storage = StorageManager.Instance;
        levels = new List<LevelMetadata>(levelNames.Count);
        foreach (var name in levelNames)
        {
            var numMoves = storage.GetInt(name);
            levels.Add(new LevelMetadata(name, numMoves > 0, numMoves));
        }
        this.levelGroupIndices = levelGroupIndices;
        maxSelectableLevel = levels.Count - 2;
        maxBonusUnlockLevel = levels.Count - 3;
        storage.levelMetadata = this;
        UpdateLevelsUnlocked();
    }

    public void UpdateLevelsUnlocked()
    {
        maxIndexUnlocked = 0;
        var open = 0;
        for (var index = 0; index <= maxSelectableLevel; index++)
        {
            if (levels[index].complete)
            {
                maxIndexUnlocked = index;
                continue;
            }
            var isOpen = index <= maxBonusUnlockLevel ? open < levelsUnlocked : index == 0 || levels[index - 1].complete;
            if (isOpen)
                maxIndexUnlocked = index;
            open++;
        }
    }

    public void SetLevelMetadata(bool complete, int index, int numMoves)
    {
        var level = levels[index];
        level.complete = complete;
        level.numMoves = numMoves;
        StorageManager.Instance.SetInt(level.name, numMoves);
    }

    /// <summary>A new completion replaces the earlier count, even a lower one.</summary>
    public void SetLevelComplete(int index, int numMoves)
    {
        SetLevelMetadata(true, index, numMoves);
        UpdateLevelsUnlocked();
        StorageManager.Instance.Save();
    }

    public void Reset() => setAll(false, 0);

    public void CompleteAll() => setAll(true, 1);

    /// <summary>Mirrors a move count that a cloud merge stored under a level's name.</summary>
    public void ApplyStoredMoves(string name, int numMoves)
    {
        foreach (var level in levels)
        {
            if (level.name != name)
                continue;
            level.complete = numMoves > 0;
            level.numMoves = numMoves;
        }
    }

    /// <summary>Reports completed levels per group (the first six groups have an achievement each) and in all.</summary>
    public void CheckAchievements()
    {
        var achievements = AchievementManager.Instance;
        var total = 0;
        for (var group = 0; group < levelGroupIndices.Length; group++)
        {
            var start = group == 0 ? 0 : levelGroupIndices[group - 1];
            var end = Math.Min(levelGroupIndices[group], levels.Count);
            var completed = 0;
            for (var index = start; index < end; index++)
                if (levels[index].complete)
                    completed++;
            total += completed;
            if (group <= AchievementManager.AchievementID.LevelsCompleteSection6 - AchievementManager.AchievementID.LevelsCompleteSection1)
                achievements?.SetAchievementProgress(AchievementManager.AchievementID.LevelsCompleteSection1 + group, completed);
        }
        achievements?.SetAchievementProgress(AchievementManager.AchievementID.LevelsComplete, total);
    }

    void setAll(bool complete, int numMoves)
    {
        for (var index = 0; index < levels.Count; index++)
            SetLevelMetadata(complete, index, numMoves);
        UpdateLevelsUnlocked();
        StorageManager.Instance.Save();
    }
}
