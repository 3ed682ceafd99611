/*
 * Meets the board's drawing calls with empty bodies and fixed answers, keeping no state between
 * them.
 */
using System.Numerics;

namespace Quillmere;

/// <summary>A board that draws nothing: no pillars, no decorations, no shadows.</summary>
public sealed class HeadlessLevelVisuals : ILevelVisuals
{
    public static readonly HeadlessLevelVisuals instance = new();

    public IHexPillar? CreateHexPillar(Level level, Tile tile) => null;
    public void CreateDoodads(LevelData.Doodad[]? doodads) { }
    public void PlaceBoard(Vector3 position) { }
    public Vector3 ParentToWorld(Vector3 position) => position;
    /// <summary>
    /// Constant because ParentToWorld returns its argument unchanged, so a position mapped earlier
    /// can never go stale.
    /// </summary>
    public int placementVersion => 0;
    public void ShouldRenderDepthShadows(bool mask) { }
    public void RefreshDepthShadowsMask(Vector3 position) { }
    public void CreateUndoEffect(Vector3 position) { }
}
