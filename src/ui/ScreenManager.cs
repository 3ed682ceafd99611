using Quillmere.Engine;

namespace Quillmere;

/// <summary>Shows one screen at a time: the play HUD, or in editor mode one of the editor's screens.</summary>
public sealed class ScreenManager : Component
{
    public static ScreenManager? instance { get; private set; }

    public List<UiScreen> screens = [];
    public UiScreen.Id currentScreen { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The editor opens on its level lists, or on its tools where the game carries no lists.</summary>
    protected override void Start() =>
        SetScreen(!(LevelManager.Instance?.editorMode ?? false) ? UiScreen.Id.HUD
            : Has(UiScreen.Id.EditorLevelSelect) ? UiScreen.Id.EditorLevelSelect
            : UiScreen.Id.EditorTools);

    public bool Has(UiScreen.Id id) => screens.Exists(screen => screen.id == id);

    protected override void Update()
    {
        var editing = LevelManager.Instance?.editorMode ?? false;
        if (editing && currentScreen == UiScreen.Id.HUD)
            SetScreen(UiScreen.Id.EditorTools);
        else if (!editing && currentScreen is UiScreen.Id.EditorTools or UiScreen.Id.EditorLevelSelect)
            SetScreen(UiScreen.Id.HUD);
    }

    public void SetScreen(UiScreen.Id id)
    {
        foreach (var screen in screens)
            screen.gameObject.SetActive(screen.id == id);
        currentScreen = id;
    }
}
