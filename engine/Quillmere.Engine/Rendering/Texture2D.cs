namespace Quillmere.Engine;

/// <summary>A texture made on the CPU: set pixels, then <see cref="Apply"/> to send them.</summary>
public sealed class Texture2D : Texture
{
    readonly Color[] pixels;

    public int version { get; private set; }

    /// <summary>Keep smaller copies on the device, so that the picture stays crisp drawn smaller than it is.</summary>
    public bool mipmaps;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width} x {height} pixels cannot exist.");
        this.width = width;
        this.height = height;
        pixels = new Color[width * height];
    }

    /// <summary>Pixels row by row from the bottom left.</summary>
    public ReadOnlySpan<Color> GetPixels() => pixels;
    public Color GetPixel(int x, int y) => pixels[y * width + x];
    public void SetPixel(int x, int y, Color color) => pixels[y * width + x] = color;

    public void SetPixels(ReadOnlySpan<Color> values)
    {
        if (values.Length != pixels.Length)
            throw new ArgumentException($"Texture {name}: {values.Length} pixels for {width} x {height}.");
        values.CopyTo(pixels);
    }

    public void Apply() => version++;
}
