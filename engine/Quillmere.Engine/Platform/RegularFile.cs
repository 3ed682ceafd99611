using System.ComponentModel;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quillmere.Engine;

/// <summary>
/// Reads a file only when it is a plain file of bounded size. A pipe in its place would block
/// the open for ever, and a device would never end, so both are refused.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// The file's bytes. InvalidDataException when it is no plain file or too large to be one of its
    /// kind; IOException or UnauthorizedAccessException when it cannot be read.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = open(path);
        if (!stream.CanSeek)
            throw new InvalidDataException($"{path} is not a regular file");
        if (stream.Length > maxBytes)
            throw new InvalidDataException($"{path} holds {stream.Length} bytes, more than the {maxBytes} a file of its kind may hold");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    static FileStream open(string path)
    {
        if (OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (Directory.Exists(path))
            throw new InvalidDataException($"{path} is a folder, not a file");
        // Without O_NONBLOCK, opening a pipe waits for a writer that may never come.
        var nonBlocking = OperatingSystem.IsLinux() ? 0x800 : 0x4;
        var descriptor = open(path, nonBlocking);
        if (descriptor < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var reason = new Win32Exception(errno).Message;
            if (errno is 2 or 20)
                throw new FileNotFoundException($"{path}: {reason}", path);
            if (errno == 13)
                throw new UnauthorizedAccessException($"{path}: {reason}");
            throw new IOException($"{path}: {reason}");
        }
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

#pragma warning disable SYSLIB1054 // The plain import needs no unsafe code for its string.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore SYSLIB1054
}
