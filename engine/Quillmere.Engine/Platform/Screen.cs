namespace Quillmere.Engine;

/// <summary>The current display, as game code reads it.</summary>
public static class Screen
{
    public static IDisplay display { get; set; } = new VirtualDisplay(1280, 720);

    public static int width => display.width;
    public static int height => display.height;
    public static float dpi => display.dpi;
    public static Rect safeArea => display.safeArea;
    public static IReadOnlyList<Resolution> resolutions => display.resolutions;
    public static Resolution currentResolution => display.currentResolution;

    /// <summary>Asked for by the game; only a device with a turning screen acts on it.</summary>
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.AutoRotation;

    public static bool fullScreen
    {
        get => display.fullScreen;
        set => display.fullScreen = value;
    }

    public static void SetResolution(int width, int height, bool fullScreen) => display.SetResolution(width, height, fullScreen);
}
