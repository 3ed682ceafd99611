/*
 * Forwards each query to the physics world of whichever scene is current at the call, keeping no
 * state of its own.
 */
namespace Quillmere.Engine;

/// <summary>Physics queries against the current scene's colliders; with no current scene nothing is hit.</summary>
public static class Physics
{
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Scene.Current?.physics.RaycastNonAlloc(ray, results, maxDistance, layerMask) ?? 0;

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Scene.Current?.physics.SphereCastNonAlloc(ray, radius, results, maxDistance, layerMask) ?? 0;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        // Needed because a null current scene skips the call below, which would leave the out
        // parameter unassigned.
        hit = default;
        return Scene.Current?.physics.Raycast(ray, out hit, maxDistance, layerMask) ?? false;
    }
}
