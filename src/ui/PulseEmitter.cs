using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Pulses its button while it should, calling for attention: the first pulse after the button
/// started pulsing also sounds, the later ones are silent. The button's look times the pulses.
/// </summary>
public sealed class PulseEmitter : Component
{
    /// <summary>Seconds between two pulses.</summary>
    public const float interval = 1.6f;

    public HudButtonLook look = null!;
    public bool emitSound;
    public bool shouldBePulsing;
    public int pulses;

    float untilNext;

    protected override void Update()
    {
        if (!shouldBePulsing)
        {
            untilNext = 0f;
            return;
        }
        untilNext -= Time.unscaledDeltaTime;
        if (untilNext > 0f)
            return;
        untilNext = interval;
        Pulse();
    }

    public void Pulse()
    {
        if (!shouldBePulsing)
            return;
        if (emitSound)
        {
            AudioManager.instance?.song?.pulse?.Play(Vector3.Zero, 1f, false, 0);
            emitSound = false;
        }
        pulses++;
        look.Pulse();
    }
}
