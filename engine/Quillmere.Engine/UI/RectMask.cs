namespace Quillmere.Engine;

/// <summary>Clips everything below it to its rectangle, for drawing and for the pointer alike (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
    protected internal override void Awake() => RectTransform.Of(gameObject);
}
