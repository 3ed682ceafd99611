namespace Quillmere.Engine;

/// <summary>
/// Something a canvas draws in its element's rectangle. Changing what a graphic shows
/// raises its version, which makes its canvas rebuild the mesh on the next frame.
/// </summary>
public abstract class Graphic : Component
{
    Color colorField = Color.white;
    Color tintField = Color.white;

    /// <summary>The pointer hits this graphic (and so the handlers above it).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform { get; private set; } = null!;

    public Color color
    {
        get => colorField;
        set
        {
            if (colorField == value)
                return;
            colorField = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A colour multiplied onto <see cref="color"/>, set by controls that tint their graphic.</summary>
    public Color tint
    {
        get => tintField;
        set
        {
            if (tintField == value)
                return;
            tintField = value;
            SetVerticesDirty();
        }
    }

    internal int version { get; private set; }

    // Set by the canvas each frame: the groups' alpha and raycast blocking above, the clip of masks above (canvas units).
    internal float inheritedAlpha = 1f;
    internal bool inheritedBlocksRaycasts = true;
    internal Rect clipRect = UiMath.unbounded;

    // What the canvas's mesh was last built from.
    internal int builtVersion = -1;
    internal int builtRectSerial = -1;
    internal float builtAlpha = -1f;
    internal Rect builtClip;

    public void SetVerticesDirty() => version++;

    /// <summary>The colour drawn: colour times tint, its alpha times the groups' alpha.</summary>
    protected Color drawnColor
    {
        get
        {
            var c = colorField * tintField;
            c.a *= inheritedAlpha;
            return c;
        }
    }

    /// <summary>Whether the graphic must be drawn again although its version and rectangle stayed.</summary>
    internal virtual bool StaleFor(Canvas canvas) => false;

    /// <summary>Adds the graphic's quads; <paramref name="pixels"/> is its rectangle in screen pixels.</summary>
    internal abstract void Populate(CanvasMeshBuilder builder, Canvas canvas, Rect pixels);

    protected internal override void Awake() => rectTransform = RectTransform.Of(gameObject);
    protected internal override void OnEnable() => SetVerticesDirty();
    protected internal override void OnDisable() => SetVerticesDirty();
}
