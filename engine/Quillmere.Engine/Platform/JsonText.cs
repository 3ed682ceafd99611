using System.Text;
using System.Text.Json;

namespace Quillmere.Engine;

/// <summary>
/// The one way in for every JSON file the game reads. Names and strings are decoded here, up
/// front, because the JSON library only decodes them when asked and then throws exceptions of
/// its own (a lone surrogate, bytes that are not UTF-8); after this, reading the document cannot fail.
/// </summary>
public static class JsonText
{
    static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>UTF-8 bytes, with or without a byte-order mark.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8)
    {
        if (utf8.Span.StartsWith(Encoding.UTF8.Preamble))
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, options);
        }
        catch (JsonException error)
        {
            throw describe(error);
        }
        try
        {
            decodeAll(document.RootElement);
        }
        catch (InvalidOperationException)
        {
            document.Dispose();
            throw new JsonTextError("a name or a text in it is not valid Unicode (broken UTF-8 or half a surrogate pair)");
        }
        return document;
    }

    public static JsonDocument Parse(string text) => Parse(Encoding.UTF8.GetBytes(text));

    static void decodeAll(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    decodeAll(property.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    decodeAll(item);
                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }

    /// <summary>Our own words for where the text breaks, counting lines and columns from 1.</summary>
    static JsonTextError describe(JsonException error)
    {
        var reason = error.Message;
        var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
            reason = reason[..cut];
        reason = Excerpt.Of(reason.TrimEnd('.', ' '));
        var line = (error.LineNumber ?? 0) + 1;
        var column = (error.BytePositionInLine ?? 0) + 1;
        return new JsonTextError($"not valid JSON at line {line}, column {column}: {reason}", line, column);
    }
}
