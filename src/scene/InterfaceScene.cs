/*
 * Assembles the interface's object tree in one pass, parent before child, and hands each behaviour
 * the components it needs as it is added. The veil hangs directly from the canvas, while the HUD,
 * title, credits and menu hang from a safe-area rectangle and follow its size. Creation order
 * matters, because later siblings draw over earlier ones. Both corner buttons come from one shared
 * helper, which returns the button and its look for the caller to add an icon and behaviour to.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the interface over the board: the veil of level changes with less motion, the safe-area frame, the HUD buttons, the title, the credits and the menu.</summary>
static class InterfaceScene
{
    /// <summary>The game's name is drawn in the default language's font whatever the language, as a name is not translated.</summary>
    public static void Build(Scene scene, Canvas canvas, LanguageLibrary languages)
    {
        // Built first so that it draws beneath the rest, and on the canvas rather than the safe
        // area so that it also covers the screen's edges.
        buildTransitionVeil(scene, canvas.transform);
        var safeArea = new GameObject(scene, "Safe Area", canvas.transform);
        var safeRect = RectTransform.Of(safeArea);
        safeRect.Stretch(Vector2.Zero, Vector2.Zero);
        // Children are anchored to this rectangle, so resizing it moves the corner buttons and the
        // title without touching them.
        safeArea.AddComponent(new SafeAreaResizer { rect = safeRect });

        var hud = new GameObject(scene, "HUD", safeArea.transform);
        RectTransform.Of(hud).Stretch(Vector2.Zero, Vector2.Zero);
        var hudScreen = hud.AddComponent(new UiScreen { id = UiScreen.Id.HUD });
        buildPauseButton(scene, hud.transform);
        buildRestartButton(scene, hud.transform);

        // Falls back to the engine's font when there is no default language or it has no font, so
        // the title and credits are given one either way.
        var nameFont = languages.defaultLanguage?.font ?? Font.defaultFont;
        buildTitle(scene, safeArea.transform, nameFont);
        CreditsScene.Build(scene, safeArea.transform, nameFont);
        MenuScene.Build(scene, safeArea.transform);

        // Only the HUD's screen is registered through this list; the title, credits and menu are
        // not passed here.
        new GameObject(scene, "Screen Manager").AddComponent(new ScreenManager { screens = [hudScreen] });
        new GameObject(scene, "Full Screen Key").AddComponent<FullScreenKey>();
    }

    /// <summary>Under everything else on the canvas, so the buttons stay readable through a level change.</summary>
    static void buildTransitionVeil(Scene scene, Transform canvas)
    {
        var veil = new GameObject(scene, "Transition Veil", canvas).AddComponent<Image>();
        // The veil spans the canvas, so it must not take the pointer from the board while it
        // shows.
        veil.raycastTarget = false;
        // Starts hidden: nothing is drawn until the image is enabled.
        veil.enabled = false;
        veil.rectTransform.Stretch(Vector2.Zero, Vector2.Zero);
        veil.gameObject.AddComponent(new TransitionVeil { image = veil });
    }

    static void buildPauseButton(Scene scene, Transform parent)
    {
        var (button, look) = hudButton(scene, parent, "Pause Button", new Vector2(1f, 1f));
        // Two soft bars.
        foreach (var side in (float[])[-1f, 1f])
        {
            var bar = new GameObject(scene, "Bar", button.transform).AddComponent<Image>();
            bar.shape = ImageShape.RoundedRectangle;
            bar.cornerRadius = 4f;
            bar.color = InterfaceLook.hudIcon;
            bar.raycastTarget = false;
            bar.rectTransform.sizeDelta = new Vector2(9f, 28f);
            // Bars 9 wide centred at -8 and 8 cover -12.5 to -3.5 and 3.5 to 12.5, leaving a gap
            // of 7 between them.
            bar.rectTransform.anchoredPosition = new Vector2(side * 8f, 0f);
        }
        button.gameObject.AddComponent(new PauseButton { button = button, look = look });
    }

    static void buildRestartButton(Scene scene, Transform parent)
    {
        var (button, look) = hudButton(scene, parent, "Restart Button", new Vector2(0f, 1f));
        var arrow = new GameObject(scene, "Arrow", button.transform).AddComponent<Text>();
        // The icon is a character, an anticlockwise open circle arrow, so the text's font has to
        // supply that glyph.
        arrow.text = "\u21BA";
        arrow.fontSize = InterfaceLook.hudIconFontSize;
        arrow.color = InterfaceLook.hudIcon;
        arrow.raycastTarget = false;
        arrow.rectTransform.Stretch(Vector2.Zero, Vector2.Zero);
        // Added before the restart behaviour, which takes it as a reference; both act on the same
        // look.
        var pulse = button.gameObject.AddComponent(new PulseEmitter { look = look });
        button.gameObject.AddComponent(new RestartButton { button = button, look = look, pulseEmitter = pulse });
    }

    /// <summary>A round button in a top corner of the screen (anchor (0, 1) or (1, 1)).</summary>
    static (Button button, HudButtonLook look) hudButton(Scene scene, Transform parent, string name, Vector2 corner)
    {
        var gameObject = new GameObject(scene, name, parent);
        var image = gameObject.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = InterfaceLook.hudButton;
        var rect = image.rectTransform;
        rect.anchorMin = rect.anchorMax = corner;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(InterfaceLook.hudButtonSize, InterfaceLook.hudButtonSize);
        var inset = InterfaceLook.hudMargin + InterfaceLook.hudButtonSize * 0.5f;
        // The inset is 28 + 36 = 64, measured to the button's centre. The right corner gives (-64,
        // -64) and the left (64, -64); y is negative in both because the anchor is the top edge.
        rect.anchoredPosition = new Vector2(corner.X > 0.5f ? -inset : inset, -inset);
        var group = gameObject.AddComponent<CanvasGroup>();
        var button = gameObject.AddComponent<Button>();
        var look = gameObject.AddComponent(new HudButtonLook { group = group });
        return (button, look);
    }

    static void buildTitle(Scene scene, Transform parent, Font font)
    {
        var title = new GameObject(scene, "Title", parent);
        var rect = RectTransform.Of(title);
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        // With the pivot on the top edge, the offset below is the distance from the safe area's
        // top to the block's top, whatever the block's height.
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(900f, InterfaceLook.titleFontSize * 1.5f);
        rect.anchoredPosition = new Vector2(0f, -InterfaceLook.titleTop);
        var group = title.AddComponent<CanvasGroup>();
        // Switches off pointer hits for the whole block, so the name and dots need no setting of
        // their own.
        group.blocksRaycasts = false;

        var name = new GameObject(scene, "Name", title.transform).AddComponent<Text>();
        name.font = font;
        name.text = "Quillmere";
        name.fontSize = InterfaceLook.titleFontSize;
        name.color = InterfaceLook.titleInk;
        // Keeps the name on one line even if the font makes it wider than the block.
        name.wrap = false;
        name.rectTransform.anchorMin = new Vector2(0f, 1f);
        name.rectTransform.anchorMax = new Vector2(1f, 1f);
        name.rectTransform.pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's width, so a width of 0 here means the full 900 units.
        name.rectTransform.sizeDelta = new Vector2(0f, InterfaceLook.titleFontSize * 1.2f);

        // The title picture: a sprig of three dots, moss, water and flower.
        var picture = new GameObject(scene, "Picture", title.transform);
        var pictureRect = RectTransform.Of(picture);
        pictureRect.anchorMin = pictureRect.anchorMax = new Vector2(0.5f, 0f);
        pictureRect.sizeDelta = new Vector2(InterfaceLook.titleDotSize * 7f, InterfaceLook.titleDotSize);
        pictureRect.anchoredPosition = new Vector2(0f, InterfaceLook.titleDotSize * 0.5f);
        for (var i = 0; i < InterfaceLook.titleDots.Length; i++)
        {
            var dot = new GameObject(scene, "Dot", picture.transform).AddComponent<Image>();
            dot.shape = ImageShape.Circle;
            dot.color = InterfaceLook.titleDots[i];
            dot.rectTransform.sizeDelta = new Vector2(InterfaceLook.titleDotSize, InterfaceLook.titleDotSize);
            // Subtracting 1 centres exactly three dots, at -35.2, 0 and 35.2. A fourth colour
            // would land at 70.4 and unbalance the row, so this offset and the picture's width of
            // 112 must change with the number of colours.
            dot.rectTransform.anchoredPosition = new Vector2((i - 1) * InterfaceLook.titleDotSize * 2.2f, 0f);
        }
        title.AddComponent(new Title { rect = rect, group = group, image = picture });
    }
}
