using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Stacks its active children from the top, centred, each at its own height with a gap between,
/// and takes the height they need; a hidden entry leaves no hole. Columns inside it are stacked first.
/// </summary>
public sealed class MenuColumn : Component
{
    public float topPadding;
    public float bottomPadding;
    public float spacing;

    public RectTransform rect { get; private set; } = null!;

    protected override void Awake() => rect = RectTransform.Of(gameObject);

    public void Arrange()
    {
        var y = -topPadding;
        var placed = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } childRect)
                continue;
            child.GetComponent<MenuColumn>()?.Arrange();
            if (placed++ > 0)
                y -= spacing;
            childRect.anchorMin = childRect.anchorMax = new Vector2(0.5f, 1f);
            childRect.pivot = new Vector2(0.5f, 1f);
            childRect.anchoredPosition = new Vector2(0f, y);
            y -= childRect.sizeDelta.Y;
        }
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, -y + bottomPadding);
    }
}
