namespace Quillmere.Engine;

/// <summary>
/// A state of a layer: a clip played at a speed, looping or held at its end.
/// A state without a clip lasts one second and drives nothing.
/// </summary>
public sealed class AnimatorState
{
    readonly List<AnimatorStateTransition> transitions = new();

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip, float speed, bool loop, string? speedParameter)
    {
        if (!(speed >= 0) || !float.IsFinite(speed))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, $"State '{name}' needs a speed of 0 or more.");
        this.layer = layer;
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.loop = loop;
        this.speedParameter = speedParameter;
        nameHash = Animator.StringToHash(name);
    }

    public AnimatorControllerLayer layer { get; }
    public string name { get; }
    public int nameHash { get; }
    public AnimationClip? clip { get; }
    public float speed { get; }
    public bool loop { get; }

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? speedParameter { get; }

    public float length => clip?.length ?? 1f;
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    internal int speedParameterIndex { get; set; } = -1;

    /// <summary>Index of the clip among the controller's clips, or -1.</summary>
    internal int clipIndex { get; set; } = -1;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        layer.controller.CheckEditable();
        if (destination.layer != layer)
            throw new ArgumentException($"State '{destination.name}' belongs to another layer than '{name}'.", nameof(destination));
        var transition = new AnimatorStateTransition(destination);
        transitions.Add(transition);
        return transition;
    }
}
