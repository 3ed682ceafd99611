namespace Quillmere.Engine;

/// <summary>Told when a dragging pointer moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
