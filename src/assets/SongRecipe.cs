namespace Quillmere;

/// <summary>
/// What a song is made of: its key (the tonic as a MIDI note, major or minor), its tempo and its
/// four chords, each held for two bars; a chord is given by its notes in semitones above the tonic.
/// </summary>
sealed record SongRecipe(string name, int tonic, bool minor, double bpm, int[][] chords)
{
    public static readonly SongRecipe[] all =
    [
        new("Morning Stones", 62, false, 76, [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14]]),
        new("Moss Light", 65, false, 84, [[5, 9, 12], [0, 4, 7], [7, 11, 14], [9, 12, 16]]),
        new("Still Water", 57, true, 72, [[0, 3, 7], [8, 12, 15], [3, 7, 10], [10, 14, 17]]),
        new("Evening Bloom", 63, false, 90, [[0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12]]),
    ];

    /// <summary>The pentatonic scale of the key, in semitones above the tonic: its tunes never clash with the chords.</summary>
    public int[] pentatonic => minor ? [0, 3, 5, 7, 10] : [0, 2, 4, 7, 9];

    public double beat => 60.0 / bpm;

    /// <summary>The nearest transposition from C to the key's major scale (a minor key shares its relative major's notes).</summary>
    public int semitonesFromC => ((tonic + (minor ? 3 : 0)) % 12 + 6) % 12 - 6;
}
