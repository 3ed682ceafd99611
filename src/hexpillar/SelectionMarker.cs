using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Follows the pressed pillar: an outline of its top and a column down its sides at the pushed
/// depth, or only a light highlight while the mouse hovers; and the touch effects of a press,
/// a smash to the bottom and an undo.
/// </summary>
public sealed class SelectionMarker : Component
{
    static readonly int yDepthOffsetId = Shader.PropertyToID("_yDepthOffset");

    public static SelectionMarker? Instance { get; private set; }

    public MeshRenderer top = null!;
    public MeshRenderer sides = null!;
    public MeshRenderer highlight = null!;
    public Template<ClickEffect> clickEffect = null!;
    public Template<ClickEffect> smashEffect = null!;
    public Template<ClickEffect> undoEffect = null!;
    public bool highlightOnly;

    /// <summary>How often the marker's "Click" was fired; its animation plays on it once the animator exists.</summary>
    public int clickCount;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Shows the marker at a pillar's top with a column of whole height steps.</summary>
    public void Refresh(Vector3 position, int selectionHeight, bool highlightOnly) =>
        refresh(position, selectionHeight * Level.heightIncrement, highlightOnly, 0f, true);

    /// <summary>Shows the marker pushed down: the column is selectionHeight world units long.</summary>
    public void Refresh(Vector3 position, float selectionHeight, bool highlightOnly, float yDepthOffset, bool renderSides) =>
        refresh(position, selectionHeight, highlightOnly, yDepthOffset, renderSides);

    void refresh(Vector3 position, float columnHeight, bool highlightOnly, float yDepthOffset, bool renderSides)
    {
        this.highlightOnly = highlightOnly;
        transform.localPosition = position;
        top.sharedMaterial?.SetFloat(yDepthOffsetId, yDepthOffset);
        sides.transform.localScale = new Vector3(1f, columnHeight, 1f);
        sides.enabled = renderSides;
        highlight.gameObject.SetActive(highlightOnly);
        top.gameObject.SetActive(!highlightOnly);
        sides.gameObject.SetActive(!highlightOnly);
    }

    /// <summary>The marker shows exactly while a pillar is selected.</summary>
    public void SetVisible(bool visible) => gameObject.SetActive(visible);

    public void CreateClickEffect()
    {
        place(clickEffect, transform.position);
        clickCount++;
    }

    public void CreateSmashEffect() => place(smashEffect, transform.position);

    public void CreateUndoEffect(Vector3 position) => place(undoEffect, position);

    void place(Template<ClickEffect> template, Vector3 position)
    {
        var effect = template.Instantiate();
        effect.transform.SetPositionAndRotation(position, transform.rotation);
    }
}
