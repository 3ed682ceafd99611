/*
 * Names the triangle faces a shader pass discards; Off discards none.
 */
namespace Quillmere.Engine;

public enum CullMode
{
    Off,
    Back,
    Front,
}
