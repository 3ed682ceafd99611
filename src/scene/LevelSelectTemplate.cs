using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the level map over the whole screen: a faint veil, the scroll view and the node template.</summary>
static class LevelSelectTemplate
{
    const float nodeSize = 64f;
    /// <summary>Nodes of even and odd levels stand this far left and right of the centre line.</summary>
    const float nodeSideOffset = 48f;
    static readonly Color veilColor = new(1f, 0.98f, 0.93f, 0.18f);
    static readonly Color nodeColor = HintHud.panelColor;
    static readonly Color connectorColor = new(1f, 0.98f, 0.93f, 0.55f);

    public static void Build(Scene scene, Canvas canvas)
    {
        var mapObject = new GameObject(scene, "Level Select", canvas.transform);
        var veil = mapObject.AddComponent<Image>();
        veil.color = veilColor;
        var root = veil.rectTransform;
        root.anchorMin = Vector2.Zero;
        root.anchorMax = Vector2.One;
        root.sizeDelta = Vector2.Zero;
        var scroll = mapObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;

        var contentObject = new GameObject(scene, "Content", mapObject.transform);
        var content = RectTransform.Of(contentObject);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 1f);
        scroll.content = content;

        mapObject.AddComponent(new LevelSelect
        {
            listParent = content,
            createNode = (index, parent) => buildNode(scene, index, parent),
            scrollRect = scroll,
            root = root,
            content = content,
            group = mapObject.AddComponent<CanvasGroup>(),
        });
    }

    static LevelSelectNode buildNode(Scene scene, int index, RectTransform parent)
    {
        var side = index % 2 == 0 ? -1f : 1f;
        var nodeObject = new GameObject(scene, $"Level Node {index + 1}", parent.transform);
        var disc = nodeObject.AddComponent<Image>();
        disc.shape = ImageShape.Circle;
        disc.color = nodeColor;
        var rect = disc.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(nodeSize, nodeSize);
        rect.anchoredPosition = new Vector2(side * nodeSideOffset, 0f);

        // Reaches down and across to where the next node stands.
        var connector = new GameObject(scene, "Connector", nodeObject.transform).AddComponent<Image>();
        connector.color = connectorColor;
        connector.raycastTarget = false;
        var link = connector.rectTransform;
        link.anchorMin = link.anchorMax = new Vector2(0.5f, 0.5f);
        link.pivot = new Vector2(0.5f, 1f);
        link.sizeDelta = new Vector2(4f, 85f - nodeSize);
        link.anchoredPosition = new Vector2(0f, -nodeSize / 2f);

        var number = HintHud.Label(scene, nodeObject.transform, "Number", 28f, TextAnchor.MiddleCenter);
        var moves = HintHud.Label(scene, nodeObject.transform, "Moves", 18f, side < 0 ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        var movesRect = moves.rectTransform;
        movesRect.anchorMin = movesRect.anchorMax = new Vector2(side < 0 ? 0f : 1f, 0.5f);
        movesRect.pivot = new Vector2(side < 0 ? 1f : 0f, 0.5f);
        movesRect.sizeDelta = new Vector2(160f, nodeSize);
        movesRect.anchoredPosition = new Vector2(side * 14f, 0f);

        return nodeObject.AddComponent(new LevelSelectNode
        {
            rect = rect,
            group = nodeObject.AddComponent<CanvasGroup>(),
            levelNumber = number,
            moves = moves,
            connector = connector.gameObject,
        });
    }
}
