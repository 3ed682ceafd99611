/*
 * Each LateUpdate sets the rect to its starting height plus a share, Title.parallax, of the camera
 * rig's distance from world height 0, measured on the canvas.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The credit screens ride with the camera as the title does.</summary>
public sealed class CreditsParallax : Component
{
    public RectTransform rect = null!;
    public float startingY;

    protected override void Awake() => startingY = rect.anchoredPosition.Y;

    protected override void LateUpdate()
    {
        var camera = TarnwellCamera.Instance;
        if (camera?.rootTransform == null || MathUtils.mainCanvas == null)
            return;
        var rig = MathUtils.worldToCanvasSpace(new Vector3(0f, camera.rootTransform.position.Y, 0f)).Y;
        var ground = MathUtils.worldToCanvasSpace(Vector3.Zero).Y;
        // Measured from startingY, not from the last position, so the shift does not add up over
        // frames.
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, startingY + (rig - ground) * Title.parallax);
    }
}
