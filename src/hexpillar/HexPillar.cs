/*
 * Eases a pillar's looks towards its tile's present state, one step per Refresh call. Refresh
 * either does little more than water and rain, or runs RefreshInFull, which settles the moss first
 * and then the materials, wetness, water, plants, decals and highlight, later steps reading what
 * earlier ones left in hasMoss, wetness and the top's renderer. The level, materials and renderers
 * must be filled in before the first refresh. While firstRefresh is set, looks appear finished
 * instead of easing in, and Reset sets it again. Big moss growth runs beside this, from
 * growBigMoss to the animation's closing call.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The visual object of one tile: a stone column whose top sits at the tile's height, its side
/// faces and left outline, big moss, water surface and waterfalls, puddle and wet-spot decals,
/// a sunbeam over sunny tiles, a highlight on pressable ones, and the tile's flower and grass.
/// It reads its tile and never changes it. Per-pillar values reach the shaders as renderer
/// object data, so that pillars sharing a material still draw together.
/// </summary>
public sealed partial class HexPillar : Component, IHexPillar
{
    /// <summary>
    /// Seconds for wetness to travel the whole way between 0 and 1 at normal speed; just after an
    /// undo it takes a quarter of that, 0.125 s.
    /// </summary>
    public const float wetnessChangeTime = 0.5f;
    public const int maxSideSegments = 10;

    /// <summary>Seconds after an undo during which the looks ease four times as fast.</summary>
    const float fastChangeTime = 0.25f;
    /// <summary>
    /// Applies to the puddle animator alone; wetness uses its own factor of 4 in RefreshInFull.
    /// </summary>
    const float fastSpeedMultiplier = 8f;
    /// <summary>The left outline's height when no pillar stands to the left: deep into the fog.</summary>
    const float unboundedOutlineScale = 100f;
    /// <summary>Range of the exponent of 1.33 that sets each puddle animator's speed, so that pillars animate out of step.</summary>
    const float puddleSpeedBase = 1.33f;

    static readonly int wetId = Animator.StringToHash("Wet");
    static readonly int sunnyId = Animator.StringToHash("Sunny");
    static readonly int rockId = Animator.StringToHash("Rock");
    static readonly int speedMultiplierId = Animator.StringToHash("SpeedMultiplier");
    static readonly int absorbId = Animator.StringToHash("Absorb");
    static readonly int rainDropId = Animator.StringToHash("RainDrop");
    /// <summary>
    /// The wetSpot states are played on animator layer 0 and the puddle states on layer 1, so the
    /// two decals run independently.
    /// </summary>
    static readonly int wetSpotWaitRockId = Animator.StringToHash("wetSpotWaitRock");
    static readonly int wetSpotInBigId = Animator.StringToHash("wetSpotInBig");
    static readonly int puddleWaitId = Animator.StringToHash("puddleWait");
    static readonly int puddleInId = Animator.StringToHash("puddleIn");
    static readonly int puddleInSunlitId = Animator.StringToHash("puddleInSunlit");
    static readonly int idleId = Animator.StringToHash("Idle");
    static readonly int growId = Animator.StringToHash("Grow");

    /// <summary>Colour of the grass burst when big moss grows.</summary>
    public static readonly Color dirtGrassColor = new(0.47f, 0.61f, 0.29f, 1.0f);

    public Level level = null!;
    /// <summary>
    /// While this is null, Refresh and RefreshInFull return without touching anything.
    /// </summary>
    public Tile? tile { get; set; }
    public IntVector2 coordinate;
    /// <summary>
    /// Starts as the headless context so that refreshes can read it without a null check.
    /// </summary>
    public IPillarContext context = new HeadlessPillarContext();
    public PillarMaterials materials = null!;

    public MeshRenderer top = null!;
    public MeshFilter topMesh = null!;
    /// <summary>
    /// All six slots must be filled before the first full refresh, which assigns a material to
    /// every side.
    /// </summary>
    public readonly MeshRenderer[] sides = new MeshRenderer[6];
    public readonly MeshFilter[] sidesMeshes = new MeshFilter[6];
    public GameObject bigMossSideObject = null!;
    public readonly MeshRenderer[] bigMossSides = new MeshRenderer[6];
    public readonly MeshFilter[] bigMossSideMeshes = new MeshFilter[6];
    public Animator bigMoss = null!;
    public MeshRenderer lines = null!;
    public MeshRenderer highlight = null!;
    public MeshRenderer highlightCenter = null!;
    public Transform water = null!;
    public MeshFilter waterTop = null!;
    public MeshRenderer waterTopRenderer = null!;
    public readonly MeshFilter[] waterFalls = new MeshFilter[6];
    public readonly MeshRenderer[] waterFallRenderers = new MeshRenderer[6];
    public Transform waterFallsParent = null!;
    public GameObject sunbeam = null!;
    public IPillarFlower? flower;
    public IPillarGrass? grass;
    public Animator puddle = null!;
    public MeshRenderer puddleRenderer = null!;
    public MeshRenderer wetSpotRenderer = null!;
    public MeshRenderer wetSpot2Renderer = null!;

    /// <summary>
    /// The material last assigned to the top, null until the first full refresh. Changes are
    /// detected against this field, not the renderer, so a material set on the renderer directly
    /// would go unnoticed.
    /// </summary>
    public Material? topSharedMaterial;
    public Material? sideSharedMaterial;
    /// <summary>
    /// Kept from 0 to 1. It eases over several refreshes, so it can lag behind the tile's own wet
    /// flag.
    /// </summary>
    public float wetness;
    public bool firstRefresh = true;
    /// <summary>
    /// Set once wetness has been above 0 and not cleared by Reset, so that a later drop to 0 is
    /// still written to the renderers.
    /// </summary>
    public bool hasBeenWet;
    /// <summary>
    /// Set before a refresh to make water vanish without the absorb animation; refreshWater clears
    /// it again, whether or not water vanished.
    /// </summary>
    public bool undo { get; set; }
    /// <summary>
    /// The moss as displayed, which can outlast the tile's mossy flag while the pillar dries.
    /// </summary>
    public bool hasMoss;
    public bool bigMossAnimationPlaying;

    bool puddleSpeedSet;

    public float Wetness => wetness;

    public bool activeSelf => gameObject.activeSelf;

    public void SetActive(bool active) => gameObject.SetActive(active);

    public void Destroy() => GameObject.Destroy(gameObject);

    /// <summary>
    /// Draws the puddle's speed once, however often the object is enabled again. The exponent runs
    /// from -1 to 1, so the speed lies between 1/1.33, about 0.75, and 1.33.
    /// </summary>
    protected override void OnEnable()
    {
        if (puddleSpeedSet)
            return;
        puddleSpeedSet = true;
        puddle.speed = MathF.Pow(puddleSpeedBase, Rng.Range(-1f, 1f));
    }

    /// <summary>The last refresh found nothing to change but the water and left the other looks as they were (the rain's splashes aside).</summary>
    internal bool leftAlone { get; private set; }

    /// <summary>
    /// Meant for at most one call per frame: easing and rain both scale with the frame's deltaTime,
    /// so a second call would advance them twice.
    /// </summary>
    public void Refresh()
    {
        if (tile is not { } t)
            return;
        faceTheCamera();
        leftAlone = refreshWouldRepeat(t, easingFast());
        if (!leftAlone)
        {
            RefreshInFull();
            return;
        }
        // Water is checked separately because it can change while the other looks would only
        // repeat.
        if (!waterSurfaceUnchanged())
            refreshWater(t);
        // Splashes are drawn by chance on each call, so rain has to run here too or it would stop
        // on pillars that have settled.
        makeRain(t, Time.deltaTime);
    }

    bool easingFast() => Time.time - context.lastUndoTime < fastChangeTime;

    /// <summary>Sets every look from the tile again, and eases what is changing.</summary>
    internal void RefreshInFull()
    {
        if (tile is not { } t)
            return;
        var fast = easingFast();
        var deltaTime = Time.deltaTime;

        refreshOutline(t);
        var height = t.height * Level.heightIncrement;
        var position = transform.localPosition;
        if (position.Y != height)
            transform.localPosition = new Vector3(position.X, height, position.Z);

        // When the tile loses its moss but is not wet, the mossy look stays until wetness has
        // eased to 0. This reads the wetness of the previous refresh, as the new value is computed
        // further down.
        if (t.mossy)
            hasMoss = true;
        else if (wetness == 0f || t.wet)
            hasMoss = false;

        // Must follow the hasMoss update above, since the choice depends on it.
        var topMaterial = chooseTopMaterial(t);
        var sideMaterial = t.type switch
        {
            Tile.Type.HardRock => materials.hardRockMaterial,
            Tile.Type.Fertile => materials.dirtSideMaterial,
            _ => materials.rockSideMaterial,
        };
        var changed = topMaterial != topSharedMaterial;

        // Wetness per second: 1 / 0.5 = 2 normally, 4 / 0.5 = 8 just after an undo.
        var rate = (fast ? 4f : 1f) / wetnessChangeTime;
        // Bare rock and bare seismic rock take the drying branch even when the tile is wet; their
        // water shows through the puddle animator instead.
        if (t.wet && (t.type is not (Tile.Type.Rock or Tile.Type.Seismic) || t.mossy))
        {
            wetness = MathF.Min(1f, wetness + rate * deltaTime);
            // The eased value is replaced when the look jumps: a first refresh starts fully wet,
            // and a new top material starts part-way, at 0.5, or 0.66 on fertile ground without
            // big moss. Later refreshes ease on from there to 1.
            if (firstRefresh)
                wetness = 1f;
            else if (changed && t.type != Tile.Type.Fertile)
                wetness = 0.5f;
            else if (changed && !t.hasBigMoss)
                wetness = 0.66f;
        }
        else
        {
            wetness = MathF.Max(0f, wetness - rate * deltaTime);
        }

        if (changed)
        {
            top.sharedMaterial = topMaterial;
            topSharedMaterial = topMaterial;
        }
        if (sideMaterial != sideSharedMaterial)
        {
            foreach (var side in sides)
                side.sharedMaterial = sideMaterial;
            sideSharedMaterial = sideMaterial;
        }

        // Pillars that have never been wet skip the write. After that it goes on even at 0, or the
        // last damp value would stay on the renderers. Only dirt passes wetness to its sides.
        if (wetness > 0f || hasBeenWet)
        {
            var data = new Vector4(wetness, 0f, 0f, 0f);
            top.objectData = data;
            if (t.type == Tile.Type.Dirt)
                foreach (var side in sides)
                    side.objectData = data;
            hasBeenWet = true;
        }

        refreshWater(t);

        refreshFlower(t);
        if (t.sunny)
            puddleRenderer.sharedMaterial = materials.sunlitPuddleMaterial;
        // Created once and kept when the moss goes; only Reset destroys it. If the context returns
        // null, the next full refresh asks again. Sun decides the kind before the tile type does.
        if (t.mossy && grass == null)
        {
            var kind = t.sunny ? PillarGrassKind.rockGrassSunnyPrefab
                : t.type == Tile.Type.Rock ? PillarGrassKind.rockGrassPrefab
                : PillarGrassKind.dirstGrassPrefab;
            grass = context.CreateGrass(this, firstRefresh, kind);
        }

        var bareRock = t.type == Tile.Type.Rock && !t.mossy;
        puddle.SetBool(wetId, t.wet);
        puddle.SetBool(sunnyId, t.sunny);
        puddle.SetBool(rockId, bareRock);
        // Jumps to the end of the state (normalized time 1), so that a tile already wet at the
        // start shows its puddle or wet spot without playing it in.
        if (firstRefresh && t.wet)
        {
            if (bareRock)
                puddle.Play(t.sunny ? puddleInSunlitId : puddleInId, 1, 1f);
            else
                puddle.Play(wetSpotInBigId, 0, 1f);
        }

        // Has to come after the top's material and object data are set, because the moss sides
        // copy both from the top.
        refreshBigMoss(t);
        setShown(sunbeam, t.sunny && !level.host.onLastLevel && context.sunbeamsShown);
        refreshHighlight(t);
        refreshDecals();
        puddle.SetFloat(speedMultiplierId, fast ? fastSpeedMultiplier : 1f);
        makeRain(t, deltaTime);
        // Cleared only here, after wetness, grass and the puddle animator have read it.
        firstRefresh = false;
        refreshedFast = fast;
    }

    /// <summary>The water surface and waterfalls, shown while the tile holds water or water falls from it.</summary>
    void refreshWater(Tile t)
    {
        Array.Clear(hasWaterEdge);
        if (t.postInflowLevel > 0f || t.hasWater)
        {
            if (!water.gameObject.activeSelf)
                water.gameObject.SetActive(true);
            refreshWaterSurface();
        }
        else
        {
            // Remembers that the surface changed while it is not being shown. The |= keeps an
            // earlier true, so one unchanged refresh cannot wipe it out.
            waterSurfaceStale |= !waterSurfaceUnchanged();
            if (water.gameObject.activeSelf)
            {
                // The trigger fires only on the refresh that hides the water, because the object
                // is inactive from then on.
                if (!undo)
                    puddle.SetTrigger(absorbId);
                water.gameObject.SetActive(false);
            }
        }
        undo = false;

        // Waterfalls hang under their own parent, so they can show or hide independently of the
        // surface.
        if (t.hasWaterfallFlow)
        {
            if (!waterFallsParent.gameObject.activeSelf)
                waterFallsParent.gameObject.SetActive(true);
            updateWaterfalls();
        }
        else if (waterFallsParent.gameObject.activeSelf)
        {
            waterFallsParent.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Tests the displayed hasMoss, not the tile's mossy flag. Mossy seismic rock fails its guard
    /// and falls through to the same mossy materials as plain rock.
    /// </summary>
    Material chooseTopMaterial(Tile t) => t.type switch
    {
        Tile.Type.HardRock => materials.hardRockMaterial,
        Tile.Type.Fertile => hasMoss
            ? bigMossAnimationPlaying ? materials.mossyDirtMaterialNoShadows : materials.mossyDirtMaterial
            : materials.dirtMaterial,
        Tile.Type.Seismic when !hasMoss => t.sunny ? materials.sunnySeismicRockMaterial : materials.seismicRockMaterial,
        _ => hasMoss
            ? t.sunny ? materials.sunnyMossyRockMaterial : materials.mossyRockMaterial
            : t.sunny ? materials.sunnyRockMaterial : materials.rockMaterial,
    };

    /// <summary>The strip down the pillar's left side shows how far it stands above its left neighbour.</summary>
    void refreshOutline(Tile t)
    {
        var left = t.coordinate + Level.neighborOffsets[3];
        if (level.IsValidCoordinate(left) && level.getTile(left).type != Tile.Type.None)
        {
            // Three steps above the neighbour gives a strip of 3 * heightIncrement. A lower pillar
            // hides the strip, and its old scale then does not matter. A neighbour of type None
            // counts as no neighbour.
            var d = t.height - level.getTile(left).height;
            if (d >= 0)
                lines.transform.localScale = new Vector3(1f, d * Level.heightIncrement, 1f);
            setShown(lines.gameObject, d >= 0);
        }
        else
        {
            lines.transform.localScale = new Vector3(1f, unboundedOutlineScale, 1f);
            setShown(lines.gameObject, true);
        }
    }

    void refreshFlower(Tile t)
    {
        // Without flower data nothing is created. A flower starts grown if the tile has one, and
        // dead only if it has none and is mossy. Later full refreshes just pass on the two flags.
        if (t.sunny && flower == null)
        {
            if (t.flowerData is { Length: > 0 } shapes)
                flower = context.CreateFlower(this, shapes[0], t.hasFlower, !t.hasFlower && t.mossy, true);
        }
        else if (!t.sunny && flower != null)
        {
            flower.Destroy();
            flower = null;
        }
        else if (t.sunny && flower != null)
        {
            flower.Alive = t.hasFlower;
            flower.Mossy = t.mossy;
        }
    }

    void refreshBigMoss(Tile t)
    {
        setShown(bigMossSideObject, t.hasBigMoss);
        if (bigMoss.enabled != t.hasBigMoss)
            bigMoss.enabled = t.hasBigMoss;
        if (!t.hasBigMoss)
            return;
        foreach (var side in bigMossSides)
        {
            side.sharedMaterial = top.sharedMaterial;
            side.objectData = top.objectData;
        }
    }

    void refreshHighlight(Tile t)
    {
        // Nothing is highlighted during a press, a pause or a tutorial press; a selection that is
        // only a hover highlight does not count. With no input manager, nothing counts as held.
        var shown = t.interactable && LevelComponent.Interactable && !(InputManager.instance?.Held() ?? false) && !context.paused
            && (context.selectedPillar == null || context.selectionHighlightOnly) && context.tutorialSelectedPillar == null;
        setShown(highlight.gameObject, shown);
        setShown(highlightCenter.gameObject, shown && t.connectedToConstantFlow);
    }

    void refreshDecals()
    {
        // A pressed pillar hides its decals, whether the player or the tutorial presses it, unless
        // the marker is only highlighting.
        var selected = context.selectedPillar == this || context.tutorialSelectedPillar == this;
        var shown = !selected || context.selectionHighlightOnly;
        // Hidden as objects: each decal's own renderer shows only while the decal can be seen.
        setShown(puddleRenderer.gameObject, shown);
        setShown(wetSpotRenderer.gameObject, shown);
        setShown(wetSpot2Renderer.gameObject, shown);
    }

    void makeRain(Tile t, float deltaTime)
    {
        var r = level.host.currentRainLevel;
        if (r <= 0f)
            return;
        var position = transform.position;
        if (t.wet || t.hasWater || t.sunny)
        {
            // The chance scales with frame time, so the rate does not depend on frame rate: at
            // rain level 0.5 and 0.02 s, 2 * 0.5 * 0.02 = 2% per call. Dry tiles make two separate
            // draws at half that chance, one at the centre with the puddle's drop animation and
            // one at a random point.
            if (Rng.value < 2f * r * deltaTime)
                context.MakeRainSplash(position + MathUtils.randomPointInHex() + new Vector3(0f, t.waterLevel * Level.heightIncrement, 0f));
            return;
        }
        if (Rng.value < r * deltaTime)
        {
            puddle.SetTrigger(rainDropId);
            context.MakeRainSplash(position);
        }
        if (Rng.value < r * deltaTime)
            context.MakeRainSplash(position + MathUtils.randomPointInHex());
    }

    static void setShown(GameObject target, bool shown)
    {
        if (target.activeSelf != shown)
            target.SetActive(shown);
    }

    /// <summary>
    /// Shrinks what stands on the top (flower and grass, water and waterfalls, stains, sunbeam)
    /// towards the top's centre, 0 gone to 1 whole, so that the editor can ease it out while the
    /// pillar is marked for erasing.
    /// </summary>
    public void SetTopDressingShown(float shown)
    {
        var scale = new Vector3(shown);
        top.transform.localScale = scale;
        water.localScale = scale;
        waterFallsParent.localScale = scale;
        puddle.transform.localScale = scale;
        // The beam only narrows; its height stays whole.
        sunbeam.transform.localScale = new Vector3(shown, 1f, shown);
    }

    /// <summary>
    /// Returns the pillar to its state before the first refresh, so the next full refresh shows the
    /// tile finished instead of easing from old looks. The cached materials stay, as they still
    /// match the renderers.
    /// </summary>
    public void Reset()
    {
        firstRefresh = true;
        grass?.Destroy();
        grass = null;
        flower?.Destroy();
        flower = null;
        wetness = 0f;
        puddle.Play(wetSpotWaitRockId, 0, 0f);
        puddle.Play(puddleWaitId, 1, 0f);
        water.gameObject.SetActive(false);
        hasMoss = false;
        cancelBigMossAnimation();
    }

    /// <summary>
    /// The tile should already report hasBigMoss, since a full refresh disables this animator when
    /// it does not and would freeze the growth.
    /// </summary>
    public void growBigMoss()
    {
        bigMoss.gameObject.SetActive(true);
        bigMoss.enabled = true;
        bigMoss.Play(growId, 0);
        grass?.OnBigMossGrow();
        bigMossAnimationPlaying = true;
        updateMeshesAndAO();
    }

    /// <summary>Called by the big-moss animation at its end.</summary>
    public void onBigMossAnimationFinished()
    {
        // The level is told while bigMossAnimationPlaying is still true; the flag drops only after
        // that call returns.
        level.onBigMossAnimationFinished(coordinate);
        bigMossAnimationPlaying = false;
        grass?.OnBigMossFinishedGrowing();
    }

    /// <summary>
    /// Ends the animation without telling the level or the grass. A disabled animator means there
    /// is nothing to cancel.
    /// </summary>
    public void cancelBigMossAnimation()
    {
        if (!bigMoss.enabled)
            return;
        bigMossAnimationPlaying = false;
        bigMoss.Play(idleId, 0, 0f);
        // Play takes effect at the animator's next update, so a zero-length update applies the
        // idle pose before the animator is disabled.
        bigMoss.Update(0f);
        bigMoss.enabled = false;
    }

    /// <summary>Called by the big-moss animation at the moment the moss bursts.</summary>
    public void CreateBigMossGrassParticles() =>
        context.MakeGrassBurst(transform.position, tile?.sunny ?? false, dirtGrassColor, true);

    /// <summary>
    /// An axis outside 0 to 5 gives edge 0 instead of an index error.
    /// </summary>
    public static int convertToMeshAxis(int axis) => axis is >= 0 and < 6 ? MeshGeneration.neighborAxisToMeshEdge[axis] : 0;

    /// <summary>Raises nextHeight to height when height lies below the current row.</summary>
    public static void checkHeight(int height, int currentHeight, ref int nextHeight)
    {
        // Called over several heights, this leaves the highest one below the row. With
        // currentHeight 5 and nextHeight 2, a height of 3 raises it to 3, while 1 and 5 leave it
        // at 2.
        if (height < currentHeight)
            nextHeight = Math.Max(nextHeight, height);
    }
}
