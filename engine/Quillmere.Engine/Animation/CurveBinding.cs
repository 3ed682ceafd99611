namespace Quillmere.Engine;

/// <summary>
/// A clip's curve and what it drives. Curves with equal keys drive the same value,
/// which is what cross-fades and layers blend or override.
/// </summary>
internal sealed class CurveBinding(object key, string description, AnimationCurve curve, Func<GameObject, Action<float>?> resolve)
{
    public object key { get; } = key;
    public string description { get; } = description;
    public AnimationCurve curve { get; } = curve;

    /// <summary>The setter for one animated object, or null when the target is missing.</summary>
    public Action<float>? Resolve(GameObject animated) => resolve(animated);
}
