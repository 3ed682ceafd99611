/*
 * Turns each pointer callback its object receives into a "name.Kind" string in call order, so a
 * test can compare a whole event sequence with one list.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.UI;

/// <summary>Writes every pointer event it receives, tagged with its object's name, to a shared journal.</summary>
sealed class EventJournal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Starts as a list of its own; assigning one list to several components merges their events
    /// into a single order across objects.
    /// </summary>
    public List<string> entries = new();

    /// <summary>
    /// The name is read when the event arrives, so renaming the object changes later entries only.
    /// </summary>
    void note(string kind) => entries.Add($"{name}.{kind}");

    public void OnPointerDown(PointerEventData eventData) => note("Down");
    public void OnPointerUp(PointerEventData eventData) => note("Up");
    public void OnPointerClick(PointerEventData eventData) => note("Click");
    public void OnPointerEnter(PointerEventData eventData) => note("Enter");
    public void OnPointerExit(PointerEventData eventData) => note("Exit");
    public void OnBeginDrag(PointerEventData eventData) => note("BeginDrag");
    public void OnDrag(PointerEventData eventData) => note("Drag");
    public void OnEndDrag(PointerEventData eventData) => note("EndDrag");
}
