namespace Quillmere.Engine;

/// <summary>
/// Settings for an element and everything below it: the alpha multiplies down the
/// hierarchy, and interactable and blocksRaycasts hold only where every group above agrees.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>Buttons and other controls below react only while true.</summary>
    public bool interactable = true;
    /// <summary>While false, nothing below is hit by the pointer.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Starts afresh instead of inheriting the groups above.</summary>
    public bool ignoreParentGroups;

    protected internal override void Awake() => RectTransform.Of(gameObject);
}
