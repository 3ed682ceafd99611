namespace Quillmere.Engine;

public enum BlendMode
{
    Opaque,
    /// <summary>Source alpha over the destination.</summary>
    Alpha,
    Additive,
    /// <summary>Colour premultiplied by its alpha over the destination.</summary>
    Premultiplied,
}
