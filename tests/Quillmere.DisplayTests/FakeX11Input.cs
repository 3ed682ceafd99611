using System.Numerics;
using System.Runtime.InteropServices;
using static Quillmere.Engine.Raylib.X11;

namespace Quillmere.DisplayTests;

/// <summary>
/// Real pointer and key events sent through the X server's test extension, as a player's hand
/// would send them: the game reads them through its own input source, not through a script.
/// </summary>
sealed partial class FakeX11Input : IDisposable
{
    const int leftButton = 1;
    const uint keysymZ = 0x7a;

    readonly IntPtr display;

    public FakeX11Input()
    {
        display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("the display cannot be opened for test input");
    }

    /// <summary>Moves the pointer to a point of the whole screen, in pixels from the top left.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        XTestFakeMotionEvent(display, -1, (int)MathF.Round(screenPoint.X), (int)MathF.Round(screenPoint.Y), 0);
        XSync(display, 0);
    }

    /// <summary>Down and up with nothing between: both reach the game before its next poll.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(display, leftButton, 1, 0);
        XTestFakeButtonEvent(display, leftButton, 0, 0);
        XSync(display, 0);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(display, leftButton, down ? 1 : 0, 0);
        XSync(display, 0);
    }

    public void QuickTapZ()
    {
        var keycode = XKeysymToKeycode(display, keysymZ);
        XTestFakeKeyEvent(display, keycode, 1, 0);
        XTestFakeKeyEvent(display, keycode, 0, 0);
        XSync(display, 0);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
