using Quillmere.Engine;

namespace Quillmere;

/// <summary>The editor's file keys: Ctrl+S saves the level, Ctrl+E writes it as a file to share.</summary>
public sealed class LevelStoreKeys : Component
{
    public LevelStoreActions actions = null!;

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        if (manager is not { editorMode: true, paused: false } || LevelNamePrompt.isOpen)
            return;
        if (!Input.GetKey(Key.LeftControl) && !Input.GetKey(Key.RightControl))
            return;
        if (Input.GetKeyDown(Key.S))
            manager.SaveCurrentLevel();
        else if (Input.GetKeyDown(Key.E))
            actions.ShareCurrentLevel();
    }
}
