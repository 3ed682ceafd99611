using System.Numerics;

namespace Quillmere;

/// <summary>What the play steps of a script read from the game, and where they point.</summary>
interface IScriptGame
{
    /// <summary>The scene has started (its first frame has run), so the game can be asked.</summary>
    bool started { get; }

    /// <summary>Why no game can be played ("no level is loaded"), or null when one can.</summary>
    string? unavailable { get; }

    int currentLevelIndex { get; }

    bool levelComplete { get; }

    /// <summary>The board has come to rest and the camera has arrived: a move can be made, or the level is complete.</summary>
    bool boardSettled { get; }

    /// <summary>The next-level control can be used now.</summary>
    bool nextLevelReady { get; }

    /// <summary>Moves that count on the current level (the undo stack's depth).</summary>
    int movesMade { get; }

    /// <summary>The pillar the play input has selected, if any.</summary>
    IntVector2? selectedCell { get; }

    /// <summary>
    /// Where a player presses (the centre of the pillar's top) and drags to (far enough below it for
    /// the pillar to reach the bottom), in screen pixels from the top left; or why it cannot be pressed.
    /// </summary>
    string? AimPush(IntVector2 cell, out Vector2 press, out Vector2 drag);
}
