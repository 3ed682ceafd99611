namespace Quillmere.Engine;

/// <summary>
/// A float over time through keyframes. Before the first key and after the last
/// the curve holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keyframes)
    {
        if (keyframes.Length == 0)
            throw new ArgumentException("A curve needs at least one keyframe.", nameof(keyframes));
        foreach (var key in keyframes)
            if (!float.IsFinite(key.time) || !float.IsFinite(key.value))
                throw new ArgumentException($"Keyframe ({key.time}, {key.value}) is not finite.", nameof(keyframes));
        this.interpolation = interpolation;
        keys = keyframes.OrderBy(static k => k.time).ToArray();
        if (interpolation == CurveInterpolation.Smooth)
            for (var i = 0; i < keys.Length; i++)
                if (!keys[i].hasTangents)
                    keys[i] = new Keyframe(keys[i].time, keys[i].value, autoTangent(i), autoTangent(i));
    }

    public static AnimationCurve Linear(params Keyframe[] keyframes) => new(CurveInterpolation.Linear, keyframes);
    public static AnimationCurve Smooth(params Keyframe[] keyframes) => new(CurveInterpolation.Smooth, keyframes);
    public static AnimationCurve Constant(float value) => new(CurveInterpolation.Linear, new Keyframe(0, value));

    public CurveInterpolation interpolation { get; }
    public int length => keys.Length;
    public Keyframe this[int index] => keys[index];

    public float Evaluate(float time)
    {
        var last = keys.Length - 1;
        if (!(time > keys[0].time))
            return keys[0].value;
        if (time >= keys[last].time)
            return keys[last].value;

        // The last key at or before the time; its successor is strictly later.
        int low = 0, high = last;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (keys[middle].time <= time)
                low = middle;
            else
                high = middle;
        }
        var a = keys[low];
        var b = keys[low + 1];
        var span = b.time - a.time;
        var u = (time - a.time) / span;
        if (interpolation == CurveInterpolation.Linear)
            return a.value + (b.value - a.value) * u;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.value
            + (u3 - 2 * u2 + u) * span * a.outTangent
            + (-2 * u3 + 3 * u2) * b.value
            + (u3 - u2) * span * b.inTangent;
    }

    // Flat at the ends and at peaks and troughs, so the curve never overshoots its keys;
    // elsewhere the slope through the two neighbours.
    float autoTangent(int index)
    {
        if (index == 0 || index == keys.Length - 1)
            return 0f;
        var previous = keys[index - 1];
        var next = keys[index + 1];
        var value = keys[index].value;
        if ((value - previous.value) * (next.value - value) <= 0 || next.time <= previous.time)
            return 0f;
        return (next.value - previous.value) / (next.time - previous.time);
    }
}
