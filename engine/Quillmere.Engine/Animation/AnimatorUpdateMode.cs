namespace Quillmere.Engine;

/// <summary>Which clock advances an animator each frame.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stops while the game is paused.</summary>
    Normal,

    /// <summary>Unscaled frame time: for menus that move while the game is paused.</summary>
    UnscaledTime,
}
