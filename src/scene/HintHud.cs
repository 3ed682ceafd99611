using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the hint control and its line of text in the top corner and centre, the tutorial hand, and the notice that progress is not being saved.</summary>
static class HintHud
{
    const float margin = InterfaceLook.hudMargin;
    /// <summary>A little smaller than the pause button above it, and a little below it.</summary>
    const float buttonSize = InterfaceLook.hudButtonSize * 0.8f;
    const float buttonGap = 14f;
    const float messageHeight = 52f;
    const float messageWidth = 620f;
    const float fontSize = 24f;
    /// <summary>The warm paper and soft ink of the HUD's controls, shared with the level map.</summary>
    public static readonly Color panelColor = new(1f, 0.98f, 0.93f, 0.82f);
    public static readonly Color inkColor = Color.FromHex("#6E675D");

    public static void Build(Scene scene, Canvas canvas)
    {
        var buttonObject = new GameObject(scene, "Hint Button", canvas.transform);
        var background = buttonObject.AddComponent<Image>();
        background.shape = ImageShape.Circle;
        background.color = panelColor;
        var below = margin + InterfaceLook.hudButtonSize + buttonGap + buttonSize / 2f;
        Place(background.rectTransform, new Vector2(1f, 1f), new Vector2(-margin - InterfaceLook.hudButtonSize / 2f, -below), new Vector2(buttonSize, buttonSize));
        var button = buttonObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(() => HintManager.Instance?.RequestHint());
        Label(scene, buttonObject.transform, "Label", fontSize * 1.25f, TextAnchor.MiddleCenter).text = HintTexts.hintButton;

        var messageObject = new GameObject(scene, "Hint Message", canvas.transform);
        var panel = messageObject.AddComponent<Image>();
        panel.shape = ImageShape.RoundedRectangle;
        panel.cornerRadius = messageHeight / 2f;
        panel.color = panelColor;
        Place(panel.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -margin - messageHeight / 2f), new Vector2(messageWidth, messageHeight));
        var text = Label(scene, messageObject.transform, "Label", fontSize, TextAnchor.MiddleCenter);

        messageObject.AddComponent(new HintView
        {
            buttonGroup = buttonObject.AddComponent<CanvasGroup>(),
            messageGroup = messageObject.AddComponent<CanvasGroup>(),
            message = text,
            messageRect = panel.rectTransform,
            maxMessageWidth = messageWidth,
            messageInset = 2f * margin + InterfaceLook.hudButtonSize,
        });

        buildHand(scene, canvas);
        buildSaveNotice(scene, canvas);
    }

    /// <summary>Below the hint's line, so the two never cover each other.</summary>
    static void buildSaveNotice(Scene scene, Canvas canvas)
    {
        var noticeObject = new GameObject(scene, "Save Notice", canvas.transform);
        var panel = noticeObject.AddComponent<Image>();
        panel.shape = ImageShape.RoundedRectangle;
        panel.cornerRadius = messageHeight / 2f;
        panel.color = panelColor;
        Place(panel.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -margin - messageHeight * 1.5f - buttonGap), new Vector2(messageWidth, messageHeight));
        noticeObject.AddComponent(new SaveNotice
        {
            group = noticeObject.AddComponent<CanvasGroup>(),
            message = Label(scene, noticeObject.transform, "Label", fontSize, TextAnchor.MiddleCenter),
            panel = panel.rectTransform,
            maxWidth = messageWidth,
        });
    }

    /// <summary>A fingertip: a soft disc with a firmer centre, which the pillar under it shows through.</summary>
    static void buildHand(Scene scene, Canvas canvas)
    {
        var handObject = new GameObject(scene, "Tutorial Hand", canvas.transform);
        var halo = handObject.AddComponent<Image>();
        halo.shape = ImageShape.Circle;
        halo.color = new Color(1f, 1f, 1f, 0.45f);
        halo.raycastTarget = false;
        Place(halo.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        var tip = new GameObject(scene, "Fingertip", handObject.transform).AddComponent<Image>();
        tip.shape = ImageShape.Circle;
        tip.color = new Color(1f, 1f, 1f, 0.9f);
        tip.raycastTarget = false;
        Place(tip.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        handObject.AddComponent(new TutorialHand { rect = halo.rectTransform, group = handObject.AddComponent<CanvasGroup>() });
    }

    /// <summary>Text in the HUD's ink over the whole of its parent, letting the pointer through.</summary>
    public static Text Label(Scene scene, Transform parent, string name, float size, TextAnchor alignment)
    {
        var text = new GameObject(scene, name, parent).AddComponent<Text>();
        text.fontSize = size;
        text.color = inkColor;
        text.alignment = alignment;
        text.raycastTarget = false;
        var rect = text.rectTransform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        return text;
    }

    /// <summary>Sizes a rectangle and pins its centre at a position from an anchor.</summary>
    public static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
    }
}
