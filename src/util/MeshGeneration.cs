using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Geometry of a tile's hexagon. Angles are radians from +x towards −z. Corner k (0..5) sits at
/// k·60° + 30°, so a flat side faces each neighbour; mesh edge e runs from corner e to corner
/// e + 1 and faces outwards at (e + 1)·60°.
/// </summary>
public static class MeshGeneration
{
    public static readonly float radius = MathUtils.hexRadius;

    /// <summary>60° and 30°: the corner spacing and the first corner's angle.</summary>
    public const float cornerAngleStep = 1.0471976f;
    public const float cornerAngleOffset = 0.5235988f;

    public const float innerBevelWidth = 0.0175f;
    public const float selectionOutlineWidth = 0.05f;
    public const float leftSideOutlineWidth = 0.02f;
    public const float bevelHeight = 0.000175f;
    public const float bevelNormalAngle = 30f;
    public const float bevelSpecialAngle = 35f;
    public const int bevelSpecialAngleIndex = 2;
    public const float sunBeamBloomSizeMultiplier = 1.5f;
    public const float sunBeamBloomAlphaMultiplier = 0.5f;
    public const int oneSideSegments = 10;
    public const int waterPlaneSegments = 10;
    public const float waterPlaneMaxHeight = 0.2475f;
    public const float WaterPlaneWidth = 100f;
    public const float waterPlaneDepth = 60f;
    public const float waterPlaneExtendedDepth = 400f;
    public const float waterPlaneExponent = 3f;

    /// <summary>The mesh edge that faces each neighbour axis of <see cref="Level.neighborOffsets"/>.</summary>
    public static readonly int[] neighborAxisToMeshEdge = [5, 1, 0, 2, 4, 3];

    const float degenerateLength = 0.00001f;
    /// <summary>Below this the camera's forward axis counts as horizontal; only rounding makes it non-zero there.</summary>
    const float edgeOnTolerance = 0.000001f;

    public static float cornerAngle(int corner) => corner * cornerAngleStep + cornerAngleOffset;

    /// <summary>The outward normal's angle of an edge, taken midway between its two corners.</summary>
    public static float edgeNormalAngle(int edge) => (cornerAngle(edge) + cornerAngle(edge + 1)) / 2f;

    /// <summary>
    /// The normal of a bevel strip that leans out over the given edge: the edge's outward direction
    /// blended a third of the way towards straight up, 7/18 over the special edge so that it catches the light.
    /// </summary>
    public static Vector3 bevelNormal(int edge)
    {
        var d = getDirection(edgeNormalAngle(edge));
        var tilt = (edge == bevelSpecialAngleIndex ? bevelSpecialAngle : bevelNormalAngle) / 90f;
        return normalizeOrZero(d + tilt * (Vector3.UnitY - d));
    }

    public static Vector3 getDirection(float angle) => MathUtils.angleToDirection(angle);

    public static Vector3 getVertex(float angle) => radius * getDirection(angle);

    public static Vector3 getLow(Vector3 high) => high - Vector3.UnitY;

    /// <summary>
    /// The horizontal vector by which the corner at this angle is inset so that the inset looks
    /// equally wide along both of its edges as the camera sees them. Meshes built with it hold
    /// only for the camera orientation of the moment.
    /// </summary>
    public static Vector3 getLineOffset(float angle, Camera camera)
    {
        var rotation = camera.transform.rotation;
        var toCamera = Quaternion.Conjugate(rotation);
        var a = Vector3.Transform(getDirection(angle - cornerAngleOffset), toCamera);
        var b = Vector3.Transform(getDirection(angle + cornerAngleOffset), toCamera);
        var n = normalizeOrZero(Vector3.Transform(Vector3.UnitY, toCamera));
        var onScreenA = normalizeOrZero(new Vector3(a.X, a.Y, 0f));
        var onScreenB = normalizeOrZero(new Vector3(b.X, b.Y, 0f));
        var bisector = normalizeOrZero(onScreenA + onScreenB);
        var p = Vector3.Dot(onScreenA, bisector) * bisector;
        // Back onto the ground plane along the view direction; edge-on the ground has no depth to give.
        var depth = MathF.Abs(n.Z) <= edgeOnTolerance ? 0f : -Vector3.Dot(n, p) / n.Z;
        return Vector3.Transform(new Vector3(p.X, p.Y, depth), rotation);
    }

    public static Vector3 getInnerVertex(float angle, Camera camera) =>
        getVertex(angle) - innerBevelWidth * getLineOffset(angle, camera) + new Vector3(0f, bevelHeight, 0f);

    public static Vector3 getSelectionInnerVertex(float angle, Camera camera) =>
        getVertex(angle) - (innerBevelWidth + selectionOutlineWidth) * getLineOffset(angle, camera);

    /// <summary>The corner at angle moved by width along the border towards the corner at nextAngle.</summary>
    public static Vector3 getSideOutlineVertex(float angle, float nextAngle, float width)
    {
        var v = getVertex(angle);
        var towards = getVertex(nextAngle) - v;
        return towards.Length() <= degenerateLength ? v : v + width * Vector3.Normalize(towards);
    }

    /// <summary>Two triangles over the rows (s, s + 1) and (s + 2, s + 3).</summary>
    public static void quad(List<int> indices, int startingVertexIndex)
    {
        var s = startingVertexIndex;
        triangle(indices, s, s + 2, s + 1);
        triangle(indices, s + 2, s + 3, s + 1);
    }

    public static void quad(List<int> indices, int a, int b, int c, int d)
    {
        triangle(indices, a, b, c);
        triangle(indices, c, b, d);
    }

    public static void triangle(List<int> indices, int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    static Vector3 normalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        return length <= degenerateLength ? Vector3.Zero : v / length;
    }
}
