/*
 * Covers how colliders join and leave the queries of the current scene, and how the filled buffer
 * is ordered. The tests build rows of colliders with the hex and box helpers, shoot one ray along
 * them, and compare the count and the shared hits buffer before and after a change. Ray and sphere
 * casts are checked side by side, since both must see the same colliders in the same order.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

// Which colliders take part, and in which order they are reported.
public partial class PhysicsTests
{
    [Fact]
    public void HitsComeInCreationOrderNotByDistance()
    {
        // Created out of distance order on purpose: along the ray the centres lie 14, 8 and 11
        // units away, so sorting by distance would give a different list.
        var far = hex(new Vector3(0f, 0f, 9f), name: "far");
        var near = hex(new Vector3(0f, 0f, 3f), name: "near");
        var middle = hex(new Vector3(0f, 0f, 6f), name: "middle");
        var ray = new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);

        Assert.Equal(3, Physics.RaycastNonAlloc(ray, hits));
        Assert.Equal(new Collider[] { far, near, middle }, hits[..3].Select(h => h.collider));
        // The last argument is the layer mask, and ~0 sets every bit, so no layer is left out.
        Assert.Equal(3, Physics.SphereCastNonAlloc(ray, 0.1f, hits, 100f, ~0));
        Assert.Equal(new Collider[] { far, near, middle }, hits[..3].Select(h => h.collider));

        // Switched off and on again, a collider keeps its place.
        far.enabled = false;
        far.enabled = true;
        // Deactivating the object is a second way out of the queries and must keep the place just
        // as disabling does.
        near.gameObject.SetActive(false);
        near.gameObject.SetActive(true);
        Assert.Equal(3, Physics.RaycastNonAlloc(ray, hits));
        Assert.Equal(new Collider[] { far, near, middle }, hits[..3].Select(h => h.collider));

        // The single-hit query picks by distance and ignores the creation order.
        Assert.True(Physics.Raycast(ray, out var nearest));
        Assert.Same(near, nearest.collider);
    }

    [Fact]
    public void AFullBufferKeepsTheFirstCreatedHits()
    {
        // The first one created stands farthest away, at z = 20, and the last at z = 1. The buffer
        // holds 16, so the four nearest are the ones dropped: a full buffer may lack the closest
        // hit.
        var row = new List<Collider>();
        for (var i = 0; i < 20; i++)
            row.Add(hex(new Vector3(0f, 0f, 20f - i)));
        var ray = new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);

        Assert.Equal(16, Physics.RaycastNonAlloc(ray, hits));
        Assert.Equal(row.Take(16), hits.Select(h => h.collider));
        Assert.Equal(16, Physics.SphereCastNonAlloc(ray, 0.2f, hits, 100f, ~0));
        Assert.Equal(row.Take(16), hits.Select(h => h.collider));
        // The result counts the hits written, not the colliders met, so it never exceeds the
        // buffer's length.
        Assert.Equal(2, Physics.RaycastNonAlloc(ray, new RaycastHit[2]));
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreIgnored()
    {
        // Five pillars stand 3 apart on the x axis, each 1.2 across, so one ray passes through
        // them all.
        var disabled = hex(new Vector3(0f, 0f, 0f));
        var inactive = hex(new Vector3(3f, 0f, 0f));
        var underInactiveParent = hex(new Vector3(6f, 0f, 0f), parent: new GameObject("parent").transform);
        var destroyed = hex(new Vector3(9f, 0f, 0f));
        var kept = hex(new Vector3(12f, 0f, 0f));
        var ray = new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX);
        Assert.Equal(5, Physics.RaycastNonAlloc(ray, hits));

        disabled.enabled = false;
        inactive.gameObject.SetActive(false);
        // Only the parent is switched off, so the child drops out through its ancestor while its
        // own flags stay on.
        underInactiveParent.transform.parent!.gameObject.SetActive(false);
        GameObject.Destroy(destroyed.gameObject);
        // No frame loop runs here, so the pending destruction has to be carried out by hand before
        // the next query.
        scene.ProcessDestroys();

        Assert.Equal(1, Physics.RaycastNonAlloc(ray, hits));
        Assert.Same(kept, hits[0].collider);
        Assert.Equal(1, Physics.SphereCastNonAlloc(ray, 0.3f, hits, 100f, ~0));
        // The count covers only colliders taking part, so it is 1 although four of the five still
        // exist.
        Assert.Equal(1, scene.physics.colliderCount);

        // Two return and join the one kept. The collider on the inactive object stays out, and the
        // first created leads the list again.
        underInactiveParent.transform.parent!.gameObject.SetActive(true);
        disabled.enabled = true;
        Assert.Equal(3, Physics.RaycastNonAlloc(ray, hits));
        Assert.Same(disabled, hits[0].collider);

        // Created on an inactive object: it joins when the object wakes.
        var sleeper = new GameObject("sleeper");
        // The object must be inactive before the collider is added, otherwise the collider would
        // join at once and the case would not be tested.
        sleeper.SetActive(false);
        sleeper.transform.position = new Vector3(15f, 0f, 0f);
        sleeper.AddComponent<BoxCollider>();
        Assert.Equal(3, Physics.RaycastNonAlloc(ray, hits));
        sleeper.SetActive(true);
        Assert.Equal(4, Physics.RaycastNonAlloc(ray, hits));
    }

    [Fact]
    public void LayerMasksChooseTheColliders()
    {
        var pillar = hex(Vector3.Zero);
        // The layer is set after the collider was created, so the collider has to follow its
        // object's current layer.
        pillar.gameObject.layer = 3;
        var ground = box(new Vector3(0f, -3f, 0f), new Vector3(4f, 1f, 4f));
        var ray = down(0f, 0f);

        Assert.Equal(3, pillar.layer);
        Assert.Equal(2, Physics.RaycastNonAlloc(ray, hits));
        // A mask has one bit per layer: 1 << 3 admits layer 3 alone, and its complement admits
        // everything else.
        Assert.Equal(1, Physics.RaycastNonAlloc(ray, hits, 100f, 1 << 3));
        Assert.Same(pillar, hits[0].collider);
        Assert.Equal(1, Physics.SphereCastNonAlloc(ray, 0.2f, hits, 100f, ~(1 << 3)));
        Assert.Same(ground, hits[0].collider);
        Assert.False(Physics.Raycast(ray, out _, 100f, 1 << 5));
        // The ground is on layer 0. The pillar above it is nearer but masked out, so the ray must
        // go through it to the ground.
        Assert.True(Physics.Raycast(ray, out var hit, 100f, 1 << 0));
        Assert.Same(ground, hit.collider);
    }

    [Fact]
    public void ANegativeSphereRadiusIsRefused()
    {
        // The scene is empty, so the radius has to be checked before any collider is looked at.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.SphereCastNonAlloc(down(0f, 0f), -1f, hits, 10f, ~0));
    }
}
