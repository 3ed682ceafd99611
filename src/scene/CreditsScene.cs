using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the ending's credit screens over the board, and the clock that starts them.</summary>
static class CreditsScene
{
    /// <summary>The screens after the title, in display order; the last is the thanks.</summary>
    static readonly string[] screenKeys = ["CREDITS_MADE_BY", "CREDITS_RAYLIB", "CREDITS_FONTS", "CREDITS_RUNTIME", "THANKS_TEXT"];

    public static void Build(Scene scene, Transform parent, Font nameFont)
    {
        var credits = new GameObject(scene, "Credits", parent);
        RectTransform.Of(credits).Stretch(Vector2.Zero, Vector2.Zero);
        var root = new GameObject(scene, "Screens", credits.transform);
        var rootRect = RectTransform.Of(root);
        rootRect.Stretch(Vector2.Zero, Vector2.Zero);
        root.AddComponent(new CreditsParallax { rect = rootRect });

        var screens = new List<CreditScreen>();
        var title = screen(scene, root.transform, "Title");
        title.text.text = "Quillmere";
        title.text.font = nameFont;
        title.text.fontSize = InterfaceLook.thanksFontSize * 2;
        screens.Add(title.screen);
        foreach (var key in screenKeys)
        {
            var (screenObject, text) = screen(scene, root.transform, key);
            text.gameObject.AddComponent(new LocalizedText { text = text, localizationKey = key });
            screens.Add(screenObject);
        }
        var (skipPrompt, skipText) = screen(scene, root.transform, "Skip Prompt");
        skipText.fontSize = InterfaceLook.thanksFontSize * 0.5f;
        skipText.gameObject.AddComponent(new LocalizedText { text = skipText, localizationKey = "CREDITS_SKIP" });
        var skipRect = skipText.rectTransform;
        skipRect.anchorMin = Vector2.Zero;
        skipRect.anchorMax = new Vector2(1f, 0f);
        skipRect.pivot = new Vector2(0.5f, 0f);
        skipRect.anchoredPosition = new Vector2(0f, InterfaceLook.hudMargin);
        credits.AddComponent(new CreditsSequence { screenRoot = root.transform, screens = [.. screens], skipPrompt = skipPrompt });
        new GameObject(scene, "Cutscene").AddComponent<CutsceneController>();
    }

    static (CreditScreen screen, Text text) screen(Scene scene, Transform parent, string name)
    {
        var screenObject = new GameObject(scene, name, parent);
        var rect = RectTransform.Of(screenObject);
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(-2f * InterfaceLook.hudMargin, InterfaceLook.thanksFontSize * 5f);
        rect.anchoredPosition = new Vector2(0f, -InterfaceLook.thanksTop);
        var group = screenObject.AddComponent<CanvasGroup>();
        var text = screenObject.AddComponent<Text>();
        text.fontSize = InterfaceLook.thanksFontSize;
        text.color = InterfaceLook.titleInk;
        return (screenObject.AddComponent(new CreditScreen { group = group }), text);
    }
}
