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
    /// <summary>Plays the current song's pulse sound; the music hands it in.</summary>
    public static Action? playPulseSound;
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
            playPulseSound?.Invoke();
            emitSound = false;
        }
        pulses++;
        look.Pulse();
    }
}
