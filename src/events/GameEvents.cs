namespace Quillmere;

/// <summary>
/// The game's named events. The simulation fires them the moment a change takes
/// effect; sounds, haptics and buttons react as listeners.
/// </summary>
public static class GameEvents
{
    public static readonly TileEvent tilePressed = new();
    public static readonly TileEvent tileHitBottom = new();
    public static readonly TileEvent tileMove = new();
    public static readonly TimedTileEvent mossGrow = new();
    public static readonly TileEvent flowerGrow = new();
    public static readonly TileEvent flowerBloom = new();
    public static readonly TileEvent flowerDie = new();
    public static readonly TileEvent bigMossGrow = new();
    public static readonly TileEvent puddleAbsorb = new();
    public static readonly TileEvent undo = new();
    public static readonly GameEvent levelComplete = new();
    public static readonly GameEvent gameStart = new();
    public static readonly GameEvent levelTransition = new();
}
