/*
 * Pins down the conventions of rotations and transforms: the turning direction, the order of Euler
 * angles, how local values combine with a parent's, and what reparenting keeps. The expected
 * values are worked out by hand or built from simpler rotations, then compared through
 * assertClose. Rotations are compared by what they do to vectors, because different angles or
 * quaternions of opposite sign can stand for the same rotation. The hierarchy tests build
 * GameObjects in the scene that the constructor makes current.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Largest distance allowed between two points, to absorb float rounding in chained rotations
    /// and scales.
    /// </summary>
    const float tolerance = 1e-4f;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each case starts with its own scene and
    /// no objects from the one before.
    /// </summary>
    public TransformTests() => Scene.Current = new Scene();

    static void assertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Takes the rotation first so that nested calls read like a product: the innermost rotation is
    /// applied first.
    /// </summary>
    static Vector3 rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(-60f)]
    public void TurningAboutUpMapsRightToCosZeroMinusSin(float degrees)
    {
        // For 90 degrees the expected vector is (0, 0, −1), for 30 degrees about (0.866, 0, −0.5).
        // AngleAxis, Euler and localEulerAngles must all agree on that direction.
        var radians = degrees * Rotations.Deg2Rad;
        var expected = new Vector3(MathF.Cos(radians), 0f, -MathF.Sin(radians));
        assertClose(expected, rotate(Rotations.AngleAxis(degrees, Vector3.UnitY), Vector3.UnitX));
        assertClose(expected, rotate(Rotations.Euler(0f, degrees, 0f), Vector3.UnitX));
        var turned = new GameObject("turned").transform;
        turned.localEulerAngles = new Vector3(0f, degrees, 0f);
        assertClose(expected, turned.right);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var euler = Rotations.Euler(30f, 50f, 70f);
        foreach (var vector in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f, 2f, 3f) })
        {
            // Reads from the inside out: 70 degrees about Z, then 30 about X, then 50 about Y,
            // each about a fixed axis.
            var stepwise = rotate(Rotations.AngleAxis(50f, Vector3.UnitY), rotate(Rotations.AngleAxis(30f, Vector3.UnitX), rotate(Rotations.AngleAxis(70f, Vector3.UnitZ), vector)));
            assertClose(stepwise, rotate(euler, vector));
        }
    }

    /// <summary>
    /// At an X angle of 90 or −90 the Y and Z turns share one axis, so the original pair cannot be
    /// told apart. The test therefore asks for the same rotation and not the same angles; negative
    /// inputs must also come back within 0 to 360.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, 5f)]
    [InlineData(89f, 0f, 0f)]
    [InlineData(90f, 40f, 0f)]
    [InlineData(-90f, 200f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void EulerAnglesReadBackAsTheSameRotation(float x, float y, float z)
    {
        var rotation = Rotations.Euler(x, y, z);
        var angles = Rotations.ToEuler(rotation);
        foreach (var axis in new[] { angles.X, angles.Y, angles.Z })
            Assert.InRange(axis, 0f, 360f);
        var again = Rotations.Euler(angles);
        // Two directions that are not parallel are enough to fix a rotation, so X and Z cover Y as
        // well.
        assertClose(rotate(rotation, Vector3.UnitX), rotate(again, Vector3.UnitX));
        assertClose(rotate(rotation, Vector3.UnitZ), rotate(again, Vector3.UnitZ));
    }

    [Fact]
    public void ChildWorldValuesComposeLocalFirstThenParent()
    {
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(1f, 2f, 3f);
        parent.localRotation = Rotations.Euler(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("child", parent).transform;
        child.localPosition = new Vector3(1f, 0f, 0f);
        child.localRotation = Rotations.Euler(90f, 0f, 0f);
        child.localScale = new Vector3(0.5f, 1f, 3f);

        // Parent turns +x to −z and doubles it.
        assertClose(new Vector3(1f, 2f, 1f), child.position);
        // The child's own turn (+z to −y) comes first, then the parent's (which leaves −y alone).
        assertClose(new Vector3(0f, -1f, 0f), child.forward);
        // Normalising drops the length that scale gives the vector, leaving its direction to
        // compare.
        assertClose(child.forward, Vector3.Normalize(child.TransformVector(Vector3.UnitZ)));
        assertClose(child.right, Vector3.Normalize(child.TransformVector(Vector3.UnitX)));
        // The parent's even scale of 2 multiplies the child's (0.5, 1, 3) axis by axis.
        assertClose(new Vector3(1f, 2f, 6f), child.lossyScale);

        // With three different coordinates and uneven scale, an inverse that undoes the steps in
        // the wrong order would not return the same point.
        var point = new Vector3(0.3f, -0.7f, 2f);
        assertClose(point, child.InverseTransformPoint(child.TransformPoint(point)));
        assertClose(point, child.InverseTransformDirection(child.TransformDirection(point)));
    }

    [Fact]
    public void WorldPositionAndRotationSettersRoundTripUnderAParent()
    {
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(-2f, 1f, 4f);
        parent.localRotation = Rotations.Euler(20f, 60f, 10f);
        parent.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var child = new GameObject("child", parent).transform;

        var worldRotation = Rotations.Euler(-30f, 15f, 45f);
        // The values given are in world space, so the child's local ones must cancel the parent's
        // offset, turn and 1.5 scale for the reads below to match.
        child.SetPositionAndRotation(new Vector3(3f, 0f, -1f), worldRotation);

        assertClose(new Vector3(3f, 0f, -1f), child.position);
        assertClose(rotate(worldRotation, Vector3.UnitZ), child.forward);
        assertClose(rotate(worldRotation, Vector3.UnitY), child.up);
        assertClose(child.up, Vector3.Normalize(child.TransformVector(Vector3.UnitY)));
    }

    [Fact]
    public void SetParentKeepsWorldValuesOrLocalValuesAsAsked()
    {
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(5f, 0f, 0f);
        parent.localRotation = Rotations.Euler(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);

        var staying = new GameObject("staying").transform;
        staying.localPosition = new Vector3(1f, 1f, 1f);
        var tilted = Rotations.Euler(40f, 30f, 10f);
        staying.localRotation = tilted;
        // Keeping world values means the local ones must change: under a parent scaled by 2, a
        // world scale of 1 needs a local scale of 0.5.
        staying.SetParent(parent, true);
        Assert.Same(parent, staying.parent);
        assertClose(new Vector3(1f, 1f, 1f), staying.position);
        assertClose(rotate(tilted, Vector3.UnitZ), staying.forward);
        assertClose(rotate(tilted, Vector3.UnitY), staying.up);
        assertClose(Vector3.One, staying.lossyScale);

        var moving = new GameObject("moving").transform;
        moving.localPosition = new Vector3(1f, 0f, 0f);
        // Here the local values stay and the world ones change: (1, 0, 0) is doubled, turned to
        // (0, 0, −2) and moved by the parent's (5, 0, 0).
        moving.SetParent(parent, false);
        assertClose(new Vector3(1f, 0f, 0f), moving.localPosition);
        assertClose(new Vector3(5f, 0f, -2f), moving.position);

        // A null parent makes the object a root of the current scene again, and its world position
        // must survive that.
        moving.SetParent(null, true);
        Assert.Null(moving.parent);
        assertClose(new Vector3(5f, 0f, -2f), moving.position);
        Assert.Contains(moving.gameObject, Scene.Current!.Roots);
    }

    [Fact]
    public void ParentMovesCarryTheChildAlong()
    {
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child", parent).transform;
        child.localPosition = new Vector3(0f, 0f, 1f);
        // The version must change when the parent moves, even though none of the child's own local
        // values do. The position is also read before the move, so a world value remembered from
        // that read would show up as stale afterwards.
        var before = child.version;
        Assert.Equal(new Vector3(0f, 0f, 1f), child.position);

        parent.position = new Vector3(0f, 3f, 0f);
        Assert.NotEqual(before, child.version);
        assertClose(new Vector3(0f, 3f, 1f), child.position);
    }

    [Fact]
    public void SetParentRefusesADescendant()
    {
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child", parent).transform;
        // Accepting this would close a loop in the hierarchy, with each transform above the other.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// Seen from (1, 1, 1), the directions are (2, 1, 4), (−5, −2, −0.5) and (−1, −1, −3). None is
    /// vertical, since a level right axis would have no single answer there.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 5f)]
    [InlineData(-4f, -1f, 0.5f)]
    [InlineData(0f, 0f, -2f)]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp(float x, float y, float z)
    {
        var looker = new GameObject("looker").transform;
        looker.position = new Vector3(1f, 1f, 1f);
        var target = new Vector3(x, y, z);
        looker.LookAt(target);

        assertClose(Vector3.Normalize(target - looker.position), looker.forward);
        Assert.True(MathF.Abs(looker.right.Y) < tolerance, "right stays level");
        Assert.True(looker.up.Y > 0f, "up stays above the horizon");
        // Left-handed: right is up × forward.
        assertClose(Vector3.Cross(looker.up, looker.forward), looker.right);
    }
}
