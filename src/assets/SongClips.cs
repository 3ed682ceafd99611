using Quillmere.Engine;

namespace Quillmere;

/// <summary>The clips of one song: its main track, its looping pad, flourishes in its key and its pulse.</summary>
sealed record SongClips(SongRecipe recipe, AudioClip music, AudioClip pad, AudioClip[] flourishes, AudioClip[] padFlourishes, AudioClip endingFlourish, AudioClip pulse);
