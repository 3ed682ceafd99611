using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The menu the pause button opens: its main, options (two pages), keys, new-game and language panels, one shown
/// at a time. It is open exactly while the game is paused. Opening it fades the card in and slides
/// the board aside (through the camera's horizontal offset) into the room the card leaves; Escape
/// steps back a panel, and from the main panel closes the menu.
/// </summary>
public sealed class MainMenu : Component
{
    public enum Menu
    {
        Main = 0,
        Options = 1,
        NewGameConfirm = 2,
        Language = 3,
        Keys = 4,
        MoreOptions = 5,
    }

    public const float slideTime = 0.3f;
    /// <summary>Canvas units between the card and the screen's edge.</summary>
    public const float margin = 36f;
    /// <summary>Below this canvas width the card stands in the middle over the board, which then stays put.</summary>
    public const float sideBySideWidth = 900f;
    const float settled = 0.002f;

    public static MainMenu? Instance { get; private set; }

    /// <summary>The card that holds the panels.</summary>
    public RectTransform rect = null!;
    public CanvasGroup group = null!;
    public GameObject mainMenu = null!;
    public GameObject optionsMenu = null!;
    public GameObject newGameConfirmMenu = null!;
    public GameObject languageMenu = null!;
    public GameObject keysMenu = null!;
    public GameObject moreOptionsMenu = null!;
    /// <summary>The card or the board is still moving.</summary>
    public bool animating;
    public float xOffset;
    public Menu currentMenu;
    public bool showing;

    float xVelocity;
    float alphaVelocity;
    float cardShift;
    float cardShiftVelocity;
    float heightVelocity;
    float widthVelocity;

    /// <summary>The panel shown.</summary>
    public GameObject currentPanel => currentMenu switch
    {
        Menu.Options => optionsMenu,
        Menu.NewGameConfirm => newGameConfirmMenu,
        Menu.Language => languageMenu,
        Menu.Keys => keysMenu,
        Menu.MoreOptions => moreOptionsMenu,
        _ => mainMenu,
    };

    protected override void Awake()
    {
        Instance = this;
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void Show()
    {
        LevelManager.Instance?.SetPaused(true);
        // Its entries take input at once, wherever in the frame it opened; the fade is only the look.
        group.blocksRaycasts = group.interactable = true;
        BackToMainMenu();
    }

    public void Hide() => LevelManager.Instance?.SetPaused(false);

    public void BackToMainMenu() => showPanel(Menu.Main);

    public void ShowOptions() => showPanel(Menu.Options);

    public void ShowNewGameConfirm()
    {
        showPanel(Menu.NewGameConfirm);
        Log.Info("SHOWNEWGAMECONFIRM");
    }

    public void ShowLanguageMenu() => showPanel(Menu.Language);

    public void ShowKeys() => showPanel(Menu.Keys);

    public void ShowMoreOptions() => showPanel(Menu.MoreOptions);

    public void ShowLevelSelect()
    {
        LevelSelect.Instance?.Show();
        TarnwellCamera.Instance?.CancelTransition();
        Title.Instance?.Hide();
        NextLevelButton.Instance?.Disable();
    }

    public void RestartLevel()
    {
        LevelManager.Instance?.UndoAll();
        Hide();
    }

    /// <summary>Progress is reset only here, after the player has confirmed it.</summary>
    public void NewGame()
    {
        // The menu is gone at once rather than fading over the new game's title.
        group.alpha = 0f;
        LevelManager.Instance?.NewGame();
        StorageManager.Instance.SetInt("HasResetProgress", 1);
        StorageManager.Instance.Save();
        Hide();
        TarnwellCamera.Instance?.ShouldRenderDepthShadows(false);
    }

    void showPanel(Menu menu)
    {
        mainMenu.SetActive(menu == Menu.Main);
        optionsMenu.SetActive(menu == Menu.Options);
        newGameConfirmMenu.SetActive(menu == Menu.NewGameConfirm);
        languageMenu.SetActive(menu == Menu.Language);
        keysMenu.SetActive(menu == Menu.Keys);
        moreOptionsMenu.SetActive(menu == Menu.MoreOptions);
        currentMenu = menu;
    }

    protected override void Update()
    {
        var paused = LevelManager.Instance?.paused ?? false;
        // The card steps aside while the level map is open over the paused game.
        var levelSelectShowing = LevelSelect.Instance is { showing: true };
        ease(paused && !levelSelectShowing);
        TarnwellCamera.Instance?.SetXOffset(xOffset);
        if (showing && !levelSelectShowing && !KeyBindingEntry.capturing && Input.GetKeyDown(Key.Escape))
        {
            switch (currentMenu)
            {
                case Menu.NewGameConfirm:
                case Menu.Language:
                    ShowMoreOptions();
                    break;
                case Menu.Keys:
                case Menu.MoreOptions:
                    ShowOptions();
                    break;
                case Menu.Main:
                    Hide();
                    break;
                case Menu.Options:
                    BackToMainMenu();
                    break;
            }
        }
        showing = LevelManager.Instance?.paused ?? false;
    }

    /// <summary>Places the card for the canvas's shape, and eases it and the board towards open or closed.</summary>
    void ease(bool open)
    {
        var canvas = MathUtils.canvasSize;
        fitPanel();
        var sideBySide = canvas.X >= sideBySideWidth;
        // A window too short for the tallest panel shrinks the whole card, so that every entry stays on the screen.
        var heightScale = MathF.Min(1f, (canvas.Y - margin) / tallestPanel());
        fitWidth((canvas.X - margin) / heightScale);
        var scale = MathF.Min(heightScale, (canvas.X - margin) / rect.sizeDelta.X);
        transform.localScale = new Vector3(scale, scale, 1f);
        var width = rect.sizeDelta.X * scale;
        var left = sideBySide ? margin : (canvas.X - width) * 0.5f;
        var targetOffset = open && sideBySide ? -boardShift(left + width, canvas.X) : 0f;
        var step = Time.unscaledDeltaTime;
        xOffset = Mathx.SmoothDamp(xOffset, targetOffset, ref xVelocity, slideTime, float.PositiveInfinity, step);
        var targetAlpha = open ? 1f : 0f;
        group.alpha = Mathx.SmoothDamp(group.alpha, targetAlpha, ref alphaVelocity, slideTime * 0.6f, float.PositiveInfinity, step);
        group.blocksRaycasts = group.interactable = open;
        // The card drifts in from the left as it appears.
        cardShift = Mathx.SmoothDamp(cardShift, open ? 0f : -margin, ref cardShiftVelocity, slideTime, float.PositiveInfinity, step);
        rect.anchoredPosition = new Vector2(left + cardShift, 0f);
        animating = MathF.Abs(xOffset - targetOffset) > settled || MathF.Abs(group.alpha - targetAlpha) > settled;
    }

    float tallestPanel()
    {
        var tallest = 1f;
        foreach (var panel in (ReadOnlySpan<GameObject>)[mainMenu, optionsMenu, moreOptionsMenu, newGameConfirmMenu, languageMenu, keysMenu])
        {
            if (panel.GetComponent<MenuColumn>() is not { } column)
                continue;
            column.Arrange();
            tallest = MathF.Max(tallest, column.rect.sizeDelta.Y);
        }
        return tallest;
    }

    /// <summary>The card grows or shrinks smoothly to the height of the panel shown.</summary>
    void fitPanel()
    {
        if (currentPanel.GetComponent<MenuColumn>() is not { } column)
            return;
        column.Arrange();
        var height = column.rect.sizeDelta.Y;
        var current = rect.sizeDelta.Y;
        var eased = group.alpha < settled ? height : Mathx.SmoothDamp(current, height, ref heightVelocity, slideTime * 0.5f, float.PositiveInfinity, Time.unscaledDeltaTime);
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, eased);
    }

    /// <summary>
    /// A narrow window (a portrait screen at a larger text size) narrows the card down to its widest text
    /// rather than shrinking it, so that the text keeps the size the player chose; only what still does not fit shrinks.
    /// </summary>
    void fitWidth(float room)
    {
        var target = MathF.Min(InterfaceLook.cardWidth, MathF.Max(room, neededWidth(currentPanel.transform)));
        var current = rect.sizeDelta.X;
        var width = group.alpha < settled ? target : Mathx.SmoothDamp(current, target, ref widthVelocity, slideTime * 0.5f, float.PositiveInfinity, Time.unscaledDeltaTime);
        rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);
        var entryWidth = width - cardRim;
        foreach (var panel in (ReadOnlySpan<GameObject>)[mainMenu, optionsMenu, moreOptionsMenu, newGameConfirmMenu, languageMenu, keysMenu])
        {
            var panelRect = RectTransform.Of(panel);
            panelRect.sizeDelta = new Vector2(width, panelRect.sizeDelta.Y);
            setChildWidths(panel.transform, entryWidth);
        }
    }

    /// <summary>Canvas units between an entry's edge and the card's, both sides together.</summary>
    const float cardRim = InterfaceLook.cardWidth - InterfaceLook.entryWidth;

    static void setChildWidths(Transform parent, float width)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i).gameObject;
            if (child.GetComponent<RectTransform>() is not { } childRect)
                continue;
            childRect.sizeDelta = new Vector2(width, childRect.sizeDelta.Y);
            if (child.GetComponent<MenuColumn>() != null)
                setChildWidths(child.transform, width);
        }
    }

    /// <summary>The card width the panel's widest text needs: an entry's label keeps clear of its rounded ends.</summary>
    static float neededWidth(Transform panel)
    {
        var widest = 0f;
        for (var i = 0; i < panel.childCount; i++)
        {
            var child = panel.GetChild(i).gameObject;
            if (!child.activeSelf)
                continue;
            if (child.GetComponent<Text>() is { } text)
                widest = MathF.Max(widest, text.preferredWidth + cardRim);
            else if (child.GetComponent<MenuColumn>() != null)
                widest = MathF.Max(widest, neededWidth(child.transform));
            else if (child.GetComponent<Button>() != null && child.transform.childCount > 0 && child.transform.GetChild(0).gameObject.GetComponent<Text>() is { } label)
                widest = MathF.Max(widest, label.preferredWidth + 2f * InterfaceLook.entryHeight + cardRim);
        }
        return widest;
    }

    /// <summary>World units that put the board's centre in the middle of the room right of the card.</summary>
    static float boardShift(float cardRight, float canvasWidth)
    {
        var camera = TarnwellCamera.Instance?.camera;
        if (camera == null || canvasWidth <= 0f)
            return 0f;
        var worldWidth = 2f * camera.orthographicSize * camera.aspect;
        return cardRight * 0.5f / canvasWidth * worldWidth;
    }
}
