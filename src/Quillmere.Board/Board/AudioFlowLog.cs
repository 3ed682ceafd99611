namespace Quillmere;

/// <summary>
/// The water a step added to the sound, call by call, the water step's first and the
/// ripples' after. A board at rest adds the same again each step; the positions come from
/// the pillars as they stand then, as the board may have been moved.
/// </summary>
sealed class AudioFlowLog
{
    /// <summary>Each falling tile lands on six sides and falls once, and each tile's ripples sound once.</summary>
    const int mostCallsPerTile = 8;

    Tile[] tiles = [];
    float[] flows = [];
    int count;
    int waterCount;
    bool recording;

    /// <summary>Sizes the record for a board of this many tiles, as it is built, so that the steps allocate nothing.</summary>
    public void Fit(int tileCount)
    {
        if (tiles.Length == tileCount * mostCallsPerTile)
            return;
        tiles = new Tile[tileCount * mostCallsPerTile];
        flows = new float[tileCount * mostCallsPerTile];
    }

    /// <summary>Starts a fresh record of a step's calls.</summary>
    public void Start()
    {
        count = 0;
        recording = true;
    }

    public void Stop() => recording = false;

    /// <summary>The water step's calls end here; the ripples' follow.</summary>
    public void EndWaterStep() => waterCount = count;

    /// <summary>Records the ripples' calls afresh after the water step's.</summary>
    public void RestartRipples()
    {
        count = waterCount;
        recording = true;
    }

    public void Add(float flow, Tile tile)
    {
        if (!recording)
            return;
        tiles[count] = tile;
        flows[count++] = flow;
    }

    public void ReplayWaterStep(Level level) => replay(level, 0, waterCount);

    public void ReplayRipples(Level level) => replay(level, waterCount, count);

    void replay(Level level, int from, int to)
    {
        for (var i = from; i < to; i++)
            level.addAudioFlow(flows[i], tiles[i]);
    }
}
