using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Keeps the interface in step with the camera's zoom: a wider screen zooms the board in, and
/// the canvas's reference height shrinks by the same factor, so the interface grows with it.
/// </summary>
public sealed class ZoomScaler : Component
{
    public static ZoomScaler? instance { get; private set; }

    public CanvasScaler scaler = null!;
    public float baseHeight;

    readonly Action update;

    public ZoomScaler() => update = UpdateCanvasScaling;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        baseHeight = scaler.referenceResolution.Y;
        TarnwellCamera.postCameraUpdate += update;
    }

    protected override void OnDestroy()
    {
        TarnwellCamera.postCameraUpdate -= update;
        if (instance == this)
            instance = null;
    }

    public void UpdateCanvasScaling()
    {
        var camera = TarnwellCamera.Instance;
        var editing = LevelManager.Instance?.editorMode ?? false;
        var height = editing || camera == null ? baseHeight : (int)(baseHeight / camera.uiZoom);
        var reference = scaler.referenceResolution;
        if (reference.Y != height)
            scaler.referenceResolution = new Vector2(reference.X, height);
    }
}
