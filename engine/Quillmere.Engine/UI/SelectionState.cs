namespace Quillmere.Engine;

/// <summary>What a control shows: resting, under the pointer, held down, or not reacting.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
