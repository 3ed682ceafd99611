/*
 * Supplies a showcase board with pillars stamped from one template, and meets the level's other
 * visual requests with empty methods.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The scene side of a showcase board: pillars from the template, and nothing else.</summary>
sealed class ShowcaseVisuals(Template<HexPillar> pillarTemplate) : ILevelVisuals
{
    public IHexPillar? CreateHexPillar(Level level, Tile tile)
    {
        var pillar = pillarTemplate.Instantiate(level.transform, level.gridToWorldPos(tile.coordinate));
        // The template is shared by all cells, so each new pillar is tied to its own cell, level
        // and tile here.
        pillar.coordinate = tile.coordinate;
        pillar.level = level;
        pillar.tile = tile;
        return pillar;
    }

    public void CreateDoodads(LevelData.Doodad[]? doodads) { }
    public void ShouldRenderDepthShadows(bool mask) { }
    public void RefreshDepthShadowsMask(Vector3 position) { }
    public void CreateUndoEffect(Vector3 position) { }
}
