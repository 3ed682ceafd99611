using System.Runtime.InteropServices;
using static Quillmere.Engine.Raylib.X11;

namespace Quillmere.Engine.Raylib;

/// <summary>
/// Counts the mouse clicks the X server delivers, through a connection of our own that listens to
/// the raw button events of the input extension. raylib keeps only the button state at each poll,
/// so a click whose press and release fall between two polls leaves no trace there; comparing the
/// counts finds it. <see cref="Open"/> gives null where there is no X server or no input extension 2.
/// </summary>
sealed partial class X11ClickCounter : IDisposable
{
    const int genericEvent = 35;
    const int rawButtonRelease = 16;
    const int allMasterDevices = 1;
    /// <summary>Byte offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.</summary>
    const int cookieExtensionOffset = 32, cookieEventTypeOffset = 36, cookieDataOffset = 48, rawDetailOffset = 56;
    /// <summary>An XEvent is a union of 24 longs.</summary>
    const int eventBytes = 24 * 8;

    readonly IntPtr display;
    readonly int opcode;
    readonly IntPtr eventBuffer = Marshal.AllocHGlobal(eventBytes);

    /// <summary>Completed clicks per button of the input state (left, right, middle, back).</summary>
    public readonly int[] clicks = new int[InputState.mouseButtonCount];

    X11ClickCounter(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static X11ClickCounter? Open()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
            return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return null;
            // From 2.1 on, raw events reach every client that asks, even while another holds the pointer.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            selectRawReleases(display);
            return new X11ClickCounter(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    static unsafe void selectRawReleases(IntPtr display)
    {
        var bits = stackalloc byte[4];
        bits[rawButtonRelease >> 3] |= 1 << (rawButtonRelease & 7);
        var mask = new XIEventMask { deviceid = allMasterDevices, mask_len = 4, mask = (IntPtr)bits };
        XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
        XFlush(display);
    }

    /// <summary>Reads the releases that have arrived; counted only while <paramref name="inWindow"/>, as clicks elsewhere are not ours.</summary>
    public void Poll(bool inWindow)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != genericEvent || Marshal.ReadInt32(eventBuffer, cookieExtensionOffset) != opcode)
                continue;
            if (XGetEventData(display, eventBuffer) == 0)
                continue;
            if (inWindow && Marshal.ReadInt32(eventBuffer, cookieEventTypeOffset) == rawButtonRelease)
            {
                var button = Marshal.ReadInt32(Marshal.ReadIntPtr(eventBuffer, cookieDataOffset), rawDetailOffset);
                // X numbers the buttons left 1, middle 2, right 3, back 8; the input state left 0, right 1, middle 2, back 3.
                var index = button switch { 1 => 0, 2 => 2, 3 => 1, 8 => InputState.backButton, _ => -1 };
                if (index >= 0)
                    clicks[index]++;
            }
            XFreeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
