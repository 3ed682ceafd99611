using Quillmere.Engine;

namespace Quillmere;

/// <summary>Marks a top-level screen that the screen manager shows or hides as a whole.</summary>
public sealed class UiScreen : Component
{
    public enum Id
    {
        HUD = 0,
        EditorTools = 1,
        EditorLevelSelect = 2,
    }

    public Id id;
}
