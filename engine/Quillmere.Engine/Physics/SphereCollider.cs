/*
 * Turns a sphere sweep into a ray test against this sphere grown by the cast radius, reading the
 * transform afresh on each call.
 */
using System.Numerics;

namespace Quillmere.Engine;

/// <summary>A sphere in the local space of its transform. Its world radius follows the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    public Vector3 worldCenter => transform.TransformPoint(center);

    public float worldRadius
    {
        get
        {
            // Mirroring scales count by size: radius 0.5 under scale (1, -3, 2) gives 1.5.
            var scale = Vector3.Abs(transform.lossyScale);
            return radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    public override Bounds bounds => new(worldCenter, new Vector3(2f * worldRadius));

    internal override bool Cast(Ray ray, float radius, float maxDistance, out RaycastHit hit)
    {
        var sphereCenter = worldCenter;
        var sphereRadius = worldRadius;
        var reach = sphereRadius + radius;
        hit = default;
        if (Vector3.DistanceSquared(ray.origin, sphereCenter) <= reach * reach)
            return radius > 0f && Overlapping(ray, out hit);
        if (!CastMath.RaySphere(ray.origin, ray.direction, sphereCenter, reach, out var distance) || distance > maxDistance)
            return false;
        var normal = (ray.GetPoint(distance) - sphereCenter) / reach;
        // The sweep stops at reach from the centre, but the contact lies on the collider itself:
        // with radii 1 and 0.5 those distances are 1.5 and 1.
        hit = new RaycastHit { collider = this, point = sphereCenter + normal * sphereRadius, normal = normal, distance = distance };
        return true;
    }
}
