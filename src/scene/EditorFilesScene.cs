/*
 * Adds the saving and naming side of the level editor to an existing canvas. Build makes two
 * notices and the name prompt, then hands them with the store to LevelStoreActions, which
 * LevelStoreKeys refers to; both sit on one object. EditorListsScene then adds the level lists,
 * and the notices and prompt are lifted in front of them. The tool panel's rectangle is looked up
 * first and passed along, so the panel has to be on the canvas before Build runs.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the editor's file side: the level store's commands and keys, the name prompt, the corner lines and the level lists screen.</summary>
static class EditorFilesScene
{
    const float margin = InterfaceLook.hudMargin;
    const float noticeWidth = 640f;
    const float noticeHeight = 40f;
    const float noticeFontSize = 20f;
    const float promptWidth = 620f;
    const float promptHeight = 230f;

    public static void Build(Scene scene, Canvas canvas, LevelStore store)
    {
        // The search includes inactive objects, so a hidden panel is found too. Without a panel
        // the result is null, which the notices and the prompt accept.
        var panel = canvas.GetComponentInChildren<EditorToolsPanel>(includeInactive: true)?.card;
        var messages = notice(scene, canvas.transform, "Editor Message", margin, panel);
        var storeNote = notice(scene, canvas.transform, "Editor Store Note", margin + noticeHeight + 8f, panel);
        var prompt = buildPrompt(scene, canvas.transform, panel);
        var filesObject = new GameObject(scene, "Level Store");
        var actions = filesObject.AddComponent(new LevelStoreActions { store = store, prompt = prompt, messages = messages, storeNote = storeNote });
        filesObject.AddComponent(new LevelStoreKeys { actions = actions });
        // The loop after this call moves each object to the last sibling place in turn, so the
        // prompt ends up frontmost, with the store note and then the messages behind it. Moving
        // them before the lists exist would leave the lists on top.
        EditorListsScene.Build(scene, canvas);
        // Above the lists, so that no line or question is hidden behind them.
        foreach (var front in new Component[] { messages, storeNote, prompt })
            front.transform.SetSiblingIndex(canvas.transform.childCount - 1);
    }

    /// <summary>A line of small text at the bottom right, bottom above the screen's edge, or above the tool panel where that covers the corner.</summary>
    static EditorNotice notice(Scene scene, Transform parent, string name, float bottom, RectTransform? panel)
    {
        var noticeObject = new GameObject(scene, name, parent);
        var rect = RectTransform.Of(noticeObject);
        rect.anchorMin = rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(1f, 0f);
        rect.sizeDelta = new Vector2(noticeWidth, noticeHeight);
        // Anchor and pivot are both the bottom right corner, so a negative x moves the notice
        // inwards from the right edge.
        rect.anchoredPosition = new Vector2(-margin, bottom);
        var group = noticeObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var text = HintHud.Label(scene, noticeObject.transform, "Label", noticeFontSize, TextAnchor.MiddleRight);
        text.color = InterfaceLook.ink;
        return noticeObject.AddComponent(new EditorNotice { group = group, message = text, rect = rect, panel = panel });
    }

    static LevelNamePrompt buildPrompt(Scene scene, Transform parent, RectTransform? panel)
    {
        var promptObject = new GameObject(scene, "Level Name Prompt", parent);
        var card = promptObject.AddComponent<Image>();
        card.shape = ImageShape.RoundedRectangle;
        card.cornerRadius = InterfaceLook.cornerRadius;
        card.color = InterfaceLook.card;
        var rect = card.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(promptWidth, promptHeight);
        var group = promptObject.AddComponent<CanvasGroup>();

        var title = line(scene, promptObject.transform, "Title", InterfaceLook.headerFontSize * 0.8f, 0.78f, InterfaceLook.ink);
        var field = new GameObject(scene, "Field", promptObject.transform).AddComponent<Image>();
        field.shape = ImageShape.RoundedRectangle;
        field.cornerRadius = InterfaceLook.entryHeight / 2f;
        field.color = InterfaceLook.entry;
        field.raycastTarget = false;
        field.rectTransform.anchorMin = field.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        field.rectTransform.sizeDelta = new Vector2(InterfaceLook.entryWidth, InterfaceLook.entryHeight * 1.2f);
        // Lifts the field from the card's middle to sit behind the typed name: 230 / 2 + 4 = 119
        // units from the bottom, against 0.52 * 230 = 119.6 for the name's line. Change either of
        // the two together with the other.
        field.rectTransform.anchoredPosition = new Vector2(0f, 4f);
        var entry = line(scene, promptObject.transform, "Name", InterfaceLook.entryFontSize * 1.1f, 0.52f, InterfaceLook.ink);
        var note = line(scene, promptObject.transform, "Note", InterfaceLook.questionFontSize * 0.8f, 0.2f, InterfaceLook.softInk);
        note.wrap = true;
        // Replaces the one-line height that line() set, to leave room for wrapped text; the width
        // keeps the same padding.
        note.rectTransform.sizeDelta = new Vector2(-2f * InterfaceLook.panelPadding, 64f);
        return promptObject.AddComponent(new LevelNamePrompt { group = group, title = title, entry = entry, note = note, field = field, rect = rect, panel = panel });
    }

    /// <summary>A centred line across the card, its middle at a share of the card's height from the bottom.</summary>
    static Text line(Scene scene, Transform parent, string name, float size, float height, Color color)
    {
        var text = HintHud.Label(scene, parent, name, size, TextAnchor.MiddleCenter);
        text.color = color;
        var rect = text.rectTransform;
        rect.anchorMin = new Vector2(0f, height);
        rect.anchorMax = new Vector2(1f, height);
        // The anchors span the card's width, so x is a difference from that width and takes off
        // the padding on both sides. They meet vertically, so y is the height itself.
        rect.sizeDelta = new Vector2(-2f * InterfaceLook.panelPadding, size * 1.6f);
        return text;
    }
}
