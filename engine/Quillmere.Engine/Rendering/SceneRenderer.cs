/*
 * Draws one scene per frame through a graphics device. Render picks and sorts the cameras, updates
 * the batcher and sends each camera through RenderCamera, which draws into the camera's own target
 * or, when image effects are active, into a pooled texture that applyEffects passes along the
 * chain. drawBatches reads the groups the batcher holds, so batcher.Update must run before it. The
 * camera and effect lists are fields that are cleared and refilled on each use, so their contents
 * belong to the latest call.
 */
using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Renders a frame of a scene through a device: every enabled camera in depth order,
/// each between its object's OnPreRender and OnPostRender, then its image effects;
/// then the scene's canvases over the screen.
/// Plug it in with <c>loop.render = () => renderer.Render(scene)</c>.
/// </summary>
public sealed class SceneRenderer
{
    static readonly int lightDirectionId = Shader.PropertyToID("_LightDirection");
    static readonly int lightColorId = Shader.PropertyToID("_LightColor");
    static readonly int lightShadowStrengthId = Shader.PropertyToID("_LightShadowStrength");
    static int order;

    readonly RenderBatcher batcher = new();
    readonly List<Camera> cameras = new();
    readonly List<IImageEffect> effects = new();
    readonly UiRenderer ui = new();
    int frame;

    public IGraphicsDevice device { get; }

    /// <summary>The renderer that cameras render through when asked to directly.</summary>
    public static SceneRenderer? current { get; private set; }

    /// <summary>Draw calls of the last rendered frame.</summary>
    public int drawCalls { get; private set; }

    public SceneRenderer(IGraphicsDevice device)
    {
        this.device = device;
        current = this;
        Graphics.device = device;
    }

    internal static int NextOrder() => ++order;

    public void Render(Scene scene)
    {
        // Set again each frame, so that with several renderers the one drawing now is the one that
        // direct camera rendering and Graphics use.
        current = this;
        Graphics.device = device;
        frame++;
        device.BeginFrame();
        cameras.Clear();
        foreach (var camera in Camera.enabledCameras)
            if (camera.gameObject.scene == scene && camera.isActiveAndEnabled)
                cameras.Add(camera);
        sortCameras();
        // Taken from the first camera after sorting, the one with the lowest depth; without
        // cameras the previous direction stays.
        if (cameras.Count > 0)
            batcher.viewDirection = cameras[0].transform.forward;
        batcher.Update(scene, frame);
        foreach (var camera in cameras)
            RenderCamera(camera, null, null);
        device.SetRenderTarget(null);
        ui.Render(scene, device);
        // Read after the UI has drawn, so that its calls are counted too.
        drawCalls = device.drawCalls;
        device.EndFrame();
    }

    internal void RenderCamera(Camera camera, Shader? replacement, string? replacementTag)
    {
        // Repeated here because a camera can be rendered directly, without Render having updated
        // its scene.
        batcher.Update(camera.gameObject.scene, frame);
        Scene.RenderCallback(camera.gameObject, pre: true);
        // After the camera's own preparations: a shadow map drawn from there sees the light casting.
        setLightGlobals(camera.gameObject.scene);
        // Filled only after OnPreRender, since a camera rendered from that callback refills this
        // same list.
        effects.Clear();
        camera.gameObject.GetComponents(effects);
        // Runs backwards so that RemoveAt does not shift entries still to be checked. Effects that
        // are not components stay in.
        for (var i = effects.Count - 1; i >= 0; i--)
            if (effects[i] is Component { isActiveAndEnabled: false })
                effects.RemoveAt(i);

        var pixelRect = camera.pixelRect;
        // At least 1 x 1, because RenderTexture rejects a zero size. The scene needs the 24-bit
        // depth buffer; the textures between effects do without.
        var working = effects.Count > 0 ? RenderTexture.GetTemporary(Math.Max(1, camera.pixelWidth), Math.Max(1, camera.pixelHeight), 24) : null;
        device.SetRenderTarget(working ?? camera.targetTexture);
        // The working texture holds just this camera's picture, so it is filled from its origin;
        // the camera's place on the target applies later, through screenViewport.
        device.SetViewport(working != null ? new Rect(0, 0, working.width, working.height) : pixelRect);
        clear(camera);
        device.SetCamera(camera.worldToCameraMatrix, camera.projectionMatrix, camera.transform.position);
        drawBatches(camera.cullingMask, replacement, replacementTag);
        Scene.RenderCallback(camera.gameObject, pre: false);

        // Read again: a camera that drew into a texture of its own may hand its picture to the screen after rendering.
        if (working != null)
            applyEffects(camera, working, camera.pixelRect);
    }

    /// <summary>
    /// Needs at least one effect, as the last one writes the camera's target. With two effects, the
    /// first reads working and writes a temporary, and the second reads that temporary and writes
    /// the target.
    /// </summary>
    void applyEffects(Camera camera, RenderTexture working, Rect pixelRect)
    {
        Graphics.screenViewport = pixelRect;
        var source = working;
        for (var i = 0; i < effects.Count; i++)
        {
            var last = i == effects.Count - 1;
            var destination = last ? camera.targetTexture : RenderTexture.GetTemporary(working.width, working.height);
            effects[i].OnRenderImage(source, destination);
            // Given back once read, so a long chain can alternate between two temporaries: four
            // effects write A, B, A, then the target.
            RenderTexture.ReleaseTemporary(source);
            if (!last)
                source = destination!;
        }
        Graphics.screenViewport = null;
    }

    void clear(Camera camera)
    {
        // Skybox clears to the background colour just as SolidColor does; Depth keeps the colour
        // already drawn, and other flags clear nothing.
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                device.Clear(true, true, camera.backgroundColor);
                break;
            case CameraClearFlags.Depth:
                device.Clear(false, true, camera.backgroundColor);
                break;
        }
    }

    void drawBatches(int cullingMask, Shader? replacement, string? replacementTag)
    {
        foreach (var group in batcher.groups)
        {
            // Each layer is one bit of the mask: layer 3 is drawn only if bit value 8 is set.
            if ((cullingMask & (1 << group.layer)) == 0)
                continue;
            var passes = passesFor(group.material, replacement, replacementTag);
            if (passes == null)
                continue;
            // Chunks and movers draw with the identity matrix, so their vertices are taken as
            // world positions.
            foreach (var chunk in group.chunks)
                if (chunk.members.Count > 0)
                    for (var p = 0; p < passes.Count; p++)
                        device.DrawMesh(chunk.mesh, Matrix4x4.Identity, group.material, passes[p], default);
            if (group.movers.members.Count > 0)
                for (var p = 0; p < passes.Count; p++)
                    device.DrawMesh(group.movers.mesh, Matrix4x4.Identity, group.material, passes[p], default);
            foreach (var set in group.instanceSets)
            {
                if (set.count == 0)
                    continue;
                for (var p = 0; p < passes.Count; p++)
                {
                    // A lone instance takes the plain draw with its own matrix; larger sets pass
                    // only the first count entries of their arrays.
                    if (set.count == 1)
                        device.DrawMesh(set.mesh, set.matrices[0], group.material, passes[p], set.objectData[0]);
                    else
                        device.DrawMeshInstanced(set.mesh, set.matrices.AsSpan(0, set.count), set.objectData.AsSpan(0, set.count), group.material, passes[p]);
                }
            }
        }
    }

    /// <summary>
    /// Returns null when no replacement sub-shader has the material's tag value, and drawBatches
    /// then skips the group. A missing tag reads as "", so a material without the tag matches the
    /// first replacement sub-shader that lacks it too.
    /// </summary>
    static IReadOnlyList<ShaderPass>? passesFor(Material material, Shader? replacement, string? tag)
    {
        if (replacement == null)
            return material.shader.passes;
        if (string.IsNullOrEmpty(tag))
            return replacement.passes;
        var value = material.shader.subShaders[0].GetTag(tag);
        // Indexed: a foreach over the interface would box an enumerator for every batch of every shadow refresh.
        var subShaders = replacement.subShaders;
        for (var i = 0; i < subShaders.Count; i++)
            if (subShaders[i].GetTag(tag) == value)
                return subShaders[i].passes;
        return null;
    }

    static void setLightGlobals(Scene scene)
    {
        // Only the first active light of this scene counts; if there is none, the globals keep
        // their earlier values.
        foreach (var light in Light.active)
        {
            if (light.gameObject.scene != scene)
                continue;
            // Shaders take the direction towards the light.
            Shader.SetGlobalVector(lightDirectionId, new Vector4(-light.transform.forward, 0));
            Shader.SetGlobalColor(lightColorId, light.color * light.intensity);
            Shader.SetGlobalFloat(lightShadowStrengthId, light.shadows == LightShadows.None ? 0f : light.shadowStrength);
            return;
        }
    }

    // Insertion sort by depth, then by the order the cameras were enabled; allocates nothing.
    void sortCameras()
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var item = cameras[i];
            var j = i - 1;
            // Moves later cameras up one slot until the item fits: with depths 0, 2, 1, the 2
            // shifts up and the 1 takes its slot.
            while (j >= 0 && (cameras[j].depth > item.depth || cameras[j].depth == item.depth && cameras[j].enableOrder > item.enableOrder))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = item;
        }
    }
}
