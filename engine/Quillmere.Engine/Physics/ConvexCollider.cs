using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// A convex polyhedron given by corners in the local space of its transform.
/// Any affine transform (scaled, rotated, parented) keeps it convex with flat
/// faces, so the casts work on the world-space corners and stay exact. The
/// world shape is rebuilt only when the transform or the shape has changed.
/// </summary>
public abstract class ConvexCollider : Collider
{
    readonly ConvexTopology topology;
    readonly Vector3[] localVertices;
    readonly Vector3[] vertices;
    readonly Vector3[] normals;
    readonly float[] offsets;
    Bounds worldBounds;
    bool degenerate;
    bool shapeDirty = true;
    int builtVersion;

    private protected ConvexCollider(ConvexTopology topology)
    {
        this.topology = topology;
        localVertices = new Vector3[topology.vertexCount];
        vertices = new Vector3[topology.vertexCount];
        normals = new Vector3[topology.faces.Length];
        offsets = new float[topology.faces.Length];
    }

    /// <summary>Fills the corners in local space, in the order the topology numbers them.</summary>
    private protected abstract void WriteLocalVertices(Vector3[] corners);

    private protected void ShapeChanged() => shapeDirty = true;

    public override Bounds bounds
    {
        get
        {
            refresh();
            return worldBounds;
        }
    }

    internal override bool Cast(Ray ray, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        refresh();
        if (degenerate)
            return false;
        var reach = worldBounds;
        reach.Expand(2f * radius);
        if (!reach.IntersectRay(ray, out var boundsDistance) || boundsDistance > maxDistance)
            return false;

        // Clip the ray against the faces pushed out by the radius: the swept shape lies inside that polyhedron.
        var origin = ray.origin;
        var direction = ray.direction;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterFace = -1;
        for (var f = 0; f < normals.Length; f++)
        {
            var height = Vector3.Dot(normals[f], origin) - offsets[f] - radius;
            var speed = Vector3.Dot(normals[f], direction);
            if (MathF.Abs(speed) < 1e-12f)
            {
                if (height > 0f)
                    return false;
                continue;
            }
            var t = -height / speed;
            if (speed < 0f)
            {
                if (t > enter)
                {
                    enter = t;
                    enterFace = f;
                }
            }
            else
                exit = MathF.Min(exit, t);
        }
        if (enter > exit || exit < 0f)
            return false;

        if (enterFace >= 0 && enter >= 0f)
        {
            if (enter > maxDistance)
                return false;
            var centre = ray.GetPoint(enter);
            // A ray meets the shape where it enters it; a sphere only where it enters across the middle of a face.
            if (radius == 0f || insideFace(enterFace, centre))
            {
                hit = new RaycastHit { collider = this, point = centre - normals[enterFace] * radius, normal = normals[enterFace], distance = enter };
                return true;
            }
        }
        else
        {
            // The origin lies within the pushed-out faces: inside the shape, touching it, or off a corner or edge.
            if (radius == 0f)
                return false;
            if (overlaps(origin, radius))
                return Overlapping(ray, out hit);
        }
        return castEdges(ray, radius, maxDistance, out hit);
    }

    /// <summary>The sweep's first contact with an edge (a cylinder round it) or a corner (a sphere).</summary>
    bool castEdges(Ray ray, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var best = maxDistance;
        var found = false;
        var contact = Vector3.Zero;
        var edges = topology.edges;
        for (var i = 0; i < edges.Length; i += 2)
            if (CastMath.RayCylinderSide(ray.origin, ray.direction, vertices[edges[i]], vertices[edges[i + 1]], radius, out var t, out var axisPoint) && t <= best)
            {
                best = t;
                contact = axisPoint;
                found = true;
            }
        for (var i = 0; i < vertices.Length; i++)
            if (CastMath.RaySphere(ray.origin, ray.direction, vertices[i], radius, out var t) && t <= best)
            {
                best = t;
                contact = vertices[i];
                found = true;
            }
        if (!found)
            return false;
        hit = new RaycastHit { collider = this, point = contact, normal = (ray.GetPoint(best) - contact) / radius, distance = best };
        return true;
    }

    /// <summary>True when the point is within radius of the shape (inside counts).</summary>
    bool overlaps(Vector3 point, float radius)
    {
        var inside = true;
        for (var f = 0; f < normals.Length; f++)
        {
            var height = Vector3.Dot(normals[f], point) - offsets[f];
            if (height <= 0f)
                continue;
            inside = false;
            if (height <= radius && insideFace(f, point))
                return true;
        }
        if (inside)
            return true;
        var edges = topology.edges;
        for (var i = 0; i < edges.Length; i += 2)
            if (CastMath.DistanceSquaredToSegment(point, vertices[edges[i]], vertices[edges[i + 1]]) <= radius * radius)
                return true;
        return false;
    }

    /// <summary>Whether the point lies over the face, seen along the face normal.</summary>
    bool insideFace(int face, Vector3 point)
    {
        var corners = topology.faces[face];
        var normal = normals[face];
        var positive = true;
        var negative = true;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = vertices[corners[i]];
            var edge = vertices[corners[(i + 1) % corners.Length]] - a;
            var side = Vector3.Dot(Vector3.Cross(edge, point - a), normal);
            // A small allowance keeps points on an edge on the face side instead of losing them between two tests.
            var tolerance = 1e-5f * edge.LengthSquared();
            positive &= side >= -tolerance;
            negative &= side <= tolerance;
        }
        return positive || negative;
    }

    void refresh()
    {
        var transform = this.transform;
        var matrix = transform.localToWorldMatrix;
        if (!shapeDirty && builtVersion == transform.version)
            return;
        shapeDirty = false;
        builtVersion = transform.version;

        WriteLocalVertices(localVertices);
        var centroid = Vector3.Zero;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(localVertices[i], matrix);
            centroid += vertices[i];
        }
        centroid /= vertices.Length;

        worldBounds = new Bounds(vertices[0], Vector3.Zero);
        for (var i = 1; i < vertices.Length; i++)
            worldBounds.Encapsulate(vertices[i]);

        // A face with next to no area (zero scale, zero height) leaves no solid to hit.
        var tinyArea = 1e-10f * worldBounds.size.LengthSquared();
        degenerate = false;
        var faces = topology.faces;
        for (var f = 0; f < faces.Length; f++)
        {
            var normal = newellNormal(faces[f]);
            var length = normal.Length();
            if (!(length > tinyArea))
            {
                degenerate = true;
                continue;
            }
            normal /= length;
            var offset = Vector3.Dot(normal, vertices[faces[f][0]]);
            // Outward whatever the winding or a mirroring scale.
            if (Vector3.Dot(normal, centroid) > offset)
            {
                normal = -normal;
                offset = -offset;
            }
            normals[f] = normal;
            offsets[f] = offset;
        }
    }

    Vector3 newellNormal(int[] corners)
    {
        var normal = Vector3.Zero;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = vertices[corners[i]];
            var b = vertices[corners[(i + 1) % corners.Length]];
            normal.X += (a.Y - b.Y) * (a.Z + b.Z);
            normal.Y += (a.Z - b.Z) * (a.X + b.X);
            normal.Z += (a.X - b.X) * (a.Y + b.Y);
        }
        return normal;
    }
}
