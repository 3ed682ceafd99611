using System.Numerics;

namespace Quillmere;

/// <summary>An event about a tile (which may be null) at a world position.</summary>
public sealed class TileEvent
{
    public Action<Tile?, Vector3>? listener { get; private set; }

    public void Subscribe(Action<Tile?, Vector3> callback) => listener += callback;

    /// <summary>Removes the most recently added occurrence of the callback.</summary>
    public void Unsubscribe(Action<Tile?, Vector3> callback) => listener -= callback;

    public void Trigger(Tile? tile, Vector3 pos) => listener?.Invoke(tile, pos);
}
