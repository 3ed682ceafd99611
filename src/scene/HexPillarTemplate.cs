using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The pillar template: the top, six sides, the big-moss covering with its growth animation, the
/// left outline, highlight and centre mark, the sunbeam, the water surface and six waterfalls, and
/// the puddle and wet-spot decals with the animator that fades them. Every pillar gets its own
/// copies of the prepared meshes and shares the materials. The decal components (the puddle's
/// "alpha", the wet spots' "wetSpotAlpha", animated here) are the scene's to supply.
/// </summary>
public static class HexPillarTemplate
{
    public const string name = "HexPillar";

    const float growLength = 1.2f;
    const float burstTime = 0.35f;
    const float burstSwell = 1.1f;
    const float wetSpotInLength = 0.8f;
    const float wetSpotDampLength = 2.5f;
    const float wetSpotDampPeak = 0.6f;
    const float puddleInLength = 1f;
    const float puddleInSunlitLength = 1.4f;
    const float fadeOutTime = 0.8f;
    const float puddleDryTime = 1.5f;

    const float topColliderDepth = 0.05f;
    const float sideColliderLength = 40f;
    /// <summary>The prepared meshes put corner k at 30° + 60°·k.</summary>
    const float colliderCornerAngle = 30f;

    /// <summary>Neighbour axis k faces the direction 60°·(0, 2, 1, 3, 5, 4)[k] from +x towards −z.</summary>
    static readonly float[] axisAngles = [0f, 120f, 60f, 180f, 300f, 240f];

    /// <summary>
    /// The template. The camera's orientation shapes the top's bevel, so build it with the game
    /// camera in place; <typeparamref name="TPuddle"/> and <typeparamref name="TWetSpot"/> are the
    /// decal components the puddle animator drives.
    /// </summary>
    public static Template<HexPillar> Create<TPuddle, TWetSpot>(Scene scene, Camera camera, PillarMaterials materials, IPillarContext context)
        where TPuddle : Component, new()
        where TWetSpot : Component, new()
    {
        var meshes = new PreparedMeshes(camera);
        var bigMossController = CreateBigMossController();
        var puddleController = CreatePuddleController<TPuddle, TWetSpot>();
        return new Template<HexPillar>(name, () => build<TPuddle, TWetSpot>(scene, meshes, materials, context, bigMossController, puddleController));
    }

    sealed class PreparedMeshes(Camera camera)
    {
        public readonly Mesh top = PillarMeshes.BuildTop(camera);
        public readonly Mesh side = PillarMeshes.BuildSide();
        public readonly Mesh bigMossSide = PillarMeshes.BuildBigMossSide();
        public readonly Mesh waterSurface = PillarMeshes.BuildWaterSurface();
        public readonly Mesh waterfall = PillarMeshes.BuildWaterfall();
        public readonly Mesh leftOutline = PillarOverlayMeshes.BuildLeftOutline();
        public readonly Mesh highlight = PillarOverlayMeshes.BuildHighlight();
        public readonly Mesh highlightCenter = PillarOverlayMeshes.BuildHighlightCenter();
        public readonly Mesh sunbeam = PillarOverlayMeshes.BuildSunbeam();
        public readonly Mesh puddle = PillarOverlayMeshes.BuildPuddle();
        public readonly Mesh wetSpot = PillarOverlayMeshes.BuildWetSpot();
        public readonly Mesh wetSpot2 = PillarOverlayMeshes.BuildWetSpot2();
    }

    static HexPillar build<TPuddle, TWetSpot>(Scene scene, PreparedMeshes meshes, PillarMaterials materials, IPillarContext context,
        AnimatorController bigMossController, AnimatorController puddleController)
        where TPuddle : Component, new()
        where TWetSpot : Component, new()
    {
        var root = new GameObject(scene, name);
        var pillar = new HexPillar { materials = materials, context = context };

        (pillar.top, pillar.topMesh) = part(scene, "Top", root.transform, PillarOverlayMeshes.Copy(meshes.top), materials.rockMaterial);
        for (var k = 0; k < 6; k++)
        {
            (pillar.sides[k], pillar.sidesMeshes[k]) = part(scene, $"Side {k}", root.transform, PillarOverlayMeshes.Copy(meshes.side), materials.rockSideMaterial);
            pillar.sides[k].transform.localRotation = facing(k);
        }

        pillar.bigMossSideObject = new GameObject(scene, "Big moss sides", root.transform);
        pillar.bigMossSideObject.AddComponent<BigMossCover>();
        for (var k = 0; k < 6; k++)
        {
            (pillar.bigMossSides[k], pillar.bigMossSideMeshes[k]) = part(scene, $"Big moss side {k}", pillar.bigMossSideObject.transform, PillarOverlayMeshes.Copy(meshes.bigMossSide), materials.mossyDirtMaterial);
            pillar.bigMossSides[k].transform.localRotation = facing(k);
        }
        pillar.bigMossSideObject.SetActive(false);

        (pillar.lines, _) = part(scene, "Left outline", root.transform, meshes.leftOutline, materials.linesMaterial);
        (pillar.highlight, _) = part(scene, "Highlight", root.transform, meshes.highlight, materials.highlightMaterial);
        pillar.highlight.gameObject.SetActive(false);
        (pillar.highlightCenter, _) = part(scene, "Highlight centre", root.transform, meshes.highlightCenter, materials.highlightCenterMaterial);
        pillar.highlightCenter.gameObject.SetActive(false);

        (pillar.waterTopRenderer, pillar.waterTop) = part(scene, "Water", root.transform, PillarOverlayMeshes.Copy(meshes.waterSurface), materials.waterPoolMaterial);
        pillar.water = pillar.waterTop.transform;
        pillar.water.gameObject.SetActive(false);

        pillar.waterFallsParent = new GameObject(scene, "Waterfalls", root.transform).transform;
        for (var k = 0; k < 6; k++)
        {
            (pillar.waterFallRenderers[k], pillar.waterFalls[k]) = part(scene, $"Waterfall {k}", pillar.waterFallsParent, PillarOverlayMeshes.Copy(meshes.waterfall), materials.simplifiedWaterfallMaterial);
            pillar.waterFalls[k].transform.localRotation = facing(k);
            pillar.waterFalls[k].gameObject.SetActive(false);
        }
        pillar.waterFallsParent.gameObject.SetActive(false);

        (var sunbeam, _) = part(scene, "Sunbeam", root.transform, meshes.sunbeam, materials.sunbeamMaterial);
        pillar.sunbeam = sunbeam.gameObject;
        pillar.sunbeam.SetActive(false);

        var decals = new GameObject(scene, "Decals", root.transform);
        // Each pillar turns its stains its own way, so that a wet board does not repeat one shape.
        decals.transform.localRotation = Rotations.Euler(0f, Rng.Range(0f, 360f), 0f);
        (pillar.puddleRenderer, _) = part(scene, "Puddle", decals.transform, meshes.puddle, materials.puddleMaterial);
        pillar.puddleRenderer.gameObject.AddComponent<TPuddle>();
        (pillar.wetSpotRenderer, _) = part(scene, "WetSpot", decals.transform, meshes.wetSpot, materials.wetSpotMaterial);
        pillar.wetSpotRenderer.gameObject.AddComponent<TWetSpot>();
        (pillar.wetSpot2Renderer, _) = part(scene, "WetSpot2", decals.transform, meshes.wetSpot2, materials.wetSpotMaterial);
        pillar.wetSpot2Renderer.gameObject.AddComponent<TWetSpot>();
        pillar.puddle = decals.AddComponent<Animator>();
        pillar.puddle.controller = puddleController;

        pillar.bigMoss = root.AddComponent<Animator>();
        pillar.bigMoss.controller = bigMossController;
        pillar.bigMoss.enabled = false;
        addCollider(scene, root, pillar, top: true);
        addCollider(scene, root, pillar, top: false);
        root.AddComponent(pillar);
        return pillar;
    }

    /// <summary>
    /// "Idle" holds the covering at rest; "Grow" swells it and settles, calling
    /// CreateBigMossGrassParticles as it bursts and onBigMossAnimationFinished at its end.
    /// </summary>
    public static AnimatorController CreateBigMossController()
    {
        const string coverPath = "Big moss sides";
        var idle = new AnimationClip("Big moss idle", 1f)
            .SetCurve<BigMossCover>(coverPath, nameof(BigMossCover.growth), AnimationCurve.Constant(1f));
        var grow = new AnimationClip("Big moss grow", growLength)
            .SetCurve<BigMossCover>(coverPath, nameof(BigMossCover.growth), AnimationCurve.Smooth(
                new Keyframe(0f, 1f), new Keyframe(burstTime, burstSwell), new Keyframe(growLength, 1f)))
            .AddEvent(burstTime, nameof(HexPillar.CreateBigMossGrassParticles))
            .AddEvent(growLength, nameof(HexPillar.onBigMossAnimationFinished));
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        var idleState = layer.AddState("Idle", idle, loop: true);
        var growState = layer.AddState("Grow", grow);
        growState.AddTransition(idleState).hasExitTime = true;
        return controller;
    }

    /// <summary>
    /// Layer 0 fades the wet spots of soil (in when "Wet" and not "Rock", a brief damp mark on a
    /// "RainDrop"); layer 1 the puddle of bare rock (in when "Wet" and "Rock", sunlit when "Sunny",
    /// left by the water on "Absorb", drying when the rock is no longer wet). "SpeedMultiplier"
    /// scales every state. Each trigger is taken by one layer only, and taken in every state of it,
    /// so none lingers to fire long after.
    /// </summary>
    /// <summary>
    /// The pillar's object stands at its top: a thin prism there is the top face the play input
    /// picks, and a long one below it the sides, reaching deeper than any board's columns show.
    /// </summary>
    static void addCollider(Scene scene, GameObject root, HexPillar pillar, bool top)
    {
        var colliderObject = new GameObject(scene, top ? "Top collider" : "Side collider", root.transform);
        var collider = colliderObject.AddComponent<HexPrismCollider>();
        collider.circumradius = MathUtils.hexRadius;
        collider.startAngle = colliderCornerAngle;
        collider.height = top ? topColliderDepth : sideColliderLength;
        collider.center = new Vector3(0f, top ? -topColliderDepth * 0.5f : -topColliderDepth - sideColliderLength * 0.5f, 0f);
        colliderObject.AddComponent(new HexPillarRaycastTarget { top = top, hexpillar = pillar });
    }

    public static AnimatorController CreatePuddleController<TPuddle, TWetSpot>()
        where TPuddle : Component
        where TWetSpot : Component
    {
        var controller = new AnimatorController();
        controller.AddParameter("Wet", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Sunny", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Rock", AnimatorControllerParameterType.Bool);
        controller.AddParameter("SpeedMultiplier", AnimatorControllerParameterType.Float, 1f);
        controller.AddParameter("Absorb", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("RainDrop", AnimatorControllerParameterType.Trigger);

        var spots = controller.AddLayer("Wet spots");
        var waitRock = spots.AddState("wetSpotWaitRock", wetSpots<TWetSpot>("Wet spots dry", 1f, AnimationCurve.Constant(0f)), loop: true, speedParameter: "SpeedMultiplier");
        var inBig = spots.AddState("wetSpotInBig", wetSpots<TWetSpot>("Wet spots in", wetSpotInLength, AnimationCurve.Smooth(new Keyframe(0f, 0f), new Keyframe(wetSpotInLength, 1f))), speedParameter: "SpeedMultiplier");
        var damp = spots.AddState("wetSpotDamp", wetSpots<TWetSpot>("Wet spots damp", wetSpotDampLength, AnimationCurve.Smooth(
            new Keyframe(0f, 0f), new Keyframe(0.2f, wetSpotDampPeak), new Keyframe(wetSpotDampLength, 0f))), speedParameter: "SpeedMultiplier");
        waitRock.AddTransition(inBig).AddCondition(AnimatorConditionMode.If, 0, "Wet").AddCondition(AnimatorConditionMode.IfNot, 0, "Rock");
        waitRock.AddTransition(damp).AddCondition(AnimatorConditionMode.If, 0, "RainDrop");
        fade(inBig, waitRock, fadeOutTime).AddCondition(AnimatorConditionMode.IfNot, 0, "Wet");
        fade(inBig, waitRock, fadeOutTime).AddCondition(AnimatorConditionMode.If, 0, "Rock");
        keep(inBig, "RainDrop");
        fade(damp, inBig, 0.3f).AddCondition(AnimatorConditionMode.If, 0, "Wet").AddCondition(AnimatorConditionMode.IfNot, 0, "Rock");
        damp.AddTransition(damp).AddCondition(AnimatorConditionMode.If, 0, "RainDrop");
        damp.AddTransition(waitRock).hasExitTime = true;

        var pools = controller.AddLayer("Puddle");
        var wait = pools.AddState("puddleWait", puddle<TPuddle>("Puddle dry", 1f, AnimationCurve.Constant(0f)), loop: true, speedParameter: "SpeedMultiplier");
        var puddleIn = pools.AddState("puddleIn", puddle<TPuddle>("Puddle in", puddleInLength, AnimationCurve.Smooth(new Keyframe(0f, 0f), new Keyframe(puddleInLength, 1f))), speedParameter: "SpeedMultiplier");
        var puddleInSunlit = pools.AddState("puddleInSunlit", puddle<TPuddle>("Puddle in, sunlit", puddleInSunlitLength, AnimationCurve.Smooth(new Keyframe(0f, 0f), new Keyframe(puddleInSunlitLength, 1f))), speedParameter: "SpeedMultiplier");
        foreach (var trigger in new[] { "Absorb", "Wet" })
        {
            wait.AddTransition(puddleIn).AddCondition(AnimatorConditionMode.If, 0, trigger).AddCondition(AnimatorConditionMode.If, 0, "Rock").AddCondition(AnimatorConditionMode.IfNot, 0, "Sunny");
            wait.AddTransition(puddleInSunlit).AddCondition(AnimatorConditionMode.If, 0, trigger).AddCondition(AnimatorConditionMode.If, 0, "Rock").AddCondition(AnimatorConditionMode.If, 0, "Sunny");
        }
        wait.AddTransition(wait).AddCondition(AnimatorConditionMode.If, 0, "Absorb");
        foreach (var shown in new[] { puddleIn, puddleInSunlit })
        {
            keep(shown, "Absorb");
            fade(shown, wait, puddleDryTime).AddCondition(AnimatorConditionMode.IfNot, 0, "Wet");
            fade(shown, wait, fadeOutTime).AddCondition(AnimatorConditionMode.IfNot, 0, "Rock");
        }
        return controller;
    }

    static AnimationClip wetSpots<TWetSpot>(string clipName, float length, AnimationCurve alpha) where TWetSpot : Component =>
        new AnimationClip(clipName, length)
            .SetCurve<TWetSpot>("WetSpot", "wetSpotAlpha", alpha)
            .SetCurve<TWetSpot>("WetSpot2", "wetSpotAlpha", alpha);

    static AnimationClip puddle<TPuddle>(string clipName, float length, AnimationCurve alpha) where TPuddle : Component =>
        new AnimationClip(clipName, length).SetCurve<TPuddle>("Puddle", "alpha", alpha);

    static AnimatorStateTransition fade(AnimatorState from, AnimatorState to, float seconds)
    {
        var transition = from.AddTransition(to);
        transition.duration = seconds;
        return transition;
    }

    /// <summary>Takes the trigger without a visible change: the state starts again at its end.</summary>
    static void keep(AnimatorState state, string trigger)
    {
        var transition = state.AddTransition(state);
        transition.offset = 1f;
        transition.AddCondition(AnimatorConditionMode.If, 0, trigger);
    }

    static Quaternion facing(int axis) => Rotations.Euler(0f, axisAngles[axis], 0f);

    static (MeshRenderer, MeshFilter) part(Scene scene, string partName, Transform parent, Mesh mesh, Material material)
    {
        var child = new GameObject(scene, partName, parent);
        var filter = child.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return (renderer, filter);
    }
}
