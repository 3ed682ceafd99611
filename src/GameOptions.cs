namespace Quillmere;

/// <summary>What the command line asked for.</summary>
sealed record GameOptions
{
    public const int defaultWidth = 1280;
    public const int defaultHeight = 720;

    public bool headless { get; init; }
    public int? frames { get; init; }
    public string? screenshotPath { get; init; }
    public int width { get; init; } = defaultWidth;
    public int height { get; init; } = defaultHeight;
    public bool fullScreen { get; init; }
    /// <summary>The window's size came from the command line, not from the stored preference.</summary>
    public bool windowSizeGiven { get; init; }
    /// <summary>Kiosk mode: the attract component comes into the scene.</summary>
    public bool attract { get; init; }
    public string? dataDirectory { get; init; }
    public string? cloudDirectory { get; init; }
    public string? scriptPath { get; init; }
    /// <summary>The level index to start on instead of the stored one; the stored one is kept.</summary>
    public int? startLevel { get; init; }
    /// <summary>Information lines of the log reach the terminal too.</summary>
    public bool verbose { get; init; }
    /// <summary>Where the mixer's output is also written, as a WAV file.</summary>
    public string? audioOutPath { get; init; }
    /// <summary>Where the levels and their order are read from (and where the editor writes them, when one is chosen).</summary>
    public string levelsFolder { get; init; } = LevelLibrary.defaultFolder;
    /// <summary>A level file to play first, outside the campaign.</summary>
    public string? levelFile { get; init; }
    /// <summary>The game runs as the level editor.</summary>
    public bool editor { get; init; }
}
