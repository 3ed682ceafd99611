namespace Quillmere.Engine;

/// <summary>Told when a held pointer has moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
