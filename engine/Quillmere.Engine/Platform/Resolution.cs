namespace Quillmere.Engine;

/// <summary>A window or display size the player can choose.</summary>
public readonly record struct Resolution(int width, int height, int refreshRate)
{
    public override string ToString() => $"{width} x {height}";
}
