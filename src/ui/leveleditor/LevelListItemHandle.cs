using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The grip of a level entry: pressing it starts the entry's drag and letting go ends it. It keeps
/// the drag for itself, so the list does not scroll under the entry being moved.
/// </summary>
public sealed class LevelListItemHandle : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public LevelListItem item = null!;

    public void OnPointerDown(PointerEventData eventData) => item.OnHandlePressed();

    public void OnPointerUp(PointerEventData eventData) => item.OnHandleReleased();

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }
}
