/*
 * Prepares pillar grass as templates whose patches differ in layout and colour but move alike.
 * CreateBatch supplies the batch that Create hands on to the patches. Create builds the animator
 * controller once and captures it in three factories; a factory, when run, makes an object, fills
 * a Grass with common blade ranges, lets the kind's own method set the rest, and attaches it. From
 * then on the Alive, Struggle and Mossy parameters choose the state, whose clip drives
 * lengthModifier and curlModifier on that Grass.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The three pillar grass templates (a sparse ring round a sunny tile's flower, short tufts on
/// rock, lush grass elsewhere) with their random ranges and colours, sharing one animator
/// controller and the scene's grass batch. Life: "Grow" rises and straightens, "Struggle" stays
/// short and bent on poor soil, "Die" wilts to stubble, "Vanish" sinks away when the moss goes,
/// "BigMossGrow" springs up with the big moss.
/// </summary>
public static class GrassTemplateObject
{
    /// <summary>
    /// Each length is both a clip's duration and the time of its last key, so changing one
    /// stretches the motion. The big-moss clip also has a fixed key at 0.7, which must stay before
    /// bigMossGrowLength.
    /// </summary>
    const float growLength = 1.2f;
    const float dieLength = 1.6f;
    const float vanishLength = 0.8f;
    const float bigMossGrowLength = 1.2f;
    const float crossFade = 0.4f;

    public static UniformBatch CreateBatch(Scene scene) =>
        new(scene, "Grass", new Material(GrassShader.Create()) { name = "Grass" }, GrassShader.patchesPerBatch, Grass.BatchLayout);

    /// <summary>The template of each pillar grass kind.</summary>
    public static Dictionary<PillarGrassKind, Template<Grass>> Create(Scene scene, UniformBatch batch)
    {
        var controller = CreateController();
        return new Dictionary<PillarGrassKind, Template<Grass>>
        {
            [PillarGrassKind.rockGrassSunnyPrefab] = template(scene, batch, controller, "Sunny grass", sunny),
            [PillarGrassKind.rockGrassPrefab] = template(scene, batch, controller, "Rock grass", rock),
            [PillarGrassKind.dirstGrassPrefab] = template(scene, batch, controller, "Grass", lush),
        };
    }

    /// <summary>Leaves the middle free for the flower.</summary>
    static void sunny(Grass g)
    {
        // The ring lies between 0.45 and 0.8; the other kinds leave minDistance at the default of
        // Grass.
        g.minDistance = 0.45f;
        g.maxDistance = 0.8f;
        g.clumpDistance = 0.12f;
        g.clumps = new IntRange(2, 3);
        g.clumpBladeCount = new IntRange(3, 5);
        g.loneBlades = new IntRange(6, 9);
        g.bladeLength = new FloatRange(0.13f, 0.22f);
        g.rootColor = Color.FromHex("#8DBB3F");
        g.tipColor = Color.FromHex("#C8DE6A");
    }

    static void rock(Grass g)
    {
        g.maxDistance = 0.8f;
        g.clumpDistance = 0.1f;
        g.clumps = new IntRange(2, 4);
        g.clumpBladeCount = new IntRange(3, 6);
        g.loneBlades = new IntRange(3, 6);
        g.bladeLength = new FloatRange(0.1f, 0.18f);
        g.rootColor = Color.FromHex("#7FB23A");
        g.tipColor = Color.FromHex("#B5D65A");
    }

    static void lush(Grass g)
    {
        g.maxDistance = 0.85f;
        g.clumpDistance = 0.16f;
        g.clumps = new IntRange(3, 5);
        g.clumpBladeCount = new IntRange(4, 7);
        g.loneBlades = new IntRange(8, 12);
        g.bladeLength = new FloatRange(0.16f, 0.3f);
        g.rootColor = Color.FromHex("#6FA832");
        g.tipColor = Color.FromHex("#B0D452");
    }

    static Template<Grass> template(Scene scene, UniformBatch batch, AnimatorController controller, string name, Action<Grass> ranges) =>
        new(name, () =>
        {
            var root = new GameObject(scene, name);
            var filter = root.AddComponent<MeshFilter>();
            var animator = root.AddComponent<Animator>();
            animator.controller = controller;
            var grass = new Grass
            {
                meshFilter = filter,
                animator = animator,
                batch = batch,
                bladeWidth = new FloatRange(0.012f, 0.02f),
                bladeAngle = new FloatRange(0f, 360f),
                bladeCurlX = new FloatRange(-0.05f, 0.05f),
                bladeCurlY = new FloatRange(-0.05f, 0.05f),
            };
            // The kind's ranges go in after the common ones, so they win where both set a field,
            // and before the component is attached.
            ranges(grass);
            // Grass must sit on the same object as the Animator, because the clips bind to it with
            // an empty path.
            return root.AddComponent(grass);
        });

    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Alive", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Struggle", AnimatorControllerParameterType.Bool);
        // Starts true, so a patch whose Mossy has not been set yet does not go from Grow to
        // Vanish.
        controller.AddParameter("Mossy", AnimatorControllerParameterType.Bool, 1f);
        var layer = controller.AddLayer("Life");
        // In these poses length -1 is fully sunk and 0 is full height, while curl 0 is the grown
        // shape.
        var hidden = layer.AddState("Hidden", pose("Grass hidden", -1f, 0.6f));
        var grow = layer.AddState("Grow", clip("Grass grow", growLength, (0f, -1f, 0.8f), (growLength, 0f, 0f)));
        var struggle = layer.AddState("Struggle", clip("Grass struggle", growLength, (0f, -1f, 0.8f), (growLength, -0.45f, 0.7f)));
        var die = layer.AddState("Die", clip("Grass die", dieLength, (0f, 0f, 0f), (dieLength, -0.55f, 1.2f)));
        // Starts at -0.55 and 1.2, where Die ends, so stubble sinks without a jump; from Grow, at
        // 0 and 0, the cross-fade covers the gap.
        var vanish = layer.AddState("Vanish", clip("Grass vanish", vanishLength, (0f, -0.55f, 1.2f), (vanishLength, -1f, 1.2f)));
        // Overshoots to length 0.2 with a reverse curl of -0.2 at 0.7, then settles at 0 and 0,
        // the pose in which Grow ends.
        var bigMoss = layer.AddState("BigMossGrow", clip("Grass big moss grow", bigMossGrowLength, (0f, -1f, 0.5f), (0.7f, 0.2f, -0.2f), (bigMossGrowLength, 0f, 0f)));
        layer.defaultState = hidden;
        foreach (var from in new[] { hidden, struggle, die, vanish })
            fade(from, grow).AddCondition(AnimatorConditionMode.If, 0, "Alive");
        // Alive and Struggle must not both be true: Grow leads to Struggle on one and back on the
        // other, so the patch would keep switching.
        foreach (var from in new[] { hidden, grow, die, vanish })
            fade(from, struggle).AddCondition(AnimatorConditionMode.If, 0, "Struggle");
        // The conditions must all hold. Requiring Mossy keeps Die for grass that still has its
        // moss; without moss the patch goes to Vanish instead.
        foreach (var from in new[] { grow, struggle })
            fade(from, die).AddCondition(AnimatorConditionMode.IfNot, 0, "Alive").AddCondition(AnimatorConditionMode.IfNot, 0, "Struggle").AddCondition(AnimatorConditionMode.If, 0, "Mossy");
        // Hidden is left out, as there is nothing to sink away.
        foreach (var from in new[] { grow, struggle, die })
            fade(from, vanish).AddCondition(AnimatorConditionMode.IfNot, 0, "Mossy");
        // This state waits for its clip to end, whatever the parameters say; Grow's own
        // transitions then apply.
        bigMoss.AddTransition(grow).hasExitTime = true;
        return controller;
    }

    /// <summary>
    /// The transition comes back without a condition, so the caller must add one.
    /// </summary>
    static AnimatorStateTransition fade(AnimatorState from, AnimatorState to)
    {
        var transition = from.AddTransition(to);
        transition.duration = crossFade;
        return transition;
    }

    /// <summary>
    /// A single key at time 0 gives curves that hold one value for the whole second.
    /// </summary>
    static AnimationClip pose(string name, float length, float curl) => clip(name, 1f, (0f, length, curl));

    /// <summary>A clip easing the length and curl modifiers through (time, length, curl) keys.</summary>
    static AnimationClip clip(string name, float length, params (float time, float length, float curl)[] keys) =>
        new AnimationClip(name, length)
            .SetCurve<Grass>("", nameof(Grass.lengthModifier), AnimationCurve.Smooth(keys.Select(k => new Keyframe(k.time, k.length)).ToArray()))
            .SetCurve<Grass>("", nameof(Grass.curlModifier), AnimationCurve.Smooth(keys.Select(k => new Keyframe(k.time, k.curl)).ToArray()));
}
