using System.Diagnostics;

namespace Quillmere.Tests.Storage;

/// <summary>Files as they turn up on players' disks: broken bytes, pipes where files should be.</summary>
static class DamagedFiles
{
    /// <summary>Bytes that are no UTF-8 at all, inside what should be a name.</summary>
    public static readonly byte[] notUtf8 = [0xFF, 0xFE];

    /// <summary>A named pipe at the path; false where the system has none (the test then has nothing to show).</summary>
    public static bool MakePipe(string path)
    {
        if (OperatingSystem.IsWindows())
            return false;
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode == 0;
    }

    public static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(part => part).ToArray();
}
