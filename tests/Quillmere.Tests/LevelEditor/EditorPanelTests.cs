/*
 * Measures the text of the level editor's tool panel and play-test bar with a real font backend,
 * for each language and edit mode at several window sizes. The test queues one set-and-measure
 * pair of steps per combination on the fixture, and Play then runs them. The callback given to
 * Play fills the two static delegates, which the queued steps call through overflowing to find the
 * controls. Faults are gathered in one list and asserted after the run, so one failure reports
 * them together.
 */
using Quillmere.Engine;
using Quillmere.Engine.Raylib;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.LevelEditor;

/// <summary>The tool panel's texts, in every language and for every tool, measured with their real fonts at the window shapes the game is made for.</summary>
public class EditorPanelTests
{
    [Theory]
    [InlineData(720, 1280, 0)]
    [InlineData(1280, 720, 0)]
    [InlineData(1920, 1080, 0)]
    [InlineData(1280, 720, 2)]
    [InlineData(720, 1280, 2)]
    public void EveryTextFitsItsControlAndTheCardStaysOnTheScreenInEveryLanguage(int width, int height, int textSize)
    {
        using var editor = new EditorFixture();
        // Stored before Play, so the game starts with this text size.
        Preferences.SetInt(nameof(SettingsManager.SaveKey.TextSize), textSize);
        var faults = new List<string>();
        Screen.display = new VirtualDisplay(width, height);
        // The count of language files stands in for the number of languages, because the steps are
        // queued before the game runs. It relies on one entry in LocalizationManager.languages per
        // file.
        var languages = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, LanguageLibrary.defaultFolder), "*.json").Length;
        foreach (var language in Enumerable.Range(0, languages))
        {
            foreach (var mode in Enum.GetValues<LevelManager.EditMode>())
            {
                // The steps run later, inside Play. Each foreach pass has its own language and
                // mode, so a step still sees the values it was queued with.
                editor.Do(() =>
                {
                    LocalizationManager.instance!.SetLanguage(LocalizationManager.instance.languages[language]);
                    FlowFixture.manager.editMode = mode;
                }).Then("wait 2").Do(() => faults.AddRange(overflowing($"{LocalizationManager.instance!.currentLanguage} {mode}")));
            }
        }
        editor.Play(game =>
        {
            // The device draws nothing, but its font backend is real, so preferred sizes come from
            // the fonts themselves.
            var renderer = new SceneRenderer(new NullGraphicsDevice { fontBackend = new RaylibFontBackend() });
            game.loop.render = () => renderer.Render(game.scene);
            panel = () => Assert.Single(all<EditorToolsPanel>(game));
            testBar = () => Assert.Single(all<EditorToolsTestBar>(game));
        });
        Assert.True(faults.Count == 0, string.Join(System.Environment.NewLine, faults));
    }

    static IEnumerable<string> overflowing(string where)
    {
        var panel = EditorPanelTests.panel!();
        var texts = new List<Text>();
        panel.gameObject.GetComponentsInChildren(texts);
        // The play-test's one control is measured too, though hidden, with its text in the same language.
        var bar = testBar!();
        bar.Relabel();
        // This relies on the call adding to the list, so that the panel's texts stay in it beside
        // the bar's.
        bar.gameObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            var box = text.rectTransform.rect;
            // A wrapped text can only overflow downwards and an unwrapped one sideways, so each is
            // held to one dimension: an unwrapped text 130 wide in a box 120 wide is a fault.
            if (!text.wrap && text.preferredWidth > box.width || text.wrap && text.preferredHeight > box.height)
                yield return $"{where}: \"{text.text}\" ({text.preferredWidth:0} x {text.preferredHeight:0}) does not fit its {box.width:0} x {box.height:0}";
            if (text.fontSize < 12f)
                yield return $"{where}: \"{text.text}\" shrank to {text.fontSize} units";
        }
        // Canvas coordinates have their origin in the middle: on a canvas 1000 wide, the card must
        // lie between -500 and 500.
        var half = MathUtils.canvasSize * 0.5f;
        var card = panel.card.canvasRect;
        if (card.xMin < -half.X || card.yMin < -half.Y || card.xMax > half.X || card.yMax > half.Y)
            yield return $"{where}: the card {card} leaves the {MathUtils.canvasSize} canvas";
    }

    static Func<EditorToolsPanel>? panel;
    static Func<EditorToolsTestBar>? testBar;

    static List<T> all<T>(GameSession game) where T : class
    {
        var found = new List<T>();
        foreach (var root in game.scene.Roots)
            root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
