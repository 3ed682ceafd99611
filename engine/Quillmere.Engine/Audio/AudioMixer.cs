namespace Quillmere.Engine;

/// <summary>
/// The mixer's groups and the decibel parameters it exposes by name. A level of
/// <see cref="silentDecibels"/> or less is silence; 0 dB passes a signal unchanged.
/// </summary>
public sealed class AudioMixer
{
    public const float silentDecibels = -80f;

    readonly List<AudioMixerGroup> groups = [];
    readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer() => master = AddGroup("Master", null, null);

    public AudioMixerGroup master { get; }

    /// <summary>A group under the parent (the master when none), its level exposed under the parameter name when one is given.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent, string? exposedParameter)
    {
        if (groups.Count == VoiceMixer.maxGroups)
            throw new InvalidOperationException($"The mixer holds at most {VoiceMixer.maxGroups} groups.");
        var group = new AudioMixerGroup(name, parent ?? (groups.Count == 0 ? null : master), groups.Count);
        groups.Add(group);
        if (exposedParameter != null)
            parameters.Add(exposedParameter, group);
        return group;
    }

    /// <summary>Sets an exposed level; false when the mixer exposes no parameter of that name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!parameters.TryGetValue(parameter, out var group))
            return false;
        group.decibels = decibels;
        foreach (var each in groups)
            AudioSettings.mixer.SetGroupGain(each.index, gain(each));
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        var found = parameters.TryGetValue(parameter, out var group);
        decibels = group?.decibels ?? 0f;
        return found;
    }

    /// <summary>The linear gain of a level in decibels.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= silentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    static float gain(AudioMixerGroup group)
    {
        var product = 1f;
        for (var each = group; each != null; each = each.parent)
            product *= DecibelsToGain(each.decibels);
        return product;
    }
}
