namespace Quillmere;

/// <summary>What the hint controls say.</summary>
public static class HintTexts
{
    public const string hintButton = "?";
    public const string noHintFound = "no hint found";
    public const string deadEnd = "This board can no longer bloom. Undo? (Z)";
    public const string unsettled = "This water will never settle. Undo? (Z)";

    /// <summary>After a solved level's count on the map when hints helped.</summary>
    public const string hintsUsedMark = " \u00B7 hint";

    /// <summary>A solved level's moves beside the fewest it takes, as "4 / 3".</summary>
    public static string MovesAgainstFewest(int moves, int fewest) => $"{moves} / {fewest}";
}
