/*
 * Builds the level-select screen of the editor under a canvas and registers it with the screen
 * manager, which must already exist. Build lays out a veil, a help line, two list columns and a
 * cursor tracker, then switches the whole screen off. Each column gets a LevelSelectorList that
 * holds buildEntry as a function and so can make entries later, on demand; each entry in turn
 * holds buildPlaceholder for use while it is dragged. Entries, placeholders and the new-level card
 * share entryCard, which keeps their sizes equal.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Builds the editor's level-select screen: the playing order and the unassigned levels side by
/// side, each a scroll view of entries (handle, thumbnail, name) one entry height apart, with the
/// new-level card as the unassigned list's fixed first child, and the pointer's tracker on top.
/// </summary>
static class EditorListsScene
{
    const float top = 118f;
    const float bottom = 112f;
    const float columnGap = 40f;
    const float headerFontSize = 28f;
    const float helpFontSize = 20f;
    const float nameFontSize = 20f;
    const float inset = 8f;
    const float handleWidth = 44f;
    const float thumbnailSize = 124f;
    static readonly Color veilColor = new(1f, 0.98f, 0.93f, 0.7f);
    static readonly Color listColor = new(1f, 0.98f, 0.93f, 0.5f);
    static readonly Color placeholderColor = new(0.61f, 0.76f, 0.29f, 0.35f);

    public static void Build(Scene scene, Canvas canvas)
    {
        var screenObject = new GameObject(scene, "Editor Level Select", canvas.transform);
        var veil = screenObject.AddComponent<Image>();
        veil.color = veilColor;
        veil.rectTransform.Stretch(Vector2.Zero, Vector2.Zero);
        var screen = screenObject.AddComponent(new UiScreen { id = UiScreen.Id.EditorLevelSelect });
        ScreenManager.instance!.screens.Add(screen);

        var help = label(scene, screenObject.transform, "Help", "editor.lists.help", helpFontSize, InterfaceLook.softInk);
        HintHud.Place(help.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(2f * LevelListItem.width + columnGap, 30f));

        // Half a column plus half the gap, so each column's inner edge lies 20 units from the
        // centre line and the two stand 40 apart.
        var columnX = (LevelListItem.width + columnGap) / 2f;
        buildList(scene, screenObject.transform, LevelSelectorList.LevelListType.Assigned, -columnX, "editor.lists.assigned");
        buildList(scene, screenObject.transform, LevelSelectorList.LevelListType.Unassigned, columnX, "editor.lists.unassigned");

        // Made after both lists, which places it later among the siblings and so in front of them.
        var tracker = new GameObject(scene, "Cursor Tracker", screenObject.transform);
        var trackerRect = RectTransform.Of(tracker);
        trackerRect.anchorMin = trackerRect.anchorMax = new Vector2(0.5f, 0.5f);
        trackerRect.sizeDelta = Vector2.Zero;
        tracker.AddComponent(new CursorTracker { rect = trackerRect, canvas = canvas });
        // Hidden until the screen manager shows it, once its parts have woken.
        screenObject.SetActive(false);
    }

    static void buildList(Scene scene, Transform parent, LevelSelectorList.LevelListType type, float x, string titleKey)
    {
        var title = label(scene, parent, "Title", titleKey, headerFontSize, InterfaceLook.ink);
        // The title stands 26 units above the list's top edge: 118 - 26 = 92 below the top of the
        // screen.
        HintHud.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(x, -top + 26f), new Vector2(LevelListItem.width, 40f));

        var listObject = new GameObject(scene, type + " List", parent);
        var back = listObject.AddComponent<Image>();
        back.shape = ImageShape.RoundedRectangle;
        back.cornerRadius = InterfaceLook.cornerRadius;
        back.color = listColor;
        var viewport = back.rectTransform;
        viewport.anchorMin = new Vector2(0.5f, 0f);
        viewport.anchorMax = new Vector2(0.5f, 1f);
        // The anchors span the screen's height, so the negative y is what is taken off it: 118 +
        // 112 = 230 units. The list therefore grows and shrinks with the window.
        viewport.sizeDelta = new Vector2(LevelListItem.width, -(top + bottom));
        // Shifts the centre by (112 - 118) / 2 = -3 units, which turns two equal gaps of 115 into
        // 118 above and 112 below.
        viewport.anchoredPosition = new Vector2(x, (bottom - top) / 2f);
        listObject.AddComponent<RectMask>();
        var scroll = listObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;

        var contentObject = new GameObject(scene, "Content", listObject.transform);
        var content = RectTransform.Of(contentObject);
        // Fixed by its top edge, so added height extends the content downwards and the first entry
        // keeps its place. It starts one entry high.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(LevelListItem.width, LevelListItem.height);
        scroll.content = content;
        // The card is added before the LevelSelectorList component, so it is already the content's
        // first child when entries are built. The assigned list starts empty.
        if (type == LevelSelectorList.LevelListType.Unassigned)
            buildNewLevelCard(scene, content);

        listObject.AddComponent(new LevelSelectorList
        {
            listParent = content,
            listType = type,
            itemPrefab = list => buildEntry(scene, list),
            scrollRect = scroll,
            viewport = viewport,
        });
    }

    /// <summary>The unassigned list's fixed first child: a card that starts a new level.</summary>
    static void buildNewLevelCard(Scene scene, RectTransform content)
    {
        var card = entryCard(scene, content, "New Level", InterfaceLook.entry);
        var cardObject = card.gameObject;
        var button = cardObject.AddComponent<Button>();
        button.targetGraphic = card;
        // The manager is looked up at the moment of the press, and the press does nothing if there
        // is none.
        button.onClick.AddListener(() => LevelManager.Instance?.NewLevel());
        label(scene, cardObject.transform, "Label", "editor.lists.newLevel", headerFontSize, InterfaceLook.ink).rectTransform.Stretch(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// Makes one entry with its handle, thumbnail and name, and returns the LevelListItem that ties
    /// them together. No level is set here, so the name and picture have no content yet.
    /// </summary>
    static LevelListItem buildEntry(Scene scene, RectTransform list)
    {
        var card = entryCard(scene, list, "Level Entry", InterfaceLook.card);
        var entryObject = card.gameObject;

        var handleObject = new GameObject(scene, "Handle", entryObject.transform);
        var grip = handleObject.AddComponent<Image>();
        grip.shape = ImageShape.RoundedRectangle;
        // A radius of half the width rounds the handle's ends fully.
        grip.cornerRadius = handleWidth / 2f;
        grip.color = InterfaceLook.entry;
        var handleRect = grip.rectTransform;
        handleRect.anchorMin = new Vector2(0f, 0f);
        handleRect.anchorMax = new Vector2(0f, 1f);
        handleRect.pivot = new Vector2(0f, 0.5f);
        // As tall as the card less 8 units at the top and at the bottom, since the anchors span
        // the card's height.
        handleRect.sizeDelta = new Vector2(handleWidth, -2f * inset);
        handleRect.anchoredPosition = new Vector2(inset, 0f);
        // Three soft bars say "hold here".
        for (var bar = -1; bar <= 1; bar++)
        {
            // The bars lie at -12, 0 and 12 units from the handle's middle. They ignore the
            // pointer, so a press on one still reaches the handle's own image.
            var line = new GameObject(scene, "Bar", handleObject.transform).AddComponent<Image>();
            line.shape = ImageShape.RoundedRectangle;
            line.cornerRadius = 2f;
            line.color = InterfaceLook.hudIcon;
            line.raycastTarget = false;
            HintHud.Place(line.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, bar * 12f), new Vector2(handleWidth * 0.5f, 4f));
        }

        var pictureObject = new GameObject(scene, "Thumbnail", entryObject.transform);
        var picture = pictureObject.AddComponent<RawImage>();
        // Despite its name this is a centre: the middle of the space right of the handle. The
        // handle ends at 8 + 44 = 52 units and the card at its full width less 16, and this is the
        // mean of the two.
        var pictureRight = (handleWidth + inset + LevelListItem.width - 2f * inset) / 2f;
        HintHud.Place(picture.rectTransform, new Vector2(0f, 1f), new Vector2(pictureRight, -inset - 6f - thumbnailSize / 2f), new Vector2(thumbnailSize, thumbnailSize));

        var name = HintHud.Label(scene, entryObject.transform, "Name", nameFontSize, TextAnchor.MiddleCenter);
        name.color = InterfaceLook.ink;
        name.wrap = false;
        // The space beside the handle is the item width less 68, and the name takes the item width
        // less 76, which leaves 4 units free on each side.
        HintHud.Place(name.rectTransform, new Vector2(0f, 0f), new Vector2(pictureRight, inset + 16f), new Vector2(LevelListItem.width - handleWidth - 4f * inset, 30f));

        // Created before it is attached, because the thumbnail and the handle both need a
        // reference to it. It joins the entry object last, when its own fields are filled.
        var item = new LevelListItem { rect = card.rectTransform, label = name, dummyPrefab = parent => buildPlaceholder(scene, parent) };
        item.thumbnail = pictureObject.AddComponent(new LevelListThumbnail { parent = item, image = picture });
        handleObject.AddComponent(new LevelListItemHandle { item = item });
        return entryObject.AddComponent(item);
    }

    /// <summary>Where a dragged entry will land: a soft green slot of an entry's size.</summary>
    static RectTransform buildPlaceholder(Scene scene, RectTransform parent)
    {
        var slot = entryCard(scene, parent, "Placeholder", placeholderColor);
        // The slot lets the pointer through, so it can't catch a drag or drop meant for what lies
        // behind it.
        slot.raycastTarget = false;
        return slot.rectTransform;
    }

    /// <summary>A rounded card in an entry's slot of a list, a little inside it so that entries stand apart.</summary>
    static Image entryCard(Scene scene, RectTransform list, string name, Color color)
    {
        var card = new GameObject(scene, name, list.transform).AddComponent<Image>();
        card.shape = ImageShape.RoundedRectangle;
        card.cornerRadius = InterfaceLook.cornerRadius;
        card.color = color;
        var rect = card.rectTransform;
        // Hung from the top of the list by its centre, half an item height down, so a new card
        // covers the first slot until something moves it. With 8 units taken off each side, cards
        // one item height apart show a gap of 16.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(LevelListItem.width - 2f * inset, LevelListItem.height - 2f * inset);
        rect.anchoredPosition = new Vector2(0f, -LevelListItem.height / 2f);
        return card;
    }

    static Text label(Scene scene, Transform parent, string name, string key, float size, Color color)
    {
        var text = HintHud.Label(scene, parent, name, size, TextAnchor.MiddleCenter);
        text.color = color;
        // The text itself is left to LocalizedText, which gets the key; nothing is written into
        // the label here.
        text.gameObject.AddComponent(new LocalizedText { text = text, localizationKey = key });
        return text;
    }
}
