namespace Quillmere;

/// <summary>What a plain left drag of the editor's paint tool gives the tiles it passes.</summary>
public enum PaintBrush
{
    Moss = 0,
    Dirt = 1,
    Seismic = 2,
    Sunny = 3,
    BigMoss = 4,
}
