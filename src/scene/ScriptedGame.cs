/*
 * Answers a play script's questions about the running game and works out the mouse drag that would
 * push a given pillar. It holds no state: the level manager, board and camera are looked up again
 * at each read, so a change of level shows at once. With no level loaded the queries fall back to
 * values such as -1, 0, false or null. AimPush only computes points and leaves the input to its
 * caller.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The game as the play steps of a script see it: read from the level manager, the board and the game camera.</summary>
sealed class ScriptedGame : IScriptGame
{
    static LevelManager? manager => LevelManager.Instance;
    static Level? board => manager?.currentLevel;
    static TarnwellCamera? gameCamera => TarnwellCamera.Instance;

    public bool started => Time.frameCount > 0;

    public string? unavailable => board == null ? "no level is loaded (the log says why)" : null;

    public int currentLevelIndex => manager?.currentLevelIndex ?? -1;

    public bool levelComplete => board?.complete ?? false;

    /// <summary>A move being played for the player (a hint's second press) is still on its way.</summary>
    public bool boardSettled => board is { State: Level.SimulationState.stabilized } && !cameraBusy && manager?.currentBoard is not { pushingForPlayer: true };

    public bool nextLevelReady => NextLevelButton.Instance?.usable ?? false;

    public int movesMade => manager?.undoStack.Count ?? 0;

    public IntVector2? selectedCell => manager?.currentBoard?.selectedPillar?.coordinate;

    /// <summary>
    /// False without a camera, so boardSettled then rests on the board and the manager alone.
    /// </summary>
    static bool cameraBusy => gameCamera is { } c && (c.IsTransitioning || c.waitingAboveLevel);

    /// <summary>
    /// Returns null on success, otherwise the reason for the refusal, with press and drag left at
    /// zero.
    /// </summary>
    public string? AimPush(IntVector2 cell, out Vector2 press, out Vector2 drag)
    {
        press = drag = default;
        var level = board;
        if (level == null || gameCamera == null)
            return unavailable ?? "there is no game camera";
        var name = $"({cell.x}, {cell.y})";
        // Must precede getTile and arrayIndex, which are given the cell unchecked.
        if (!level.IsValidCoordinate(cell))
            return $"{name} lies outside the board's {level.gridSize} by {level.gridSize} grid";
        var tile = level.getTile(cell);
        if (tile.type == Tile.Type.None || level.hexPillars[level.arrayIndex(cell)] is not HexPillar pillar)
            return $"there is no pillar at {name}";
        if (gameCamera.waitingAboveLevel)
            return "the view still waits above the board (use next first)";
        if (gameCamera.IsTransitioning)
            return "the camera is still moving to the board";
        if (level.complete)
            return "the level is complete";
        if (level.State != Level.SimulationState.stabilized)
            return $"the board has not settled (it is in its {level.State} state; use settle first)";
        if (!tile.interactable)
            return $"the pillar at {name} cannot be pressed";
        var camera = gameCamera.camera;
        var top = pillar.transform.position;
        // The drag ends one step further down than the selection height: at height 2 it is three
        // increments below the top, and at height 0 still one.
        var below = top - new Vector3(0f, (level.getSelectionHeight(tile) + 1) * Level.heightIncrement, 0f);
        var topPixel = camera.WorldToScreenPoint(top);
        var belowPixel = camera.WorldToScreenPoint(below);
        // Only the press point has to be on the screen; the drag may end outside it.
        if (topPixel.X < 0f || topPixel.X >= Screen.width || topPixel.Y < 0f || topPixel.Y >= Screen.height)
            return $"the top of the pillar at {name} is off the screen";
        // Y is mirrored to count from the other edge: on a screen 1080 high, 1000 becomes 80.
        press = new Vector2(topPixel.X, Screen.height - topPixel.Y);
        drag = new Vector2(belowPixel.X, Screen.height - belowPixel.Y);
        return null;
    }
}
