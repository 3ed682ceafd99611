using System.Numerics;

namespace Quillmere.Engine;

/// <summary>Where new particles appear and which way they set off.</summary>
public sealed class ParticleShape
{
    public ParticleShapeKind kind = ParticleShapeKind.Sphere;
    /// <summary>The shape's centre in world space.</summary>
    public Vector3 position;
    public float radius = 0.1f;
    public Vector3 boxSize = Vector3.One;
    /// <summary>The direction of a box's particles; need not be normalised.</summary>
    public Vector3 direction = Vector3.UnitY;

    /// <summary>A start point and a unit direction of travel.</summary>
    internal (Vector3 point, Vector3 direction) Draw(RandomStream random)
    {
        switch (kind)
        {
            case ParticleShapeKind.Box:
                var offset = new Vector3(random.value - 0.5f, random.value - 0.5f, random.value - 0.5f) * boxSize;
                var along = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
                return (position + offset, along);
            case ParticleShapeKind.Hemisphere:
                var up = random.onUnitSphere;
                up.Y = MathF.Abs(up.Y);
                return (position + up * (radius * MathF.Cbrt(random.value)), up);
            default:
                var outwards = random.onUnitSphere;
                return (position + outwards * (radius * MathF.Cbrt(random.value)), outwards);
        }
    }
}
