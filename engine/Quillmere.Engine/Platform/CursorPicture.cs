namespace Quillmere.Engine;

/// <summary>The pictures the mouse cursor can take.</summary>
public enum CursorPicture
{
    Arrow,
    /// <summary>A pointing hand: something under the pointer can be pressed.</summary>
    Hand,
}
