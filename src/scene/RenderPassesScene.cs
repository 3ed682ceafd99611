using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Sets up the work around the game camera's frames: the depth-shadow camera and its mask, the image effect and the frame-rate watchdog.</summary>
static class RenderPassesScene
{
    /// <summary>How far behind the board, along the sun's beams, the depth-shadow camera stands, and how deep it sees.</summary>
    const float shadowCameraDistance = 60f;
    const float shadowCameraNear = 1f;
    const float shadowCameraFar = 160f;
    /// <summary>
    /// Frames the watchdog looks back over, all of which must be slow: about three seconds at its
    /// target rate, so that a burst of slow frames while the machine is busy elsewhere (a third of
    /// a second of them is common on a loaded desktop) is not taken for a slow machine.
    /// </summary>
    public const int watchdogFrames = 90;

    public static void Build(Scene scene, TarnwellCamera gameCamera, Transform zoomRoot, Light sun)
    {
        gameCamera.directionalLight = sun;
        gameCamera.depthShadowsShader = DepthShadowShaders.Depth();
        gameCamera.depthShadowsMaskedShader = DepthShadowShaders.Masked();
        gameCamera.depthShadowsCamera = buildShadowCamera(scene, gameCamera, zoomRoot, sun);

        var mask = new GameObject(scene, "Depth Shadows Mask", zoomRoot);
        var strip = new GameObject(scene, "Strip", mask.transform);
        mask.AddComponent(new DepthShadowsMask { childTransform = strip.transform, directionalLight = sun });

        var cameraObject = gameCamera.camera.gameObject;
        gameCamera.postProcessing = cameraObject.AddComponent(new PostProcessing { material = new Material(PostProcessingShader.Create()) { name = "Post-processing" } });
        cameraObject.AddComponent(new GameCameraRenderHooks { owner = gameCamera });

        new GameObject(scene, "Frame Rate Watchdog").AddComponent(new DPIManager { frames = watchdogFrames });
    }

    /// <summary>
    /// Looks along the sun's beams at the point the game camera centres on. It stands in the board's
    /// space rather than on the moving rig, so the texture it draws stays true while the view scrolls
    /// and falls; the game camera still sets its sideways framing and size.
    /// </summary>
    static Camera buildShadowCamera(Scene scene, TarnwellCamera gameCamera, Transform zoomRoot, Light sun)
    {
        var rigRotation = gameCamera.rootTransform!.rotation;
        var beam = Vector3.Transform(sun.transform.forward, Quaternion.Inverse(rigRotation));
        var pivot = new GameObject(scene, "Depth Shadows Pivot", zoomRoot);
        pivot.transform.localRotation = rigRotation;
        pivot.transform.localPosition = Vector3.Transform(new Vector3(0f, SceneSettings.cameraHeight, 0f) - beam * shadowCameraDistance, rigRotation);
        var cameraObject = new GameObject(scene, "Depth Shadows Camera", pivot.transform);
        cameraObject.transform.rotation = sun.transform.rotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.nearClipPlane = shadowCameraNear;
        camera.farClipPlane = shadowCameraFar;
        camera.backgroundColor = Color.white;
        // Drawn only when the board's shape changes, never as part of the frame.
        camera.enabled = false;
        return camera;
    }
}
