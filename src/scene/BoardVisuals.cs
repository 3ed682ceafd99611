using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The scene side of one board: its pillars from a template, its decorations, and the effects it asks for.</summary>
sealed class BoardVisuals(Level level, Transform boardTransform, Transform doodadHolder, Template<HexPillar> pillarTemplate, TemplateRegistry doodadTemplates) : ILevelVisuals
{
    public IHexPillar? CreateHexPillar(Level board, Tile tile)
    {
        var pillar = pillarTemplate.Instantiate(boardTransform, board.gridToWorldPos(tile.coordinate));
        pillar.coordinate = tile.coordinate;
        pillar.level = board;
        pillar.tile = tile;
        return pillar;
    }

    public void CreateDoodads(LevelData.Doodad[]? doodads)
    {
        for (var i = doodadHolder.childCount - 1; i >= 0; i--)
            GameObject.Destroy(doodadHolder.GetChild(i).gameObject);
        if (doodads == null)
            return;
        foreach (var doodad in doodads)
        {
            var template = doodadTemplates.Find(doodad.prefab);
            if (template == null)
            {
                Log.Warning($"{level.data.name}: no decoration template is called \"{doodad.prefab}\"; it is left out.");
                continue;
            }
            var placed = template.Instantiate(doodadHolder);
            placed.localPosition = doodad.position;
            placed.localRotation = doodad.rotation;
            placed.localScale = doodad.scale;
        }
    }

    public void PlaceBoard(Vector3 position) => boardTransform.localPosition = position;

    public Vector3 ParentToWorld(Vector3 position) => boardTransform.parent?.TransformPoint(position) ?? position;

    /// <summary>The board's own version rises with every move of its parents, and when it changes parent.</summary>
    public int placementVersion => boardTransform.version;

    public void ShouldRenderDepthShadows(bool mask) => TarnwellCamera.Instance?.ShouldRenderDepthShadows(mask);

    public void RefreshDepthShadowsMask(Vector3 position) => DepthShadowsMask.Instance?.Refresh(position);

    /// <summary>The undone move is reported where its pillar stood before the move: on the top it is restored to.</summary>
    public void CreateUndoEffect(Vector3 position) => SelectionMarker.Instance?.CreateUndoEffect(position);
}
