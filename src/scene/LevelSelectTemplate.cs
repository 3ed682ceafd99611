using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the level map over the whole screen: a faint veil, the scroll view and the node template.</summary>
static class LevelSelectTemplate
{
    const float nodeSize = 76f;
    /// <summary>The picture's corners stay inside the disc.</summary>
    const float thumbnailSize = 52f;
    const float badgeSize = 26f;
    const float stemLength = 22f;
    /// <summary>The ring round the level the map opened on stands this far out of the disc.</summary>
    const float ringWidth = 5f;
    const float movesGap = 14f;
    const float movesHeight = 28f;
    /// <summary>Nodes of even and odd levels stand this far left and right of the centre line.</summary>
    const float nodeSideOffset = 48f;
    static readonly Color veilColor = new(1f, 0.98f, 0.93f, 0.18f);
    /// <summary>The level pictures' own background, so that a picture merges into its disc.</summary>
    static readonly Color nodeColor = new(243f / 255f, 230f / 255f, 207f / 255f, 1f);
    static readonly Color badgeColor = new(1f, 0.98f, 0.93f, 1f);
    static readonly Color connectorColor = new(1f, 0.98f, 0.93f, 0.55f);
    static readonly Color ringColor = new(0.62f, 0.75f, 0.29f, 0f);
    static readonly Color movesBackingColor = new(1f, 0.98f, 0.93f, 0.72f);

    /// <summary>The map over the canvas; its nodes show the pictures of the given folder.</summary>
    public static void Build(Scene scene, Canvas canvas, string thumbnailsFolder)
    {
        var mapObject = new GameObject(scene, "Level Select", canvas.transform);
        var veil = mapObject.AddComponent<Image>();
        veil.color = veilColor;
        var root = veil.rectTransform;
        root.anchorMin = Vector2.Zero;
        root.anchorMax = Vector2.One;
        root.sizeDelta = Vector2.Zero;
        // Nodes scrolled off the screen are left out of the drawing: each picture is a draw call.
        mapObject.AddComponent<RectMask>();
        var scroll = mapObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // The map turns the wheel into whole levels itself.
        scroll.scrollSensitivity = 0f;
        var dragInfo = mapObject.AddComponent<ScrollRectDragInfo>();

        var contentObject = new GameObject(scene, "Content", mapObject.transform);
        var content = RectTransform.Of(contentObject);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 1f);
        scroll.content = content;

        dragInfo.map = mapObject.AddComponent(new LevelSelect
        {
            listParent = content,
            createNode = (index, parent) => buildNode(scene, index, parent),
            scrollRect = scroll,
            scrollRectDragInfo = dragInfo,
            thumbnails = new LevelSelectThumbnails(thumbnailsFolder),
            root = root,
            content = content,
            group = mapObject.AddComponent<CanvasGroup>(),
        });
        if (TarnwellCamera.Instance is { } gameCamera)
            buildMist(scene, gameCamera.camera);
    }

    /// <summary>
    /// A plane across the whole view on the camera rig, square to the view whichever camera it
    /// holds. The sky and the backdrop are drawn after the board, so the mist is depth tested like
    /// them: it lies behind the farthest board's back row and in front of the nearest clouds.
    /// </summary>
    static void buildMist(Scene scene, Camera camera)
    {
        const float reach = 1000f;
        var mistObject = new GameObject(scene, "Map Mist", camera.transform.parent);
        mistObject.transform.localPosition = new Vector3(0f, SceneSettings.cameraHeight, BackdropScene.cloudNearest * 0.5f);
        var mesh = new Mesh { name = "Map mist" };
        mesh.SetVertices([new Vector3(-reach, -reach, 0f), new Vector3(reach, -reach, 0f), new Vector3(reach, reach, 0f), new Vector3(-reach, reach, 0f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        mistObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = mistObject.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(BackdropShaders.Mist()) { name = "Map mist" };
        renderer.enabled = false;
        mistObject.AddComponent(new MapMist { mist = renderer });
    }

    /// <summary>The HUD's level label, at the top between the corner controls.</summary>
    public static void BuildLevelNumber(Scene scene, Canvas canvas)
    {
        var labelObject = new GameObject(scene, "Level Number", canvas.transform);
        var rect = RectTransform.Of(labelObject);
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(240f, 40f);
        rect.anchoredPosition = new Vector2(0f, -28f);
        var label = HintHud.Label(scene, labelObject.transform, "Label", 20f, TextAnchor.MiddleCenter);
        var hintLine = canvas.GetComponentInChildren<HintView>(includeInactive: true);
        var number = labelObject.AddComponent(new LevelNumber { label = label, group = labelObject.AddComponent<CanvasGroup>(), hintLine = hintLine });
        if (hintLine != null)
            hintLine.sharedPlace = number.group;
    }

    static LevelSelectNode buildNode(Scene scene, int index, RectTransform parent)
    {
        var side = index % 2 == 0 ? -1f : 1f;
        var nodeObject = new GameObject(scene, $"Level Node {index + 1}", parent.transform);
        // The node's own disc only takes the clicks: a graphic draws under its children, and the
        // ring must lie under the face.
        var ring = new GameObject(scene, "Previous Level Ring", nodeObject.transform).AddComponent<Image>();
        ring.shape = ImageShape.Circle;
        ring.color = ringColor;
        ring.raycastTarget = false;
        place(ring.rectTransform, Vector2.Zero, nodeSize + 2f * ringWidth);
        var face = new GameObject(scene, "Face", nodeObject.transform).AddComponent<Image>();
        face.shape = ImageShape.Circle;
        face.color = nodeColor;
        face.raycastTarget = false;
        place(face.rectTransform, Vector2.Zero, nodeSize);
        var disc = nodeObject.AddComponent<Image>();
        disc.shape = ImageShape.Circle;
        disc.color = Color.clear;
        var rect = disc.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(nodeSize, nodeSize);
        rect.anchoredPosition = new Vector2(side * nodeSideOffset, 0f);

        // A short stem down from the badge, towards the next node.
        var connector = new GameObject(scene, "Connector", nodeObject.transform).AddComponent<Image>();
        connector.color = connectorColor;
        connector.raycastTarget = false;
        var link = connector.rectTransform;
        link.anchorMin = link.anchorMax = new Vector2(0.5f, 0.5f);
        link.pivot = new Vector2(0.5f, 1f);
        link.sizeDelta = new Vector2(4f, stemLength);
        link.anchoredPosition = new Vector2(0f, -nodeSize / 2f);

        var thumbnail = new GameObject(scene, "Thumbnail", nodeObject.transform).AddComponent<RawImage>();
        thumbnail.raycastTarget = false;
        place(thumbnail.rectTransform, Vector2.Zero, thumbnailSize);

        // The number's badge overlaps the disc's rim below the picture.
        var badge = new GameObject(scene, "Badge", nodeObject.transform).AddComponent<Image>();
        badge.shape = ImageShape.Circle;
        badge.color = badgeColor;
        badge.raycastTarget = false;
        place(badge.rectTransform, new Vector2(0f, -nodeSize / 2f + badgeSize * 0.3f), badgeSize);

        var movesBacking = new GameObject(scene, "Moves Backing", nodeObject.transform).AddComponent<Image>();
        movesBacking.shape = ImageShape.Circle;
        movesBacking.color = movesBackingColor;
        movesBacking.raycastTarget = false;
        besideNode(movesBacking.rectTransform, side, movesGap - LevelSelectNode.movesBackingPadding, movesHeight);
        // Both texts after every shape, so that a node's shapes and its texts draw as one batch each.
        var number = HintHud.Label(scene, nodeObject.transform, "Number", 28f, TextAnchor.MiddleCenter);
        var moves = HintHud.Label(scene, nodeObject.transform, "Moves", 18f, side < 0 ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        besideNode(moves.rectTransform, side, movesGap, nodeSize);

        return nodeObject.AddComponent(new LevelSelectNode
        {
            rect = rect,
            group = nodeObject.AddComponent<CanvasGroup>(),
            levelNumber = number,
            thumbnail = thumbnail,
            numberBadge = badge.rectTransform,
            moves = moves,
            movesBacking = movesBacking,
            previousRing = ring,
            connector = connector.gameObject,
        });
    }

    /// <summary>Outside the node on its side of the centre line, starting gap units from the disc.</summary>
    static void besideNode(RectTransform rect, float side, float gap, float height)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(side < 0 ? 0f : 1f, 0.5f);
        rect.pivot = new Vector2(side < 0 ? 1f : 0f, 0.5f);
        rect.sizeDelta = new Vector2(160f, height);
        rect.anchoredPosition = new Vector2(side * gap, 0f);
    }

    static void place(RectTransform rect, Vector2 position, float size)
    {
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(size, size);
        rect.anchoredPosition = position;
    }
}
