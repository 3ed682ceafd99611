using System.Numerics;

namespace Quillmere;

/// <summary>The scene side of a board: pillars, decorations, shadows and effects.</summary>
public interface ILevelVisuals
{
    /// <summary>A pillar for the tile, placed under the board at its grid position; null when nothing is drawn.</summary>
    IHexPillar? CreateHexPillar(Level level, Tile tile);

    /// <summary>Removes the board's decorations, last first, and places the given ones.</summary>
    void CreateDoodads(LevelData.Doodad[]? doodads);

    /// <summary>The board stands at a new position: its pillars and decorations move with it.</summary>
    void PlaceBoard(Vector3 position);

    /// <summary>A point of the space the board is placed in (as by <see cref="PlaceBoard"/>), in world space.</summary>
    Vector3 ParentToWorld(Vector3 position);

    /// <summary>Changes whenever <see cref="ParentToWorld"/> may map a point otherwise than it did.</summary>
    int placementVersion { get; }

    void ShouldRenderDepthShadows(bool mask);

    void RefreshDepthShadowsMask(Vector3 position);

    void CreateUndoEffect(Vector3 position);
}
