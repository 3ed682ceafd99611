using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>A level's decoration that rises and sinks with the view by a share of its scroll, so that it reads as standing apart from the board.</summary>
public sealed class DoodadParallax : CameraFollower
{
    public float parallax = 0.25f;

    float startingY;
    bool firstUpdate = true;

    public override void OnCameraMoved()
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
