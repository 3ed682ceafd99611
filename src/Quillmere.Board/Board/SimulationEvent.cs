namespace Quillmere;

/// <summary>What the fixed step can make happen to a tile, as the board reports it to its host.</summary>
public enum SimulationEvent
{
    tileMove,
    mossGrow,
    flowerGrow,
    flowerDie,
    bigMossGrow,
    puddleAbsorb,
}
