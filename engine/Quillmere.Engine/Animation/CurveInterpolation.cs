namespace Quillmere.Engine;

/// <summary>How an <see cref="AnimationCurve"/> runs between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Cubic Hermite segments; keys without tangents get automatic, overshoot-free ones.</summary>
    Smooth,
    Linear,
}
