using Quillmere.Engine;
using Quillmere.Engine.Raylib;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Interface;

/// <summary>Every menu text, in every language, measured with its real font at the window shapes the game is made for.</summary>
public class TextFitTests
{
    public static TheoryData<int, int, int> shapesAndTextSizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(720, 1280), (1280, 720), (1920, 1080), (2560, 1080), (1000, 1000)])
            for (var size = 0; size < SettingsManager.textScales.Length; size++)
                data.Add(width, height, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(shapesAndTextSizes))]
    public void No_text_is_wider_than_its_entry_in_any_language_and_the_card_stays_on_the_screen(int width, int height, int textSize)
    {
        using var flow = FlowFixture.Standard();
        flow.StoreProgress("CurrentLevel:1\n");
        Preferences.SetInt(nameof(SettingsManager.SaveKey.TextSize), textSize);
        var game = flow.Start();
        Screen.display = new VirtualDisplay(width, height);
        var renderer = new SceneRenderer(new NullGraphicsDevice { fontBackend = new RaylibFontBackend() });
        game.loop.render = () => renderer.Render(game.scene);
        flow.Frames(3);

        var menu = MainMenu.Instance!;
        var languages = LocalizationManager.instance!;
        var faults = new List<string>();
        menu.Show();

        // Every key entry shows its refusal, offered a key kept for the menu.
        void refuseKeys()
        {
            var entries = new List<KeyBindingEntry>();
            menu.keysMenu.GetComponentsInChildren(entries);
            foreach (var entry in entries)
            {
                entry.StartWaiting();
                flow.Frames(1);
                flow.input.PressKey(Key.Tab);
                flow.Frames(1);
            }
        }

        foreach (var language in languages.languages)
        {
            languages.SetLanguage(language);
            foreach (var show in (Action[])[menu.BackToMainMenu, menu.ShowOptions, menu.ShowMoreOptions, menu.ShowNewGameConfirm, menu.ShowLanguageMenu, menu.ShowKeys, waitForKeys, refuseKeys])
            {
                show();
                flow.Frames(2);
                faults.AddRange(overflowing(menu.currentPanel, language));
                flow.Frames(60);
                faults.AddRange(offScreen(menu, language));
            }
        }
        Assert.Empty(faults);

        var drawnSize = entryPixels(menu);
        Assert.True(drawnSize >= 18f, $"entries drawn at {drawnSize:0.0} px");
        if (textSize == 0)
            return;
        // The text grows with the size chosen; a card held to a short screen grows as far as the screen lets it,
        // and on a narrow one the card narrows rather than shrinking the text back.
        var heldByScreen = menu.transform.localScale.X < 1f;
        if (width < height)
            Assert.True(menu.transform.localScale.X > 0.95f, $"the card shrunk to {menu.transform.localScale.X:0.00} on a narrow screen");
        SettingsManager.Instance.SetInt(SettingsManager.SaveKey.TextSize, 0);
        flow.Frames(60);
        var normalSize = entryPixels(menu);
        Assert.True(drawnSize > normalSize * (heldByScreen ? 0.97f : 1.1f), $"entries drawn at {drawnSize:0.0} px at text size {textSize}, {normalSize:0.0} px at normal");
    }

    /// <summary>Every key entry shows its longest text, the request for a key.</summary>
    static void waitForKeys()
    {
        var entries = new List<KeyBindingEntry>();
        MainMenu.Instance!.keysMenu.GetComponentsInChildren(entries);
        foreach (var entry in entries)
            entry.StartWaiting();
    }

    static float entryPixels(MainMenu menu) => MathUtils.mainCanvas!.scaleFactor * menu.transform.localScale.X * InterfaceLook.entryFontSize;

    static IEnumerable<string> offScreen(MainMenu menu, LanguageData language)
    {
        var half = MathUtils.canvasSize * 0.5f;
        var card = menu.rect.canvasRect;
        if (card.xMin < -half.X || card.yMin < -half.Y || card.xMax > half.X || card.yMax > half.Y)
            yield return $"{language}: the {menu.currentMenu} card {card} leaves the {MathUtils.canvasSize} canvas";
    }

    static IEnumerable<string> overflowing(GameObject panel, LanguageData language)
    {
        var texts = new List<Text>();
        panel.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            var box = text.rectTransform.rect;
            // A wrapping text may take lines, as long as they fit in its height; a label must fit on one.
            var tooWide = !text.wrap && text.preferredWidth > box.width;
            var tooTall = text.wrap && text.preferredHeight > box.height;
            if (tooWide || tooTall)
                yield return $"{language}: \"{text.text}\" ({text.preferredWidth:0} x {text.preferredHeight:0}) does not fit its {box.width:0} x {box.height:0}";
        }
    }
}
