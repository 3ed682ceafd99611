/*
 * Makes damaged copies of a file's bytes by applying a few random edits in a row, each working on
 * the result of the one before. The choices come from one seeded generator, so the same seed and
 * the same sequence of calls repeat the same damage.
 */
using System.Text;

namespace Quillmere.Bench;

/// <summary>Damages files the ways disks, editors and hands do: flipped bits, cut or repeated pieces, odd tokens.</summary>
sealed class InputMutator(int seed)
{
    static readonly byte[] oddBytes = [0x00, 0xFF, 0xC3, 0x80, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)':', (byte)',', (byte)'\n', (byte)'-', (byte)'9', (byte)' '];

    /// <summary>
    /// Encoded once as UTF-8. The surrogates are spelled as backslash escapes because the encoder
    /// would replace real lone ones.
    /// </summary>
    static readonly byte[][] oddTokens = [.. new[]
    {
        "\\ud800", "\\udc00\\ud800", "-2147483648", "2147483648", "99999999999", "1e999", "-0", "NaN", "null", "true",
        "\"\"", "{}", "[]", "\"Sound\": 1, \"Sound\": 0, ", "\"height\": -2147483648, ", "\uFEFF", "\r\n", ":", "\u00e9",
        new string('a', 5000), new string('[', 100), "\"x\":", "CurrentLevel:99999999999\n", "../../etc",
    }.Select(Encoding.UTF8.GetBytes)];

    readonly Random random = new(seed);

    public byte[] Mutate(byte[] original)
    {
        var bytes = new List<byte>(original);
        // One to four edits, as the upper bound is exclusive.
        var edits = random.Next(1, 5);
        for (var i = 0; i < edits; i++)
            edit(bytes);
        return [.. bytes];
    }

    void edit(List<byte> bytes)
    {
        // The position may equal the count, so an empty list works and insertions can append; the
        // length is then 0, and cases 3 and 4 change nothing.
        var at = random.Next(bytes.Count + 1);
        var length = Math.Min(bytes.Count - at, random.Next(1, 64));
        switch (random.Next(6))
        {
            case 0 when at < bytes.Count:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when at < bytes.Count:
                bytes[at] = oddBytes[random.Next(oddBytes.Length)];
                break;
            case 2:
                bytes.InsertRange(at, oddTokens[random.Next(oddTokens.Length)]);
                break;
            case 3:
                bytes.RemoveRange(at, length);
                break;
            case 4:
                // GetRange copies the piece first, so the list can be inserted into itself.
                bytes.InsertRange(at, bytes.GetRange(at, length));
                break;
            case 5:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
        }
    }
}
