using static Quillmere.Engine.Raylib.X11;

namespace Quillmere.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. Without a display the windowing library does not
/// fail politely: it crashes the process inside native code, so the display is tried first.
/// The last good connection stays open: a bare X server (a virtual one, say) resets when its
/// last client leaves and refuses connections for a moment, which the window would then meet.
/// </summary>
public static class DisplayCheck
{
    static IntPtr held;

    /// <summary>Null when a display answers; otherwise why there is none, in a few words.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = System.Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display (DISPLAY is not set)";
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return $"the display \"{Excerpt.Of(display)}\" cannot be opened";
            if (held != IntPtr.Zero)
                XCloseDisplay(held);
            held = connection;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }
}
