namespace Quillmere;

/// <summary>How often a board fired each of the events of its moves and growth.</summary>
public sealed class LevelEventCounts
{
    public int tileMove;
    public int puddleAbsorb;
    public int mossGrow;
    public int bigMossGrow;
    public int flowerGrow;
    public int flowerDie;
}
