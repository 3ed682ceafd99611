using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A control of the editor's tool panel: a pill with a localised label, which may name a
/// current value ("Weather: Clear"), light up while what it chooses is in use, and hide while
/// it does not apply to the current tool.
/// </summary>
public sealed class EditorToolsButton : Component
{
    public Button button = null!;
    public Image background = null!;
    public Text label = null!;
    public string localizationKey = "";
    /// <summary>The localisation key of the value the label names after its own text, if it names one.</summary>
    public Func<string>? valueKey;
    /// <summary>A value that is not localised (a flower's name), if the label names one.</summary>
    public Func<string>? plainValue;
    public Func<bool>? active;
    public Func<bool>? shown;

    string? shownValue;

    public bool isActive => active?.Invoke() ?? false;

    public bool applies => shown?.Invoke() ?? true;

    /// <summary>The value named has changed since the label was written.</summary>
    public bool stale => currentValue != shownValue;

    string? currentValue => valueKey?.Invoke() ?? plainValue?.Invoke();

    /// <summary>Writes the label in the current language and its font.</summary>
    public void Relabel()
    {
        shownValue = currentValue;
        var text = Localization.GetString(localizationKey, false);
        if (valueKey != null)
            text += ": " + Localization.GetString(shownValue!, false);
        else if (plainValue != null)
            text += ": " + shownValue;
        label.text = text;
        if (LocalizationManager.instance?.currentLanguage is { } language)
            label.font = language.font;
    }
}
