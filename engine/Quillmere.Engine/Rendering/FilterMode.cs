/*
 * Chooses how a texture is sampled: nearest texel or blended neighbours.
 */
namespace Quillmere.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}
