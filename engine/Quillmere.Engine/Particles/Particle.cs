using System.Numerics;

namespace Quillmere.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    /// <summary>The particle's own velocity; the velocity-over-lifetime module adds to it when drawn and moved, never into it.</summary>
    public Vector3 velocity;
    public Color color;
    public float size;
    public float age;
    public float lifetime;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
