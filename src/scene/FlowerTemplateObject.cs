using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The flower template: a flower object with its mesh filter and life animator, drawn through the
/// scene's flower batch. The life runs from an unseen seed ("Seed") through "Grow", which opens
/// the bud and calls <see cref="Flower.Bloom"/> as the petals part, to "Die", which dries and
/// droops it, and "Vanish", which takes a dead flower away when its moss is gone.
/// </summary>
public static class FlowerTemplateObject
{
    public const string name = "Flower";

    const float growLength = 3.2f;
    const float bloomTime = 2.35f;
    const float dieLength = 2.5f;
    const float vanishLength = 1.2f;
    const float crossFade = 0.35f;
    const float reviveFade = 0.8f;
    const float reviveOffset = 0.55f;

    public static UniformBatch CreateBatch(Scene scene) =>
        new(scene, "Flowers", new Material(FlowerShader.Create()) { name = "Flowers" }, FlowerShader.flowersPerBatch, Flower.BatchLayout);

    public static Template<Flower> Create(Scene scene, UniformBatch batch, FlowerGlobalData globalData)
    {
        var controller = CreateController();
        return new Template<Flower>(name, () =>
        {
            var root = new GameObject(scene, name);
            var filter = root.AddComponent<MeshFilter>();
            var animator = root.AddComponent<Animator>();
            animator.controller = controller;
            return root.AddComponent(new Flower { meshFilter = filter, animator = animator, batch = batch, globalData = globalData });
        });
    }

    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Alive", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Mossy", AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer("Life");
        var seed = layer.AddState("Seed", seedClip());
        var grow = layer.AddState("Grow", growClip());
        var die = layer.AddState("Die", dieClip());
        var vanish = layer.AddState("Vanish", vanishClip());
        layer.defaultState = seed;
        seed.AddTransition(grow).AddCondition(AnimatorConditionMode.If, 0, "Alive");
        fade(grow, die).AddCondition(AnimatorConditionMode.IfNot, 0, "Alive");
        // A dried flower that comes back to life greens as a closed bud on its full stem and opens, rather than shrinking to a seed first.
        var revive = fade(die, grow);
        revive.duration = reviveFade;
        revive.offset = reviveOffset;
        revive.AddCondition(AnimatorConditionMode.If, 0, "Alive");
        fade(die, vanish).AddCondition(AnimatorConditionMode.IfNot, 0, "Mossy");
        fade(vanish, grow).AddCondition(AnimatorConditionMode.If, 0, "Alive");
        return controller;
    }

    static AnimatorStateTransition fade(AnimatorState from, AnimatorState to)
    {
        var transition = from.AddTransition(to);
        transition.duration = crossFade;
        return transition;
    }

    /// <summary>Everything folded into the stem's foot: nothing shows.</summary>
    static AnimationClip seedClip() => hidden(new AnimationClip("Flower seed", 1f));

    static AnimationClip hidden(AnimationClip clip)
    {
        foreach (var field in scaleFields)
            set(clip, field, AnimationCurve.Constant(-1f));
        set(clip, nameof(Flower.PetalCurlModifier), AnimationCurve.Constant(1f));
        return clip;
    }

    static readonly string[] scaleFields =
    [
        nameof(Flower.stemLengthModifier), nameof(Flower.petalScaleModifier), nameof(Flower.leafScaleModifier),
        nameof(Flower.bulbScaleModifier), nameof(Flower.pistilScaleModifier),
    ];

    /// <summary>The stem rises with a sway, leaves and sepals unfold, the bud swells closed, then opens and the pistil shows.</summary>
    static AnimationClip growClip()
    {
        var clip = new AnimationClip("Flower grow", growLength);
        set(clip, nameof(Flower.stemLengthModifier), ease((0f, -1f), (1.7f, 0f)));
        set(clip, nameof(Flower.stemCurveModifier), ease((0f, 0f), (0.8f, 10f), (1.7f, -4f), (2.4f, 0f)));
        set(clip, nameof(Flower.leafScaleModifier), ease((0.2f, -1f), (1.5f, 0f)));
        set(clip, nameof(Flower.leafCurlModifier), ease((0.2f, 0.5f), (1.6f, 0f)));
        set(clip, nameof(Flower.bulbScaleModifier), ease((0.5f, -1f), (1.4f, 0f)));
        set(clip, nameof(Flower.bulbCurlModifier), ease((0.5f, 0.3f), (2.2f, 0f)));
        set(clip, nameof(Flower.petalScaleModifier), ease((0.7f, -1f), (1.8f, -0.55f), (2.9f, 0f)));
        set(clip, nameof(Flower.PetalCurlModifier), ease((0f, 1f), (1.9f, 1f), (2.9f, 0f)));
        set(clip, nameof(Flower.pistilScaleModifier), ease((2.0f, -1f), (2.9f, 0f)));
        set(clip, nameof(Flower.dryness), ease((0f, 0f)));
        set(clip, nameof(Flower.stemTopDroopModifier), ease((0f, 0f)));
        set(clip, nameof(Flower.stemCurveScaleModifier), ease((0f, 0f)));
        clip.AddEvent(bloomTime, nameof(Flower.Bloom));
        return clip;
    }

    /// <summary>Colour drains to straw, the head droops and the petals curl down and shrink a little.</summary>
    static AnimationClip dieClip()
    {
        var clip = new AnimationClip("Flower die", dieLength);
        set(clip, nameof(Flower.dryness), ease((0f, 0f), (2.0f, 1f)));
        set(clip, nameof(Flower.stemTopDroopModifier), ease((0.3f, 0f), (2.5f, 0.55f)));
        set(clip, nameof(Flower.stemLengthModifier), ease((0f, 0f), (2.5f, -0.12f)));
        set(clip, nameof(Flower.stemCurveModifier), ease((0f, 0f)));
        set(clip, nameof(Flower.PetalCurlModifier), ease((0.2f, 0f), (2.5f, -0.35f)));
        set(clip, nameof(Flower.petalScaleModifier), ease((0.2f, 0f), (2.5f, -0.2f)));
        set(clip, nameof(Flower.leafCurlModifier), ease((0f, 0f), (2.5f, -0.3f)));
        set(clip, nameof(Flower.leafScaleModifier), ease((0f, 0f), (2.5f, -0.1f)));
        set(clip, nameof(Flower.bulbScaleModifier), ease((0f, 0f)));
        set(clip, nameof(Flower.bulbCurlModifier), ease((0f, 0f), (2.5f, -0.2f)));
        set(clip, nameof(Flower.pistilScaleModifier), ease((0f, 0f), (2.5f, -0.3f)));
        return clip;
    }

    /// <summary>A dead flower sinks back into the ground.</summary>
    static AnimationClip vanishClip()
    {
        var clip = new AnimationClip("Flower vanish", vanishLength);
        foreach (var field in scaleFields)
            set(clip, field, ease((0f, field == nameof(Flower.stemLengthModifier) ? -0.12f : -0.2f), (vanishLength, -1f)));
        set(clip, nameof(Flower.dryness), ease((0f, 1f)));
        return clip;
    }

    static AnimationCurve ease(params (float time, float value)[] keys) =>
        AnimationCurve.Smooth(keys.Select(k => new Keyframe(k.time, k.value)).ToArray());

    static void set(AnimationClip clip, string field, AnimationCurve curve) => clip.SetCurve<Flower>("", field, curve);
}
