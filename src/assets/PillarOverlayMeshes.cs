using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The pillar's thin extras: the left outline strip, the highlight ring and centre mark, the
/// sunbeam, the puddle and wet-spot decals, all pillar-local with the top at y = 0. Their vertex
/// colours are white with an alpha that shapes each one softly. Also copies meshes, so that each
/// pillar writes into its own instances of the prepared ones.
/// </summary>
public static class PillarOverlayMeshes
{
    /// <summary>Lift of the decals above the top, against z-fighting with the stone.</summary>
    const float decalLift = 0.003f;
    const float highlightLift = 0.004f;
    /// <summary>How far the outline stands off its side face.</summary>
    const float outlineStandOff = 0.002f;
    const int discSegments = 16;
    const int sunbeamSegments = 12;
    public const float sunbeamHeight = 7f;

    /// <summary>
    /// A strip one unit tall hanging from the top at the pillar's front-left corner (150°), along the
    /// side facing 120°, so that scaling it in height by the drop to the left neighbour outlines the step.
    /// </summary>
    public static Mesh BuildLeftOutline()
    {
        var cornerAngle = MeshGeneration.cornerAngle(2);
        var standOff = outlineStandOff * MeshGeneration.getDirection(MeshGeneration.edgeNormalAngle(1));
        var corner = MeshGeneration.getVertex(cornerAngle) + standOff;
        var inner = MeshGeneration.getSideOutlineVertex(cornerAngle, MeshGeneration.cornerAngle(1), MeshGeneration.leftSideOutlineWidth) + standOff;
        var down = new Vector3(0f, -1f, 0f);
        return build("Left outline", [corner, inner, corner + down, inner + down], [1f, 1f, 1f, 1f], [0, 1, 2, 2, 1, 3]);
    }

    /// <summary>A soft line round the top just inside its border.</summary>
    public static Mesh BuildHighlight() =>
        rings("Highlight", Vector3.Zero, [0.8f * MeshGeneration.radius, 0.88f * MeshGeneration.radius, 0.96f * MeshGeneration.radius], [0f, 1f, 0f], 6, highlightLift, 0f);

    /// <summary>A small soft hexagon at the centre of the top.</summary>
    public static Mesh BuildHighlightCenter() =>
        rings("Highlight centre", Vector3.Zero, [0f, 0.07f, 0.11f], [1f, 1f, 0f], 6, highlightLift, 0f);

    /// <summary>
    /// A round shaft of light rising from the top, widening and fading upwards, its normals
    /// pointing out from its axis so that the shader can soften the walls seen edge-on.
    /// </summary>
    public static Mesh BuildSunbeam()
    {
        float[] heights = [0f, 0.8f, 3.5f, sunbeamHeight];
        float[] radii = [0.4f, 0.43f, 0.5f, 0.6f];
        float[] alphas = [0f, 0.7f, 0.45f, 0f];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var alpha = new List<float>();
        var triangles = new List<int>();
        for (var level = 0; level < heights.Length; level++)
        {
            for (var s = 0; s < sunbeamSegments; s++)
            {
                var direction = MeshGeneration.getDirection(s * MathF.Tau / sunbeamSegments);
                positions.Add(radii[level] * direction + new Vector3(0f, heights[level], 0f));
                normals.Add(direction);
                alpha.Add(alphas[level]);
            }
        }
        for (var level = 0; level + 1 < heights.Length; level++)
        {
            for (var s = 0; s < sunbeamSegments; s++)
            {
                var a = level * sunbeamSegments + s;
                var b = level * sunbeamSegments + (s + 1) % sunbeamSegments;
                MeshGeneration.quad(triangles, a, b, a + sunbeamSegments, b + sunbeamSegments);
            }
        }
        var mesh = build("Sunbeam", [.. positions], [.. alpha], [.. triangles]);
        mesh.SetNormals([.. normals]);
        return mesh;
    }

    /// <summary>The puddle: a soft-edged pool slightly off the top's centre.</summary>
    public static Mesh BuildPuddle() =>
        rings("Puddle", new Vector3(0.04f, 0f, 0.03f), [0f, 0.22f, 0.38f], [1f, 1f, 0f], discSegments, decalLift, 0.1f);

    /// <summary>The larger wet spot, spreading over most of the top.</summary>
    public static Mesh BuildWetSpot() =>
        rings("Wet spot", new Vector3(-0.06f, 0f, 0.04f), [0f, 0.2f, 0.36f], [1f, 0.8f, 0f], discSegments, decalLift, 0.12f);

    /// <summary>The smaller wet spot, off to one side.</summary>
    public static Mesh BuildWetSpot2() =>
        rings("Wet spot 2", new Vector3(0.14f, 0f, -0.12f), [0f, 0.1f, 0.22f], [1f, 0.8f, 0f], discSegments, decalLift + 0.0005f, 0.2f);

    /// <summary>A copy of a mesh with its own arrays: what a pillar rewrites never reaches the prepared mesh.</summary>
    public static Mesh Copy(Mesh source)
    {
        var copy = new Mesh { name = source.name };
        copy.SetVertices(source.vertices);
        copy.SetNormals(source.normals);
        copy.SetColors(source.colors);
        for (var channel = 0; channel < Mesh.uvChannelCount; channel++)
            copyUVs(source, copy, channel);
        copy.SetTriangles(source.triangles);
        return copy;
    }

    static void copyUVs(Mesh source, Mesh copy, int channel)
    {
        var values = source.GetUVs(channel).ToArray();
        switch (source.GetUVDimension(channel))
        {
            case 2:
                copy.SetUVs(channel, Array.ConvertAll(values, v => new Vector2(v.X, v.Y)));
                break;
            case 3:
                copy.SetUVs(channel, Array.ConvertAll(values, v => new Vector3(v.X, v.Y, v.Z)));
                break;
            case 4:
                copy.SetUVs(channel, values);
                break;
        }
    }

    /// <summary>
    /// Concentric rings around a centre, ring r at radii[r] with alpha alphas[r] (a radius of 0 is
    /// the centre point); wobble makes the outline irregular, as a spill of water is.
    /// </summary>
    static Mesh rings(string name, Vector3 center, float[] radii, float[] alphas, int segments, float lift, float wobble)
    {
        var positions = new List<Vector3>();
        var alpha = new List<float>();
        var triangles = new List<int>();
        var firstRing = radii[0] == 0f ? 1 : 0;
        if (firstRing == 1)
        {
            positions.Add(center + new Vector3(0f, lift, 0f));
            alpha.Add(alphas[0]);
        }
        for (var r = firstRing; r < radii.Length; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var angle = segments == 6 ? MeshGeneration.cornerAngle(s) : s * MathF.Tau / segments;
                var shape = 1f + wobble * (0.6f * MathF.Sin(3f * angle + 0.7f) + 0.4f * MathF.Sin(5f * angle + 2.1f));
                positions.Add(center + radii[r] * shape * MeshGeneration.getDirection(angle) + new Vector3(0f, lift, 0f));
                alpha.Add(alphas[r]);
            }
        }
        var ringStart = firstRing;
        if (firstRing == 1)
            for (var s = 0; s < segments; s++)
                MeshGeneration.triangle(triangles, 0, 1 + s, 1 + (s + 1) % segments);
        for (var r = firstRing; r + 1 < radii.Length; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = ringStart + s;
                var b = ringStart + (s + 1) % segments;
                MeshGeneration.quad(triangles, a, b, a + segments, b + segments);
            }
            ringStart += segments;
        }
        return build(name, [.. positions], [.. alpha], [.. triangles]);
    }

    static Mesh build(string name, Vector3[] positions, float[] alpha, int[] triangles)
    {
        var mesh = new Mesh { name = name };
        mesh.SetVertices(positions);
        var colors = new Color[positions.Length];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = new Color(1f, 1f, 1f, alpha[i]);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles);
        return mesh;
    }
}
