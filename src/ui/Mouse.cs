using Quillmere.Engine;

namespace Quillmere;

/// <summary>The cursor's picture: the active one while something can be pressed (the board, the next-level button, the menu), else the inactive one.</summary>
public sealed class Mouse : Component
{
    public static Mouse? Instance { get; private set; }

    public CursorPicture mouseActive = CursorPicture.Hand;
    public CursorPicture mouseInactive = CursorPicture.Arrow;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        var active = LevelComponent.Interactable || (NextLevelButton.Instance?.interactable ?? false) || (LevelManager.Instance?.paused ?? false);
        Cursor.picture = active ? mouseActive : mouseInactive;
    }
}
