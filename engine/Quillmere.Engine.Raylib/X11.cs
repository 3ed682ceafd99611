/*
 * Binds libX11 functions for a connection separate from raylib's, which X11ClickCounter opens,
 * subscribes to raw button releases and drains at each poll.
 */
using System.Runtime.InteropServices;

namespace Quillmere.Engine.Raylib;

/// <summary>The few calls of the X client library that the window's own library does not make for us.</summary>
internal static partial class X11
{
    /// <summary>
    /// Loaded at the first call; if absent, that call throws DllNotFoundException, which
    /// X11ClickCounter.Open turns into null.
    /// </summary>
    const string library = "libX11.so.6";

    [LibraryImport(library, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(library)]
    internal static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Returns 0 when the server lacks the extension; opcode later tells its events from others.
    /// </summary>
    [LibraryImport(library, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(library)]
    internal static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(library)]
    internal static partial int XFlush(IntPtr display);

    [LibraryImport(library)]
    internal static partial int XSync(IntPtr display, int discard);

    [LibraryImport(library)]
    internal static partial int XPending(IntPtr display);

    /// <summary>
    /// Blocks while the queue is empty, so check XPending first; xevent needs room for a whole
    /// XEvent, 192 bytes.
    /// </summary>
    [LibraryImport(library)]
    internal static partial int XNextEvent(IntPtr display, IntPtr xevent);

    /// <summary>
    /// After a nonzero result the cookie's data must be released with XFreeEventData; after 0 there
    /// is nothing to free.
    /// </summary>
    [LibraryImport(library)]
    internal static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(library)]
    internal static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(library)]
    internal static partial uint XKeysymToKeycode(IntPtr display, uint keysym);
}
