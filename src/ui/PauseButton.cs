using Quillmere.Engine;

namespace Quillmere;

/// <summary>The HUD's pause button: it opens the main menu, as Escape does while the button is available.</summary>
public sealed class PauseButton : Component
{
    public Button button = null!;
    public HudButtonLook look = null!;
    public bool canPause;

    protected override void Awake() => button.onClick.AddListener(Pause);

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        if (manager == null)
            return;
        var title = Title.Instance;
        var atGameStart = manager.showPauseButtonAtGameStart;
        var ready = manager.tutorialState == LevelManager.TutorialState.Complete || atGameStart;
        var titleShown = title?.show ?? false;
        var introFinished = title?.introFinished ?? true;
        button.interactable = ready && !manager.paused && (!titleShown || atGameStart) && !manager.onLastLevel;
        var hidden = true;
        if (ready && (introFinished || atGameStart) && !manager.paused)
            hidden = manager.onLastLevel;
        look.Interactable = button.interactable;
        look.Hidden = hidden;
        look.Stealth = (manager.currentLevel?.complete ?? false) || manager.onLastLevel;
        if (canPause && !hidden && button.interactable && Input.GetKeyDown(Key.Escape))
            Pause();
        canPause = button.interactable && !hidden;
    }

    public void Pause()
    {
        var manager = LevelManager.Instance;
        if (manager == null)
            return;
        var ready = manager.tutorialState == LevelManager.TutorialState.Complete || manager.showPauseButtonAtGameStart;
        if (ready && (LevelComponent.Interactable || LevelComponent.CanRestart) && !manager.paused && !(TarnwellCamera.Instance?.IsTransitioning ?? false))
            MainMenu.Instance?.Show();
    }
}
