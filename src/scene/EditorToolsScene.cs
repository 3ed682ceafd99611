/*
 * Builds the level editor object and its on-screen controls. Build loads the flower templates,
 * creates the LevelEditor, then fills a safe area on the canvas with the tools screen and the
 * play-test bar. buildPanel describes the buttons as rows of EditorToolsButton, whose callbacks
 * act either on that editor or on the LevelManager. Labels, highlights and visibility are given as
 * functions, so they can be read again whenever the mode or a setting changes.
 * ScreenManager.instance must be set before Build runs.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the level editor: its tools on the board, the tool panel screen, and the bar that ends a play-test.</summary>
static class EditorToolsScene
{
    /// <summary>
    /// The order here is the order in which the brush button steps through them, and the first
    /// entry also stands in for a brush that isn't listed.
    /// </summary>
    static readonly (PaintBrush brush, string key)[] brushes =
    [
        (PaintBrush.Moss, "editor.brush.moss"), (PaintBrush.Dirt, "editor.brush.dirt"), (PaintBrush.Seismic, "editor.brush.seismic"),
        (PaintBrush.Sunny, "editor.brush.sunny"), (PaintBrush.BigMoss, "editor.brush.bigmoss"),
    ];

    public static void Build(Scene scene, Canvas canvas)
    {
        var flowers = FlowerLibrary.Load(FlowerLibrary.defaultFolder);
        // Created before the panel, whose button callbacks capture this instance.
        var editor = new GameObject(scene, "Level Editor").AddComponent(new LevelEditor { flowerTemplates = flowers.templates });

        var safeArea = new GameObject(scene, "Editor Safe Area", canvas.transform);
        var safeRect = RectTransform.Of(safeArea);
        safeRect.Stretch(Vector2.Zero, Vector2.Zero);
        safeArea.AddComponent(new SafeAreaResizer { rect = safeRect });

        var screenObject = new GameObject(scene, "Editor Tools", safeArea.transform);
        RectTransform.Of(screenObject).Stretch(Vector2.Zero, Vector2.Zero);
        var screen = screenObject.AddComponent(new UiScreen { id = UiScreen.Id.EditorTools });
        ScreenManager.instance!.screens.Add(screen);
        buildPanel(scene, screenObject.transform, editor);
        // The bar is a child of the safe area, not of the tools screen, so it can show while that
        // screen is switched off.
        buildTestBar(scene, safeArea.transform);
    }

    static void buildPanel(Scene scene, Transform parent, LevelEditor editor)
    {
        var cardObject = new GameObject(scene, "Tool Panel", parent);
        var background = cardObject.AddComponent<Image>();
        background.shape = ImageShape.RoundedRectangle;
        background.cornerRadius = InterfaceLook.cornerRadius;
        background.color = InterfaceLook.card;
        var card = background.rectTransform;

        // The hint is created without text; the panel component receives it below together with
        // the rows.
        var hint = new GameObject(scene, "Tool Keys", cardObject.transform).AddComponent<Text>();
        hint.fontSize = EditorToolsPanel.hintSize;
        hint.color = InterfaceLook.softInk;
        hint.wrap = true;
        hint.raycastTarget = false;
        hint.alignment = TextAnchor.UpperLeft;

        // Read at each press, not while building, so the manager may appear later. Without one
        // these presses throw, while the mode checks from tool() just give false, since a null
        // mode equals none.
        static LevelManager manager() => LevelManager.Instance!;
        Func<bool> tool(LevelManager.EditMode mode) => () => LevelManager.Instance?.editMode == mode;
        EditorToolsButton control(string name, string key, Action press) => button(scene, cardObject.transform, name, key, press);

        // Each inner list is one row, in order from the first. The third row depends on the mode:
        // Brush is for painting, Flower and Vary Shape for flowers, so shaping and water leave it
        // with nothing to show. The flower step wraps round, so with 3 templates index 2 goes to
        // 0; Math.Max keeps the divisor at 1 when there are none, where a plain remainder by zero
        // would throw. Weather reads as clear while no level is open.
        var rows = new List<List<EditorToolsButton>>
        {
            new()
            {
                with(control("Shape", "editor.tool.shape", () => manager().EnterManipulateMode()), active: tool(LevelManager.EditMode.Manipulate)),
                with(control("Paint", "editor.tool.paint", () => manager().EnterPaintMode()), active: tool(LevelManager.EditMode.Paint)),
            },
            new()
            {
                with(control("Water", "editor.tool.water", () => manager().EnterWaterMode()), active: tool(LevelManager.EditMode.Water)),
                with(control("Flowers", "editor.tool.flowers", () => manager().EnterFlowersMode()), active: tool(LevelManager.EditMode.Flowers)),
            },
            new()
            {
                with(control("Brush", "editor.brush", () => editor.paintBrush = nextBrush(editor.paintBrush)),
                    shown: tool(LevelManager.EditMode.Paint), valueKey: () => brushKey(editor.paintBrush)),
                with(control("Flower", "editor.flower", () => editor.flowerTemplateIndex = (editor.flowerTemplateIndex + 1) % Math.Max(1, editor.flowerTemplates.Count)),
                    shown: tool(LevelManager.EditMode.Flowers), plainValue: () => editor.currentFlowerTemplate?.name ?? "-"),
                with(control("Vary Shape", "editor.flower.vary", () => editor.randomizeFlowers = !editor.randomizeFlowers),
                    shown: tool(LevelManager.EditMode.Flowers), valueKey: () => editor.randomizeFlowers ? "SETTINGS_ON" : "SETTINGS_OFF"),
            },
            new()
            {
                with(control("Weather", "editor.weather", editor.NextWeather), valueKey: () => weatherKey(manager().currentLevel?.data.weather ?? LevelData.Weather.Clear)),
                control("Undo", "editor.undo", editor.Undo),
            },
            new()
            {
                control("Empty Board", "editor.empty", editor.InitializeEmptyHex),
                control("Random Board", "editor.random", editor.InitializeRandomHex),
            },
            new() { control("Test", "editor.test", () => manager().TestLevel()) },
            new()
            {
                control("Save", "editor.save", () => manager().SaveCurrentLevel()),
                control("Save Copy", "editor.savecopy", () => manager().SaveCopyOfCurrentLevel()),
            },
            new()
            {
                control("New", "editor.new", () => manager().NewLevel()),
                control("Delete", "editor.delete", () => manager().DeleteCurrentLevel()),
                control("Levels", "editor.levels", () => ScreenManager.instance?.SetScreen(UiScreen.Id.EditorLevelSelect)),
            },
        };
        cardObject.AddComponent(new EditorToolsPanel { card = card, rows = rows, hint = hint, hintAfterRow = 2 });
    }

    /// <summary>
    /// Sets all four functions on the control and returns it, so it can wrap a control inside the
    /// row lists. Arguments left out are written as null, so a second call on the same control
    /// would drop what the first one set.
    /// </summary>
    static EditorToolsButton with(EditorToolsButton control, Func<bool>? active = null, Func<bool>? shown = null, Func<string>? valueKey = null, Func<string>? plainValue = null)
    {
        control.active = active;
        control.shown = shown;
        control.valueKey = valueKey;
        control.plainValue = plainValue;
        return control;
    }

    static EditorToolsButton button(Scene scene, Transform parent, string name, string key, Action press)
    {
        var (image, label) = pill(scene, parent, name, EditorToolsPanel.idleColor);
        // The Button and the EditorToolsButton join the pill's own object, so the image that is
        // drawn is also the one that takes the press.
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(press);
        return image.gameObject.AddComponent(new EditorToolsButton { button = button, background = image, label = label, localizationKey = key });
    }

    /// <summary>A rounded control with a centred one-line label filling it.</summary>
    static (Image image, Text label) pill(Scene scene, Transform parent, string name, Color color)
    {
        var gameObject = new GameObject(scene, name, parent);
        var image = gameObject.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = color;
        var label = new GameObject(scene, "Label", gameObject.transform).AddComponent<Text>();
        label.fontSize = EditorToolsPanel.labelSize;
        label.color = InterfaceLook.ink;
        label.wrap = false;
        // Without this the label, which fills the pill, could take the pointer in place of the
        // image below it.
        label.raycastTarget = false;
        label.alignment = TextAnchor.MiddleCenter;
        label.rectTransform.Stretch(Vector2.Zero, Vector2.Zero);
        return (image, label);
    }

    /// <summary>A pill at the top of the screen, shown only while a play-test runs: it returns to the editor, as Escape does.</summary>
    static void buildTestBar(Scene scene, Transform parent)
    {
        var (image, label) = pill(scene, parent, "End Test", InterfaceLook.hudButton);
        var rect = image.rectTransform;
        // Anchor and pivot share the middle of the top edge, so the negative y below sets the gap
        // between the bar's top and the screen's.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(260f, InterfaceLook.entryHeight);
        rect.anchoredPosition = new Vector2(0f, -InterfaceLook.hudMargin);
        var group = image.gameObject.AddComponent<CanvasGroup>();
        // Starts invisible; EditorToolsTestBar gets the group and can raise the alpha from there.
        group.alpha = 0f;
        image.gameObject.AddComponent<Button>().onClick.AddListener(() => LevelManager.Instance?.EndTestLevel());
        image.gameObject.AddComponent(new EditorToolsTestBar { group = group, label = label });
    }

    /// <summary>
    /// Steps to the next entry and wraps at the end: BigMoss is at 4, and (4 + 1) % 5 = 0 gives
    /// Moss.
    /// </summary>
    static PaintBrush nextBrush(PaintBrush brush) => brushes[(indexOf(brush) + 1) % brushes.Length].brush;

    static string brushKey(PaintBrush brush) => brushes[indexOf(brush)].key;

    /// <summary>
    /// A brush missing from the table counts as index 0, so it shows the Moss label and the next
    /// press gives Dirt. A new brush needs a row in the table to be reachable from the button.
    /// </summary>
    static int indexOf(PaintBrush brush)
    {
        for (var i = 0; i < brushes.Length; i++)
            if (brushes[i].brush == brush)
                return i;
        return 0;
    }

    /// <summary>
    /// Clear has no arm of its own and shares the default with any value not named here, so a new
    /// kind of weather would be labelled clear until it gets one.
    /// </summary>
    static string weatherKey(LevelData.Weather weather) => weather switch
    {
        LevelData.Weather.LightRain => "editor.weather.light",
        LevelData.Weather.HeavyRain => "editor.weather.heavy",
        _ => "editor.weather.clear",
    };
}
