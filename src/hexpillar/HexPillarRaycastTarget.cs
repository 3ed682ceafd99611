using Quillmere.Engine;

namespace Quillmere;

/// <summary>Marks a collider as part of a pillar, so that the play input's casts can tell which pillar they hit.</summary>
public sealed class HexPillarRaycastTarget : Component
{
    /// <summary>This collider is the pillar's top face.</summary>
    public bool top;
    public HexPillar hexpillar = null!;
}
