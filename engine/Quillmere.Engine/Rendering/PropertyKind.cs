/*
 * Tags a PropertyValue with the type its last setter stored.
 */
namespace Quillmere.Engine;

internal enum PropertyKind
{
    Float,
    Vector,
    Matrix,
    Texture,
    VectorArray,
    MatrixArray,
}
