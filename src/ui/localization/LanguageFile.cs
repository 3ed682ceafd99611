/*
 * Turns the bytes of one JSON table into a filled LanguageData. Read loads the file and hands its
 * bytes to Parse, which wraps the private parse; that one walks the tokens forward once, checking
 * each field as it comes, and calls Init only when the whole object has passed. Font lookup is
 * left to the caller's findFont, so the caller decides where fonts come from and whether tables
 * share them. Unreadable files, bad JSON and bad fields all surface as LanguageFileError, the one
 * type LanguageLibrary catches to skip a table.
 */
using System.Globalization;
using System.Text.Json;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Reads one language table: a JSON object with "language" (a <see cref="SystemLanguage"/> name),
/// "culture", "font" (a file of the fonts folder) and "strings" (key to text, in order). Every
/// field must be there once and nothing else; each fault is a <see cref="LanguageFileError"/>
/// naming the file and the line.
/// </summary>
public static class LanguageFile
{
    public static LanguageData Read(string path, Func<string, Font?> findFont)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new LanguageFileError(path, 0, $"cannot be read ({error.Message})");
        }
        return Parse(bytes, path, findFont);
    }

    public static LanguageData Parse(byte[] bytes, string file, Func<string, Font?> findFont)
    {
        // Comments are dropped by the reader, so the token checks in parse need not expect them;
        // trailing commas remain errors.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            return parse(ref reader, bytes, file, findFont);
        }
        catch (JsonException error)
        {
            // The exception counts lines from 0 and people count from 1, hence the + 1. Faults
            // raised by parse itself are not JsonExceptions and pass through unchanged.
            throw new LanguageFileError(file, (int)(error.LineNumber ?? 0) + 1, "is not valid JSON: " + firstSentence(error.Message));
        }
    }

    static LanguageData parse(ref Utf8JsonReader reader, byte[] bytes, string file, Func<string, Font?> findFont)
    {
        // The reader is passed in because a local function cannot capture a ref parameter. The
        // line is that of the token last read.
        LanguageFileError fault(ref Utf8JsonReader at, string reason) => new(file, lineOf(bytes, at.TokenStartIndex), reason);

        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
            throw fault(ref reader, "the table must be one JSON object");
        var table = new LanguageData { source = file };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        List<string>? keys = null;
        List<string>? values = null;
        // Ends at the closing brace; a table cut short makes Read throw instead, which Parse
        // reports as invalid JSON.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            if (!seen.Add(name))
                throw fault(ref reader, $"\"{name}\" is given twice");
            // Moves on to the value, so the faults below name the value's line, while the
            // duplicate check above names the field's.
            reader.Read();
            switch (name)
            {
                case "language":
                    var languageName = text(ref reader, name);
                    // TryParse also accepts numbers, and a number such as "10" could pass
                    // IsDefined too, so numeric text is refused separately.
                    if (!Enum.TryParse<SystemLanguage>(languageName, ignoreCase: false, out table.language) || !Enum.IsDefined(table.language) || int.TryParse(languageName, out _))
                        throw fault(ref reader, $"\"{languageName}\" is not a language this game knows");
                    break;
                case "culture":
                    var cultureName = text(ref reader, name);
                    try
                    {
                        table.culture = CultureInfo.GetCultureInfo(cultureName);
                    }
                    catch (CultureNotFoundException)
                    {
                        throw fault(ref reader, $"\"{cultureName}\" is not a culture name such as \"fr-FR\"");
                    }
                    break;
                case "font":
                    var fontName = text(ref reader, name);
                    // A bare file name only, so that a table cannot reach outside the fonts folder.
                    if (fontName.Length == 0 || Path.GetFileName(fontName) != fontName || fontName is "." or "..")
                        throw fault(ref reader, $"\"{fontName}\" must be the name of a file in the fonts folder");
                    table.fontFile = fontName;
                    table.font = findFont(fontName) ?? throw fault(ref reader, $"the font \"{fontName}\" is not in the fonts folder");
                    break;
                case "strings":
                    if (reader.TokenType != JsonTokenType.StartObject)
                        throw fault(ref reader, "\"strings\" must be an object of key to text");
                    // Parallel lists: keys[i] belongs to values[i], in file order.
                    keys = [];
                    values = [];
                    while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                    {
                        var key = reader.GetString()!;
                        reader.Read();
                        keys.Add(key);
                        values.Add(text(ref reader, key));
                    }
                    break;
                default:
                    throw fault(ref reader, $"\"{name}\" is not a field of a language table (language, culture, font, strings)");
            }
        }
        foreach (var required in (string[])["language", "culture", "font", "strings"])
            if (!seen.Contains(required))
                throw new LanguageFileError(file, 1, $"the field \"{required}\" is missing");
        table.Init(table.language, [.. keys!], [.. values!]);
        return table;

        string text(ref Utf8JsonReader at, string field) =>
            at.TokenType == JsonTokenType.String ? at.GetString()! : throw fault(ref at, $"\"{field}\" must be a text in quotes");
    }

    static int lineOf(byte[] bytes, long index)
    {
        var line = 1;
        for (var i = 0; i < index && i < bytes.Length; i++)
            if (bytes[i] == '\n')
                line++;
        return line;
    }

    /// <summary>
    /// Cuts after the first full stop followed by a space, because the reader's messages go on with
    /// their own position, counted from 0, which would contradict the line given. "Bad value.
    /// LineNumber: 2" becomes "Bad value."
    /// </summary>
    static string firstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
