namespace Quillmere;

/// <summary>An event without payload. Listeners run in subscription order, on the caller's thread.</summary>
public sealed class GameEvent
{
    public System.Action? listener { get; private set; }

    public void Subscribe(System.Action callback) => listener += callback;

    /// <summary>Removes the most recently added occurrence of the callback.</summary>
    public void Unsubscribe(System.Action callback) => listener -= callback;

    public void Trigger() => listener?.Invoke();
}
