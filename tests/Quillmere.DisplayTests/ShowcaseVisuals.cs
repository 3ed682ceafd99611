/*
 * Supplies a level with pillars by instantiating a template against the board's transform and
 * handing each one its level, tile and coordinate. Placement and version also go through that
 * transform, while the doodad, shadow and undo calls do nothing.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.DisplayTests;

/// <summary>The scene side of a showcase board: pillars from the template, and nothing else.</summary>
sealed class ShowcaseVisuals(Transform boardTransform, Template<HexPillar> pillarTemplate) : ILevelVisuals
{
    public IHexPillar? CreateHexPillar(Level level, Tile tile)
    {
        var pillar = pillarTemplate.Instantiate(boardTransform, level.gridToWorldPos(tile.coordinate));
        pillar.coordinate = tile.coordinate;
        pillar.level = level;
        pillar.tile = tile;
        return pillar;
    }

    public void CreateDoodads(LevelData.Doodad[]? doodads) { }
    public void PlaceBoard(Vector3 position) => boardTransform.localPosition = position;
    /// <summary>
    /// Without a parent there is no transform to apply, so the position comes back unchanged.
    /// </summary>
    public Vector3 ParentToWorld(Vector3 position) => boardTransform.parent?.TransformPoint(position) ?? position;
    public int placementVersion => boardTransform.version;
    public void ShouldRenderDepthShadows(bool mask) { }
    public void RefreshDepthShadowsMask(Vector3 position) { }
    public void CreateUndoEffect(Vector3 position) { }
}
