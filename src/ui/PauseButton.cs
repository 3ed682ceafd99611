using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The HUD's pause button: it opens the main menu, as the menu key does whenever the board takes
/// input and the button may be used, even while the button is still fading in (its fade is only its look).
/// </summary>
public sealed class PauseButton : Component
{
    public Button button = null!;
    public HudButtonLook look = null!;
    /// <summary>Whether the button could be used at the end of the last frame, so that the key that closes the menu or the map in this one does not open it again.</summary>
    public bool canPause;

    protected override void Awake() => button.onClick.AddListener(Pause);

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        if (manager == null)
            return;
        var title = Title.Instance;
        var introFinished = title?.introFinished ?? true;
        button.interactable = usable(manager);
        var hidden = true;
        if (ready(manager) && (introFinished || manager.showPauseButtonAtGameStart) && !manager.paused)
            hidden = manager.onLastLevel;
        look.Interactable = button.interactable;
        look.Hidden = hidden;
        look.Stealth = (manager.currentLevel?.complete ?? false) || manager.onLastLevel;
    }

    // After every Update, so that the key counts in the very frame the board first takes input.
    protected override void LateUpdate()
    {
        var manager = LevelManager.Instance;
        if (manager == null)
            return;
        if (canPause && KeyMap.Pressed(KeyMap.Action.Menu))
            Pause();
        canPause = usable(manager);
    }

    public void Pause()
    {
        var manager = LevelManager.Instance;
        if (manager == null)
            return;
        if (ready(manager) && (LevelComponent.Interactable || LevelComponent.CanRestart) && !manager.paused && !(TarnwellCamera.Instance?.IsTransitioning ?? false))
            MainMenu.Instance?.Show();
    }

    static bool ready(LevelManager manager) =>
        manager.tutorialState == LevelManager.TutorialState.Complete || manager.showPauseButtonAtGameStart;

    static bool usable(LevelManager manager)
    {
        var titleShown = Title.Instance?.show ?? false;
        return ready(manager) && !manager.paused && (!titleShown || manager.showPauseButtonAtGameStart) && !manager.onLastLevel;
    }
}
