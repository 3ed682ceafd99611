using Quillmere.Engine;

namespace Quillmere;

/// <summary>The looping beds (water in three strengths, rain, wind) and the birdsong phrases.</summary>
static class AmbienceClips
{
    const double loopCrossfade = 0.5;

    /// <summary>
    /// Running water: a low murmur of filtered noise with bubbles scattered over it, denser and
    /// brighter with each strength (0 low, 1 medium, 2 high).
    /// </summary>
    public static AudioClip WaterFlow(int strength)
    {
        var random = new RandomStream(900 + strength);
        var seconds = 6.0;
        var buffer = Synth.Buffer(seconds + loopCrossfade);
        Synth.AddNoise(buffer, random, 0, buffer.Length, _ => 1f);
        Synth.BandPass(buffer, t => (300 + strength * 350) * (1 + 0.25 * Math.Sin(2 * Math.PI * t / 1.7)), 0.9);
        Synth.Normalize(buffer, 0.12f + strength * 0.06f);
        var bubbles = (int)((12 + strength * 20) * seconds);
        for (var b = 0; b < bubbles; b++)
        {
            var frequency = (350 + strength * 250) * random.Range(0.7f, 2.2f);
            Synth.AddGlide(buffer, random.Range(0f, (float)seconds), random.Range(0.02f, 0.06f), frequency, frequency * random.Range(1.3f, 2f), random.Range(0.05f, 0.16f), 0.003);
        }
        return Synth.Clip($"water flow {strength}", Synth.Normalize(Synth.Loop(buffer, loopCrossfade), 0.5f));
    }

    /// <summary>A steady bed of rain: hiss above a soft roar, with drops ticking through it.</summary>
    public static AudioClip Rain()
    {
        var random = new RandomStream(1000);
        var seconds = 8.0;
        var buffer = Synth.Buffer(seconds + loopCrossfade);
        Synth.AddNoise(buffer, random, 0, buffer.Length, _ => 1f);
        Synth.HighPass(buffer, 400);
        Synth.LowPass(buffer, 7000);
        Synth.Normalize(buffer, 0.2f);
        var drops = (int)(40 * seconds);
        for (var d = 0; d < drops; d++)
        {
            var frequency = random.Range(2000f, 5000f);
            Synth.AddGlide(buffer, random.Range(0f, (float)seconds), 0.012, frequency, frequency * 0.8, random.Range(0.05f, 0.2f), 0.0005);
        }
        return Synth.Clip("rain", Synth.Normalize(Synth.Loop(buffer, loopCrossfade), 0.5f));
    }

    /// <summary>Wind: noise through a band that wanders slowly, rising and falling in strength.</summary>
    public static AudioClip Wind()
    {
        var random = new RandomStream(1100);
        var seconds = 12.0;
        var buffer = Synth.Buffer(seconds + loopCrossfade);
        Synth.AddNoise(buffer, random, 0, buffer.Length, i =>
        {
            var t = i / (float)Synth.rate;
            return 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * t / 4f) * MathF.Sin(2 * MathF.PI * t / 6.3f);
        });
        Synth.BandPass(buffer, t => 500 + 250 * Math.Sin(2 * Math.PI * t / 5.1) + 120 * Math.Sin(2 * Math.PI * t / 1.9), 3);
        return Synth.Clip("wind", Synth.Normalize(Synth.Loop(buffer, loopCrossfade * 2), 0.5f));
    }

    /// <summary>
    /// A few seconds of birdsong: two to four phrases of chirps and trills, each its own pitch and
    /// rhythm, with pauses between, so that the shuffled phrases never sound like one loop.
    /// </summary>
    public static AudioClip Birdsong(int variant)
    {
        var random = new RandomStream(1200 + variant);
        var seconds = random.Range(4f, 7f);
        var buffer = Synth.Buffer(seconds);
        var phrases = random.RangeInclusive(2, 4);
        var time = random.Range(0.2f, 0.8f);
        for (var p = 0; p < phrases && time < seconds - 1f; p++)
        {
            var pitch = random.Range(2400f, 4200f);
            var notes = random.RangeInclusive(2, 7);
            var gap = random.Range(0.06f, 0.16f);
            var rising = random.value < 0.5f;
            for (var n = 0; n < notes; n++)
            {
                var from = pitch * random.Range(0.9f, 1.1f);
                var to = from * (rising ? random.Range(1.2f, 1.6f) : random.Range(0.6f, 0.85f));
                var duration = random.Range(0.04f, 0.11f);
                Synth.AddGlide(buffer, time, duration, from, to, random.Range(0.3f, 0.6f), 0.005);
                time += duration + gap;
            }
            time += random.Range(0.5f, 1.6f);
        }
        return Synth.Clip($"birdsong {variant}", Synth.FadeEnds(Synth.Normalize(buffer, 0.35f), 0.01, 0.1));
    }
}
