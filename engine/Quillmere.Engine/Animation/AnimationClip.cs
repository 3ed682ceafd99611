using System.Reflection;

namespace Quillmere.Engine;

/// <summary>
/// Curves that drive float (or bool) values over the clip's length, and events
/// that call methods when playback passes their time. A clip may be shared by
/// many animators; it is fixed once a controller that plays it is in use.
/// </summary>
public sealed class AnimationClip
{
    readonly List<CurveBinding> curves = new();
    readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length)
    {
        if (!(length > 0) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        this.name = name;
        this.length = length;
    }

    public string name { get; }
    public float length { get; }
    internal bool inUse { get; set; }
    internal IReadOnlyList<CurveBinding> Curves => curves;

    /// <summary>Events in time order.</summary>
    internal IReadOnlyList<ClipEvent> Events => events;

    /// <summary>A curve that calls the setter: for a clip made for one object. Clips that pass the same setter drive the same value.</summary>
    public AnimationClip SetCurve(AnimationCurve curve, Action<float> setter)
    {
        add(new CurveBinding(setter, setter.Method.Name, curve, _ => setter));
        return this;
    }

    /// <summary>
    /// A curve on a float or bool field or property of the <typeparamref name="T"/>
    /// found at <paramref name="path"/> below the animator's object ("" for the object itself).
    /// </summary>
    public AnimationClip SetCurve<T>(string path, string member, AnimationCurve curve) where T : class
    {
        var setter = MemberSetter.Compile<T>(member);
        var description = path.Length == 0 ? $"{typeof(T).Name}.{member}" : $"{path}/{typeof(T).Name}.{member}";
        add(new CurveBinding((path, typeof(T), member), description, curve, animated =>
        {
            var target = HierarchyPath.Find(animated, path)?.GetComponent<T>();
            return target == null ? null : value => setter(target, value);
        }));
        return this;
    }

    /// <summary>An event that calls <paramref name="call"/>: for a clip made for one object.</summary>
    public AnimationClip AddEvent(float time, Action call)
    {
        addEvent(new ClipEvent(checkedTime(time), call.Method.Name, _ => call));
        return this;
    }

    /// <summary>An event that calls the parameterless method of that name on every component of the animator's object that has one.</summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        addEvent(new ClipEvent(checkedTime(time), methodName, animated => receivers(animated, methodName)));
        return this;
    }

    static Action? receivers(GameObject animated, string methodName)
    {
        Action? calls = null;
        foreach (var component in animated.Components)
        {
            var method = component.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method != null)
                calls += method.CreateDelegate<Action>(component);
        }
        return calls;
    }

    float checkedTime(float time)
    {
        if (!(time >= 0 && time <= length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"An event of clip '{name}' must lie within its length {length}.");
        return time;
    }

    void add(CurveBinding binding)
    {
        checkEditable();
        curves.Add(binding);
    }

    void addEvent(ClipEvent clipEvent)
    {
        checkEditable();
        var index = events.Count;
        while (index > 0 && events[index - 1].time > clipEvent.time)
            index--;
        events.Insert(index, clipEvent);
    }

    void checkEditable()
    {
        if (inUse)
            throw new InvalidOperationException($"Clip '{name}' is already played by an animator; finish building it first.");
    }
}
