using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Follows the pressed pillar: a light outline of its top and a soft column down its sides,
/// at the depth it is pushed to, or only a gentle highlight while the mouse hovers. Makes the
/// touch effects of a press, a smash to the bottom and an undo. The marker eases in when shown
/// and out when hidden; its outline is rebuilt whenever the camera has turned.
/// </summary>
public sealed class SelectionMarker : Component
{
    static readonly int yDepthOffsetId = Shader.PropertyToID("_yDepthOffset");
    static readonly int alphaId = Shader.PropertyToID("_Alpha");
    static readonly int glowId = Shader.PropertyToID("_Glow");
    static readonly int clickTrigger = Animator.StringToHash("Click");

    public static SelectionMarker? Instance { get; private set; }

    public MeshRenderer top = null!;
    public MeshRenderer sides = null!;
    public MeshRenderer highlight = null!;
    public Template<ClickEffect> clickEffect = null!;
    public Template<ClickEffect> smashEffect = null!;
    public Template<ClickEffect> undoEffect = null!;
    public Animator animator = null!;
    public bool highlightOnly;

    /// <summary>Parent of the outline, column and highlight: active while the marker shows or fades out.</summary>
    public GameObject visuals = null!;

    /// <summary>The camera the outline is drawn for; its insets are even on screen only for its orientation.</summary>
    public Camera? view;

    /// <summary>Seconds to fade in on showing and out on hiding.</summary>
    public float fadeTime = 0.08f;

    /// <summary>A short brightening after each click, driven by the animator's "Click" state.</summary>
    public float clickGlow;

    readonly Vector3[] outlinePositions = new Vector3[MarkerMeshes.outlineVertexCount];
    EffectPool? clickPool;
    EffectPool? smashPool;
    EffectPool? undoPool;
    Quaternion outlineBuiltFor;
    bool outlineBuilt;
    bool shown;
    float fade;
    float writtenFade = -1f;
    float writtenGlow = -1f;
    float yDepthOffset;

    public bool visible => shown;

    /// <summary>How far the marker has eased in: 0 hidden, 1 fully shown.</summary>
    public float visibility => fade;

    protected override void Awake()
    {
        Instance = this;
        visuals.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>At the top of a pillar, the column reaching down the whole steps it would sink.</summary>
    public void Refresh(Vector3 position, int selectionHeight, bool highlightOnly)
    {
        place(position, highlightOnly, 0f);
        sides.transform.localScale = new Vector3(1f, selectionHeight * Level.heightIncrement, 1f);
        sides.enabled = true;
    }

    /// <summary>
    /// Pushed down: the marker stands at the pushed depth, its column selectionHeight world units
    /// long, and its outline draws over the pillar's still unlowered top by yDepthOffset.
    /// </summary>
    public void Refresh(Vector3 position, float selectionHeight, bool highlightOnly, float yDepthOffset, bool renderSides)
    {
        place(position, highlightOnly, yDepthOffset);
        sides.transform.localScale = new Vector3(1f, selectionHeight, 1f);
        sides.enabled = renderSides;
    }

    void place(Vector3 position, bool highlightOnly, float depthOffset)
    {
        this.highlightOnly = highlightOnly;
        transform.localPosition = position;
        yDepthOffset = depthOffset;
        top.sharedMaterial!.SetFloat(yDepthOffsetId, depthOffset);
        highlight.gameObject.SetActive(highlightOnly);
        top.gameObject.SetActive(!highlightOnly);
        sides.gameObject.SetActive(!highlightOnly);
    }

    public void Show()
    {
        shown = true;
        visuals.SetActive(true);
    }

    /// <summary>Fades the marker out where it stands.</summary>
    public void Hide() => shown = false;

    public void SetVisible(bool visible)
    {
        if (visible)
            Show();
        else
            Hide();
    }

    public void CreateClickEffect()
    {
        PoolFor(clickEffect).Spawn(transform.position, transform.rotation, yDepthOffset);
        animator.SetTrigger(clickTrigger);
        if (SettingsManager.Instance?.hapticsOn == true)
            Haptics.Selection();
    }

    public void CreateSmashEffect() => PoolFor(smashEffect).Spawn(transform.position, transform.rotation, yDepthOffset);

    public void CreateUndoEffect(Vector3 position) => PoolFor(undoEffect).Spawn(position, transform.rotation, 0f);

    /// <summary>The pool that plays one of the marker's effect templates, made on its first use.</summary>
    public EffectPool PoolFor(Template<ClickEffect> template) =>
        template == clickEffect ? clickPool ??= new EffectPool(template)
        : template == smashEffect ? smashPool ??= new EffectPool(template)
        : template == undoEffect ? undoPool ??= new EffectPool(template)
        : throw new ArgumentException($"{template.name} is not one of the marker's effects.", nameof(template));

    protected override void LateUpdate()
    {
        fade = fadeTime > 0f
            ? Mathx.MoveTowards(fade, shown ? 1f : 0f, Time.deltaTime / fadeTime)
            : shown ? 1f : 0f;
        if (!shown && fade == 0f)
        {
            visuals.SetActive(false);
            return;
        }
        rebuildOutlineIfTurned();
        if (fade != writtenFade || clickGlow != writtenGlow)
        {
            writtenFade = fade;
            writtenGlow = clickGlow;
            setOnMaterials(alphaId, easeInOut(fade));
            setOnMaterials(glowId, clickGlow);
        }
    }

    void setOnMaterials(int id, float value)
    {
        top.sharedMaterial!.SetFloat(id, value);
        sides.sharedMaterial!.SetFloat(id, value);
        highlight.sharedMaterial!.SetFloat(id, value);
    }

    void rebuildOutlineIfTurned()
    {
        var camera = view ?? Camera.main;
        if (camera == null)
            return;
        var rotation = camera.transform.rotation;
        if (outlineBuilt && rotation == outlineBuiltFor)
            return;
        outlineBuilt = true;
        outlineBuiltFor = rotation;
        MarkerMeshes.FillOutline(outlinePositions, camera);
        // The top and the highlight share the outline mesh.
        top.GetComponent<MeshFilter>()!.sharedMesh!.SetVertices(outlinePositions);
    }

    static float easeInOut(float x) => x * x * (3f - 2f * x);
}
