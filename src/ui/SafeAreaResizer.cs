using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Keeps a rectangle inside the screen's safe area, away from notches and bars; it acts only when the area changes.</summary>
public sealed class SafeAreaResizer : Component
{
    public RectTransform rect = null!;
    public Rect LastSafeArea;

    protected override void Update()
    {
        var area = Screen.safeArea;
        if (area.x == LastSafeArea.x && area.y == LastSafeArea.y && area.width == LastSafeArea.width && area.height == LastSafeArea.height)
            return;
        LastSafeArea = area;
        float width = Screen.width, height = Screen.height;
        if (width <= 0f || height <= 0f)
            return;
        rect.anchorMin = new Vector2(area.x / width, area.y / height);
        rect.anchorMax = new Vector2((area.x + area.width) / width, (area.y + area.height) / height);
    }
}
