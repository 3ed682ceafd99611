/*
 * Answers display queries from a size held in memory, which SetResolution replaces and from which
 * safeArea and currentResolution are built on each read.
 */
namespace Quillmere.Engine;

/// <summary>The screen of the headless host: a size and nothing behind it.</summary>
public sealed class VirtualDisplay(int width, int height) : IDisplay
{
    static readonly Resolution[] standardSizes =
    [
        new(1280, 720, 60), new(1366, 768, 60), new(1600, 900, 60), new(1920, 1080, 60), new(2560, 1440, 60),
    ];

    public int width { get; private set; } = width;
    public int height { get; private set; } = height;
    public bool fullScreen { get; set; }
    public float dpi => 96f;
    public Rect safeArea => new(0, 0, width, height);
    public IReadOnlyList<Resolution> resolutions => standardSizes;
    public Resolution currentResolution => new(width, height, 60);

    /// <summary>
    /// Takes a size as given, whether or not standardSizes lists it.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        // The parameters hide the properties, so without "this" each would only be assigned to
        // itself.
        this.width = width;
        this.height = height;
        this.fullScreen = fullScreen;
    }
}
