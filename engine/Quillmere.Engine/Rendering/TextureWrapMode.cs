/*
 * Choices for Texture.wrapMode, which starts as Clamp.
 */
namespace Quillmere.Engine;

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
