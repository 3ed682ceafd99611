using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The scene part of a <see cref="Level"/>: the board object's component. It starts the board,
/// steps it on the engine's fixed clock, and each frame takes the play input before the pillars
/// refresh. The rules stay in the board, which can therefore also run without a scene.
/// </summary>
public sealed partial class LevelComponent : Component
{
    static readonly int stateTimeId = Shader.PropertyToID("_StateTime");

    /// <summary>The board accepts play input this frame.</summary>
    public static bool Interactable;

    /// <summary>A move can be undone or the level restarted.</summary>
    public static bool CanRestart;

    public readonly Level level = new();

    protected override void Start()
    {
        selectionMarker = SelectionMarker.Instance;
        level.StartBoard();
    }

    /// <summary>Per frame: the play input, then the pillars' looks.</summary>
    protected override void Update()
    {
        UpdateInput();
        TutorialHand.instance?.UpdateAfterInput(this);
        level.UpdateVisuals();
        TarnwellCamera.Instance?.lines?.SetActive(level.host.editorMode);
        Shader.SetGlobalFloat(stateTimeId, level.stateT);
    }

    protected override void FixedUpdate()
    {
        level.time = Engine.Time.fixedTime;
        level.UpdateSimulation();
    }
}
