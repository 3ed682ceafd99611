/*
 * Assembles the selection marker in code: a root object with the animator and the SelectionMarker
 * component, and a "Visuals" child that holds three mesh renderers. Build is the way in; it makes
 * the meshes and materials, then hands the component its renderers, its animator and three effect
 * templates. The click animation reaches the marker through the clickGlow curve, which is bound by
 * member name. Effect objects are made by the factory passed to each template, and all of them
 * share one disc mesh.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Builds the scene's selection marker with its outline, column and highlight, its "Click"
/// animation, and the templates of the click, smash and undo effects, all in warm white.
/// </summary>
public static class SelectionMarkerTemplate
{
    public static readonly Color outlineColor = new(1f, 0.97f, 0.9f, 0.95f);
    public static readonly Color columnColor = new(1f, 0.95f, 0.86f, 0.9f);
    public static readonly Color highlightColor = new(1f, 0.96f, 0.88f, 0.7f);
    public static readonly Color effectColor = new(1f, 0.95f, 0.84f, 0.9f);

    /// <summary>
    /// Seconds given to each effect as its animationTime. The marker's own glow runs on
    /// clickGlowTime instead, so on a click it outlasts the effect by 0.1 seconds.
    /// </summary>
    public const float clickTime = 0.25f;
    public const float smashTime = 0.5f;
    public const float undoTime = 0.4f;
    /// <summary>The glow of a click rises quickly and settles within this many seconds.</summary>
    public const float clickGlowTime = 0.35f;

    /// <summary>The marker, hidden until a pillar is selected; its outline is drawn for the given camera.</summary>
    public static SelectionMarker Build(Scene scene, Camera? view, Transform? parent = null)
    {
        var markerObject = new GameObject(scene, "Selection Marker", parent);
        var visuals = new GameObject(scene, "Visuals", markerObject.transform);
        // The outline mesh is built from a camera, so the build throws when neither the given nor
        // the main one exists.
        var camera = view ?? Camera.main ?? throw new InvalidOperationException("The selection marker needs a camera to draw its outline for.");
        var outlineMesh = MarkerMeshes.BuildOutline(camera);
        var top = addRenderer(scene, visuals, "Outline", outlineMesh, new Material(MarkerShaders.CreateOutline()) { name = "Marker outline", color = outlineColor });
        var sides = addRenderer(scene, visuals, "Column", MarkerMeshes.BuildColumn(), new Material(MarkerShaders.CreateColumn()) { name = "Marker column", color = columnColor });
        // Uses the same mesh object as the outline, so a change to that mesh shows in both; only
        // the material differs.
        var highlight = addRenderer(scene, visuals, "Highlight", outlineMesh, new Material(MarkerShaders.CreateHighlight()) { name = "Marker highlight", color = highlightColor });
        var animator = markerObject.AddComponent<Animator>();
        animator.controller = clickController();
        var disc = MarkerMeshes.BuildDisc(MarkerMeshes.effectReach);
        // The view is passed on as it was given: it stays null when the outline was built for the
        // main camera.
        return markerObject.AddComponent(new SelectionMarker
        {
            top = top,
            sides = sides,
            highlight = highlight,
            visuals = visuals,
            view = view,
            animator = animator,
            clickEffect = effectTemplate(scene, "Click Effect", disc, MarkerShaders.CreateClick(), clickTime, false),
            smashEffect = effectTemplate(scene, "Smash Effect", disc, MarkerShaders.CreateSmash(), smashTime, false),
            undoEffect = effectTemplate(scene, "Undo Effect", disc, MarkerShaders.CreateUndo(), undoTime, true),
        });
    }

    /// <summary>"Idle" until the trigger "Click" plays "Click", which lights the marker up briefly and returns.</summary>
    static AnimatorController clickController()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Click", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        // Idle drives clickGlow too, holding it at 0 while no click plays.
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f).SetCurve<SelectionMarker>("", nameof(SelectionMarker.clickGlow), AnimationCurve.Constant(0f)));
        // The glow climbs from 0 to 1 in the first 0.05 seconds and falls back over the remaining
        // 0.3. It ends on the value Idle holds, so the return makes no jump.
        var glow = new AnimationClip("Click", clickGlowTime).SetCurve<SelectionMarker>("", nameof(SelectionMarker.clickGlow),
            AnimationCurve.Smooth(new Keyframe(0f, 0f), new Keyframe(0.05f, 1f), new Keyframe(clickGlowTime, 0f)));
        var click = layer.AddState("Click", glow);
        // Starts from whichever state is active, Click included, so a second click during the glow
        // begins it again.
        layer.AddAnyStateTransition(click).AddCondition(AnimatorConditionMode.If, 0f, "Click").canTransitionToSelf = true;
        // Has no condition: the exit time alone leads back to Idle once the clip has played.
        click.AddTransition(idle).hasExitTime = true;
        return controller;
    }

    static Template<ClickEffect> effectTemplate(Scene scene, string name, Mesh disc, Shader shader, float time, bool reverse)
    {
        // Made once per template, outside the factory, so the effects of one template share it and
        // a change to it shows in all of them.
        var material = new Material(shader) { name = name, color = effectColor };
        return new Template<ClickEffect>(name, () =>
        {
            var effectObject = new GameObject(scene, name);
            effectObject.AddComponent<MeshFilter>().sharedMesh = disc;
            var renderer = effectObject.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            return effectObject.AddComponent(new ClickEffect { r = renderer, animationTime = time, reverse = reverse });
        });
    }

    static MeshRenderer addRenderer(Scene scene, GameObject parent, string name, Mesh mesh, Material material)
    {
        var child = new GameObject(scene, name, parent.transform);
        child.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }
}
