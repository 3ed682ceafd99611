using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Quillmere.Engine.Raylib;

/// <summary>
/// The game's window: resizable, 60 frames a second, full screen on Alt+Enter (and on whatever key the game asks through <see cref="fullScreen"/>).
/// A frame is <see cref="BeginFrame"/>, drawing, <see cref="EndFrame"/>. The finished frame
/// is shown when the next one begins, so that <see cref="SaveScreenshot"/> after EndFrame
/// still reads the frame just drawn.
/// </summary>
public sealed class RaylibWindow : IDisplay, IDisposable
{
    /// <summary>Both sides at least this: enough for a portrait phone shape and a landscape one.</summary>
    public const int minimumSide = 360;

    static readonly Resolution[] standardSizes =
    [
        new(1280, 720, 60), new(1366, 768, 60), new(1600, 900, 60), new(1920, 1080, 60), new(2560, 1440, 60),
    ];

    readonly List<Resolution> resolutionList = new();
    bool framePending;
    bool inFrame;
    bool disposed;
    int appliedFrameRate;
    bool cursorShown = true;
    CursorPicture cursorPicture = CursorPicture.Arrow;
    int windowedWidth;
    int windowedHeight;

    public RaylibInputSource input { get; } = new();
    public RaylibGraphicsDevice graphics { get; } = new();

    public RaylibWindow(WindowOptions options)
    {
        if (options.msaaSamples is not (0 or 2 or 4))
            throw new ArgumentOutOfRangeException(nameof(options), $"MSAA takes 0, 2 or 4 samples, not {options.msaaSamples}.");
        var flags = ConfigFlags.ResizableWindow;
        // raylib asks for multisampling only when the window is created, and only with 4 samples:
        // 2x takes 4x, and a change of the quality level applies when the window is next created.
        if (options.msaaSamples > 0)
            flags |= ConfigFlags.Msaa4xHint;
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.InitWindow(Math.Max(minimumSide, options.width), Math.Max(minimumSide, options.height), options.title);
        if (!RaylibApi.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        RaylibApi.SetWindowMinSize(minimumSide, minimumSide);
        // Escape belongs to the game.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        applyFrameRate();
        windowedWidth = RaylibApi.GetScreenWidth();
        windowedHeight = RaylibApi.GetScreenHeight();
        if (options.fullScreen)
            fullScreen = true;
    }

    public int width => RaylibApi.GetRenderWidth();
    public int height => RaylibApi.GetRenderHeight();
    public float dpi => 96f * RaylibApi.GetWindowScaleDPI().X;
    public Rect safeArea => new(0, 0, width, height);
    public bool shouldClose => RaylibApi.WindowShouldClose();
    public bool focused => RaylibApi.IsWindowFocused();

    public bool fullScreen
    {
        get => RaylibApi.IsWindowFullscreen();
        set
        {
            if (value != fullScreen)
                toggleFullScreen();
        }
    }

    public IReadOnlyList<Resolution> resolutions
    {
        get
        {
            resolutionList.Clear();
            var monitor = monitorSize();
            foreach (var size in standardSizes)
                if (size.width <= monitor.X && size.height <= monitor.Y)
                    resolutionList.Add(size);
            var native = new Resolution((int)monitor.X, (int)monitor.Y, refreshRate());
            if (!resolutionList.Exists(r => r.width == native.width && r.height == native.height))
                resolutionList.Add(native);
            return resolutionList;
        }
    }

    public Resolution currentResolution => new(width, height, refreshRate());

    public void SetResolution(int width, int height, bool fullScreen)
    {
        this.fullScreen = fullScreen;
        if (!fullScreen)
            RaylibApi.SetWindowSize(Math.Max(minimumSide, width), Math.Max(minimumSide, height));
    }

    /// <summary>Shows the previous frame, waits for the frame rate, reads events and starts a new frame.</summary>
    public void BeginFrame()
    {
        if (framePending)
            RaylibApi.EndDrawing();
        framePending = false;
        var alt = RaylibApi.IsKeyDown(KeyboardKey.LeftAlt) || RaylibApi.IsKeyDown(KeyboardKey.RightAlt);
        // F11 is the game's to rebind; Alt+Enter stays the window's.
        if (alt && RaylibApi.IsKeyPressed(KeyboardKey.Enter))
            toggleFullScreen();
        applyFrameRate();
        if (Cursor.visible != cursorShown)
        {
            cursorShown = Cursor.visible;
            if (cursorShown)
                RaylibApi.ShowCursor();
            else
                RaylibApi.HideCursor();
        }
        if (Cursor.picture != cursorPicture)
        {
            cursorPicture = Cursor.picture;
            RaylibApi.SetMouseCursor(cursorPicture == CursorPicture.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
        RaylibApi.BeginDrawing();
        inFrame = true;
    }

    void applyFrameRate()
    {
        if (Application.targetFrameRate == appliedFrameRate)
            return;
        appliedFrameRate = Application.targetFrameRate;
        RaylibApi.SetTargetFPS(Math.Max(0, appliedFrameRate));
    }

    /// <summary>Finishes drawing the frame; it is presented by the next <see cref="BeginFrame"/> (or when the window closes).</summary>
    public void EndFrame()
    {
        if (!inFrame)
            throw new InvalidOperationException("EndFrame without BeginFrame.");
        Rlgl.DrawRenderBatchActive();
        inFrame = false;
        framePending = true;
    }

    /// <summary>Writes the frame drawn last (or, inside a frame, what is drawn so far) as a PNG file.</summary>
    public void SaveScreenshot(string fullPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(fullPath));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            if (!RaylibApi.ExportImage(image, fullPath))
                throw new IOException($"The screenshot could not be written to {fullPath}.");
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (framePending)
            RaylibApi.EndDrawing();
        graphics.Dispose();
        input.Dispose();
        RaylibApi.CloseWindow();
    }

    void toggleFullScreen()
    {
        if (!RaylibApi.IsWindowFullscreen())
        {
            windowedWidth = RaylibApi.GetScreenWidth();
            windowedHeight = RaylibApi.GetScreenHeight();
            var monitor = monitorSize();
            RaylibApi.SetWindowSize((int)monitor.X, (int)monitor.Y);
            RaylibApi.ToggleFullscreen();
        }
        else
        {
            RaylibApi.ToggleFullscreen();
            RaylibApi.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    static Vector2 monitorSize()
    {
        var monitor = RaylibApi.GetCurrentMonitor();
        return new Vector2(RaylibApi.GetMonitorWidth(monitor), RaylibApi.GetMonitorHeight(monitor));
    }

    static int refreshRate()
    {
        var rate = RaylibApi.GetMonitorRefreshRate(RaylibApi.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }
}
