using Quillmere.Engine;

namespace Quillmere;

/// <summary>The canvas the game's interface is laid out on; its rectangle's size is the canvas size of the coordinate conversions.</summary>
public sealed class MainCanvas : Component
{
    public static RectTransform? rect { get; private set; }

    public RectTransform rectTransform = null!;

    protected override void Awake() => rect = rectTransform;

    protected override void OnDestroy()
    {
        if (rect == rectTransform)
            rect = null;
    }
}
