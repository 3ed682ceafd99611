using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// The root of a screen-space UI, drawn over every camera in order of <see cref="sortingOrder"/>.
/// Its rectangle spans the screen divided by the scale factor (from a <see cref="CanvasScaler"/>
/// on the same object, else 1). Each frame it walks its elements, and rebuilds its one mesh only
/// when something drawn has changed; quads that share a texture are drawn in one call.
/// A canvas below another canvas's element is drawn as part of that canvas.
/// </summary>
public sealed class Canvas : Component
{
    internal static readonly List<Canvas> active = new();

    readonly List<Graphic> graphicList = new();
    readonly CanvasMeshBuilder builder = new();
    bool structureChanged = true;
    float builtScale = -1f;
    Vector2 builtScreen;
    bool overflowReported;

    /// <summary>Canvases with a higher order are drawn later, on top, and hit first.</summary>
    public int sortingOrder;

    internal int enableOrder;

    public RectTransform rectTransform { get; private set; } = null!;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler != null && scaler.enabled ? scaler.scaleFactor : 1f;
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size => new Vector2(Screen.width, Screen.height) / scaleFactor;

    /// <summary>Drawn on its own (not inside another canvas).</summary>
    public bool isRootCanvas => rectTransform.parentRect == null;

    /// <summary>The quads last built.</summary>
    internal UiMesh mesh => builder.mesh;

    /// <summary>Draw calls this canvas took when last drawn.</summary>
    public int drawCalls => builder.batches.Count;

    public Vector2 ScreenToCanvasPoint(Vector2 screen) => (screen - new Vector2(Screen.width, Screen.height) * 0.5f) / scaleFactor;
    public Vector2 CanvasToScreenPoint(Vector2 canvas) => canvas * scaleFactor + new Vector2(Screen.width, Screen.height) * 0.5f;

    protected internal override void Awake() => rectTransform = RectTransform.Of(gameObject);

    protected internal override void OnEnable()
    {
        enableOrder = SceneRenderer.NextOrder();
        active.Add(this);
        structureChanged = true;
    }

    protected internal override void OnDisable() => active.Remove(this);

    /// <summary>Brings every element's rectangle and group state up to date and loads the atlases its texts need.</summary>
    internal void UpdateLayout()
    {
        var count = 0;
        walk(rectTransform, null, this, 1f, true, true, UiMath.unbounded, ref count);
        if (count != graphicList.Count)
        {
            graphicList.RemoveRange(count, graphicList.Count - count);
            structureChanged = true;
        }
        for (var i = 0; i < graphicList.Count; i++)
            if (graphicList[i] is Text text)
                text.PrepareAtlas(this);
    }

    /// <summary>The topmost graphic under a canvas point that the pointer can hit, or null.</summary>
    internal Graphic? Raycast(Vector2 point)
    {
        for (var i = graphicList.Count - 1; i >= 0; i--)
        {
            var graphic = graphicList[i];
            if (graphic.raycastTarget && graphic.inheritedBlocksRaycasts && graphic.clipRect.Contains(point) && graphic.rectTransform.canvasRect.Contains(point))
                return graphic;
        }
        return null;
    }

    /// <summary>Rebuilds the mesh if anything drawn has changed since the last build, then draws it.</summary>
    internal void Draw(IGraphicsDevice device)
    {
        if (needsRebuild())
            rebuild();
        var batches = builder.batches;
        for (var i = 0; i < batches.Count; i++)
            device.DrawUi(builder.mesh, batches[i].firstQuad, batches[i].quadCount, batches[i].texture);
    }

    bool needsRebuild()
    {
        var scale = scaleFactor;
        var screen = new Vector2(Screen.width, Screen.height);
        if (structureChanged || scale != builtScale || screen != builtScreen)
            return true;
        for (var i = 0; i < graphicList.Count; i++)
        {
            var g = graphicList[i];
            if (g.version != g.builtVersion || g.rectTransform.serial != g.builtRectSerial || g.inheritedAlpha != g.builtAlpha
                || !UiMath.Same(g.clipRect, g.builtClip) || g.StaleFor(this))
                return true;
        }
        return false;
    }

    void rebuild()
    {
        builder.Begin();
        builtScale = scaleFactor;
        builtScreen = new Vector2(Screen.width, Screen.height);
        structureChanged = false;
        for (var i = 0; i < graphicList.Count; i++)
        {
            var g = graphicList[i];
            g.builtVersion = g.version;
            g.builtRectSerial = g.rectTransform.serial;
            g.builtAlpha = g.inheritedAlpha;
            g.builtClip = g.clipRect;
            builder.clip = UiMath.Same(g.clipRect, UiMath.unbounded) ? UiMath.unbounded : toScreen(g.clipRect);
            g.Populate(builder, this, toScreen(g.rectTransform.canvasRectRefreshed));
        }
        builder.End();
        if (builder.overflowed && !overflowReported)
        {
            overflowReported = true;
            Log.Error($"Canvas {name} has more than {UiMesh.maxQuads} quads; the rest are not drawn.");
        }
    }

    Rect toScreen(Rect canvas)
    {
        var min = CanvasToScreenPoint(canvas.position);
        var scale = scaleFactor;
        return new Rect(min.X, min.Y, canvas.width * scale, canvas.height * scale);
    }

    void walk(RectTransform element, RectTransform? parent, Canvas? root, float alpha, bool interactable, bool blocksRaycasts, Rect clip, ref int count)
    {
        element.Refresh(parent, root);
        var components = element.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { isActiveAndEnabled: true } group)
                continue;
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            interactable = (group.ignoreParentGroups || interactable) && group.interactable;
            blocksRaycasts = (group.ignoreParentGroups || blocksRaycasts) && group.blocksRaycasts;
        }
        element.interactableInHierarchy = interactable;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { isActiveAndEnabled: true } graphic:
                    graphic.inheritedAlpha = alpha;
                    graphic.inheritedBlocksRaycasts = blocksRaycasts;
                    graphic.clipRect = clip;
                    if (count < graphicList.Count)
                    {
                        if (graphicList[count] != graphic)
                        {
                            graphicList[count] = graphic;
                            structureChanged = true;
                        }
                    }
                    else
                    {
                        graphicList.Add(graphic);
                        structureChanged = true;
                    }
                    count++;
                    break;
                case RectMask { isActiveAndEnabled: true }:
                    masked = true;
                    break;
            }
        }
        if (masked)
            clip = UiMath.Intersect(clip, element.canvasRectRefreshed);
        var transform = element.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!child.activeInHierarchy)
                continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect != null)
                walk(childRect, element, null, alpha, interactable, blocksRaycasts, clip, ref count);
        }
    }
}
