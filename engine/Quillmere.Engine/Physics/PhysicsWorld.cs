namespace Quillmere.Engine;

/// <summary>The colliders of one scene and the queries against them. Queries never allocate.</summary>
public sealed class PhysicsWorld
{
    // Kept in creation order, so that hits come out in a stable order whatever the distances.
    readonly List<Collider> colliders = new();

    public int colliderCount => colliders.Count;

    internal void Register(Collider collider)
    {
        var low = 0;
        var high = colliders.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (colliders[middle].creationIndex < collider.creationIndex)
                low = middle + 1;
            else
                high = middle;
        }
        if (low < colliders.Count && colliders[low] == collider)
            return;
        colliders.Insert(low, collider);
    }

    internal void Unregister(Collider collider) => colliders.Remove(collider);

    /// <summary>Every collider the ray meets within maxDistance, in creation order; at most results.Length of them.</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        castAll(ray, 0f, results, maxDistance, layerMask);

    /// <summary>Every collider a sphere swept along the ray meets within maxDistance, in creation order; at most results.Length of them.</summary>
    public int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        if (radius < 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere cast needs a radius of 0 or more.");
        return castAll(ray, radius, results, maxDistance, layerMask);
    }

    /// <summary>The nearest collider the ray meets within maxDistance; on equal distances the earlier created one.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!inMask(collider, layerMask) || !collider.Cast(ray, 0f, maxDistance, out var candidate))
                continue;
            if (!found || candidate.distance < hit.distance)
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    int castAll(Ray ray, float radius, RaycastHit[] results, float maxDistance, int layerMask)
    {
        var count = 0;
        for (var i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var collider = colliders[i];
            if (inMask(collider, layerMask) && collider.Cast(ray, radius, maxDistance, out var hit))
                results[count++] = hit;
        }
        return count;
    }

    static bool inMask(Collider collider, int layerMask) => (layerMask & (1 << collider.layer)) != 0;
}
