namespace Quillmere.Engine;

/// <summary>
/// Keeps a file that could not be read beside it, before the game replaces it with what it could
/// use. A damage seen again at the next start is the same copy, not a new one, and no earlier
/// copy is ever overwritten.
/// </summary>
public static class DamagedCopy
{
    /// <summary>Most copies kept of one file: beyond this, later damage is only reported.</summary>
    const int maxCopies = 20;

    /// <summary>The copy that holds the file's bytes now (an earlier one when it matches); IOException when none can be kept.</summary>
    public static string Keep(string path, string suffix, byte[] contents)
    {
        var stem = path + suffix;
        for (var n = 1; n <= maxCopies; n++)
        {
            var copy = n == 1 ? stem : $"{stem}.{n}";
            if (!File.Exists(copy))
            {
                using var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write);
                stream.Write(contents);
                return copy;
            }
            if (sameContents(copy, contents))
                return copy;
        }
        throw new IOException($"{maxCopies} damaged copies of it are kept already");
    }

    static bool sameContents(string copy, byte[] contents)
    {
        try
        {
            return RegularFile.ReadAllBytes(copy, contents.Length).AsSpan().SequenceEqual(contents);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }
}
