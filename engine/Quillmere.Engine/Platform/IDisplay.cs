namespace Quillmere.Engine;

/// <summary>The window or virtual screen that the game draws into.</summary>
public interface IDisplay
{
    /// <summary>Size in pixels of what is drawn (the render size, not the logical window size).</summary>
    int width { get; }
    int height { get; }
    bool fullScreen { get; set; }
    float dpi { get; }
    /// <summary>The area of the screen not covered by notches or bars, in pixels from the bottom left.</summary>
    Rect safeArea { get; }
    IReadOnlyList<Resolution> resolutions { get; }
    Resolution currentResolution { get; }
    void SetResolution(int width, int height, bool fullScreen);
}
