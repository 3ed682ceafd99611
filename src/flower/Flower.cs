using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// One procedurally built flower on a sunny pillar. Its life (growing, blooming, wilting, dying)
/// is an animator driven by "Alive" and "Mossy"; the clips animate the modifier fields, and once
/// a frame, after the animators, the flower turns them, its stem's bends and the wind into eleven
/// stem frames and five animation vectors for the flower shader. Flowers are drawn together by a
/// <see cref="UniformBatch"/>: the flower writes its values into its slot there (the stem frames
/// already in world space) rather than into a material of its own.
/// </summary>
public sealed class Flower : Component, IPillarFlower
{
    public const int numStemSegments = FlowerMesh.numStemSegments;
    public const int numCurveSegments = FlowerMesh.numCurveSegments;
    public const int animationGroups = 5;

    /// <summary>The slots of the flower batch's arrays, in <see cref="BatchLayout"/> order.</summary>
    public const int stemTransformsArray = 0;
    public const int animationInfoArray = 0;
    public const int stemLengthScaleArray = 1;
    public const int drynessArray = 2;
    public const int drynessLengthScaleArray = 3;
    public const int detailWindArray = 4;

    /// <summary>Seconds after an undo during which the life animation runs fast and a bloom makes no show.</summary>
    const float fastChangeTime = 0.25f;
    /// <summary>Degrees of stem bend per unit of gust: the strongest gusts lean a stem by about ten degrees.</summary>
    const float gustDegrees = 20f;
    const float fastSpeed = 8f;
    const float generatedScale = 1.25f;

    static readonly int aliveId = Animator.StringToHash("Alive");
    static readonly int mossyId = Animator.StringToHash("Mossy");
    static readonly int growId = Animator.StringToHash("Grow");
    static readonly int dieId = Animator.StringToHash("Die");
    static readonly int seedId = Animator.StringToHash("Seed");

    public static readonly UniformBatchLayout BatchLayout = new(
        [("_AnimationInfo", animationGroups), ("_StemLengthScale", 1), ("_Dryness", 1), ("_DrynessLengthScale", 1), ("_DetailWind", 1)],
        [("_StemTransforms", numStemSegments + 1)]);

    public FlowerData data = new();
    public FlowerGlobalData globalData = new();
    public MeshFilter meshFilter = null!;
    public Animator animator = null!;
    /// <summary>Where the flower is drawn; null draws nothing (a flower of a headless board).</summary>
    public UniformBatch? batch;
    public string templateName = "";

    public float PetalCurlModifier;
    public float petalScaleModifier;
    public float leafCurlModifier;
    public float leafScaleModifier;
    public float bulbCurlModifier;
    public float bulbScaleModifier;
    public float pistilScaleModifier;
    public float stemLengthModifier;
    public float stemCurveModifier;
    public float stemTopCurveModifier;
    public float stemTopDroopModifier;
    public float stemCurveScaleModifier;
    public float dryness;

    public readonly Matrix4x4[] stemTransforms = new Matrix4x4[numStemSegments + 1];
    public readonly Vector4[] animationInfo = new Vector4[animationGroups];
    public bool needsGenerate;
    public bool startGrown;
    public bool startDead;
    public bool hasBulb = true;
    public bool alive;
    public bool mossy;

    readonly UniformBatchMembership membership = new();

    /// <summary>Hidden, the flower keeps its place in the batch (collapsed there), so that showing and hiding it never rebuilds the batch.</summary>
    public bool holdsBatchPlace { set => membership.holdsPlaceWhileHidden = value; }

    /// <summary>Its place in the batch, while it has one.</summary>
    public UniformBatchSlot? batchSlot => membership.slot;

    public bool Alive
    {
        set
        {
            alive = value;
            animator.SetBool(aliveId, value);
        }
    }

    public bool Mossy
    {
        set
        {
            mossy = value;
            animator.SetBool(mossyId, value);
        }
    }

    /// <summary>A flower from the template under the parent, of the given shape.</summary>
    public static Flower Create(Template<Flower> template, FlowerData data, Transform parent, bool startGrown, bool startDead, bool hasBulb)
    {
        var flower = template.Instantiate(parent);
        flower.data = data;
        flower.startGrown = startGrown;
        flower.startDead = startDead;
        flower.hasBulb = hasBulb;
        return flower;
    }

    protected override void Awake() => animator.enabled = !(LevelManager.Instance?.editorMode ?? false);

    protected override void Start()
    {
        // A flower built ahead of its first showing has its mesh already.
        if (meshFilter.sharedMesh == null)
            generate();
        if (startDead)
        {
            animator.Play(dieId, 0, 1f);
            animator.Update(0f);
        }
        else if (startGrown)
        {
            animator.Play(growId, 0, 1f);
            animator.Update(0f);
            Alive = true;
        }
    }

    protected override void OnDestroy() => membership.Leave();

    /// <summary>A hidden flower leaves its batch (or collapses in its place), so that it costs nothing to draw; shown again, it rejoins.</summary>
    protected override void OnDisable() => membership.Hide();

    protected override void OnEnable() => membership.Rejoin(batch, meshFilter.sharedMesh);

    public void Destroy() => GameObject.Destroy(gameObject);

    /// <summary>Back to an unseen seed that waits to be alive, as before it ever grew.</summary>
    public void ReturnToSeed()
    {
        Alive = false;
        animator.Play(seedId, 0, 0f);
    }

    /// <summary>Builds the mesh from the shape and hands it to the batch.</summary>
    public void generate()
    {
        var mesh = FlowerMesh.Build(data, globalData, hasBulb);
        meshFilter.sharedMesh = mesh;
        transform.localScale = new Vector3(generatedScale);
        membership.Place(batch, mesh);
    }

    public int getSegment(float height, out float heightWithinSegment) => FlowerMesh.GetSegment(data, height, out heightWithinSegment);

    /// <summary>One stem segment: up a fifth of the half's length, then turned by a fifth of its bends.</summary>
    public static Matrix4x4 getMatrix(float length, float forwardBackCurve, float leftRightCurve) =>
        Matrix4x4.CreateTranslation(0f, length / numCurveSegments, 0f)
        * Matrix4x4.CreateFromQuaternion(Rotations.Euler(forwardBackCurve / numCurveSegments, 0f, -leftRightCurve / numCurveSegments));

    protected override void LateUpdate()
    {
        if (needsGenerate)
        {
            generate();
            needsGenerate = false;
        }
        var manager = LevelManager.Instance;
        if (manager?.paused ?? false)
            return;
        animator.enabled = !(manager?.editorMode ?? false);
        var position = transform.position;
        var gust = PlantWind.GustWithIntensity(position) * gustDegrees;
        var detail = PlantWind.DetailWithIntensity(position);
        UpdateStem(gust);
        updateAnimationInfo();
        writeSlot(detail);
        animator.speed = Time.time - (manager?.lastUndoTime ?? float.NegativeInfinity) < fastChangeTime ? fastSpeed : 1f;
    }

    /// <summary>The eleven stem frames from the stem's bends, the modifiers and a gust (x side, y forward), in the flower's space.</summary>
    public void UpdateStem(Vector2 gust)
    {
        var c1 = data.stemCurve1;
        var c2 = data.stemCurve2;
        float l1 = c1.length, l2 = c2.length;
        var total = l1 + l2;
        var f1 = total > 0f ? l1 / total : 0.5f;
        var f2 = total > 0f ? l2 / total : 0.5f;
        var a = 1f + stemLengthModifier;
        var w = 1f + stemCurveScaleModifier;
        var lower = new Vector3(l1 * a, w * (c1.forwardBackCurve + gust.Y * f1), stemCurveModifier + w * (c1.leftRightCurve + gust.X * f1));
        var droopTarget = 100f + 80f * Mathx.Clamp01(2f * l1) - (c1.leftRightCurve + c2.leftRightCurve + stemCurveModifier + stemTopCurveModifier);
        var upper = new Vector3(l2 * a, w * (c2.forwardBackCurve + gust.Y * f2),
            Mathx.Clamp01(l1 / 0.4f) * stemTopCurveModifier + w * (c2.leftRightCurve + gust.X * f2) + stemTopDroopModifier * droopTarget);
        var m0 = segment(lower);
        var m1 = segment(Vector3.Lerp(lower, upper, 0.33f));
        var m2 = segment(Vector3.Lerp(lower, upper, 0.66f));
        var m3 = segment(upper);
        var frame = Matrix4x4.Identity;
        for (var i = 0; i <= numStemSegments; i++)
        {
            stemTransforms[i] = frame;
            var step = i <= 3 ? m0 : i == 4 ? m1 : i == 5 ? m2 : m3;
            // Each segment hangs on the one below: in row-vector order its own transform comes first.
            frame = step * frame;
        }
    }

    static Matrix4x4 segment(Vector3 lengthAndBends) => getMatrix(lengthAndBends.X, lengthAndBends.Y, lengthAndBends.Z);

    void updateAnimationInfo()
    {
        var petals = data.petalGrowthPattern;
        var k = 1f - (3f * petals.curl1 + 2f * petals.curl2 + petals.curl3) / 3f;
        animationInfo[FlowerMesh.petalGroup] = new Vector4(petalScaleModifier, PetalCurlModifier * k, k, animationInfo[FlowerMesh.petalGroup].W);
        animationInfo[FlowerMesh.leafGroup] = new Vector4(leafScaleModifier, leafCurlModifier, 1f, animationInfo[FlowerMesh.leafGroup].W);
        animationInfo[FlowerMesh.bulbGroup].X = bulbScaleModifier;
        animationInfo[FlowerMesh.bulbGroup].Y = bulbCurlModifier;
        var q = data.pistilRadius > 0f ? data.stemRadius / data.pistilRadius : 1f;
        animationInfo[FlowerMesh.pistilGroup].X = q + (1f + pistilScaleModifier) * (1f - q) - 1f;
    }

    void writeSlot(Vector2 detail)
    {
        var slot = membership.slot;
        if (slot == null)
            return;
        var toWorld = transform.localToWorldMatrix;
        var frames = slot.Matrices(stemTransformsArray);
        for (var i = 0; i < frames.Length; i++)
            frames[i] = stemTransforms[i] * toWorld;
        animationInfo.CopyTo(slot.Vectors(animationInfoArray));
        slot.Vectors(stemLengthScaleArray)[0] = new Vector4(1f + stemLengthModifier, 0f, 0f, 0f);
        slot.Vectors(drynessArray)[0] = new Vector4(dryness, 0f, 0f, 0f);
        slot.Vectors(drynessLengthScaleArray)[0] = new Vector4(1f - 0.33f * dryness, 0f, 0f, 0f);
        slot.Vectors(detailWindArray)[0] = new Vector4(detail.X, detail.Y, 0f, 0f);
    }

    /// <summary>Called by the blooming clip as the flower opens: the bloom event and a burst of petals from the lowest petal ring.</summary>
    public void Bloom()
    {
        var manager = LevelManager.Instance;
        if (Time.time - (manager?.lastUndoTime ?? float.NegativeInfinity) < fastChangeTime)
            return;
        var position = transform.position;
        if (!(manager?.onLastLevel ?? false))
            GameEvents.flowerBloom.Trigger(null, position);
        var segmentIndex = getSegment(FlowerMesh.LowestPetalHeight(data), out var within);
        var p = Vector3.Transform(new Vector3(0f, within, 0f), stemTransforms[segmentIndex]);
        var burstPoint = position + transform.localScale.X * p;
        var colour = new Color(data.petalColor.X, data.petalColor.Y, data.petalColor.Z, 1f);
        Environment.Instance?.MakePetalBurst(burstPoint, Quaternion.Identity, colour, Color.white);
    }
}
