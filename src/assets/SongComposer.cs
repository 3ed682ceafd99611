namespace Quillmere;

/// <summary>
/// Writes a song from its recipe. The main track plays the four chords twice: a bass note on each
/// bar, plucked chord tones on every beat, and in the second pass a slow tune over them. The pad
/// holds the same chords as a seamless loop; flourishes are quick runs up the key's pentatonic
/// scale that start on their first frame, so that they land exactly where they are scheduled.
/// </summary>
static class SongComposer
{
    const int barsPerChord = 2;
    const int beatsPerBar = 4;
    const int passes = 2;
    const double tail = 3.0;

    /// <summary>The song's clips; its longest parts are written side by side.</summary>
    public static SongClips Compose(SongRecipe recipe)
    {
        float[] main = [], loop = [];
        Parallel.Invoke(() => main = music(recipe), () => loop = pad(recipe));
        return new(
            recipe,
            Synth.Clip($"{recipe.name} music", main),
            Synth.Clip($"{recipe.name} pad", loop),
            [.. Enumerable.Range(0, 4).Select(v => Synth.Clip($"{recipe.name} flourish {v}", flourish(recipe, v)))],
            [.. Enumerable.Range(0, 3).Select(v => Synth.Clip($"{recipe.name} pad flourish {v}", padFlourish(recipe, v)))],
            Synth.Clip($"{recipe.name} ending flourish", endingFlourish(recipe)),
            Synth.Clip($"{recipe.name} pulse", pulse(recipe)));
    }

    static double chordSeconds(SongRecipe recipe) => recipe.beat * beatsPerBar * barsPerChord;

    static float[] music(SongRecipe recipe)
    {
        var cycle = chordSeconds(recipe) * recipe.chords.Length;
        var buffer = Synth.Buffer(cycle * passes + tail);
        var scale = recipe.pentatonic;
        // A song plays few distinct notes many times: each is rendered once.
        var notes = new Dictionary<(int, double), float[]>();
        void pluck(double time, int note, float level, double sustain)
        {
            if (!notes.TryGetValue((note, sustain), out var sound))
                notes.Add((note, sustain), sound = Synth.Pluck(Synth.MidiToFrequency(note), sustain));
            Synth.AddAt(buffer, time, sound, level);
        }
        // The tune walks the scale by small steps, the same walk every time the game starts.
        var melodyStep = 0;
        var beats = (int)Math.Round(cycle * passes / recipe.beat);
        for (var beat = 0; beat < beats; beat++)
        {
            var time = beat * recipe.beat;
            var chord = recipe.chords[beat / (beatsPerBar * barsPerChord) % recipe.chords.Length];
            var inBar = beat % beatsPerBar;
            if (inBar == 0)
                pluck(time, recipe.tonic - 24 + chord[0], 0.5f, 0.9);
            ReadOnlySpan<int> arpeggio = [0, 1, 2, 1];
            var tone = chord[arpeggio[inBar]];
            pluck(time, recipe.tonic - 12 + tone, inBar == 0 ? 0.3f : 0.22f, 0.55);
            var secondPass = beat >= beats / passes;
            if (secondPass && inBar is 0 or 2)
            {
                melodyStep = (melodyStep + (beat % 3 == 0 ? 2 : beat % 5 == 0 ? -1 : 1) + scale.Length * 2) % (scale.Length * 2);
                var note = recipe.tonic + scale[melodyStep % scale.Length] + 12 * (melodyStep / scale.Length);
                pluck(time, note, 0.2f, 0.7);
            }
        }
        return Synth.FadeEnds(Synth.Normalize(buffer, 0.5f), 0.001, tail);
    }

    static float[] pad(SongRecipe recipe)
    {
        const double crossfade = 1.5;
        var hold = chordSeconds(recipe);
        var cycle = hold * recipe.chords.Length;
        var buffer = Synth.Buffer(cycle + crossfade);
        for (var c = 0; c < recipe.chords.Length; c++)
            foreach (var tone in recipe.chords[c])
                Synth.AddSwell(buffer, c * hold - 0.4, (c + 1) * hold, Synth.MidiToFrequency(recipe.tonic - 12 + tone), 0.2f, 1.2, 1.5);
        // Into the overhang goes the first chord's rise again, so that the crossfade meets it.
        foreach (var tone in recipe.chords[0])
            Synth.AddSwell(buffer, cycle - 0.4, cycle + hold, Synth.MidiToFrequency(recipe.tonic - 12 + tone), 0.2f, 1.2, 1.5);
        return Synth.Normalize(Synth.Loop(buffer, crossfade), 0.4f);
    }

    static float[] flourish(SongRecipe recipe, int variant)
    {
        var scale = recipe.pentatonic;
        var buffer = Synth.Buffer(2.5);
        var sixteenth = recipe.beat / 4;
        var notes = 3 + variant % 2;
        for (var n = 0; n < notes; n++)
        {
            var degree = variant + n * (variant % 2 + 1);
            var note = recipe.tonic + 12 + scale[degree % scale.Length] + 12 * (degree / scale.Length);
            Synth.AddBell(buffer, n * sixteenth, Synth.MidiToFrequency(note), n == 0 ? 0.45f : 0.3f, 0.35);
        }
        return Synth.FadeEnds(Synth.Normalize(buffer, 0.45f), 0.0001, 0.2);
    }

    static float[] padFlourish(SongRecipe recipe, int variant)
    {
        var buffer = Synth.Buffer(3.0);
        var chord = recipe.chords[variant % recipe.chords.Length];
        Synth.AddSwell(buffer, 0, 1.2, Synth.MidiToFrequency(recipe.tonic + chord[0]), 0.3f, 0.25, 1.6);
        Synth.AddSwell(buffer, 0, 1.2, Synth.MidiToFrequency(recipe.tonic + chord[2]), 0.2f, 0.25, 1.6);
        return Synth.FadeEnds(Synth.Normalize(buffer, 0.35f), 0.0001, 0.1);
    }

    static float[] endingFlourish(SongRecipe recipe)
    {
        var scale = recipe.pentatonic;
        var buffer = Synth.Buffer(5.0);
        var eighth = recipe.beat / 2;
        for (var n = 0; n < scale.Length * 2 + 1; n++)
        {
            var note = recipe.tonic + scale[n % scale.Length] + 12 * (n / scale.Length);
            Synth.AddBell(buffer, n * eighth, Synth.MidiToFrequency(note), 0.3f, 0.6);
        }
        return Synth.FadeEnds(Synth.Normalize(buffer, 0.45f), 0.0001, 0.5);
    }

    static float[] pulse(SongRecipe recipe)
    {
        var buffer = Synth.Buffer(2.0);
        Synth.AddBell(buffer, 0, Synth.MidiToFrequency(recipe.tonic - 12), 0.5f, 0.45);
        return Synth.FadeEnds(Synth.Normalize(buffer, 0.4f), 0.0001, 0.2);
    }
}
