/*
 * Tests ray and sphere queries against hexagonal prisms, boxes and spheres, using distances worked
 * out by hand. The constructor makes a new scene current, and the helpers create colliders that
 * land in it, so a test begins with an empty world. The tests then cast rays through the static
 * Physics class, which asks the current scene, and read the results from one reused buffer. The
 * constants and helpers here also serve the other tests of this class.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public partial class PhysicsTests
{
    /// <summary>
    /// Distance from the axis to a corner. The middle of a side is nearer, at the apothem below of
    /// about 0.52.
    /// </summary>
    const float radius = 0.6f;
    const float height = 2f;
    static readonly float apothem = radius * MathF.Sqrt(3f) / 2f;

    readonly Scene scene;
    /// <summary>
    /// Reused by successive queries, so only the entries below the returned count belong to the
    /// latest one.
    /// </summary>
    readonly RaycastHit[] hits = new RaycastHit[16];

    public PhysicsTests()
    {
        scene = new Scene();
        // Must come before any helper is called: new objects are created without naming a scene,
        // and the static queries look only at the current one.
        Scene.Current = scene;
    }

    /// <summary>
    /// The position is local, so under a parent it is moved, turned and scaled with it, whereas the
    /// box and sphere helpers place their objects in world space. The shape is set after the
    /// collider was added, so queries must use the current values.
    /// </summary>
    static HexPrismCollider hex(Vector3 position, float startAngle = 0f, Transform? parent = null, string name = "pillar")
    {
        var gameObject = new GameObject(name, parent);
        gameObject.transform.localPosition = position;
        var collider = gameObject.AddComponent<HexPrismCollider>();
        collider.circumradius = radius;
        collider.height = height;
        collider.startAngle = startAngle;
        return collider;
    }

    static BoxCollider box(Vector3 position, Vector3 size)
    {
        var collider = new GameObject("box").AddComponent<BoxCollider>();
        collider.transform.position = position;
        collider.size = size;
        return collider;
    }

    static SphereCollider sphere(Vector3 position, float sphereRadius)
    {
        var collider = new GameObject("ball").AddComponent<SphereCollider>();
        collider.transform.position = position;
        collider.radius = sphereRadius;
        return collider;
    }

    /// <summary>
    /// Starts at height 10, so a hit's distance is 10 minus the height of the surface.
    /// </summary>
    static Ray down(float x, float z) => new(new Vector3(x, 10f, z), -Vector3.UnitY);

    /// <summary>
    /// Angles turn from +x towards -z, hence the minus sign: 0 degrees is (1, 0, 0) and 90 degrees
    /// is (0, 0, -1). This matches how the prism numbers its corners.
    /// </summary>
    static Vector3 horizontal(float degrees, float length) =>
        new(length * MathF.Cos(degrees * Rotations.Deg2Rad), 0f, -length * MathF.Sin(degrees * Rotations.Deg2Rad));

    static void assertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void RayDownHitsTheTopOfAPrism()
    {
        // The prism is 2 high and centred at y = 0.5, so its top is at 1.5 and the ray travels
        // 8.5.
        var pillar = hex(new Vector3(2f, 0.5f, -1f));
        Assert.Equal(1, Physics.RaycastNonAlloc(down(2.1f, -1.2f), hits));
        var hit = hits[0];
        Assert.Same(pillar, hit.collider);
        Assert.Same(pillar.transform, hit.transform);
        Assert.Equal(10f - 1.5f, hit.distance, 1e-4f);
        assertClose(Vector3.UnitY, hit.normal);
        assertClose(new Vector3(2.1f, 1.5f, -1.2f), hit.point);
    }

    // Corner k sits at startAngle + 60k degrees from +x towards −z, so a ray near a corner
    // hits only when the hexagon is turned to put a corner there.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 60f, true)]
    [InlineData(30f, 0f, false)]
    [InlineData(30f, 30f, true)]
    [InlineData(10f, 10f, true)]
    [InlineData(10f, -10f, false)] // the mirror image across x lies outside: angles turn towards −z
    public void TheStartAnglePlacesTheCorners(float startAngle, float probeAngle, bool expected)
    {
        hex(Vector3.Zero, startAngle);
        // The probe stands 0.582 from the axis, farther than the 0.52 of a side's middle, so it is
        // inside only close to a corner. Even 20 degrees away from one, the outline is down to
        // about 0.53 and the ray misses.
        var probe = horizontal(probeAngle, 0.97f * radius);
        Assert.Equal(expected, Physics.RaycastNonAlloc(down(probe.X, probe.Z), hits) == 1);
    }

    [Fact]
    public void RayFromTheSideHitsTheFaceBetweenTwoCorners()
    {
        hex(Vector3.Zero);
        // The face between corners 0 and 1 faces 30 degrees round.
        var outward = horizontal(30f, 1f);
        // The ray runs inward from 5 units out, straight at the middle of the side, and so stops
        // one apothem short of the axis.
        Assert.Equal(1, Physics.RaycastNonAlloc(new Ray(outward * 5f, -outward), hits));
        Assert.Equal(5f - apothem, hits[0].distance, 1e-4f);
        assertClose(outward, hits[0].normal);
        assertClose(outward * apothem, hits[0].point);
    }

    [Fact]
    public void ScaledRotatedParentedPrismsAreHitWhereTheyStand()
    {
        var parent = new GameObject("board").transform;
        parent.localPosition = new Vector3(10f, 1f, 0f);
        parent.localRotation = Rotations.Euler(0f, 30f, 0f);
        // The scale is the same along x and z, so the hexagon stays regular, while the height
        // grows by its own factor.
        parent.localScale = new Vector3(2f, 3f, 2f);
        hex(new Vector3(1f, 0f, 0f), 0f, parent);
        // The child sits at parent + 2 × (cos 30, 0, −sin 30); it is 6 tall, 2.4 across the corners, turned 30 degrees.
        var centre = new Vector3(10f, 1f, 0f) + horizontal(30f, 2f);

        Assert.Equal(1, Physics.RaycastNonAlloc(down(centre.X, centre.Z), hits));
        // The centre is at y = 1 and half the height is 3, so the top is at 4.
        Assert.Equal(10f - 4f, hits[0].distance, 1e-4f);
        assertClose(Vector3.UnitY, hits[0].normal);

        // The probe is 1.164 from the axis and the scaled apothem is 1.04, so it hits only if the
        // corner has turned with the parent. The unturned direction below is the middle of a side
        // and must miss.
        var nearCorner = centre + horizontal(30f, 0.97f * 2f * radius);
        Assert.Equal(1, Physics.RaycastNonAlloc(down(nearCorner.X, nearCorner.Z), hits));
        var nearUnturnedCorner = centre + horizontal(0f, 0.97f * 2f * radius);
        Assert.Equal(0, Physics.RaycastNonAlloc(down(nearUnturnedCorner.X, nearUnturnedCorner.Z), hits));

        // The corners next to this side are at 30 and 90 degrees, so it faces 60.
        var outward = horizontal(60f, 1f);
        Assert.Equal(1, Physics.RaycastNonAlloc(new Ray(centre + outward * 5f, -outward), hits));
        Assert.Equal(5f - 2f * apothem, hits[0].distance, 1e-4f);
        assertClose(outward, hits[0].normal);
    }

    [Fact]
    public void QueriesFollowMovesAndShapeChanges()
    {
        var pillar = hex(Vector3.Zero);
        Assert.Equal(1, Physics.RaycastNonAlloc(down(0f, 0f), hits));
        // Nothing is refreshed by hand between a change and the next query, so a cached shape or
        // bounding box must be renewed by the query or the change itself.
        pillar.transform.position = new Vector3(5f, 0f, 0f);
        Assert.Equal(0, Physics.RaycastNonAlloc(down(0f, 0f), hits));
        Assert.Equal(1, Physics.RaycastNonAlloc(down(5f, 0f), hits));
        // The height grows both ways from the centre: the top rises from 1 to 2, so the distance
        // is 8.
        pillar.height = 4f;
        Assert.Equal(1, Physics.RaycastNonAlloc(down(5f, 0f), hits));
        Assert.Equal(8f, hits[0].distance, 1e-4f);
        // The local centre lifts the prism by 1 without moving its transform, so the top is at 3,
        // and the bounds must follow too.
        pillar.center = new Vector3(0f, 1f, 0f);
        Assert.Equal(1, Physics.RaycastNonAlloc(down(5f, 0f), hits));
        Assert.Equal(7f, hits[0].distance, 1e-4f);
        Assert.Equal(new Vector3(5f, 1f, 0f), pillar.bounds.center);
    }

    [Fact]
    public void BoxesAreHitOnTheirFacesWhenTurned()
    {
        var plain = box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(plain, hit.collider);
        Assert.Equal(4f, hit.distance, 1e-4f);
        assertClose(-Vector3.UnitZ, hit.normal);

        plain.transform.rotation = Rotations.Euler(0f, 45f, 0f);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 0f, 0f), Vector3.UnitZ), out hit));
        // Turned 45 degrees the box meets the ray with its vertical edge first.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.distance, 1e-4f);
        // Slightly to the side the ray strikes one face instead of the edge, which gives a
        // definite normal halfway between +x and -z.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.2f, 0f, 0f), Vector3.UnitZ), out hit));
        assertClose(Vector3.Normalize(new Vector3(1f, 0f, -1f)), hit.normal);

        // Half the diagonal is about 1.414, so a ray at x = 1.5 passes the turned box.
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.5f, 0f, 0f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void SpheresAreHitWithTheirWorldRadius()
    {
        var ball = sphere(new Vector3(0f, 0f, 10f), 1f);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(9f, hit.distance, 1e-4f);
        assertClose(-Vector3.UnitZ, hit.normal);
        assertClose(new Vector3(0f, 0f, 9f), hit.point);

        // Only y is stretched, yet the radius grows to 3 in every direction: the largest scale
        // counts and the sphere stays round. Hence 10 - 3 = 7 along z, and a miss at x = 3.1.
        ball.transform.localScale = new Vector3(1f, 3f, 1f);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Equal(7f, hit.distance, 1e-4f);
        Assert.False(Physics.Raycast(new Ray(new Vector3(3.1f, 0f, 0f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void ARayStartingInsideMissesButASphereCastStartingInContactHitsAtOnce()
    {
        hex(Vector3.Zero);
        box(new Vector3(5f, 0f, 0f), Vector3.One);
        sphere(new Vector3(-5f, 0f, 0f), 1f);
        // One starting point inside each of the three colliders. The sphere cast must report
        // distance 0 with the start itself as the contact point.
        foreach (var inside in new[] { new Vector3(0f, 0.5f, 0.1f), new Vector3(5f, 0f, 0f), new Vector3(-5f, 0.2f, 0f) })
        {
            var ray = new Ray(inside, Vector3.UnitY);
            Assert.Equal(0, Physics.RaycastNonAlloc(ray, hits));
            Assert.Equal(1, Physics.SphereCastNonAlloc(ray, 0.1f, hits));
            Assert.Equal(0f, hits[0].distance);
            Assert.Equal(inside, hits[0].point);
        }

        // Not inside the prism, but closer to its top corner than the radius.
        var touching = new Vector3(radius + 0.1f, height / 2f + 0.1f, 0f);
        // The start is 0.1 out and 0.1 up from the corner, about 0.141 away. A radius of 0.2
        // touches at once, although the sphere is moving away, and a radius of 0.1 does not.
        Assert.Equal(1, Physics.SphereCastNonAlloc(new Ray(touching, Vector3.UnitX), 0.2f, hits));
        Assert.Equal(0f, hits[0].distance);
        Assert.Equal(0, Physics.SphereCastNonAlloc(new Ray(touching, Vector3.UnitX), 0.1f, hits));
    }

    [Fact]
    public void MaxDistanceCutsHitsOff()
    {
        hex(Vector3.Zero);
        // The top is 9 below the start, so the limits of 8.9 and 9.1 lie on either side of the
        // hit.
        Assert.Equal(0, Physics.RaycastNonAlloc(down(0f, 0f), hits, 8.9f));
        Assert.Equal(1, Physics.RaycastNonAlloc(down(0f, 0f), hits, 9.1f));
        // For a sphere the limit applies to the travel of its centre, which stops one radius
        // early: 10 - 1 - 0.5 = 8.5.
        Assert.Equal(0, Physics.SphereCastNonAlloc(down(0f, 0f), 0.5f, hits, 8.4f));
        Assert.Equal(1, Physics.SphereCastNonAlloc(down(0f, 0f), 0.5f, hits, 8.6f));
        Assert.Equal(8.5f, hits[0].distance, 1e-4f);
    }

    [Fact]
    public void WithoutACurrentSceneNothingIsHit()
    {
        hex(Vector3.Zero);
        // The prism was created while the scene was current and stays in it. Without a current
        // scene the static queries report no hit instead of throwing, while asking the scene's own
        // physics still finds the prism.
        Scene.Current = null;
        Assert.Equal(0, Physics.RaycastNonAlloc(down(0f, 0f), hits));
        Assert.False(Physics.Raycast(down(0f, 0f), out _));
        Assert.Equal(1, scene.physics.RaycastNonAlloc(down(0f, 0f), hits));
    }
}
