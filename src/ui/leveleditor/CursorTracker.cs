using Quillmere.Engine;

namespace Quillmere;

/// <summary>Follows the pointer over the canvas; a dragged level entry rides on it.</summary>
public sealed class CursorTracker : Component
{
    public static CursorTracker? instance { get; private set; }

    public RectTransform rect = null!;
    public Canvas canvas = null!;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Update() => rect.anchoredPosition = canvas.ScreenToCanvasPoint(Input.mousePosition);
}
