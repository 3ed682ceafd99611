using System.Numerics;

namespace Quillmere.Engine;

/// <summary>One collider met by a ray or sphere cast.</summary>
public struct RaycastHit
{
    public Collider collider;

    /// <summary>The point of contact on the collider's surface (the ray origin when a sphere cast starts overlapping).</summary>
    public Vector3 point;

    /// <summary>The surface normal at the contact, pointing out of the collider.</summary>
    public Vector3 normal;

    /// <summary>How far the ray origin (the sphere's centre) travelled until contact.</summary>
    public float distance;

    public readonly Transform transform => collider.transform;
}
