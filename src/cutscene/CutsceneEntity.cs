using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A plant of the ending's land: it sprouts once the wetness front has brought its position more
/// wetness than its threshold while it is on screen, and its plant is shown only while on screen
/// (hidden plants keep their state). One that waits for the thank-you stays unseen until then.
/// The plant is built with the land, hidden, so that sprouting only wakes it.
/// </summary>
public class CutsceneEntity : Component
{
    /// <summary>The plant, built with the land and shown once it has sprouted.</summary>
    public GameObject? child;
    public bool visible;
    public float wetnessThreshold;
    public bool waitForThankyou;
    public bool grown;
    public bool hasBeenVisible;

    /// <summary>The plant is in sight.</summary>
    public bool shown => child != null && child.activeSelf;

    /// <summary>The plant's place in its batch, once it has one.</summary>
    public virtual UniformBatchSlot? batchSlot => null;

    /// <summary>Builds the plant, mesh and all, hidden; the base has none.</summary>
    public virtual void Prepare()
    {
    }

    /// <summary>Sprouts the plant; the base has none.</summary>
    public virtual void Grow()
    {
    }

    /// <summary>The plant goes back to its seed.</summary>
    protected virtual void Replant()
    {
    }

    /// <summary>The first frame on screen.</summary>
    public virtual void OnVisible()
    {
    }

    /// <summary>Back to bare ground, for a new visit to the ending.</summary>
    public void ResetGrowth()
    {
        child?.SetActive(false);
        Replant();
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
        var shown = visible && grown;
        if (child != null && child.activeSelf != shown)
            child.SetActive(shown);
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
