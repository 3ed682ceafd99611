namespace Quillmere.Engine;

/// <summary>
/// A shape the physics queries can hit. It takes part while it is enabled and
/// its object active; hits come in the order in which colliders were created.
/// </summary>
public abstract class Collider : Component
{
    static long createdCount;

    internal readonly long creationIndex = Interlocked.Increment(ref createdCount);

    public int layer => gameObject.layer;

    /// <summary>The axis-aligned box around the collider in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>
    /// Sweeps a sphere of the given radius (0 for a ray) along the ray. A ray
    /// starting inside the shape misses it; a sphere starting in contact hits at
    /// distance 0 with the ray origin as the point.
    /// </summary>
    internal abstract bool Cast(Ray ray, float radius, float maxDistance, out RaycastHit hit);

    protected internal override void OnEnable() => gameObject.scene.physics.Register(this);

    // Destroying a collider disables it first, so this also takes it out for good.
    protected internal override void OnDisable() => gameObject.scene.physics.Unregister(this);

    private protected bool Overlapping(Ray ray, out RaycastHit hit)
    {
        hit = new RaycastHit { collider = this, point = ray.origin, normal = -ray.direction, distance = 0f };
        return true;
    }
}
