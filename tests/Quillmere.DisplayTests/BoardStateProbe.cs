using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.DisplayTests;

/// <summary>
/// A script step that saves the frame and notes, for every pillar top on it, which state a player
/// must read from it and the screen pixels (from the top left) where that top is seen unhidden.
/// </summary>
sealed class BoardStateProbe(string path, List<BoardStateProbe.Shot> shots) : ScriptStep(0)
{
    public sealed record TileTop(string state, IntVector2 cell, List<(int x, int y)> pixels);

    public sealed record Shot(string path, string level, List<TileTop> tops);

    /// <summary>Sample points across a top, as fractions of its inner radius on a square grid.</summary>
    const int gridSteps = 13;
    static readonly RaycastHit[] hits = new RaycastHit[16];

    /// <summary>The one state a top shows, the most telling first: a flower hides the soil under it, water the stone.</summary>
    public static string StateOf(Tile tile) => tile switch
    {
        { hasFlower: true } => "flowering",
        { hasWater: true } => "water",
        { hasBigMoss: true } => "big moss",
        { type: Tile.Type.HardRock } => "hard rock",
        { type: Tile.Type.Seismic, mossy: false } => "seismic",
        { type: Tile.Type.Fertile, mossy: false } => "fertile",
        { mossy: true } => "mossy",
        { sunny: true } => "sunny",
        { interactable: true } => "pressable",
        { wet: true } => "wet",
        _ => "dry rock",
    };

    public override ScriptStepResult Run(ScriptContext context)
    {
        var level = LevelManager.Instance!.currentLevel!;
        var camera = TarnwellCamera.Instance!.camera;
        var tops = new List<TileTop>();
        foreach (var tile in level.tiles)
        {
            if (tile.type == Tile.Type.None || level.hexPillars[level.arrayIndex(tile.coordinate)] is not HexPillar pillar)
                continue;
            var pixels = visiblePixels(camera, pillar);
            if (pixels.Count > 0)
                tops.Add(new TileTop(StateOf(tile), tile.coordinate, pixels));
        }
        shots.Add(new Shot(path, level.data.name, tops));
        context.saveScreenshot!(path);
        return ScriptStepResult.Finished;
    }

    /// <summary>Points inside the top's hexagon whose ray from the camera meets this pillar's top first.</summary>
    static List<(int x, int y)> visiblePixels(Camera camera, HexPillar pillar)
    {
        var centre = pillar.transform.position;
        var inner = HexPrismMeshBuilder.circumradius * MathF.Sqrt(3f) * 0.5f * 0.85f;
        var pixels = new List<(int x, int y)>();
        for (var i = 0; i < gridSteps; i++)
        {
            for (var j = 0; j < gridSteps; j++)
            {
                var local = new Vector2(i, j) / (gridSteps - 1) * 2f - Vector2.One;
                if (!insideHexagon(local))
                    continue;
                var screen = camera.WorldToScreenPoint(centre + new Vector3(local.X * inner, 0f, local.Y * inner));
                var count = Physics.RaycastNonAlloc(camera.ScreenPointToRay(screen), hits, camera.farClipPlane);
                if (!firstHitIsTopOf(pillar, count))
                    continue;
                var x = (int)screen.X;
                var y = Screen.height - 1 - (int)screen.Y;
                if (x >= 1 && y >= 1 && x < Screen.width - 1 && y < Screen.height - 1)
                    pixels.Add((x, y));
            }
        }
        return pixels;
    }

    /// <summary>A point within the hexagon of inner radius 1 (flat sides left and right, as the pillars stand).</summary>
    static bool insideHexagon(Vector2 p)
    {
        var x = MathF.Abs(p.X);
        var y = MathF.Abs(p.Y);
        return x <= 1f && x * 0.5f + y * MathF.Sqrt(3f) * 0.5f <= 1f;
    }

    static bool firstHitIsTopOf(HexPillar pillar, int count)
    {
        var closest = -1;
        for (var i = 0; i < count; i++)
            if (closest < 0 || hits[i].distance < hits[closest].distance)
                closest = i;
        return closest >= 0 && hits[closest].collider.GetComponent<HexPillarRaycastTarget>() is { top: true } target && target.hexpillar == pillar;
    }
}
