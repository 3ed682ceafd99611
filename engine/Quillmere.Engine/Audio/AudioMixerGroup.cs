namespace Quillmere.Engine;

/// <summary>A bus of the mixer: its level, in decibels, applies to every source routed to it and to its child groups.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, AudioMixerGroup? parent, int index)
    {
        this.name = name;
        this.parent = parent;
        this.index = index;
    }

    public string name { get; }
    public AudioMixerGroup? parent { get; }
    internal int index { get; }
    internal float decibels { get; set; }
}
