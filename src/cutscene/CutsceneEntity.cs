using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A plant of the ending's land: it sprouts once the wetness front has brought its position more
/// wetness than its threshold while it is on screen, and its plant is shown only while on screen
/// (hidden plants keep their state). One that waits for the thank-you stays unseen until then.
/// </summary>
public class CutsceneEntity : Component
{
    /// <summary>The grown plant, once there is one.</summary>
    public GameObject? child;
    public bool visible;
    public float wetnessThreshold;
    public bool waitForThankyou;
    public bool grown;
    public bool hasBeenVisible;

    /// <summary>Sprouts the plant; the base has none.</summary>
    public virtual void Grow()
    {
    }

    /// <summary>The first frame on screen.</summary>
    public virtual void OnVisible()
    {
    }

    /// <summary>Back to bare ground, for a new visit to the ending.</summary>
    public void ResetGrowth()
    {
        if (child != null)
            GameObject.Destroy(child);
        child = null;
        grown = false;
        visible = false;
        hasBeenVisible = false;
    }

    protected override void Update()
    {
        var credits = CreditsSequence.Instance;
        visible = (!waitForThankyou || (credits?.reachedThankyou ?? false)) && onScreen();
        var controller = CutsceneController.Instance;
        if (visible)
        {
            if (!hasBeenVisible)
            {
                hasBeenVisible = true;
                OnVisible();
            }
            if (!grown && controller != null && controller.GetWetness(transform.position) > wetnessThreshold)
            {
                Grow();
                grown = true;
            }
        }
        if (child != null && child.activeSelf != visible)
            child.SetActive(visible);
    }

    bool onScreen()
    {
        var camera = TarnwellCamera.Instance?.camera;
        if (camera == null)
            return false;
        var viewport = camera.WorldToViewportPoint(transform.position);
        return viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f && viewport.Z > 0f;
    }
}
