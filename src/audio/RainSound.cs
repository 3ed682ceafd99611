using Quillmere.Engine;

namespace Quillmere;

/// <summary>The rain bed: fades in with the rain, holds while any rain falls, fades out when it stops.</summary>
public sealed class RainSound : SoundCollection
{
    public float fadeInTime = 1f;
    public float fadeOutTime = 0.5f;

    protected override void Update()
    {
        var rain = AudioMix.rainLevel;
        var source = firstSource;
        var step = Time.unscaledDeltaTime;
        if (rain > 0f)
        {
            // Started at volume 0 in one step, so the device never hears a block at full volume first.
            if (!source.isPlaying)
                Play(System.Numerics.Vector3.Zero, 0f, false, 0);
            var target = volume * rain;
            if (source.volume < target)
                source.volume = Math.Min(source.volume + volume * step / fadeInTime, target);
        }
        else if (source.isPlaying)
        {
            var lowered = source.volume - volume * step / fadeOutTime;
            if (lowered <= 0f)
                Stop();
            else
                source.volume = lowered;
        }
    }
}
