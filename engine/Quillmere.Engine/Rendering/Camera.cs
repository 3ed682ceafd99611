using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Looks along its transform's +z with +x to the right of the image and +y up.
/// Screen points are pixels from the bottom left of the screen (or of the target
/// texture); viewport points run 0..1 over the camera's rect; the z of both is the
/// distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    internal static readonly List<Camera> enabledCameras = new();

    Matrix4x4? customProjection;

    public bool orthographic;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>The area of the target drawn into, in 0..1 from the bottom left.</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>Cameras render in increasing depth order.</summary>
    public float depth;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>Layers drawn: bit n stands for objects of layer n.</summary>
    public int cullingMask = -1;
    public RenderTexture? targetTexture;

    internal int enableOrder;

    /// <summary>The screen camera (no target texture) that renders first; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var camera in enabledCameras)
                if (camera.targetTexture == null && (best == null || camera.depth < best.depth))
                    best = camera;
            return best;
        }
    }

    public static IReadOnlyList<Camera> allCameras => enabledCameras;

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>The drawn part of the target in pixels from its bottom left.</summary>
    public Rect pixelRect
    {
        get
        {
            float width = targetTexture?.width ?? Screen.width;
            float height = targetTexture?.height ?? Screen.height;
            var x0 = Math.Clamp(rect.xMin, 0f, 1f);
            var y0 = Math.Clamp(rect.yMin, 0f, 1f);
            var x1 = Math.Clamp(rect.xMax, 0f, 1f);
            var y1 = Math.Clamp(rect.yMax, 0f, 1f);
            return new Rect(x0 * width, y0 * height, (x1 - x0) * width, (y1 - y0) * height);
        }
        set
        {
            float width = targetTexture?.width ?? Screen.width;
            float height = targetTexture?.height ?? Screen.height;
            rect = new Rect(value.x / width, value.y / height, value.width / width, value.height / height);
        }
    }

    public float aspect
    {
        get
        {
            var pixels = pixelRect;
            return pixels.height > 0 ? pixels.width / pixels.height : 1f;
        }
    }

    /// <summary>Camera space: +z forward, +x right, +y up, camera at the origin (the transform's scale is ignored).</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    public Matrix4x4 cameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>
    /// Camera space to clip space (row vectors, as the engine's matrices are): the near plane
    /// goes to depth −1 and the far plane to +1. Setting it fixes it until <see cref="ResetProjectionMatrix"/>.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get => customProjection ?? (orthographic
            ? Orthographic(orthographicSize, aspect, nearClipPlane, farClipPlane)
            : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane));
        set => customProjection = value;
    }

    public void ResetProjectionMatrix() => customProjection = null;

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * Rotations.Deg2Rad * 0.5f);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (far - near);
        m.M34 = 1f;
        m.M43 = -2f * far * near / (far - near);
        return m;
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / (halfHeight * aspect);
        m.M22 = 1f / halfHeight;
        m.M33 = 2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        var w = clip.W == 0f ? 1e-20f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var projection = projectionMatrix;
        // The depth in clip space of a camera-space point at distance z.
        var clipZ = viewport.Z * projection.M33 + projection.M43;
        var clipW = viewport.Z * projection.M34 + projection.M44;
        var ndc = new Vector4(viewport.X * 2f - 1f, viewport.Y * 2f - 1f, clipZ / clipW, 1f);
        Matrix4x4.Invert(worldToCameraMatrix * projection, out var clipToWorld);
        var world = Vector4.Transform(ndc, clipToWorld);
        return new Vector3(world.X, world.Y, world.Z) / world.W;
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));
    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var pixels = pixelRect;
        return new Vector3((position.X - pixels.x) / pixels.width, (position.Y - pixels.y) / pixels.height, position.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var pixels = pixelRect;
        return new Vector3(pixels.x + position.X * pixels.width, pixels.y + position.Y * pixels.height, position.Z);
    }

    /// <summary>A ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, farClipPlane));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    /// <summary>Renders this camera now, whether or not it is enabled.</summary>
    public void Render() => renderer().RenderCamera(this, null, null);

    /// <summary>
    /// Renders with another shader: each object is drawn with the sub-shader of <paramref name="shader"/>
    /// whose tag <paramref name="replacementTag"/> has the value its own shader has for that tag
    /// (objects without a match are not drawn); an empty tag draws every object with the first sub-shader.
    /// </summary>
    public void RenderWithShader(Shader shader, string replacementTag) => renderer().RenderCamera(this, shader, replacementTag);

    static SceneRenderer renderer() =>
        SceneRenderer.current ?? throw new InvalidOperationException("No scene renderer: create a SceneRenderer before rendering cameras.");

    protected internal override void OnEnable()
    {
        enableOrder = SceneRenderer.NextOrder();
        enabledCameras.Add(this);
    }

    protected internal override void OnDisable() => enabledCameras.Remove(this);
}
