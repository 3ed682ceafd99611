namespace Quillmere.Engine;

/// <summary>The mouse cursor; the window shows or hides it, and changes its picture, every frame to match.</summary>
public static class Cursor
{
    public static bool visible { get; set; } = true;

    public static CursorPicture picture { get; set; } = CursorPicture.Arrow;
}
