namespace Quillmere;

/// <summary>
/// A localised text whose "(Z)" names the undo key: it names the key the player chose instead.
/// Made again only when the language or the key changes, so the frame builds no string.
/// </summary>
public sealed class UndoKeyText(string localizationKey)
{
    const string firstKey = "Z";

    string? source;
    int keysVersion = -1;
    string shown = "";

    public string Get()
    {
        var text = Localization.GetString(localizationKey, false);
        if (ReferenceEquals(text, source) && keysVersion == KeyMap.version)
            return shown;
        source = text;
        keysVersion = KeyMap.version;
        var key = KeyBindingEntry.KeyName(KeyMap.KeyFor(KeyMap.Action.Undo));
        shown = text.Replace("(" + firstKey + ")", "(" + key + ")").Replace("（" + firstKey + "）", "（" + key + "）");
        return shown;
    }
}
