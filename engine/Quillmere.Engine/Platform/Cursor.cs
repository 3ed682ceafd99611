namespace Quillmere.Engine;

/// <summary>The mouse cursor; the window shows or hides it every frame to match.</summary>
public static class Cursor
{
    public static bool visible { get; set; } = true;
}
