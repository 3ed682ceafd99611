using System.Numerics;

namespace Quillmere.Engine;

/// <summary>Entry distances of a ray (unit direction) into spheres and cylinders.</summary>
internal static class CastMath
{
    /// <summary>Where the ray enters the sphere; false when it misses or starts inside.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        var offset = origin - center;
        var c = offset.LengthSquared() - radius * radius;
        var b = Vector3.Dot(offset, direction);
        if (c <= 0f || b > 0f)
            return false;
        var discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        distance = -b - MathF.Sqrt(discriminant);
        return true;
    }

    /// <summary>
    /// Where the ray enters the cylinder of the given radius around segment a–b,
    /// counting only its curved side between the end points. Gives the closest
    /// point of the segment to the sphere centre at that moment.
    /// </summary>
    public static bool RayCylinderSide(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 axisPoint)
    {
        distance = 0f;
        axisPoint = a;
        var axis = b - a;
        var fromA = origin - a;
        var axisLengthSquared = axis.LengthSquared();
        var axisDotDirection = Vector3.Dot(axis, direction);
        var axisDotFromA = Vector3.Dot(axis, fromA);
        var qa = axisLengthSquared - axisDotDirection * axisDotDirection;
        // A ray along the axis meets only the end spheres.
        if (qa <= 1e-9f * axisLengthSquared)
            return false;
        var qb = axisLengthSquared * Vector3.Dot(direction, fromA) - axisDotFromA * axisDotDirection;
        var qc = axisLengthSquared * (fromA.LengthSquared() - radius * radius) - axisDotFromA * axisDotFromA;
        var discriminant = qb * qb - qa * qc;
        if (qc <= 0f || discriminant < 0f)
            return false;
        var t = (-qb - MathF.Sqrt(discriminant)) / qa;
        if (t < 0f)
            return false;
        var along = axisDotFromA + t * axisDotDirection;
        if (along < 0f || along > axisLengthSquared)
            return false;
        distance = t;
        axisPoint = a + axis * (along / axisLengthSquared);
        return true;
    }

    public static float DistanceSquaredToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var axis = b - a;
        var lengthSquared = axis.LengthSquared();
        var s = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, axis) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(point, a + axis * s);
    }
}
