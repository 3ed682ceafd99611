namespace Quillmere.Engine;

/// <summary>Outside input quoted in a message: one short line of visible characters, however long or odd the input.</summary>
public static class Excerpt
{
    public const int maxLength = 80;

    public static string Of(string text)
    {
        var length = Math.Min(text.Length, maxLength);
        if (length < text.Length && char.IsHighSurrogate(text[length - 1]))
            length--;
        var shown = string.Create(length, text, (span, source) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = char.IsControl(source[i]) ? ' ' : source[i];
        });
        return length == text.Length ? shown : $"{shown}… ({text.Length} characters)";
    }
}
