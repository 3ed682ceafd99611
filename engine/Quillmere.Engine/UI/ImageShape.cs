namespace Quillmere.Engine;

public enum ImageShape
{
    Rectangle,
    /// <summary>Corners rounded by <see cref="Image.cornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>A circle in a square rectangle; a stadium in a longer one.</summary>
    Circle,
}
