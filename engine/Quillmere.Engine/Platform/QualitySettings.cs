namespace Quillmere.Engine;

/// <summary>Quality levels: each chooses a multisample count for the window.</summary>
public static class QualitySettings
{
    static readonly string[] levelNames = ["Low", "Medium", "High"];
    static readonly int[] levelSamples = [0, 2, 4];

    public static IReadOnlyList<string> names => levelNames;
    public static int level { get; private set; } = levelNames.Length - 1;

    /// <summary>Multisample count of the current level: 0 (off), 2 or 4.</summary>
    public static int antiAliasing => levelSamples[level];

    /// <summary>Raised when the level changes, so the backend can apply it.</summary>
    public static event Action<int>? changed;

    public static int GetQualityLevel() => level;

    public static void SetQualityLevel(int index)
    {
        var clamped = Math.Clamp(index, 0, levelNames.Length - 1);
        if (clamped == level)
            return;
        level = clamped;
        changed?.Invoke(level);
    }
}
