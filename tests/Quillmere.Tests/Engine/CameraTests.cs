/*
 * Checks the camera's conversions between world, viewport and screen, its rays and its projection
 * matrix. makeCamera builds a camera that is off-centre and turned about all three axes, so that a
 * mixed-up axis or a forgotten rotation shows. The two theories fed by Views cover perspective and
 * orthographic cameras, each with a full and a partial viewport. The display is static state: the
 * constructor sets 1280 by 720 for each test and Dispose puts the earlier one back.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the display from before
    /// the test replaced it.
    /// </summary>
    readonly IDisplay previousDisplay = Screen.display;
    readonly Scene scene = new();

    public CameraTests() => Screen.display = new VirtualDisplay(1280, 720);

    public void Dispose() => Screen.display = previousDisplay;

    /// <summary>
    /// Without a rect the camera covers the whole window; a rect is given as fractions of the
    /// window, measured from the bottom left.
    /// </summary>
    Camera makeCamera(bool orthographic, Rect? rect = null)
    {
        var cameraObject = new GameObject(scene, "Camera");
        cameraObject.transform.position = new Vector3(1, 8, -9);
        cameraObject.transform.rotation = Rotations.Euler(50, 20, 5);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 4;
        camera.fieldOfView = 35;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 80;
        camera.rect = rect ?? new Rect(0, 0, 1, 1);
        return camera;
    }

    public static TheoryData<bool, float, float, float, float> Views => new()
    {
        // orthographic, then a viewport rect (x, y, width, height)
        { false, 0, 0, 1, 1 },
        { true, 0, 0, 1, 1 },
        { false, 0.25f, 0.1f, 0.5f, 0.6f },
        { true, 0.25f, 0.1f, 0.5f, 0.6f },
    };

    /// <summary>
    /// Each point must lie beyond the near plane from makeCamera's pose, because the rays start on
    /// that plane and are followed forwards only.
    /// </summary>
    static readonly Vector3[] points = [new(0, 0, 0), new(2.5f, 1, -1), new(-3, 0.375f, 2), new(1, -2, 4)];

    [Theory, MemberData(nameof(Views))]
    public void WorldPointsRoundTripThroughScreenAndViewport(bool orthographic, float x, float y, float width, float height)
    {
        var camera = makeCamera(orthographic, new Rect(x, y, width, height));
        // Tolerances follow the units: world units allow 1e-3, pixels 1e-2, and viewport fractions
        // 1e-5.
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            assertClose(point, camera.ScreenToWorldPoint(screen), 1e-3f);
            var viewport = camera.WorldToViewportPoint(point);
            assertClose(point, camera.ViewportToWorldPoint(viewport), 1e-3f);
            assertClose(screen, camera.ViewportToScreenPoint(viewport), 1e-2f);
            assertClose(viewport, camera.ScreenToViewportPoint(screen), 1e-5f);
            // z is the distance along the camera's forward axis.
            Assert.Equal(Vector3.Dot(point - camera.transform.position, camera.transform.forward), viewport.Z, 3);
        }
    }

    [Theory, MemberData(nameof(Views))]
    public void RayThroughAScreenPointPassesThroughTheWorldPointShownThere(bool orthographic, float x, float y, float width, float height)
    {
        var camera = makeCamera(orthographic, new Rect(x, y, width, height));
        foreach (var point in points)
        {
            var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(point));
            // The projection of the point onto the ray. GetPoint(along) is then the ray's nearest
            // point, so any gap left between the two is how far the ray misses. This needs a
            // direction of unit length.
            var along = Vector3.Dot(point - ray.origin, ray.direction);
            Assert.True(along > 0, "the point lies behind the ray's origin");
            Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"ray misses {point} by {Vector3.Distance(ray.GetPoint(along), point)}");
            // Rays begin on the near plane and not at the eye, so their origin is 0.5 forward in
            // both projections.
            Assert.Equal(camera.nearClipPlane, Vector3.Dot(ray.origin - camera.transform.position, camera.transform.forward), 3);
            // Orthographic rays are parallel; perspective ones fan out, so their direction is not
            // compared with the forward axis.
            if (orthographic)
                assertClose(camera.transform.forward, ray.direction, 1e-4f);
        }
    }

    [Fact]
    public void ScreenIsLeftHandedWithItsOriginAtTheBottomLeft()
    {
        var camera = makeCamera(false);
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        assertClose(new Vector3(0.5f, 0.5f, 10), camera.WorldToViewportPoint(eye + forward * 10), 1e-4f);
        var upRight = camera.WorldToViewportPoint(eye + forward * 10 + camera.transform.right + camera.transform.up);
        Assert.True(upRight.X > 0.5f && upRight.Y > 0.5f, $"right and up went to {upRight}");
        // The centre of a 1280 by 720 window is (640, 360), and the depth of 10 passes through
        // unchanged.
        assertClose(new Vector3(640, 360, 10), camera.WorldToScreenPoint(eye + forward * 10), 1e-2f);
        // The top of the vertical field of view is the top edge of the screen.
        var top = eye + forward * 10 + camera.transform.up * (10 * MathF.Tan(camera.fieldOfView * 0.5f * Rotations.Deg2Rad));
        // At distance 10 a 35 degree view reaches 10 * tan(17.5°), about 3.15 units, above the
        // centre, which must land on pixel row 720.
        Assert.Equal(720, camera.WorldToScreenPoint(top).Y, 2);
    }

    [Fact]
    public void SubViewportMapsOntoItsPixelRect()
    {
        var camera = makeCamera(true, new Rect(0.25f, 0.1f, 0.5f, 0.6f));
        var pixels = camera.pixelRect;
        // The rect scales with the window: 0.25 * 1280 = 320 and 0.1 * 720 = 72 for the corner,
        // then 640 by 432 for the size. The far corner checked below is their sum, (960, 504).
        assertClose(new Vector3(320, 72, 0), new Vector3(pixels.x, pixels.y, 0), 1e-3f);
        assertClose(new Vector3(640, 432, 0), new Vector3(pixels.width, pixels.height, 0), 1e-3f);
        Assert.Equal(640f / 432f, camera.aspect, 5);
        assertClose(new Vector3(320, 72, 3), camera.ViewportToScreenPoint(new Vector3(0, 0, 3)), 1e-3f);
        assertClose(new Vector3(960, 504, 3), camera.ViewportToScreenPoint(new Vector3(1, 1, 3)), 1e-3f);
        // Half the orthographic size spans half the rect's height.
        var eye = camera.transform.position + camera.transform.forward * 5;
        // An orthographic size of 4 makes the view 8 units high, so 2 units up is a quarter of the
        // viewport above its middle.
        Assert.Equal(0.5f + 0.25f, camera.WorldToViewportPoint(eye + camera.transform.up * 2).Y, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProjectionPutsTheNearAndFarPlanesAtTheEdgesOfClipDepth(bool orthographic)
    {
        var camera = makeCamera(orthographic);
        var projection = camera.projectionMatrix;
        float depth(float z)
        {
            // View space has Z growing forwards, so the plane distances go in with a plus sign.
            // Dividing by W gives the final depth, which runs from -1 at the near plane to 1 at
            // the far one.
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), projection);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1, depth(camera.nearClipPlane), 4);
        Assert.Equal(1, depth(camera.farClipPlane), 4);
    }

    [Fact]
    public void CameraMathsFollowsTheVirtualScreenSize()
    {
        var camera = makeCamera(false);
        var point = new Vector3(0.5f, 0, 1);
        var before = camera.WorldToViewportPoint(point);
        // The display changes after the camera was made, so the camera has to read the size
        // afresh. The field of view is vertical: Y stays put while X shifts with the aspect.
        Screen.display = new VirtualDisplay(720, 1280);
        Assert.Equal(720f / 1280f, camera.aspect, 5);
        var after = camera.WorldToViewportPoint(point);
        Assert.Equal(before.Y, after.Y, 4);
        Assert.NotEqual(before.X, after.X, 3);
    }

    /// <summary>
    /// One tolerance bounds the straight-line distance, not each component by itself.
    /// </summary>
    static void assertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
