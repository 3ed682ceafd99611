using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The frame-rate watchdog: when each of the last few frames took longer than the target allows,
/// the game switches once, for good, to drawing at a reduced resolution. Frames while the window
/// is in the background or the view blurs through a fall are left out: they are not play.
/// </summary>
public sealed class DPIManager : Component
{
    public int frames = 10;
    public float targetFps = 30f;
    public float reduction = 0.6666666f;
    public RingBuffer frameTimes = null!;

    protected override void Start() => frameTimes = new RingBuffer(frames);

    protected override void Update()
    {
        if (!Application.isFocused || (TarnwellCamera.Instance?.postProcessing?.motionBlurEnabled ?? false))
            return;
        RecordFrame(Time.unscaledDeltaTime);
    }

    /// <summary>Stores one frame's time; true when it switched the resolution down.</summary>
    public bool RecordFrame(float seconds)
    {
        frameTimes.Advance();
        frameTimes[0] = seconds;
        if (frameTimes.Min() <= 1f / targetFps)
            return false;
        TarnwellCamera.Instance?.Downscale(reduction);
        gameObject.SetActive(false);
        return true;
    }
}
