namespace Quillmere.Engine;

/// <summary>
/// A state machine of its own. Layers play side by side; where two drive the
/// same value, the later layer's value is the one applied.
/// </summary>
public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorStateTransition> anyStateTransitions = new();
    AnimatorState? defaultStateField;

    internal AnimatorControllerLayer(AnimatorController controller, string name)
    {
        this.controller = controller;
        this.name = name;
    }

    public AnimatorController controller { get; }
    public string name { get; }
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Checked before the current state's own transitions, in the order added.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateField;
        set
        {
            controller.CheckEditable();
            if (value != null && value.layer != this)
                throw new ArgumentException($"State '{value.name}' belongs to another layer than '{name}'.", nameof(value));
            defaultStateField = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, bool loop = false, string? speedParameter = null)
    {
        controller.CheckEditable();
        var state = new AnimatorState(this, name, clip, speed, loop, speedParameter);
        if (FindState(state.nameHash) != null)
            throw new ArgumentException($"Layer '{this.name}' already has a state named like '{name}'.", nameof(name));
        states.Add(state);
        defaultStateField ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        controller.CheckEditable();
        if (destination.layer != this)
            throw new ArgumentException($"State '{destination.name}' belongs to another layer than '{name}'.", nameof(destination));
        var transition = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var state in states)
            if (state.nameHash == nameHash)
                return state;
        return null;
    }
}
