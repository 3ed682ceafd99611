using Quillmere.Engine;

namespace Quillmere;

/// <summary>Lists one entry per language table, in menu order, each naming its language in that language.</summary>
public sealed class LanguageMenu : Component
{
    public Template<LanguageMenuItem> menuItemPrefab = null!;

    protected override void Start()
    {
        var manager = LocalizationManager.instance;
        if (manager == null)
            return;
        foreach (var language in manager.languages)
            menuItemPrefab.Instantiate(transform).Create(language, transform);
    }
}
