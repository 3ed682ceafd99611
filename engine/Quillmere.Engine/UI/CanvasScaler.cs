using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Scales a canvas with the screen: the canvas keeps about the reference resolution in
/// canvas units, matching the screen's width (0), its height (1) or a blend in between,
/// blended in log space so that a screen twice as wide and half as tall gives 1 at 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    Vector2 referenceResolutionField = new(800, 600);
    float matchField;

    public Vector2 referenceResolution
    {
        get => referenceResolutionField;
        set => referenceResolutionField = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
    }

    /// <summary>0 follows the width, 1 the height.</summary>
    public float matchWidthOrHeight
    {
        get => matchField;
        set => matchField = Mathx.Clamp01(value);
    }

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float scaleFactor => ScaleFactorFor(Screen.width, Screen.height);

    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            return 1f;
        var logWidth = MathF.Log2(screenWidth / referenceResolutionField.X);
        var logHeight = MathF.Log2(screenHeight / referenceResolutionField.Y);
        return MathF.Pow(2f, Mathx.LerpUnclamped(logWidth, logHeight, matchField));
    }
}
