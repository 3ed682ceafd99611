using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The backdrop's root: it stays with the view, and sinks back into the distance as the view falls, by its parallax share.</summary>
public sealed class ScrollingBackground : CameraFollower
{
    public float parallax;

    float startingZ;

    protected override void Awake() => startingZ = transform.localPosition.Z;

    public override void OnCameraMoved()
    {
        var rig = TarnwellCamera.Instance?.rootTransform?.position ?? Vector3.Zero;
        var levelIndex = LevelManager.Instance?.currentLevelIndex ?? 0;
        transform.localPosition = new Vector3(rig.X, rig.Y, startingZ + (levelIndex * TarnwellCamera.transitionMoveDistance - rig.Y) * parallax);
    }
}
