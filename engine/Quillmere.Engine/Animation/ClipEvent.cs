namespace Quillmere.Engine;

/// <summary>A call a clip makes when its playback passes a time.</summary>
internal sealed class ClipEvent(float time, string description, Func<GameObject, Action?> resolve)
{
    public float time { get; } = time;
    public string description { get; } = description;

    /// <summary>The call for one animated object, or null when nothing receives it.</summary>
    public Action? Resolve(GameObject animated) => resolve(animated);
}
