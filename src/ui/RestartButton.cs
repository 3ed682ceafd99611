/*
 * Reads the level manager afresh each frame and turns its state into whether the button can be
 * clicked, hidden or pulsing, then hands that to the look and the emitter. Clicks reach Restart
 * through the listener added in Awake, and Restart checks the state again for itself before
 * calling Undo.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The HUD's restart button: each click takes back one move. It pulses while the board waits for a move no tile allows.</summary>
public sealed class RestartButton : Component
{
    public Button button = null!;
    public HudButtonLook look = null!;
    public PulseEmitter pulseEmitter = null!;
    /// <summary>The look's "Pulse": the board is stuck.</summary>
    public bool Pulse;

    protected override void Awake() => button.onClick.AddListener(Restart);

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        if (manager == null)
            return;
        var tutorialDone = manager.tutorialState == LevelManager.TutorialState.Complete;
        button.interactable = tutorialDone && LevelComponent.CanRestart && !manager.paused && !manager.onLastLevel;
        // Shown only with the tutorial complete, the title's intro over (no title counts as over),
        // no pause and a level other than the last.
        var hidden = true;
        if (tutorialDone && (Title.Instance?.introFinished ?? true) && !manager.paused)
            hidden = manager.onLastLevel;
        var stuck = LevelComponent.Interactable && (manager.currentLevel?.NoInteractableTiles ?? false);
        Pulse = stuck;
        // Re-armed while not stuck, so the next stuck spell begins with sound allowed.
        if (!stuck)
            pulseEmitter.emitSound = true;
        pulseEmitter.shouldBePulsing = stuck;
        look.Interactable = button.interactable;
        look.Hidden = hidden;
        look.Stealth = manager.currentLevel?.complete ?? false;
    }

    public void Restart()
    {
        var manager = LevelManager.Instance;
        if (manager != null && manager.tutorialState == LevelManager.TutorialState.Complete && LevelComponent.CanRestart && !manager.paused)
            manager.Undo();
    }
}
