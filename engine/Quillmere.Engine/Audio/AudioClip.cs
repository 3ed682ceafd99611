namespace Quillmere.Engine;

/// <summary>Float PCM, interleaved when it has two channels. Never changed once made, so the mixing thread reads it freely.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public int frequency { get; }
    public int channels { get; }
    public float[] data { get; }

    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), $"A clip has one or two channels, not {channels}.");
        if (data.Length % channels != 0)
            throw new ArgumentException($"The clip {name} has {data.Length} samples, which do not divide into {channels} channels.", nameof(data));
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Frames: one sample per channel.</summary>
    public int samples => data.Length / channels;
}
