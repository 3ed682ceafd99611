namespace Quillmere.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. While enabled it
/// advances once a frame after the routines; disabled, it holds its states and
/// values, and <see cref="Update(float)"/> still advances it by hand.
/// Parameters are set by name or, without hashing each call, by the id from
/// <see cref="StringToHash"/>.
/// </summary>
public sealed partial class Animator : Component
{
    AnimatorController? controllerField;
    float[] floats = [];
    int[] ints = [];
    LayerPlayback[] layers = [];

    /// <summary>Multiplies the time of every layer; below 0 counts as 0.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>Assigning starts every layer in its default state, with parameters at their defaults.</summary>
    public AnimatorController? controller
    {
        get => controllerField;
        set
        {
            value?.Prepare();
            controllerField = value;
            bound = false;
            if (value == null)
            {
                floats = [];
                ints = [];
                layers = [];
                return;
            }
            var parameters = value.Parameters;
            floats = new float[parameters.Count];
            ints = new int[parameters.Count];
            for (var i = 0; i < parameters.Count; i++)
            {
                floats[i] = parameters[i].defaultValue;
                ints[i] = parameters[i].type == AnimatorControllerParameterType.Int
                    ? (int)MathF.Round(parameters[i].defaultValue)
                    : parameters[i].defaultValue != 0 ? 1 : 0;
            }
            layers = new LayerPlayback[value.Layers.Count];
            for (var i = 0; i < layers.Length; i++)
                layers[i].Enter(value.Layers[i].defaultState!, 0);
        }
    }

    public int layerCount => layers.Length;

    /// <summary>A stable id for a parameter or state name (32-bit FNV-1a of its characters).</summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var character in name)
        {
            hash ^= character;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    protected internal override void OnEnable() => gameObject.scene.animators.Add(this);
    protected internal override void OnDisable() => gameObject.scene.animators.Remove(this);

    public void SetFloat(string name, float value) => setFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => setFloat(id, value, null);
    public void SetInteger(string name, int value) => setInt(StringToHash(name), value, AnimatorControllerParameterType.Int, name);
    public void SetInteger(int id, int value) => setInt(id, value, AnimatorControllerParameterType.Int, null);
    public void SetBool(string name, bool value) => setInt(StringToHash(name), value ? 1 : 0, AnimatorControllerParameterType.Bool, name);
    public void SetBool(int id, bool value) => setInt(id, value ? 1 : 0, AnimatorControllerParameterType.Bool, null);
    public void SetTrigger(string name) => setInt(StringToHash(name), 1, AnimatorControllerParameterType.Trigger, name);
    public void SetTrigger(int id) => setInt(id, 1, AnimatorControllerParameterType.Trigger, null);
    public void ResetTrigger(string name) => setInt(StringToHash(name), 0, AnimatorControllerParameterType.Trigger, name);
    public void ResetTrigger(int id) => setInt(id, 0, AnimatorControllerParameterType.Trigger, null);

    public float GetFloat(string name) => getFloat(StringToHash(name), name);
    public float GetFloat(int id) => getFloat(id, null);
    public int GetInteger(string name) => getInt(StringToHash(name), AnimatorControllerParameterType.Int, name);
    public int GetInteger(int id) => getInt(id, AnimatorControllerParameterType.Int, null);
    public bool GetBool(string name) => getInt(StringToHash(name), AnimatorControllerParameterType.Bool, name) != 0;
    public bool GetBool(int id) => getInt(id, AnimatorControllerParameterType.Bool, null) != 0;

    void setFloat(int id, float value, string? name)
    {
        var index = parameter(id, AnimatorControllerParameterType.Float, name);
        if (index >= 0)
            floats[index] = value;
    }

    // Ints, bools and triggers share one store; bools and triggers hold 0 or 1.
    void setInt(int id, int value, AnimatorControllerParameterType type, string? name)
    {
        var index = parameter(id, type, name);
        if (index >= 0)
            ints[index] = value;
    }

    float getFloat(int id, string? name)
    {
        var index = parameter(id, AnimatorControllerParameterType.Float, name);
        return index >= 0 ? floats[index] : 0f;
    }

    int getInt(int id, AnimatorControllerParameterType type, string? name)
    {
        var index = parameter(id, type, name);
        return index >= 0 ? ints[index] : 0;
    }

    /// <summary>The parameter's index, or -1 with a warning when the controller has no such parameter of that type.</summary>
    int parameter(int id, AnimatorControllerParameterType type, string? name)
    {
        var index = controllerField?.ParameterIndex(id) ?? -1;
        if (index >= 0 && controllerField!.Parameters[index].type == type)
            return index;
        var label = name != null ? $"'{name}'" : index >= 0 ? $"'{controllerField!.Parameters[index].name}'" : $"with id {id}";
        Log.Warning(controllerField == null
            ? $"Animator on '{this.name}' has no controller; its parameter {label} is not set."
            : $"Animator on '{this.name}' has no {type} parameter {label}.");
        return -1;
    }

    /// <summary>
    /// Jumps the layer to the state at a normalised time, ending any cross-fade.
    /// The pose follows at the next advance; <c>Update(0)</c> applies it at once.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => play(StringToHash(stateName), layer, normalizedTime, stateName);
    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f) => play(stateNameHash, layer, normalizedTime, null);

    void play(int hash, int layer, float normalizedTime, string? stateName)
    {
        if (!checkLayer(layer))
            return;
        var state = controllerField!.Layers[layer].FindState(hash);
        if (state == null)
        {
            Log.Warning($"Animator on '{name}' has no state {(stateName != null ? $"'{stateName}'" : $"with id {hash}")} on layer {layer}.");
            return;
        }
        var start = normalizedTime > 0 && float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        layers[layer].Enter(state, (double)start * state.length);
    }

    /// <summary>The layer's state; during a cross-fade, the state being left.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!checkLayer(layer))
            return default;
        ref var playback = ref layers[layer];
        var length = playback.state.length;
        return new AnimatorStateInfo(playback.state.nameHash, (float)(playback.time / length), length, playback.state.loop);
    }

    public bool IsInTransition(int layer) => checkLayer(layer) && layers[layer].next != null;

    bool checkLayer(int layer)
    {
        if (controllerField == null)
        {
            Log.Warning($"Animator on '{name}' has no controller.");
            return false;
        }
        if (layer < 0 || layer >= layers.Length)
        {
            Log.Warning($"Animator on '{name}' has no layer {layer}.");
            return false;
        }
        return true;
    }
}
