using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A bush of leaves for the scenery. Its mesh is prepared once from the parameters: clusters of
/// leaves round centres scattered over a ring at random heights, each leaf a small diamond; at
/// run time only the renderer is used, which gets the wind once a frame ("_Wind1", "_Wind2").
/// </summary>
public sealed class Leaves : Component
{
    static readonly int wind1Id = Shader.PropertyToID("_Wind1");
    static readonly int wind2Id = Shader.PropertyToID("_Wind2");

    /// <summary>Tries to place a cluster at least <see cref="minDistance"/> from the others before placing it anyway.</summary>
    const int placementTries = 8;

    public FloatRange heightRange = new(0.1f, 0.5f);
    /// <summary>How far from the middle cluster centres lie.</summary>
    public FloatRange generationDistance = new(0f, 0.22f);
    /// <summary>How far from its cluster's centre a leaf lies.</summary>
    public FloatRange clusterDistance = new(0f, 0.07f);
    public FloatRange size = new(0.06f, 0.1f);
    /// <summary>A leaf's width as a share of its length.</summary>
    public FloatRange squish = new(0.35f, 0.55f);
    /// <summary>How much of a cluster's height it keeps: below 1 flattens it.</summary>
    public FloatRange postSquish = new(0.5f, 0.8f);
    public float minDistance = 0.1f;
    public IntRange clusterSize = new(5, 9);
    public Color color1 = Color.FromHex("#5E9A3A");
    public Color color2 = Color.FromHex("#9CC24A");
    public int numLeaves = 100;
    public int seed = 1;
    public MeshFilter leavesMesh = null!;
    public MeshRenderer meshRenderer = null!;
    public Mesh? leafMesh;

    protected override void Start()
    {
        leafMesh ??= Prepare();
        leavesMesh.sharedMesh = leafMesh;
    }

    /// <summary>The bush's mesh from the parameters; the same seed gives the same bush.</summary>
    public Mesh Prepare()
    {
        var random = new RandomStream(seed);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        var sway = new List<Vector4>();
        var indices = new List<int>();
        var centres = new List<Vector3>();
        var top = MathF.Max(heightRange.max, 0.0001f);
        while (vertices.Count / 4 < numLeaves)
        {
            var centre = placeCluster(random, centres);
            centres.Add(centre);
            var count = Math.Min(clusterSize.Random(random), numLeaves - vertices.Count / 4);
            var flatten = postSquish.Random(random);
            for (var i = 0; i < count; i++)
            {
                var offset = random.onUnitSphere * clusterDistance.Random(random);
                offset.Y *= flatten;
                addLeaf(random, centre + offset, top, vertices, normals, colours, sway, indices);
            }
            if (count == 0)
                break;
        }
        var mesh = new Mesh { name = "Leaves" };
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetColors(colours.ToArray());
        mesh.SetUVs(0, sway.ToArray());
        mesh.SetTriangles(indices.ToArray());
        return mesh;
    }

    Vector3 placeCluster(RandomStream random, List<Vector3> centres)
    {
        var candidate = Vector3.Zero;
        for (var attempt = 0; attempt < placementTries; attempt++)
        {
            var angle = random.value * MathF.Tau;
            var distance = generationDistance.Random(random);
            candidate = new Vector3(MathF.Cos(angle) * distance, heightRange.Random(random), MathF.Sin(angle) * distance);
            if (centres.TrueForAll(c => Vector3.Distance(c, candidate) >= minDistance))
                break;
        }
        return candidate;
    }

    /// <summary>A diamond pointing away from the bush's axis, tilted up a little; texture channel 0 holds its sway weight and phase.</summary>
    void addLeaf(RandomStream random, Vector3 at, float top, List<Vector3> vertices, List<Vector3> normals, List<Color> colours, List<Vector4> sway, List<int> indices)
    {
        var length = size.Random(random);
        var width = length * squish.Random(random);
        var outwards = new Vector3(at.X, 0f, at.Z);
        outwards = outwards.LengthSquared() > 1e-8f ? Vector3.Normalize(outwards) : Vector3.UnitX;
        var along = Vector3.Normalize(outwards + new Vector3(0f, random.Range(-0.2f, 0.6f), 0f));
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * (width / 2f);
        var normal = Vector3.Normalize(Vector3.Cross(along, side));
        var first = vertices.Count;
        vertices.AddRange([at, at + along * (length / 2f) - side, at + along * length, at + along * (length / 2f) + side]);
        var colour = Color.Lerp(color1, color2, random.value);
        var weight = Math.Clamp(at.Y / top, 0f, 1f);
        var phase = random.value;
        for (var i = 0; i < 4; i++)
        {
            normals.Add(normal.Y < 0f ? -normal : normal);
            colours.Add(colour);
            sway.Add(new Vector4(weight * (i == 0 ? 0.7f : 1f), phase, 0f, 0f));
        }
        indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    protected override void LateUpdate()
    {
        if (LevelManager.Instance?.paused ?? false)
            return;
        var position = transform.position;
        var g = PlantWind.Gust(position);
        var d1 = PlantWind.Detail(position);
        var d2 = PlantWind.Detail2(position);
        var material = meshRenderer.material;
        material.SetVector(wind1Id, new Vector4(0.1f * g.X + 0.1f * d1.X, 0.1f * g.Y + 0.1f * d1.Y, 0f, 0f));
        material.SetVector(wind2Id, new Vector4(0.1f * g.X + 0.1f * d2.X, 0.1f * g.Y + 0.1f * d2.Y, 0f, 0f));
    }
}
