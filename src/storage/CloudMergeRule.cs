namespace Quillmere;

/// <summary>Which of two stored move counts survives when machines disagree.</summary>
public static class CloudMergeRule
{
    /// <summary>A completion on either side wins over none; between two completions the fewer moves win.</summary>
    public static int Keep(int a, int b) => a < 1 || b < 1 ? Math.Max(a, b) : Math.Min(a, b);
}
