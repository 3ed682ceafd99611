using Quillmere.Engine;

namespace Quillmere;

/// <summary>The editor's file keys: Ctrl+S saves the level, Ctrl+Shift+S saves a copy, Ctrl+E writes it as a file to share.</summary>
public sealed class LevelStoreKeys : Component
{
    public LevelStoreActions actions = null!;

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        if (manager is not { editorMode: true, paused: false } || LevelNamePrompt.hasKeyboard)
            return;
        if (!Input.GetKey(Key.LeftControl) && !Input.GetKey(Key.RightControl))
            return;
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.S) && shift)
            manager.SaveCopyOfCurrentLevel();
        else if (Input.GetKeyDown(Key.S))
            manager.SaveCurrentLevel();
        else if (Input.GetKeyDown(Key.E))
            actions.ShareCurrentLevel();
    }
}
