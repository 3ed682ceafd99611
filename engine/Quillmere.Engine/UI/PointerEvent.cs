namespace Quillmere.Engine;

/// <summary>The events the event system delivers, one per handler interface.</summary>
internal enum PointerEvent
{
    Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag, Scroll,
}
