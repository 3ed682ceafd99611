using Quillmere.Engine;

namespace Quillmere;

/// <summary>The one-shot sounds of play: knocks, splashes, chimes, bells, the wilt, the swell, the whoosh and the undo tick.</summary>
static class EffectClips
{
    /// <summary>Stone on stone: a click and a few inharmonic modes that die within a tenth of a second.</summary>
    public static AudioClip RockKnock(int variant)
    {
        var random = new RandomStream(100 + variant);
        var buffer = Synth.Buffer(0.45);
        var pitch = 1 + (variant - 1) * 0.08;
        ReadOnlySpan<(double, float, double)> modes = [(1.0, 1f, 0.07), (2.31, 0.6f, 0.045), (3.93, 0.4f, 0.03), (6.1, 0.25f, 0.018)];
        Synth.AddTone(buffer, 0.002, 210 * pitch, 0.6f, 0.0015, modes);
        Synth.AddNoise(buffer, random, 0, Synth.Frame(0.03), i => 0.5f * MathF.Exp(-i / (Synth.rate * 0.004f)));
        Synth.LowPass(buffer, 3500);
        return Synth.Clip($"rock knock {variant}", Synth.FadeEnds(Synth.Normalize(buffer, 0.7f), 0.0015, 0.05));
    }

    /// <summary>A duller, lower thump for soil: more noise, modes damped sooner.</summary>
    public static AudioClip DirtKnock(int variant)
    {
        var random = new RandomStream(200 + variant);
        var buffer = Synth.Buffer(0.4);
        var pitch = 1 + (variant - 1) * 0.1;
        ReadOnlySpan<(double, float, double)> modes = [(1.0, 1f, 0.06), (1.8, 0.5f, 0.035), (2.9, 0.25f, 0.02)];
        Synth.AddTone(buffer, 0.002, 120 * pitch, 0.7f, 0.003, modes);
        Synth.AddNoise(buffer, random, 0, Synth.Frame(0.08), i => 0.6f * MathF.Exp(-i / (Synth.rate * 0.015f)));
        Synth.LowPass(buffer, 1400);
        return Synth.Clip($"dirt knock {variant}", Synth.FadeEnds(Synth.Normalize(buffer, 0.7f), 0.001, 0.05));
    }

    /// <summary>Water soaking in: a few bubbles rising in pitch over a soft wash. Over bare rock it is brighter and shorter.</summary>
    public static AudioClip Splash(int variant, bool rock)
    {
        var random = new RandomStream((rock ? 400 : 300) + variant);
        var length = rock ? 0.35 : 0.6;
        var buffer = Synth.Buffer(length);
        var bubbles = rock ? 3 : 5;
        for (var b = 0; b < bubbles; b++)
        {
            var start = random.Range(0f, (float)length * 0.5f);
            var frequency = (rock ? 900 : 500) * random.Range(0.8f, 1.5f);
            Synth.AddGlide(buffer, start, random.Range(0.03f, 0.07f), frequency, frequency * random.Range(1.4f, 2.2f), random.Range(0.3f, 0.6f), 0.002);
        }
        var wash = new float[buffer.Length];
        Synth.AddNoise(wash, random, 0, wash.Length, i => 0.25f * MathF.Exp(-i / (Synth.rate * (rock ? 0.04f : 0.08f))));
        Synth.BandPass(wash, _ => rock ? 2600 : 1500, 1.2);
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] += wash[i];
        return Synth.Clip($"{(rock ? "rock " : "")}splash {variant}", Synth.FadeEnds(Synth.Normalize(buffer, 0.55f), 0.002, 0.1));
    }

    /// <summary>Moss catching: a small high chime on a note of the major pentatonic.</summary>
    public static AudioClip MossChime(int variant)
    {
        ReadOnlySpan<int> notes = [84, 86, 88, 91, 93];
        var buffer = Synth.Buffer(1.6);
        var frequency = Synth.MidiToFrequency(notes[variant % notes.Length]);
        ReadOnlySpan<(double, float, double)> partials = [(1.0, 1f, 0.35), (2.76, 0.3f, 0.15), (5.4, 0.12f, 0.07)];
        Synth.AddTone(buffer, 0, frequency, 0.5f, 0.003, partials);
        return Synth.Clip($"moss chime {variant}", Synth.FadeEnds(Synth.Normalize(buffer, 0.45f), 0.001, 0.1));
    }

    /// <summary>A flower growing: a warm bell, a fifth or an octave apart between variants.</summary>
    public static AudioClip FlowerBell(int variant)
    {
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        var buffer = Synth.Buffer(2.6);
        Synth.AddBell(buffer, 0, Synth.MidiToFrequency(notes[variant % notes.Length]), 0.5f, 0.6);
        return Synth.Clip($"flower bell {variant}", Synth.FadeEnds(Synth.Normalize(buffer, 0.5f), 0.001, 0.2));
    }

    /// <summary>A flower opening: two quick glassy notes rising, the second softer.</summary>
    public static AudioClip Bloom(int variant)
    {
        ReadOnlySpan<int> notes = [88, 91, 93, 96];
        var buffer = Synth.Buffer(1.6);
        var first = notes[variant % notes.Length];
        Synth.AddBell(buffer, 0, Synth.MidiToFrequency(first), 0.4f, 0.3);
        Synth.AddBell(buffer, 0.09, Synth.MidiToFrequency(first + 5), 0.25f, 0.3);
        return Synth.Clip($"bloom {variant}", Synth.FadeEnds(Synth.Normalize(buffer, 0.4f), 0.001, 0.15));
    }

    /// <summary>A flower dying: a soft falling sigh over a breath of low noise.</summary>
    public static AudioClip Wilt(int variant)
    {
        var random = new RandomStream(500 + variant);
        var buffer = Synth.Buffer(1.0);
        var from = 520 * (1 + variant * 0.06);
        Synth.AddGlide(buffer, 0, 0.9, from, from * 0.6, 0.5f, 0.08);
        Synth.AddGlide(buffer, 0, 0.9, from * 1.5, from * 0.9, 0.15f, 0.12);
        Synth.AddNoise(buffer, random, 0, buffer.Length, i => 0.12f * MathF.Sin(MathF.PI * i / buffer.Length));
        Synth.LowPass(buffer, 1800);
        return Synth.Clip($"wilt {variant}", Synth.FadeEnds(Synth.Normalize(buffer, 0.4f), 0.02, 0.1));
    }

    /// <summary>Big moss lifting its tile: a low tone and a wash of noise rising together.</summary>
    public static AudioClip BigMossSwell(int variant)
    {
        var random = new RandomStream(600 + variant);
        var buffer = Synth.Buffer(1.6);
        Synth.AddSwell(buffer, 0, 1.1, Synth.MidiToFrequency(48 + variant * 2), 0.5f, 1.0, 0.45);
        var wash = new float[buffer.Length];
        Synth.AddNoise(wash, random, 0, wash.Length, i => 0.5f * MathF.Pow(Math.Min(1f, i / (Synth.rate * 1.1f)), 2f));
        Synth.BandPass(wash, t => 300 + 1500 * Math.Min(t, 1.1), 2);
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] += wash[i];
        return Synth.Clip($"big moss swell {variant}", Synth.FadeEnds(Synth.Normalize(buffer, 0.55f), 0.01, 0.3));
    }

    /// <summary>The fall to the next level: air rushing past, its band sweeping up and down again.</summary>
    public static AudioClip Whoosh()
    {
        var random = new RandomStream(700);
        var buffer = Synth.Buffer(2.4);
        Synth.AddNoise(buffer, random, 0, buffer.Length, i => MathF.Pow(MathF.Sin(MathF.PI * i / buffer.Length), 2f));
        Synth.BandPass(buffer, t => 250 + 1100 * Math.Sin(Math.PI * t / 2.4), 1.5);
        return Synth.Clip("whoosh", Synth.FadeEnds(Synth.Normalize(buffer, 0.5f), 0.05, 0.05));
    }

    /// <summary>Undo: a tick played backwards, so it swells into its click instead of starting with it; its end is softened.</summary>
    public static AudioClip UndoTick()
    {
        var random = new RandomStream(800);
        var buffer = Synth.Buffer(0.18);
        ReadOnlySpan<(double, float, double)> partials = [(1.0, 1f, 0.03), (2.4, 0.4f, 0.015)];
        Synth.AddTone(buffer, 0, 1400, 0.5f, 0.0005, partials);
        Synth.AddNoise(buffer, random, 0, Synth.Frame(0.01), i => 0.3f * MathF.Exp(-i / (Synth.rate * 0.002f)));
        Synth.LowPass(buffer, 4000);
        Array.Reverse(buffer);
        return Synth.Clip("undo tick", Synth.FadeEnds(Synth.Normalize(buffer, 0.4f), 0.002, 0.006));
    }
}
