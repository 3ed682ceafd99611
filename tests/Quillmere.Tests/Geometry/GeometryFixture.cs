using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Geometry;

/// <summary>A camera turned by Euler angles, taken out of the scene again when disposed.</summary>
sealed class ViewFixture : IDisposable
{
    readonly GameObject cameraObject;
    public readonly Camera camera;

    public ViewFixture(float x, float y, float z)
    {
        cameraObject = new GameObject(new Scene(), "Camera");
        cameraObject.transform.rotation = Rotations.Euler(x, y, z);
        camera = cameraObject.AddComponent<Camera>();
    }

    public void Dispose() => cameraObject.SetActive(false);
}

static class Hex
{
    /// <summary>Signed distances of p from the centre towards the three pairs of flat sides: the hexagon is where all are within ±0.5.</summary>
    public static float largestSideDistance(Vector3 p)
    {
        var largest = 0f;
        foreach (var w in Level.worldHexAxes)
            largest = MathF.Max(largest, MathF.Abs(p.X * w.X + p.Z * w.Z));
        return largest;
    }

    /// <summary>The axis coordinate the water code measures along hex axis i: 0 and 1 on the two sides it crosses.</summary>
    public static float axisCoordinate(Vector3 p, int axis)
    {
        var w = Level.worldHexAxes[axis];
        return p.X * w.X + p.Z * w.Z + 0.5f;
    }

    public static Vector3 neighborDirection(int axis) => Vector3.Normalize(Level.offsetToWorldPos(Level.neighborOffsets[axis]));

    /// <summary>The direction angle of a neighbour axis, from +x towards −z.</summary>
    public static float neighborAngle(int axis)
    {
        var d = neighborDirection(axis);
        return MathF.Atan2(-d.Z, d.X);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-6f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
