using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Builds a flower's mesh from its shape. The mesh is a set of codes rather than a picture: each
/// vertex's first texture channel ("info") holds the stem frame it hangs on, its curl, its
/// distance from the stem axis and its animation group (0 stem and blade bases, 1 petals,
/// 2 leaves, 3 bulb, 4 pistil ring); its position holds a horizontal unit direction and the
/// height within its stem segment. The flower shader places the vertices every frame.
/// Colours are written in linear space with the blade's random number in alpha.
/// </summary>
public static class FlowerMesh
{
    public const int numStemSegments = 10;
    public const int numCurveSegments = 5;
    public const int stemRingCount = numStemSegments + 1;
    public const int pistilTipIndex = stemRingCount * 4;
    public const int bladePointCount = 9;

    public const int stemGroup = 0;
    public const int petalGroup = 1;
    public const int leafGroup = 2;
    public const int bulbGroup = 3;
    public const int pistilGroup = 4;

    /// <summary>The vertex lists of one build; allocated once per flower.</summary>
    sealed class Buffers
    {
        public readonly List<Vector3> vertices = new();
        public readonly List<int> indices = new();
        public readonly List<Color> colours = new();
        public readonly List<Vector4> info = new();
        public readonly List<Vector3> normals = new();
    }

    /// <summary>The mesh of a flower; each blade's random number comes from the engine's global generator.</summary>
    public static Mesh Build(FlowerData data, FlowerGlobalData globalData, bool hasBulb)
    {
        var b = new Buffers();
        var stemColour = ToLinear(globalData.stemColor);
        addStem(b, data, stemColour);
        addPistil(b, data);
        var currentIndex = b.vertices.Count;
        var petalBase = LowestPetalHeight(data);
        if (hasBulb)
            GenerateGrowthPattern(data, globalData.bulbGrowthData, FlowerData.Coloring.Solid, stemColour, petalBase, bulbGroup, b.vertices, b.indices, b.colours, b.info, b.normals, ref currentIndex);
        GenerateGrowthPattern(data, data.leafGrowthPattern, FlowerData.Coloring.Solid, stemColour, data.leafGrowthPattern.spacing, leafGroup, b.vertices, b.indices, b.colours, b.info, b.normals, ref currentIndex);
        GenerateGrowthPattern(data, data.petalGrowthPattern, data.petalColoring, ToLinear(data.petalColor), petalBase, petalGroup, b.vertices, b.indices, b.colours, b.info, b.normals, ref currentIndex);

        var mesh = new Mesh { name = "Flower" };
        mesh.SetVertices(b.vertices.ToArray());
        mesh.SetTriangles(b.indices.ToArray());
        mesh.SetColors(b.colours.ToArray());
        mesh.SetNormals(b.normals.ToArray());
        mesh.SetUVs(0, b.info.ToArray());
        var bounds = mesh.bounds;
        bounds.SetMinMax(bounds.min, new Vector3(bounds.max.X, data.stemCurve1.length + data.stemCurve2.length, bounds.max.Z));
        mesh.bounds = bounds;
        return mesh;
    }

    /// <summary>The height along the stem of the lowest petal layer, so that the top layer lies the pattern's spacing below the stem top.</summary>
    public static float LowestPetalHeight(FlowerData data)
    {
        var petals = data.petalGrowthPattern;
        return data.stemCurve1.length + data.stemCurve2.length - (petals.spacing + petals.layerSpacing * (petals.numLayers - 1));
    }

    /// <summary>
    /// The stem segment (1..10) holding a height along the stem, and the height's offset from that
    /// segment's upper end (≤ 0 within the stem). Segments 5 and 6 ease from the lower half's length to the upper's.
    /// </summary>
    public static int GetSegment(FlowerData data, float height, out float heightWithinSegment)
    {
        var sum = 0f;
        for (var i = 1; i <= numStemSegments; i++)
        {
            sum += SegmentLength(data, i);
            if (sum >= height)
            {
                heightWithinSegment = height - sum;
                return i;
            }
        }
        heightWithinSegment = height - sum;
        return numStemSegments;
    }

    static float SegmentLength(FlowerData data, int segment)
    {
        float l1 = data.stemCurve1.length, l2 = data.stemCurve2.length;
        return segment switch
        {
            <= 4 => l1 / numCurveSegments,
            5 => (l1 + 0.33f * (l2 - l1)) / numCurveSegments,
            6 => (l1 + 0.66f * (l2 - l1)) / numCurveSegments,
            _ => l2 / numCurveSegments,
        };
    }

    /// <summary>(cos a, 0, sin a) for a in degrees: the blades' own convention, turning from +x towards +z.</summary>
    public static Vector3 Direction(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians));
    }

    public static float GetCurl(float extraCurl, float baseCurl) => extraCurl + baseCurl;

    public static void Triangle(List<int> indices, int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public static void Quad(List<int> indices, int a, int b, int c, int d)
    {
        Triangle(indices, a, b, c);
        Triangle(indices, c, b, d);
    }

    static readonly Vector3[] stemRing = [new(-1, 0, 0), new(0, 0, 1), new(1, 0, 0), new(0, 0, -1)];

    static void addStem(Buffers b, FlowerData data, Color stemColour)
    {
        for (var r = 0; r < stemRingCount; r++)
            foreach (var corner in stemRing)
            {
                b.vertices.Add(corner);
                b.normals.Add(corner);
                b.colours.Add(stemColour);
                b.info.Add(new Vector4(r, 0f, data.stemRadius, stemGroup));
            }
        for (var r = 0; r < numStemSegments; r++)
        {
            var j = 4 * r;
            Quad(b.indices, j, j + 1, j + 4, j + 5);
            Quad(b.indices, j + 1, j + 2, j + 5, j + 6);
            Quad(b.indices, j + 2, j + 3, j + 6, j + 7);
            Quad(b.indices, j + 3, j, j + 7, j + 4);
        }
    }

    static void addPistil(Buffers b, FlowerData data)
    {
        var colour = ToLinear(data.pistilColor);
        b.vertices.Add(new Vector3(0f, data.pistilLength, 0f));
        b.normals.Add(Vector3.UnitY);
        b.colours.Add(colour);
        b.info.Add(new Vector4(numStemSegments, 0f, 0f, 0f));
        var sides = data.pistilNumSides;
        for (var s = 0; s < sides; s++)
        {
            var h = (360f / sides * s + data.pistilRotation) * (MathF.PI / 180f);
            float cos = MathF.Cos(h), sin = MathF.Sin(h);
            b.vertices.Add(new Vector3(cos, 0f, sin));
            b.normals.Add(Vector3.Normalize(new Vector3(data.pistilLength * cos, data.pistilRadius, data.pistilLength * sin)));
            b.colours.Add(colour);
            b.info.Add(new Vector4(numStemSegments, 0f, data.pistilRadius, pistilGroup));
            Triangle(b.indices, pistilTipIndex, pistilTipIndex + 1 + (s + 1) % sides, pistilTipIndex + 1 + s);
        }
    }

    /// <summary>Appends the blades of one growth pattern: its layers of identical blades turned into place around the stem.</summary>
    public static void GenerateGrowthPattern(FlowerData data, GrowthPatternData pattern, FlowerData.Coloring coloring, Color color, float startingHeight, int animationIndex,
        List<Vector3> vertices, List<int> indices, List<Color> colours, List<Vector4> info, List<Vector3> normals, ref int currentIndex)
    {
        Span<PetalVertexData> template = stackalloc PetalVertexData[bladePointCount];
        BladeTemplate(pattern, data.stemRadius, template);
        var baseColour = ToLinear(data.petalColor2);
        var step = (1f - pattern.layerAngleCompression) * 360f / Math.Max(pattern.petalsPerLayer, 1);
        var layerTurn = LayerTurn(pattern.pattern, step);
        float height = startingHeight, scale = 1f, curlOffset = 0f, layerAngle = pattern.startingAngle;
        for (var layer = 0; layer < pattern.numLayers; layer++)
        {
            for (var k = 0; k < pattern.petalsPerLayer; k++)
            {
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (layerAngle + k * step) * (MathF.PI / 180f));
                var segment = GetSegment(data, height, out var within);
                var x = Rng.value;
                for (var j = 0; j < bladePointCount; j++)
                {
                    ref readonly var point = ref template[j];
                    var turned = Vector3.Transform(point.direction, rotation);
                    vertices.Add(new Vector3(turned.X, within, turned.Z));
                    normals.Add(Vector3.Transform(point.normal, rotation));
                    var isBase = j < 2;
                    info.Add(new Vector4(segment, curlOffset + (isBase ? 0f : point.curl), scale * point.length, isBase ? stemGroup : animationIndex));
                    colours.Add(bladeColour(coloring, color, baseColour, data.petalGradientBias, point.gradient, x));
                }
                addBladeTriangles(indices, currentIndex);
                currentIndex += bladePointCount;
            }
            height += pattern.layerSpacing;
            scale *= 1f + pattern.layerScaleChange;
            curlOffset += pattern.layerCurlChange;
            layerAngle += layerTurn;
        }
    }

    /// <summary>How far each layer is turned against the one below: the golden angle either way, half a step, or not at all.</summary>
    public static float LayerTurn(GrowthPatternData.GrowthPattern pattern, float step) => pattern switch
    {
        GrowthPatternData.GrowthPattern.Phi => 137.5f,
        GrowthPatternData.GrowthPattern.ReversePhi => -137.5f,
        GrowthPatternData.GrowthPattern.Alternating => step / 2f,
        _ => 0f,
    };

    static Color bladeColour(FlowerData.Coloring coloring, Color color, Color baseColour, float bias, float t, float random)
    {
        if (coloring == FlowerData.Coloring.Solid)
            return new Color(color.r, color.g, color.b, random);
        var f = bias < 0f ? MathF.Pow(t, bias + 1f) : 1f - MathF.Pow(1f - t, 1f - bias);
        var mixed = Color.Lerp(baseColour, color, Math.Clamp(f, 0f, 1f));
        return new Color(mixed.r, mixed.g, mixed.b, random);
    }

    static void addBladeTriangles(List<int> indices, int p)
    {
        Triangle(indices, p, p + 1, p + 3);
        Triangle(indices, p, p + 3, p + 2);
        Triangle(indices, p + 1, p + 4, p + 3);
        Triangle(indices, p + 2, p + 3, p + 6);
        Triangle(indices, p + 2, p + 6, p + 5);
        Triangle(indices, p + 3, p + 4, p + 6);
        Triangle(indices, p + 4, p + 7, p + 6);
        Triangle(indices, p + 5, p + 6, p + 8);
        Triangle(indices, p + 6, p + 7, p + 8);
    }

    /// <summary>The nine points of one blade pointing along +x, with their normals bent by their curls.</summary>
    public static void BladeTemplate(GrowthPatternData p, float stemRadius, Span<PetalVertexData> points)
    {
        var r = stemRadius;
        points[0] = setData(r, -p.width1, 0f, 0f);
        points[1] = mirror(points[0]);
        points[2] = setData(p.length1 + r, -p.width2, GetCurl(p.curl5, p.curl1), 0.5f);
        points[3] = setData(p.length1 + r, 0f, p.curl1, 0.25f);
        points[4] = mirror(points[2]);
        points[5] = setData(p.length2 + p.length1 + r, -p.width3, GetCurl(p.curl4, p.curl2 + p.curl1), 1f);
        points[6] = setData(p.curlMidpoint * (p.length3 + p.length2) + p.length1 + r, 0f, GetCurl(p.curl2, p.curl1), 0.75f);
        points[7] = mirror(points[5]);
        points[8] = setData(p.length3 + p.length2 + p.length1 + r, 0f, GetCurl(p.curl3, p.curl2 + p.curl1), 1f);

        Vector3 t0 = points[0].vertex, t1 = points[1].vertex, t2 = points[2].vertex, t3 = points[3].vertex, t4 = points[4].vertex;
        Vector3 t5 = points[5].vertex, t6 = points[6].vertex, t7 = points[7].vertex, t8 = points[8].vertex;
        bent(ref points[0], normal(t0, t1, t2));
        points[1].normal = mirrored(points[0].normal);
        bent(ref points[2], combine(normal(t2, t0, t3), normal(t2, t3, t5)));
        points[4].normal = mirrored(points[2].normal);
        bent(ref points[3], combine(normal(t3, Vector3.Zero, t4), normal(t3, t6, t2)));
        bent(ref points[5], combine(normal(t5, t2, t6), normal(t5, t6, t8)));
        points[7].normal = mirrored(points[5].normal);
        bent(ref points[6], combine(normal(t6, t3, t7), normal(t6, t8, t5)));
        bent(ref points[8], normal(t8, t5, t7));
    }

    /// <summary>The placement rule the flower shader repeats: a point at a length along a direction, lifted by its curl.</summary>
    static PetalVertexData setData(float length, float angle, float curl, float gradient)
    {
        var direction = Direction(angle);
        var lifted = new Vector3((1f - MathF.Abs(curl)) * direction.X, curl, (1f - MathF.Abs(curl)) * direction.Z);
        return new PetalVertexData
        {
            direction = direction,
            vertex = lifted.Length() <= 0.00001f ? Vector3.Zero : length * Vector3.Normalize(lifted),
            length = length,
            curl = curl,
            gradient = gradient,
        };
    }

    static PetalVertexData mirror(PetalVertexData point)
    {
        point.direction = mirrored(point.direction);
        point.vertex = mirrored(point.vertex);
        return point;
    }

    static Vector3 mirrored(Vector3 v) => new(v.X, v.Y, -v.Z);

    static Vector3 normal(Vector3 x, Vector3 a, Vector3 b) => safeNormalize(Vector3.Cross(a - x, b - x));

    static Vector3 combine(Vector3 a, Vector3 b) => safeNormalize(a + b);

    static Vector3 safeNormalize(Vector3 v) => v.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(v);

    /// <summary>Bends a normal with its point's curl, towards the stem for upward curls and away for downward ones.</summary>
    static void bent(ref PetalVertexData point, Vector3 n)
    {
        var s = point.curl >= 0f ? 1f : -1f;
        var k = 1f - 1f / (1f - MathF.Abs(point.curl));
        point.normal = n + k * (-s * point.direction - n);
    }

    /// <summary>sRGB to linear for red, green and blue; alpha as it is.</summary>
    public static Color ToLinear(Vector4 srgb) => new(toLinear(srgb.X), toLinear(srgb.Y), toLinear(srgb.Z), srgb.W);

    static float toLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
