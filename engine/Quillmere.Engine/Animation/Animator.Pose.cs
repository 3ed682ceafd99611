namespace Quillmere.Engine;

public sealed partial class Animator
{
    // Bound on first use: every distinct animated value of the controller's clips
    // gets a slot; each clip's curves and events point at slots and calls.
    bool bound;
    Action<float>[] setters = [];
    float[] values = [];
    int[] writtenIn = [];
    int[] sourceIn = [];
    int[][] curveSlots = [];
    Action?[][] eventCalls = [];
    int evaluation;

    /// <summary>Finds the animated components again, as after adding the objects or components the clips drive.</summary>
    public void Rebind() => bound = false;

    void bind()
    {
        var clips = controllerField!.Clips;
        var slotByKey = new Dictionary<object, int>();
        var found = new List<Action<float>>();
        curveSlots = new int[clips.Count][];
        eventCalls = new Action?[clips.Count][];
        for (var c = 0; c < clips.Count; c++)
        {
            var clip = clips[c];
            var slots = curveSlots[c] = new int[clip.Curves.Count];
            for (var i = 0; i < slots.Length; i++)
            {
                var binding = clip.Curves[i];
                if (!slotByKey.TryGetValue(binding.key, out var slot))
                {
                    var setter = binding.Resolve(gameObject);
                    slot = setter == null ? -1 : found.Count;
                    if (setter == null)
                        Log.Warning($"Animator on '{name}': clip '{clip.name}' animates {binding.description}, which is not there; that curve is skipped.");
                    else
                        found.Add(setter);
                    slotByKey.Add(binding.key, slot);
                }
                slots[i] = slot;
            }
            var calls = eventCalls[c] = new Action?[clip.Events.Count];
            for (var i = 0; i < calls.Length; i++)
            {
                calls[i] = clip.Events[i].Resolve(gameObject);
                if (calls[i] == null)
                    Log.Warning($"Animator on '{name}': event '{clip.Events[i].description}' of clip '{clip.name}' has no receiver; it is skipped.");
            }
        }
        setters = found.ToArray();
        values = new float[setters.Length];
        writtenIn = new int[setters.Length];
        sourceIn = new int[setters.Length];
        bound = true;
    }

    /// <summary>Samples every layer and writes each animated value once; later layers override earlier ones.</summary>
    void applyPose()
    {
        if (!bound)
            bind();
        var written = ++evaluation;
        for (var i = 0; i < layers.Length; i++)
        {
            ref var playback = ref layers[i];
            var source = ++evaluation;
            sample(playback.state, playback.time, source, written, -1f);
            if (playback.next != null)
                sample(playback.next, playback.nextTime, source, written, playback.fadeWeight);
        }
        for (var slot = 0; slot < setters.Length; slot++)
            if (writtenIn[slot] == written)
                setters[slot](values[slot]);
    }

    /// <summary>
    /// Writes a state's values; with a weight of 0 to 1 it blends them over the values
    /// the layer's fading-out state wrote, and a value that state did not drive is taken as it is.
    /// </summary>
    void sample(AnimatorState state, double time, int source, int written, float weight)
    {
        var clip = state.clip;
        if (clip == null)
            return;
        var slots = curveSlots[state.clipIndex];
        var clipTime = state.loop ? time % clip.length : Math.Min(time, clip.length);
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot < 0)
                continue;
            var value = clip.Curves[i].curve.Evaluate((float)clipTime);
            if (weight >= 0 && sourceIn[slot] == source)
                value = values[slot] + (value - values[slot]) * weight;
            else if (weight < 0)
                sourceIn[slot] = source;
            values[slot] = value;
            writtenIn[slot] = written;
        }
    }
}
