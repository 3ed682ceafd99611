/*
 * Collects the parameters and layers of an animation graph and turns the names used in it into
 * indexes before an animator plays it. While the graph is built, its adding methods, and those of
 * its layers, states and transitions, first call CheckEditable. Assigning the controller to an
 * Animator runs Prepare, which validates the graph, stores parameter and clip indexes on its
 * states and conditions, and sets inUse, after which CheckEditable throws. Each animator keeps its
 * own values in arrays laid out by those indexes, so the order of parameters and clips must stay
 * as it is from then on.
 */
namespace Quillmere.Engine;

/// <summary>
/// Parameters and layers of states, built in code and shared by any number of
/// animators. It is checked and fixed when the first animator takes it.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerParameter> parameters = new();
    readonly List<AnimatorControllerLayer> layers = new();
    /// <summary>
    /// Maps a name hash to a position in the parameter list; both grow together in AddParameter and
    /// nothing is removed, so the positions stay valid.
    /// </summary>
    readonly Dictionary<int, int> parameterByHash = new();
    readonly List<AnimationClip> clips = new();

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;
    public bool inUse { get; private set; }

    /// <summary>The distinct clips of all states, in the order <see cref="AnimatorState.clipIndex"/> counts them.</summary>
    internal IReadOnlyList<AnimationClip> Clips => clips;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        CheckEditable();
        var parameter = new AnimatorControllerParameter(name, type, defaultValue);
        // Hashes are compared, not names, so two different names with the same hash are refused
        // too; animators look parameters up by hash alone.
        if (parameterByHash.ContainsKey(parameter.nameHash))
            throw new ArgumentException($"The controller already has a parameter named like '{name}'.", nameof(name));
        // The count before the list grows is the new parameter's index: the third one added gets
        // 2.
        parameterByHash.Add(parameter.nameHash, parameters.Count);
        parameters.Add(parameter);
        return parameter;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        CheckEditable();
        var layer = new AnimatorControllerLayer(this, name);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Index of the parameter with that name hash, or -1.</summary>
    internal int ParameterIndex(int nameHash) => parameterByHash.TryGetValue(nameHash, out var index) ? index : -1;

    internal void CheckEditable()
    {
        if (inUse)
            throw new InvalidOperationException("The controller is already used by an animator; finish building it first.");
    }

    /// <summary>Resolves the names the states and transitions use and fixes the controller and its clips.</summary>
    internal void Prepare()
    {
        if (inUse)
            return;
        if (layers.Count == 0)
            throw new InvalidOperationException("A controller needs at least one layer.");
        foreach (var layer in layers)
        {
            if (layer.defaultState == null)
                throw new InvalidOperationException($"Layer '{layer.name}' has no states.");
            foreach (var transition in layer.AnyStateTransitions)
                prepare(transition, "any state");
            foreach (var state in layer.States)
            {
                // The mode passed here has no effect, as a required type is given and decides the
                // check alone.
                if (state.speedParameter != null)
                    state.speedParameterIndex = parameterIndex(state.speedParameter, $"state '{state.name}'", AnimatorConditionMode.Greater, AnimatorControllerParameterType.Float);
                foreach (var transition in state.Transitions)
                    prepare(transition, $"state '{state.name}'");
                if (state.clip != null)
                {
                    // States that share a clip share its index, so clips A, B, A get 0, 1, 0 and
                    // an animator binds A once.
                    var index = clips.IndexOf(state.clip);
                    if (index < 0)
                    {
                        index = clips.Count;
                        clips.Add(state.clip);
                    }
                    state.clipIndex = index;
                }
            }
        }
        foreach (var clip in clips)
            clip.inUse = true;
        // Set last, so a check that throws leaves the controller editable and the next call runs
        // the whole pass again; clips already listed are found, not added twice.
        inUse = true;
    }

    void prepare(AnimatorStateTransition transition, string source)
    {
        var where = $"The transition from {source} to '{transition.destination.name}'";
        // The negated comparison also rejects NaN, for which every ordering test is false.
        if (!(transition.duration >= 0) || !float.IsFinite(transition.duration))
            throw new InvalidOperationException($"{where} has a duration of {transition.duration}; it must be 0 or more.");
        if (!(transition.exitTime >= 0) || !float.IsFinite(transition.exitTime))
            throw new InvalidOperationException($"{where} has an exit time of {transition.exitTime}; it must be 0 or more.");
        if (!(transition.offset >= 0 && transition.offset <= 1))
            throw new InvalidOperationException($"{where} has an offset of {transition.offset}; it must lie within 0 to 1.");
        foreach (var condition in transition.Conditions)
            condition.parameterIndex = parameterIndex(condition.parameter, where, condition.mode, null);
    }

    int parameterIndex(string name, string where, AnimatorConditionMode mode, AnimatorControllerParameterType? required)
    {
        var index = ParameterIndex(Animator.StringToHash(name));
        if (index < 0)
            throw new InvalidOperationException($"{where} uses '{name}', which is not a parameter of the controller.");
        var type = parameters[index].type;
        // Without a required type the mode decides: triggers take only If, bools If or IfNot,
        // floats and ints the comparing modes. IfNot on a trigger therefore throws.
        var fits = required != null ? type == required : type switch
        {
            AnimatorControllerParameterType.Trigger => mode == AnimatorConditionMode.If,
            AnimatorControllerParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
        };
        if (!fits)
            throw new InvalidOperationException(required != null
                ? $"{where} needs '{name}' to be a {required} parameter, but it is a {type}."
                : $"{where} tests the {type} parameter '{name}' with {mode}, which does not apply to it.");
        return index;
    }
}
