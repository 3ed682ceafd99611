using Quillmere.Engine;
using Quillmere.Engine.Raylib;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Interface;

/// <summary>Every menu text, in every language, measured with its real font at the window shapes the game is made for.</summary>
public class TextFitTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1000, 1000)]
    public void No_text_is_wider_than_its_entry_in_any_language_and_the_card_stays_on_the_screen(int width, int height)
    {
        using var flow = FlowFixture.Standard();
        flow.StoreProgress("CurrentLevel:1\n");
        var game = flow.Start();
        Screen.display = new VirtualDisplay(width, height);
        var renderer = new SceneRenderer(new NullGraphicsDevice { fontBackend = new RaylibFontBackend() });
        game.loop.render = () => renderer.Render(game.scene);
        flow.Frames(3);

        var menu = MainMenu.Instance!;
        var languages = LocalizationManager.instance!;
        var faults = new List<string>();
        menu.Show();
        foreach (var language in languages.languages)
        {
            languages.SetLanguage(language);
            foreach (var show in (Action[])[menu.BackToMainMenu, menu.ShowOptions, menu.ShowNewGameConfirm, menu.ShowLanguageMenu])
            {
                show();
                flow.Frames(2);
                faults.AddRange(overflowing(menu.currentPanel, language));
                flow.Frames(60);
                faults.AddRange(offScreen(menu, language));
            }
        }
        Assert.Empty(faults);
        Assert.True(MathUtils.mainCanvas!.scaleFactor * InterfaceLook.entryFontSize >= 18f);
    }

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
