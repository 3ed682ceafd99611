using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// How a round HUD button shows the states its control sets each frame: hidden fades it out and
/// lets the pointer through, stealth leaves a faint trace, a disabled button is dimmed; a pulse
/// swells it briefly. Every change eases in unscaled time, so pausing never freezes it midway.
/// </summary>
public sealed class HudButtonLook : Component
{
    public const float fadeTime = 0.25f;
    const float stealthAlpha = 0.3f;
    const float disabledAlpha = 0.45f;
    const float pulseSwell = 0.12f;
    const float pulseTime = 0.6f;

    public CanvasGroup group = null!;
    public bool Interactable;
    public bool Hidden = true;
    public bool Stealth;

    float alphaVelocity;
    float pulseAge = pulseTime;

    protected override void Start() => group.alpha = 0f;

    /// <summary>One swell of the button.</summary>
    public void Pulse() => pulseAge = 0f;

    protected override void Update()
    {
        var target = Hidden ? 0f : Stealth ? stealthAlpha : Interactable ? 1f : disabledAlpha;
        group.alpha = Mathx.SmoothDamp(group.alpha, target, ref alphaVelocity, fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        group.blocksRaycasts = !Hidden;
        pulseAge = MathF.Min(pulseTime, pulseAge + Time.unscaledDeltaTime);
        var scale = 1f + pulseSwell * MathF.Sin(MathF.PI * pulseAge / pulseTime);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
