using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A patch of grass blades on a mossy pillar (or standing free, in the ending). Its layout is
/// drawn from the global generator seeded by the level's name and the tile, so a tile always
/// grows the same grass, and the generator's sequence is put back afterwards. An animator
/// ("Grow", "Die", "BigMossGrow"; "Alive", "Struggle", "Mossy") animates the length and curl
/// modifiers; each frame the patch writes them, its wetness, the wet spot under it and the wind
/// into its slot of the grass <see cref="UniformBatch"/>, which draws all patches together.
/// </summary>
public sealed class Grass : Component, IPillarGrass
{
    /// <summary>The grass batch's arrays, in <see cref="BatchLayout"/> order.</summary>
    public const int transformArray = 0;
    public const int modifiersArray = 0;
    public const int wetSpotColorArray = 1;
    public const int windArray = 2;
    public const int coloursArray = 3;

    /// <summary>Seconds after an undo during which the grass animates four times as fast.</summary>
    const float fastChangeTime = 0.25f;
    const float fastSpeed = 4f;

    static readonly int aliveId = Animator.StringToHash("Alive");
    static readonly int struggleId = Animator.StringToHash("Struggle");
    static readonly int mossyId = Animator.StringToHash("Mossy");
    static readonly int growId = Animator.StringToHash("Grow");
    static readonly int dieId = Animator.StringToHash("Die");
    static readonly int bigMossGrowId = Animator.StringToHash("BigMossGrow");
    static readonly int hiddenId = Animator.StringToHash("Hidden");

    /// <summary>
    /// Per patch: its object-to-world frame; x "_LengthModifier", y "_CurlModifier", z "_Wetness",
    /// w "_WetSpotRadius" packed in "_GrassModifiers"; "_WetSpotColor"; "_Wind1" in xy and
    /// "_Wind2" in zw of "_GrassWind"; the root and tip colours of its blades.
    /// </summary>
    public static readonly UniformBatchLayout BatchLayout = new(
        [("_GrassModifiers", 1), ("_WetSpotColor", 1), ("_GrassWind", 1), ("_GrassColors", 2)],
        [("_GrassTransforms", 1)]);

    public HexPillar? parent;
    public Animator animator = null!;
    public float minDistance;
    public float maxDistance = 0.75f;
    public float clumpDistance = 0.25f;
    public IntRange clumpBladeCount;
    public IntRange clumps;
    public IntRange loneBlades;
    public FloatRange bladeWidth;
    public FloatRange bladeLength;
    public FloatRange bladeAngle;
    public FloatRange bladeCurlX;
    public FloatRange bladeCurlY;
    public MeshFilter meshFilter = null!;
    /// <summary>Where the patch is drawn; null draws nothing.</summary>
    public UniformBatch? batch;
    /// <summary>sRGB colours of the blades' roots and tips.</summary>
    public Color rootColor;
    public Color tipColor;
    public float lengthModifier;
    public float curlModifier;
    public bool isGenerated;
    public bool startGrown;
    public bool onHexPillar = true;
    public bool alive;
    public bool struggle;
    public bool mossy = true;
    public float wetness;
    public float wetSpotRadius;
    public Color wetSpotColor = Color.white;
    /// <summary>Whether the patch casts depth shadows; off while big moss grows under it.</summary>
    public bool castsShadows = true;

    readonly UniformBatchMembership membership = new();
    WetSpot? wetSpot;

    /// <summary>Hidden, the patch keeps its place in the batch (collapsed there), so that showing and hiding it never rebuilds the batch.</summary>
    public bool holdsBatchPlace { set => membership.holdsPlaceWhileHidden = value; }

    /// <summary>Its place in the batch, while it has one.</summary>
    public UniformBatchSlot? batchSlot => membership.slot;

    public bool Alive { set => alive = value; }
    public float Wetness { set => wetness = value; }

    public static Grass Create(Template<Grass> template, HexPillar pillar, bool startGrown)
    {
        var grass = template.Instantiate(pillar.top.transform);
        grass.parent = pillar;
        grass.startGrown = startGrown;
        grass.onHexPillar = true;
        return grass;
    }

    public static Grass Create(Template<Grass> template, Transform parent, bool startGrown)
    {
        var grass = template.Instantiate(parent);
        grass.startGrown = startGrown;
        grass.onHexPillar = false;
        return grass;
    }

    protected override void Start()
    {
        wetSpot = parent?.wetSpotRenderer.GetComponent<WetSpot>();
        // A patch built ahead of its first showing has its mesh already.
        if (meshFilter.sharedMesh == null)
            generate();
        if (!startGrown)
            return;
        animator.Play(onHexPillar && (parent?.tile?.wet ?? false) ? growId : dieId, 0, 1f);
        animator.Update(0f);
    }

    protected override void OnDestroy() => membership.Leave();

    /// <summary>A hidden patch leaves its batch (or collapses in its place), so that it costs nothing to draw; shown again, it rejoins.</summary>
    protected override void OnDisable() => membership.Hide();

    protected override void OnEnable() => membership.Rejoin(batch, meshFilter.sharedMesh);

    public void Destroy() => GameObject.Destroy(gameObject);

    /// <summary>Back to bare ground that waits to be alive, as before it ever grew.</summary>
    public void ReturnToHidden()
    {
        alive = false;
        animator.Play(hiddenId, 0, 0f);
    }

    public void OnBigMossGrow()
    {
        animator.Play(bigMossGrowId, 0);
        animator.SetBool(aliveId, true);
        castsShadows = false;
    }

    public void OnBigMossFinishedGrowing() => castsShadows = true;

    /// <summary>Scatters the blades: clumps round random centres, then lone blades; the same tile of the same level always gives the same patch.</summary>
    public void generate()
    {
        var saved = Rng.state;
        Rng.InitState(seed());
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var info = new List<Vector4>();
        var indices = new List<int>();
        var clumpCount = clumps.Random();
        for (var c = 0; c < clumpCount; c++)
        {
            var centre = MathUtils.randomPointInHex() * (maxDistance - clumpDistance);
            var blades = clumpBladeCount.Random();
            for (var b = 0; b < blades; b++)
            {
                var u = Rng.insideUnitCircle;
                generateBlade(centre + new Vector3(u.X * clumpDistance, 0f, u.Y * clumpDistance), vertices, normals, info, indices);
            }
        }
        var lone = loneBlades.Random();
        for (var b = 0; b < lone; b++)
        {
            var p = MathUtils.randomPointInHex() * (maxDistance - minDistance);
            if (minDistance > 0f && p.Length() > 0.00001f)
                p += Vector3.Normalize(p) * (minDistance * MathUtils.hexRadius);
            generateBlade(p, vertices, normals, info, indices);
        }
        var mesh = new Mesh { name = "Grass" };
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUVs(0, info.ToArray());
        mesh.SetTriangles(indices.ToArray());
        meshFilter.sharedMesh = mesh;
        membership.Place(batch, mesh);
        Rng.state = saved;
    }

    int seed()
    {
        var levelName = parent?.level.data.name ?? LevelManager.Instance?.currentLevel?.data.name ?? "";
        int k;
        if (onHexPillar && parent != null)
        {
            k = parent.coordinate.x + 100 * parent.coordinate.y;
        }
        else
        {
            var position = transform.position;
            k = (int)(10f * position.X + 1000f * position.Z);
        }
        return MathUtils.StableHash(levelName) + k;
    }

    /// <summary>One blade of five vertices: a base pair, a narrower middle pair and the tip, bending by its info.</summary>
    void generateBlade(Vector3 p, List<Vector3> vertices, List<Vector3> normals, List<Vector4> info, List<int> indices)
    {
        var a = bladeAngle.Random();
        var w = bladeWidth.Random();
        var x = bladeCurlX.Random();
        var y = bladeCurlY.Random();
        var length = bladeLength.Random();
        var r = Rng.value;
        var d = MathUtils.angleToDirection(a * (MathF.PI / 180f));
        var s = new Vector3(d.Z * w, 0f, -d.X * w);
        var first = vertices.Count;
        var half = new Vector3(0f, length / 2f, 0f);
        vertices.Add(p - s);
        vertices.Add(p + s);
        vertices.Add(p - 0.75f * s + half);
        vertices.Add(p + 0.75f * s + half);
        vertices.Add(p + new Vector3(0f, length, 0f));
        for (var i = 0; i < 5; i++)
            normals.Add(d);
        info.Add(new Vector4(0f, 0f, 0f, r));
        info.Add(new Vector4(0f, 0f, 0f, r));
        info.Add(new Vector4(0.5f, 0.66f * x, 0.66f * y, r));
        info.Add(new Vector4(0.5f, 0.66f * x, 0.66f * y, r));
        info.Add(new Vector4(1f, x, y, r));
        indices.AddRange([first, first + 1, first + 2, first + 1, first + 3, first + 2, first + 2, first + 3, first + 4]);
    }

    protected override void LateUpdate()
    {
        var manager = LevelManager.Instance;
        if (manager?.paused ?? false)
            return;
        if (onHexPillar && parent?.tile is { } tile)
            followTile(tile, parent);
        var fast = Time.time - (manager?.lastUndoTime ?? float.NegativeInfinity) < fastChangeTime;
        animator.speed = fast ? fastSpeed : 1f;
        animator.SetBool(aliveId, alive);
        animator.SetBool(struggleId, struggle);
        animator.SetBool(mossyId, mossy);
        writeSlot();
    }

    /// <summary>Alive on wet moss, struggling on plain fertile soil without big moss, dead when dry or bare; wet spot as the pillar shows it.</summary>
    void followTile(Tile tile, HexPillar pillar)
    {
        if (tile.wet && tile.mossy)
        {
            alive = tile.type != Tile.Type.Fertile || tile.hasBigMoss;
            struggle = !alive;
        }
        else
        {
            alive = false;
            struggle = false;
        }
        mossy = tile.mossy;
        wetness = pillar.wetness;
        var spot = pillar.wetSpotRenderer;
        if (!spot.gameObject.activeInHierarchy || tile.sunny)
        {
            wetSpotColor = Color.white;
            wetSpotRadius = 0f;
            return;
        }
        var tint = WetSpot.wetSpotColor;
        var a = tint.a * (wetSpot?.wetSpotAlpha ?? 0f);
        var b = Mathx.Clamp01(a);
        wetSpotColor = Color.white + (new Color(tint.r, tint.g, tint.b, a) + Color.white * -1f) * b;
        wetSpotRadius = spot.transform.localScale.X * MathUtils.hexRadius;
    }

    void writeSlot()
    {
        var slot = membership.slot;
        if (slot == null)
            return;
        var position = transform.position;
        var g = PlantWind.Gust(position);
        var d1 = PlantWind.Detail(position);
        var d2 = PlantWind.Detail2(position);
        slot.Matrices(transformArray)[0] = transform.localToWorldMatrix;
        slot.Vectors(modifiersArray)[0] = new Vector4(lengthModifier, curlModifier, wetness, wetSpotRadius);
        slot.Vectors(wetSpotColorArray)[0] = wetSpotColor;
        slot.Vectors(windArray)[0] = new Vector4(0.25f * g.X + 1.33f * d1.X, 0.25f * g.Y + 1.33f * d1.Y, 0.25f * g.X + 1.33f * d2.X, 0.25f * g.Y + 1.33f * d2.Y);
        var colours = slot.Vectors(coloursArray);
        colours[0] = rootColor;
        colours[1] = tipColor;
    }
}
