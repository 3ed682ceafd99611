namespace Quillmere;

/// <summary>One level's progress, mirrored from the progress table under the level's name.</summary>
public sealed class LevelMetadata
{
    public string name;
    public bool complete;
    public int numMoves;

    public LevelMetadata(string name, bool complete, int numMoves)
    {
        this.name = name;
        this.complete = complete;
        this.numMoves = numMoves;
    }
}
