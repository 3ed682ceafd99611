using System.Numerics;

namespace Quillmere;

/// <summary>A stored level: its tiles, weather, camera framing and decorations.</summary>
public sealed class LevelData
{
    public enum Weather
    {
        Clear = 0,
        LightRain = 1,
        HeavyRain = 2,
    }

    /// <summary>A decoration placed around the board, local to the board's decoration holder.</summary>
    public sealed class Doodad
    {
        /// <summary>Name of the object template to place.</summary>
        public string prefab = "";
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
        public Vector3 scale = Vector3.One;

        public Doodad Duplicate() => (Doodad)MemberwiseClone();
    }

    /// <summary>The level's name: its file name and its progress key.</summary>
    public string name = "";

    /// <summary>Name of the level's preview picture, if it has one.</summary>
    public string? thumbnail;
    public Weather weather;
    public int gridSize = 19;
    public Tile[] tiles = [];
    public Vector3 offset;
    public float zoom = 1.5f;
    public Doodad[]? doodads;

    /// <summary>A snapshot of the level: every tile duplicated without the water in flight.</summary>
    public LevelData Duplicate()
    {
        var copy = (LevelData)MemberwiseClone();
        copy.tiles = Array.ConvertAll(tiles, tile => tile.Duplicate());
        copy.doodads = doodads == null ? null : Array.ConvertAll(doodads, doodad => doodad.Duplicate());
        return copy;
    }

    /// <summary>
    /// An undo record of the board in play: each pillar's <see cref="Tile.Snapshot"/>,
    /// and the empty cells and decorations shared, as play never changes them.
    /// <see cref="TakeDelayLinesFrom"/> readies it to be played again.
    /// </summary>
    public LevelData Snapshot()
    {
        var copy = (LevelData)MemberwiseClone();
        copy.tiles = Array.ConvertAll(tiles, static tile => tile.type == Tile.Type.None ? tile : tile.Snapshot());
        return copy;
    }

    /// <summary>Gives every tile that has no delay lines those of the same cell of the board this level replaces.</summary>
    public void TakeDelayLinesFrom(LevelData replaced)
    {
        for (var i = 0; i < tiles.Length; i++)
            if (!tiles[i].hasDelayLines)
                tiles[i].TakeDelayLines(replaced.tiles[i]);
    }
}
