using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Where a UI element sits in its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), the pivot's offset from the anchors and the
/// size beyond the anchors' span. Canvas space has its origin at the canvas centre, x to
/// the right and y up, in canvas units. The transform's local scale (x and y) scales the
/// element and its children about the pivot; its position and rotation are not used.
/// Results are computed on demand and kept until an input changes.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMinField = new(0.5f, 0.5f);
    Vector2 anchorMaxField = new(0.5f, 0.5f);
    Vector2 pivotField = new(0.5f, 0.5f);
    Vector2 anchoredPositionField;
    Vector2 sizeDeltaField = new(100, 100);
    int version;

    // What the results were computed from.
    RectTransform? computedParent;
    int computedParentSerial = -1;
    int computedVersion = -1;
    int computedTransformVersion = -1;
    Canvas? computedRootCanvas;
    Vector2 computedCanvasSize;

    Rect localRect;

    /// <summary>Whether every canvas group above lets controls react; set by the canvas each frame.</summary>
    internal bool interactableInHierarchy = true;
    Rect canvasRectField;

    /// <summary>The canvas rectangle as last refreshed, for the canvas's own walk.</summary>
    internal Rect canvasRectRefreshed => canvasRectField;
    Vector2 originField;
    Vector2 lossyScaleField = Vector2.One;

    /// <summary>Rises whenever the computed rectangles change.</summary>
    internal int serial { get; private set; }

    public Vector2 anchorMin { get => anchorMinField; set => set(ref anchorMinField, value); }
    public Vector2 anchorMax { get => anchorMaxField; set => set(ref anchorMaxField, value); }
    public Vector2 pivot { get => pivotField; set => set(ref pivotField, value); }
    public Vector2 anchoredPosition { get => anchoredPositionField; set => set(ref anchoredPositionField, value); }
    public Vector2 sizeDelta { get => sizeDeltaField; set => set(ref sizeDeltaField, value); }

    /// <summary>The element's rectangle in its own units, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            ensureUpdated();
            return localRect;
        }
    }

    /// <summary>The element's rectangle in canvas space, scaled as it is drawn.</summary>
    public Rect canvasRect
    {
        get
        {
            ensureUpdated();
            return canvasRectField;
        }
    }

    /// <summary>The pivot's position in canvas space.</summary>
    public Vector2 canvasPivot
    {
        get
        {
            ensureUpdated();
            return originField;
        }
    }

    /// <summary>The scale from this element's units to canvas units (its own and its ancestors' local scales).</summary>
    public Vector2 lossyScale
    {
        get
        {
            ensureUpdated();
            return lossyScaleField;
        }
    }

    /// <summary>Stretches over the parent with the given margins (left, bottom) and (right, top).</summary>
    public void Stretch(Vector2 marginMin, Vector2 marginMax)
    {
        anchorMinField = Vector2.Zero;
        anchorMaxField = Vector2.One;
        pivotField = new Vector2(0.5f, 0.5f);
        sizeDeltaField = -(marginMin + marginMax);
        anchoredPositionField = (marginMin - marginMax) * 0.5f;
        version++;
    }

    /// <summary>The element's own rectangle on the given object, added when it has none.</summary>
    public static RectTransform Of(GameObject gameObject) => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The rectangle of the element this one is laid out in; none at a canvas's root.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    void set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        version++;
    }

    void ensureUpdated()
    {
        var parent = parentRect;
        var root = parent == null ? GetComponent<Canvas>() : null;
        parent?.ensureUpdated();
        Refresh(parent, root);
    }

    /// <summary>Brings the results up to date, the parent being up to date already; a canvas root takes the canvas's size.</summary>
    internal void Refresh(RectTransform? parent, Canvas? rootCanvas)
    {
        var canvasSize = rootCanvas?.size ?? Vector2.Zero;
        if (parent == computedParent && (parent == null || parent.serial == computedParentSerial) && version == computedVersion
            && transform.version == computedTransformVersion && rootCanvas == computedRootCanvas && canvasSize == computedCanvasSize)
            return;
        computedParent = parent;
        computedParentSerial = parent?.serial ?? -1;
        computedVersion = version;
        computedTransformVersion = transform.version;
        computedRootCanvas = rootCanvas;
        computedCanvasSize = canvasSize;

        var scale = transform.localScale;
        var ownScale = new Vector2(scale.X, scale.Y);
        Vector2 origin, lossy, size;
        if (parent == null)
        {
            // A canvas root spans the canvas; an element outside any canvas stands at the origin with its own size.
            size = rootCanvas != null ? canvasSize : sizeDeltaField;
            lossy = rootCanvas != null ? Vector2.One : ownScale;
            var pivotOffset = (pivotField - new Vector2(0.5f, 0.5f)) * size;
            origin = rootCanvas != null ? pivotOffset : anchoredPositionField;
        }
        else
        {
            var parentRectLocal = parent.localRect;
            var anchorLow = parentRectLocal.position + anchorMinField * parentRectLocal.size;
            var anchorHigh = parentRectLocal.position + anchorMaxField * parentRectLocal.size;
            size = anchorHigh - anchorLow + sizeDeltaField;
            var pivotInParent = anchorLow + (anchorHigh - anchorLow) * pivotField + anchoredPositionField;
            origin = parent.originField + parent.lossyScaleField * pivotInParent;
            lossy = parent.lossyScaleField * ownScale;
        }
        var local = new Rect(-pivotField.X * size.X, -pivotField.Y * size.Y, size.X, size.Y);
        var min = origin + lossy * local.position;
        var max = origin + lossy * (local.position + local.size);
        var canvas = new Rect(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
        if (UiMath.Same(local, localRect) && UiMath.Same(canvas, canvasRectField) && origin == originField && lossy == lossyScaleField)
            return;
        localRect = local;
        canvasRectField = canvas;
        originField = origin;
        lossyScaleField = lossy;
        serial++;
    }
}
