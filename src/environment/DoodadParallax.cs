using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>A level's decoration that rises and sinks with the view by a share of its scroll, so that it reads as standing apart from the board.</summary>
public sealed class DoodadParallax : Component
{
    public float parallax = 0.25f;

    float startingY;
    bool firstUpdate = true;
    Action? onCameraMoved;

    protected override void Start()
    {
        onCameraMoved = OnCameraMoved;
        TarnwellCamera.postCameraUpdate += onCameraMoved;
    }

    protected override void OnDestroy() => TarnwellCamera.postCameraUpdate -= onCameraMoved;

    public void OnCameraMoved()
    {
        if (LevelManager.Instance?.editorMode ?? false)
            return;
        var rigHeight = TarnwellCamera.Instance?.rootTransform?.localPosition.Y ?? 0f;
        Follow(rigHeight);
    }

    public void Follow(float rigHeight)
    {
        var position = transform.localPosition;
        if (firstUpdate)
        {
            startingY = position.Y;
            firstUpdate = false;
        }
        transform.localPosition = new Vector3(position.X, startingY + rigHeight * parallax, position.Z);
    }
}
