/*
 * Shadow setting of a Light, which starts out as None.
 */
namespace Quillmere.Engine;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
