using Quillmere.Engine;

namespace Quillmere;

/// <summary>A backdrop piece placed in the camera's notification, so that it moves in the same frame as the view.</summary>
public abstract class CameraFollower : Component
{
    Action? onCameraMoved;

    protected override void Start()
    {
        onCameraMoved = OnCameraMoved;
        TarnwellCamera.postCameraUpdate += onCameraMoved;
    }

    protected override void OnDestroy() => TarnwellCamera.postCameraUpdate -= onCameraMoved;

    public abstract void OnCameraMoved();
}
