using System.Numerics;

namespace Quillmere;

/// <summary>A tile event that also names a moment on the fixed-step clock, in game seconds.</summary>
public sealed class TimedTileEvent
{
    public Action<Tile?, Vector3, float>? listener { get; private set; }

    public void Subscribe(Action<Tile?, Vector3, float> callback) => listener += callback;

    /// <summary>Removes the most recently added occurrence of the callback.</summary>
    public void Unsubscribe(Action<Tile?, Vector3, float> callback) => listener -= callback;

    public void Trigger(Tile? tile, Vector3 pos, float time) => listener?.Invoke(tile, pos, time);
}
