namespace Quillmere.Engine;

/// <summary>Told when the pointer goes down and up on the element without a drag taking it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
