using Quillmere.Engine;

namespace Quillmere;

/// <summary>The one control shown while an edited level is play-tested: back to the editor. It fades in and out.</summary>
public sealed class EditorToolsTestBar : Component
{
    public const string localizationKey = "editor.endtest";
    const float fadeSpeed = 6f;

    public CanvasGroup group = null!;
    public Text label = null!;

    bool wasTesting;

    protected override void Update()
    {
        var testing = LevelManager.Instance?.testMode ?? false;
        if (testing && !wasTesting)
            Relabel();
        wasTesting = testing;
        group.alpha = Mathx.MoveTowards(group.alpha, testing ? 1f : 0f, Time.unscaledDeltaTime * fadeSpeed);
        group.blocksRaycasts = testing;
        group.interactable = testing;
    }

    /// <summary>Writes the label in the current language, as each play-test begins.</summary>
    public void Relabel()
    {
        label.text = Localization.GetString(localizationKey, false);
        if (LocalizationManager.instance?.currentLanguage is { } language)
            label.font = language.font;
    }
}
