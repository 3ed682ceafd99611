/*
 * LanguageMenu instantiates an entry and calls Create, which stores the table and fills the label;
 * a click then runs SelectLanguage, which switches the manager's language and moves the main menu
 * on.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>A language menu entry: its label is the language's own name in its own font; choosing it switches to it.</summary>
public sealed class LanguageMenuItem : Component, IMenuChoice
{
    public Text label = null!;
    public Button button = null!;
    public string localizationKey = "SETTINGS_LANGUAGE_NATIVE";
    public LanguageData? language;

    /// <summary>
    /// Without the null test an unfilled entry would count as current while no manager exists, null
    /// being equal to null.
    /// </summary>
    public bool isCurrentChoice => language != null && language == LocalizationManager.instance?.currentLanguage;

    protected override void Awake() => button.onClick.AddListener(SelectLanguage);

    public void Create(LanguageData table, Transform parent)
    {
        if (transform.parent != parent)
            transform.SetParent(parent, false);
        language = table;
        UpdateText();
    }

    public void UpdateText()
    {
        if (language == null)
            return;
        // Looked up in the entry's own table, not the current one.
        label.text = Localization.GetString(localizationKey, true, language) + OptionLabel.ending;
        label.font = language.font;
    }

    public void SelectLanguage()
    {
        if (language == null)
            return;
        LocalizationManager.instance?.SetLanguage(language);
        MainMenu.Instance?.ShowMoreOptions();
    }
}
