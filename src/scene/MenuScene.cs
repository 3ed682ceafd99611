/*
 * Assembles the menu's object tree in code: one card holding six pages, of which only the main one
 * is left active. Build creates the MainMenu object first and hands it to each page builder, which
 * binds its methods to the entries' buttons; the object joins the card once its page fields are
 * set. The page builders fill a column with a header and entries, using the helpers further down
 * for texts, toggles, arrows and buttons. An entry's label is either driven by a LocalizedText or
 * passed, through labelOf, to a component added to that entry.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the main menu: a card with its panels of entries, the focus ring and the language entries' template.</summary>
static class MenuScene
{
    public static MainMenu Build(Scene scene, Transform parent)
    {
        var cardObject = new GameObject(scene, "Main Menu", parent);
        var background = cardObject.AddComponent<Image>();
        background.shape = ImageShape.RoundedRectangle;
        background.cornerRadius = InterfaceLook.cornerRadius;
        background.color = InterfaceLook.card;
        var card = background.rectTransform;
        // Both anchors share one point, so sizeDelta is the card's actual size. With the pivot on
        // its own left edge too, the card hangs from the middle of the parent's left side and
        // extends to the right.
        card.anchorMin = card.anchorMax = new Vector2(0f, 0.5f);
        card.pivot = new Vector2(0f, 0.5f);
        card.sizeDelta = new Vector2(InterfaceLook.cardWidth, 400f);
        var group = cardObject.AddComponent<CanvasGroup>();

        // The ring's corner radius is half an entry's height plus the padding, so its rounded ends
        // run concentric with the pill it surrounds. It ignores raycasts so that it can't take the
        // pointer from the entry under it.
        var ring = new GameObject(scene, "Focus Ring", cardObject.transform).AddComponent<Image>();
        ring.shape = ImageShape.RoundedRectangle;
        ring.cornerRadius = InterfaceLook.entryHeight * 0.5f + MenuNavigator.ringPadding;
        ring.color = InterfaceLook.focusRing;
        ring.raycastTarget = false;

        // The component is added last, once its panels exist; its fields are filled as they are built.
        var menu = new MainMenu { rect = card, group = group };
        // The page builders need the MainMenu instance before it is attached, because handlers
        // such as menu.Hide are bound to that very object. Replacing it after this point would
        // leave the buttons calling the old one.
        menu.mainMenu = buildMainPanel(scene, cardObject.transform, menu);
        menu.optionsMenu = buildOptionsPanel(scene, cardObject.transform, menu);
        menu.moreOptionsMenu = buildMoreOptionsPanel(scene, cardObject.transform, menu);
        menu.newGameConfirmMenu = buildNewGamePanel(scene, cardObject.transform, menu);
        menu.languageMenu = buildLanguagePanel(scene, cardObject.transform, menu);
        menu.keysMenu = buildKeysPanel(scene, cardObject.transform, menu);
        // Pages are created active and share the same anchor at the card's top, so a page not
        // switched off here would lie over the main panel. A new page needs its own line in this
        // group.
        menu.keysMenu.SetActive(false);
        menu.optionsMenu.SetActive(false);
        menu.moreOptionsMenu.SetActive(false);
        menu.newGameConfirmMenu.SetActive(false);
        menu.languageMenu.SetActive(false);
        cardObject.AddComponent(menu);
        cardObject.AddComponent(new MenuNavigator { menu = menu, ring = ring.rectTransform });
        return menu;
    }

    static GameObject buildMainPanel(Scene scene, Transform card, MainMenu menu)
    {
        var panel = column(scene, card, "Main Panel");
        header(scene, panel, "MENU_TITLE");
        entry(scene, panel, "Resume", "MENU_RESUME", menu.Hide);
        entry(scene, panel, "Restart Level", "MENU_RESTART", menu.RestartLevel);
        // Two parts work on this button: the listener opens the level selection, while
        // SelectLevelMenuItem gets the button itself. The component goes on the entry's own
        // object, not on its label.
        var selectLevel = entry(scene, panel, "Select Level", "MENU_SELECT_LEVEL", menu.ShowLevelSelect);
        selectLevel.gameObject.AddComponent(new SelectLevelMenuItem { button = selectLevel });
        entry(scene, panel, "Options", "MENU_OPTIONS", menu.ShowOptions);
        // With no press action, entry adds no listener; the button is handed to ExitMenuItem
        // instead.
        var exit = entry(scene, panel, "Exit", "MENU_EXIT", null);
        exit.gameObject.AddComponent(new ExitMenuItem { button = exit });
        return panel;
    }

    /// <summary>
    /// Options is the hub of the deeper pages: Keys and More Options open from here and their Back
    /// entries return here, while this page's own Back leads to the main panel.
    /// </summary>
    static GameObject buildOptionsPanel(Scene scene, Transform card, MainMenu menu)
    {
        var panel = column(scene, card, "Options Panel");
        header(scene, panel, "OPTIONS_TITLE");
        setting(scene, panel, SettingsManager.SaveKey.Sound, "SETTINGS_SOUND", 1, shown: true);
        setting(scene, panel, SettingsManager.SaveKey.Music, "SETTINGS_MUSIC", 1, shown: true);
        setting(scene, panel, SettingsManager.SaveKey.ShowLevelNumbers, "SETTINGS_LEVEL_NUMBERS", 0, shown: true);
        // Haptics.available is read once, while the menu is built, and only its value at that
        // moment reaches the toggle.
        setting(scene, panel, SettingsManager.SaveKey.Haptics, "SETTINGS_HAPTICS", 1, shown: Haptics.available);
        setting(scene, panel, SettingsManager.SaveKey.ReducedMotion, "SETTINGS_REDUCED_MOTION", SettingsManager.reducedMotionDefault, shown: true);

        // The key is null so that entry adds no LocalizedText. The selector receives the key and
        // the label instead, which keeps a single component in charge of the text; the quality,
        // full-screen and key binding entries follow the same pattern.
        var textSize = entry(scene, panel, "Text Size", null, null);
        var textSizeSelector = textSize.gameObject.AddComponent(new TextSizeSelector { localizationKey = "SETTINGS_TEXT_SIZE", label = labelOf(textSize) });
        // The listener can only be added after the component exists, since it is bound to that
        // selector instance. This is why entry is given a null press action above.
        textSize.onClick.AddListener(textSizeSelector.Increment);
        entry(scene, panel, "Keys", "MENU_KEYS", menu.ShowKeys);
        entry(scene, panel, "More Options", "OPTIONS_MORE", menu.ShowMoreOptions);
        entry(scene, panel, "Back", "MENU_BACK", menu.BackToMainMenu);
        return panel;
    }

    /// <summary>The window, the language and a new game: a second page, so that the larger text sizes fit short windows.</summary>
    static GameObject buildMoreOptionsPanel(Scene scene, Transform card, MainMenu menu)
    {
        var panel = column(scene, card, "More Options Panel");
        header(scene, panel, "OPTIONS_MORE_TITLE");
        var quality = entry(scene, panel, "Quality", null, null);
        var qualityToggle = quality.gameObject.AddComponent(new QualityToggle { localizationKey = "SETTINGS_QUALITY", label = labelOf(quality) });
        quality.onClick.AddListener(qualityToggle.Toggle);

        var fullScreen = entry(scene, panel, "Full Screen", null, null);
        var fullScreenToggle = fullScreen.gameObject.AddComponent(new FullscreenToggle { localizationKey = "SETTINGS_FULLSCREEN", label = labelOf(fullScreen) });
        fullScreen.onClick.AddListener(fullScreenToggle.Toggle);

        resolution(scene, panel);

        // Unlike the toggles around it, this entry opens a page, so its press action is known up
        // front and passed straight to entry. LanguageSelector gets only the label.
        var language = entry(scene, panel, "Language", null, menu.ShowLanguageMenu);
        language.gameObject.AddComponent(new LanguageSelector { label = labelOf(language) });
        entry(scene, panel, "New Game", "MENU_NEW_GAME", menu.ShowNewGameConfirm);
        entry(scene, panel, "Back", "MENU_BACK", menu.ShowOptions);
        return panel;
    }

    static GameObject buildNewGamePanel(Scene scene, Transform card, MainMenu menu)
    {
        var panel = column(scene, card, "New Game Panel");
        header(scene, panel, "NEWGAME_TITLE");
        var question = text(scene, panel, "Question", "NEWGAME_QUESTION", InterfaceLook.questionFontSize, InterfaceLook.questionHeight, allCaps: false);
        // The text helper has already set the ordinary ink colour, so the softer one must be
        // assigned after the call.
        question.color = InterfaceLook.softInk;
        entry(scene, panel, "Confirm", "NEWGAME_CONFIRM", menu.NewGame);
        // Cancel goes back to More Options, the page this one is opened from, rather than to the
        // main panel.
        entry(scene, panel, "Cancel", "NEWGAME_CANCEL", menu.ShowMoreOptions);
        return panel;
    }

    static GameObject buildLanguagePanel(Scene scene, Transform card, MainMenu menu)
    {
        var panel = column(scene, card, "Language Panel");
        header(scene, panel, "LANGUAGE_TITLE");
        // Language entries go into this nested column instead of the panel itself, so they stay
        // between the header and Back in the child order however many are made. It starts empty
        // and with zero height.
        var list = new GameObject(scene, "Languages", panel.transform);
        RectTransform.Of(list).sizeDelta = new Vector2(InterfaceLook.entryWidth, 0f);
        list.AddComponent(new MenuColumn { spacing = InterfaceLook.entrySpacing });
        // The factory captures the list, so each item it makes is parented there. The button is
        // built with neither key nor action, as LanguageMenuItem is given both the label and the
        // button.
        var itemTemplate = new Template<LanguageMenuItem>("Language Menu Item", () =>
        {
            var button = entry(scene, list.transform, "Language", null, null);
            return button.gameObject.AddComponent(new LanguageMenuItem { label = labelOf(button), button = button });
        });
        list.AddComponent(new LanguageMenu { menuItemPrefab = itemTemplate });
        entry(scene, panel, "Back", "MENU_BACK", menu.ShowMoreOptions);
        return panel;
    }

    /// <summary>
    /// Array order is the order of the entries on the keys page, and an action left out gets no
    /// entry there. Each pair joins an action to the localisation key of its label.
    /// </summary>
    static readonly (KeyMap.Action action, string key)[] keyEntries =
        [
            (KeyMap.Action.Undo, "KEY_UNDO"), (KeyMap.Action.Restart, "KEY_RESTART"), (KeyMap.Action.Menu, "KEY_MENU"),
            (KeyMap.Action.Hint, "KEY_HINT"), (KeyMap.Action.FullScreen, "KEY_FULLSCREEN"), (KeyMap.Action.NextLevel, "KEY_NEXT_LEVEL"),
        ];

    static GameObject buildKeysPanel(Scene scene, Transform card, MainMenu menu)
    {
        var panel = column(scene, card, "Keys Panel");
        header(scene, panel, "KEYS_TITLE");
        // Each pass makes its own button and binding, so StartWaiting is bound to the entry that
        // was pressed. The object's name comes from the enum member, for example "Undo", and isn't
        // the text shown.
        foreach (var (action, key) in keyEntries)
        {
            var button = entry(scene, panel, action.ToString(), null, null);
            var binding = button.gameObject.AddComponent(new KeyBindingEntry { action = action, localizationKey = key, label = labelOf(button) });
            button.onClick.AddListener(binding.StartWaiting);
        }
        entry(scene, panel, "Reset Keys", "KEYS_RESET", KeyMap.ResetToDefaults);
        entry(scene, panel, "Back", "MENU_BACK", menu.ShowOptions);
        return panel;
    }

    static GameObject column(Scene scene, Transform card, string name)
    {
        var panel = new GameObject(scene, name, card);
        var rect = RectTransform.Of(panel);
        // Anchors and pivot both sit at the top centre, so a column hangs from the card's top edge
        // and extends downwards. Its height starts at 0, with the paddings and spacing left to
        // MenuColumn.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(InterfaceLook.cardWidth, 0f);
        panel.AddComponent(new MenuColumn { topPadding = InterfaceLook.panelPadding * 0.5f, bottomPadding = InterfaceLook.panelPadding, spacing = InterfaceLook.entrySpacing });
        return panel;
    }

    static void header(Scene scene, GameObject panel, string key) =>
        text(scene, panel, "Header", key, InterfaceLook.headerFontSize, InterfaceLook.headerHeight, allCaps: false);

    /// <summary>
    /// Sets no text itself: the wording comes through the LocalizedText and its key. Callers may
    /// restyle the returned label, as the new-game question does.
    /// </summary>
    static Text text(Scene scene, GameObject panel, string name, string key, float size, float height, bool allCaps)
    {
        var label = new GameObject(scene, name, panel.transform).AddComponent<Text>();
        label.fontSize = size;
        label.color = InterfaceLook.ink;
        label.raycastTarget = false;
        label.rectTransform.sizeDelta = new Vector2(InterfaceLook.entryWidth, height);
        label.gameObject.AddComponent(new LocalizedText { text = label, localizationKey = key, allCaps = allCaps });
        return label;
    }

    /// <summary>
    /// The shown flag doesn't decide whether the entry is built; it is only stored in the toggle's
    /// showOnMobile.
    /// </summary>
    static void setting(Scene scene, GameObject panel, SettingsManager.SaveKey key, string localizationKey, int defaultValue, bool shown)
    {
        var button = entry(scene, panel.transform, key.ToString(), null, null);
        var toggle = button.gameObject.AddComponent(new SettingToggle
        {
            key = key,
            localizationKey = localizationKey,
            label = labelOf(button),
            defaultValue = defaultValue,
            showOnMobile = shown,
        });
        button.onClick.AddListener(toggle.Toggle);
    }

    /// <summary>The resolution entry steps up when pressed; its two arrows step either way.</summary>
    static void resolution(Scene scene, GameObject panel)
    {
        var button = entry(scene, panel.transform, "Resolution", null, null);
        var selector = button.gameObject.AddComponent(new ResolutionSelector { label = labelOf(button) });
        button.onClick.AddListener(selector.Increment);
        // Arrows are added after the entry is complete, so they become children 1 and 2 and the
        // label keeps index 0, which labelOf relies on.
        arrow(scene, button.transform, "\u2039", 0f, selector.Decrement);
        arrow(scene, button.transform, "\u203A", 1f, selector.Increment);
    }

    static void arrow(Scene scene, Transform entryTransform, string glyph, float side, Action press)
    {
        var image = new GameObject(scene, "Arrow", entryTransform).AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = InterfaceLook.card;
        var rect = image.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(side, 0.5f);
        var size = InterfaceLook.entryHeight - 8f;
        rect.sizeDelta = new Vector2(size, size);
        // The first factor turns side 0 into +1 and side 1 into -1, moving each arrow inwards from
        // its edge. With an entry height of 48, size is 40 and the offset 24, so a circle with a
        // centred pivot leaves a gap of 4 at the edge, matching the 4 above and below it.
        rect.anchoredPosition = new Vector2((side - 0.5f) * -2f * (size * 0.5f + 4f), 0f);
        var label = new GameObject(scene, "Glyph", image.transform).AddComponent<Text>();
        label.text = glyph;
        label.fontSize = InterfaceLook.entryFontSize * 1.3f;
        label.color = InterfaceLook.ink;
        label.raycastTarget = false;
        label.rectTransform.Stretch(Vector2.Zero, Vector2.Zero);
        image.gameObject.AddComponent<Button>().onClick.AddListener(press);
    }

    /// <summary>A pill-shaped entry with a centred label; a key makes the label a localised one.</summary>
    static Button entry(Scene scene, GameObject panel, string name, string? key, Action? press) => entry(scene, panel.transform, name, key, press);

    static Button entry(Scene scene, Transform parent, string name, string? key, Action? press)
    {
        var gameObject = new GameObject(scene, name, parent);
        var image = gameObject.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = InterfaceLook.entry;
        image.rectTransform.sizeDelta = new Vector2(InterfaceLook.entryWidth, InterfaceLook.entryHeight);
        var button = gameObject.AddComponent<Button>();
        // The label must be the first child created here, because labelOf looks it up by index.
        var label = new GameObject(scene, "Label", gameObject.transform).AddComponent<Text>();
        label.fontSize = InterfaceLook.entryFontSize;
        label.color = InterfaceLook.ink;
        label.wrap = false;
        label.raycastTarget = false;
        // The label is inset by one entry height at either end, which clears the pill's round ends
        // and leaves room for the arrows, each 8 units narrower than that inset.
        label.rectTransform.Stretch(new Vector2(InterfaceLook.entryHeight, 0f), new Vector2(InterfaceLook.entryHeight, 0f));
        if (key != null)
            label.gameObject.AddComponent(new LocalizedText { text = label, localizationKey = key, allCaps = true, suffix = OptionLabel.ending });
        if (press != null)
            button.onClick.AddListener(press);
        return button;
    }

    /// <summary>
    /// Works only for buttons made by entry, whose child 0 is the label. The null-forgiving
    /// operator silences the compiler without checking anything, so a different first child would
    /// pass on a null label.
    /// </summary>
    static Text labelOf(Button entry) => entry.transform.GetChild(0).gameObject.GetComponent<Text>()!;
}
