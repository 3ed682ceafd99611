/*
 * Fades the thanks in or out in Update, depending on whether the last level is current, and places
 * them in LateUpdate from the camera rig's height, whether visible or not.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The thanks shown over the ending board; it rides with the camera like the title.</summary>
public sealed class ThanksScreen : Component
{
    public const float fadeTime = 1.2f;

    public RectTransform rect = null!;
    public CanvasGroup group = null!;
    public float startingY;
    /// <summary>The look's "show": the ending level is current.</summary>
    public bool show;

    float alphaVelocity;

    protected override void Awake()
    {
        // The resting height, taken before LateUpdate first moves the rectangle.
        startingY = rect.anchoredPosition.Y;
        group.alpha = 0f;
    }

    protected override void Update()
    {
        show = LevelManager.Instance?.onLastLevel ?? false;
        group.alpha = Mathx.SmoothDamp(group.alpha, show ? 1f : 0f, ref alphaVelocity, fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
    }

    protected override void LateUpdate()
    {
        var camera = TarnwellCamera.Instance;
        if (camera?.rootTransform == null || MathUtils.mainCanvas == null)
            return;
        // Offsets are measured from startingY, so they don't add up over frames. With the rig 100
        // canvas units above the ground, a parallax of -1.5 puts the text 150 below its resting
        // height.
        var rig = MathUtils.worldToCanvasSpace(new Vector3(0f, camera.rootTransform.position.Y, 0f)).Y;
        var ground = MathUtils.worldToCanvasSpace(Vector3.Zero).Y;
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, startingY + (rig - ground) * Title.parallax);
    }
}
