namespace Quillmere.Engine;

/// <summary>How a scroll view's content behaves at its bounds.</summary>
public enum ScrollMovement
{
    /// <summary>Moves freely.</summary>
    Unrestricted,
    /// <summary>Can be pulled past the bounds against a growing resistance and springs back.</summary>
    Elastic,
    /// <summary>Stops at the bounds.</summary>
    Clamped,
}
