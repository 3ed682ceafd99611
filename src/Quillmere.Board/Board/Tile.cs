namespace Quillmere;

/// <summary>One grid cell of a level: terrain, height, water and growth.</summary>
public sealed class Tile
{
    public enum Type
    {
        None = 0,
        Rock = 1,
        Dirt = 2,
        Fertile = 3,
        Seismic = 4,
        HardRock = 5,
    }

    public enum Action
    {
        None = 0,
        GrowMoss = 1,
        GrowBigMoss = 2,
        GrowFlower = 3,
        KillFlower = 4,
    }

    public IntVector2 coordinate;
    public Type type;
    public bool sunny;
    public bool mossy;
    public bool wet;
    public bool interactable;
    public int height;
    public float waterLevel;
    public float postInflowLevel;
    public float postWaterfallLevel;
    public Action action;
    public bool hasBigMoss;
    public bool hasFlower;
    public float oldWaterLevel;
    public float[] flowRippleAmount = new float[6];
    public float edgeRippleAmount;
    public bool draining;
    public float waterThreshold;
    public bool connectedToConstantFlow;
    public bool flagged;
    /// <summary>The water in flight; null on an undo record's copy until it takes some over.</summary>
    public FlowLines flow = new();
    public float[] constantFlows = new float[6];
    public bool[] hasWaterfall = new bool[6];
    public bool visited;
    public bool hasWater;
    public bool hasWaterFlow;
    public bool[] hasInflow = new bool[6];
    public bool hasWaterfallFlow;
    public float growPriority;
    public FlowerData[]? flowerData;
    public int fillHeight;

    /// <summary>Where this tile's neighbours start in its board's neighbour tables: set with them, for the step's searches.</summary>
    internal int neighborSlots;

    /// <summary>Each axis's inflow delay line, slot i arriving i steps from now.</summary>
    public DelayLines inflowBuffers => new(flow, waterfalls: false);

    /// <summary>Each axis's waterfall delay line, slot i landing i steps from now.</summary>
    public DelayLines waterfallBuffers => new(flow, waterfalls: true);

    /// <summary>Each axis's running totals of the inflow ahead.</summary>
    public FlowSums flowAccumulators => new(flow);

    public void InitializeInflowBuffers() => flow = new FlowLines();

    /// <summary>
    /// A snapshot: every persisted field duplicated (arrays and flowers deep-copied),
    /// the water in flight left behind, so the copy's buffers start empty.
    /// </summary>
    public Tile Duplicate()
    {
        var copy = (Tile)MemberwiseClone();
        copy.flagged = false;
        copy.flowRippleAmount = (float[])flowRippleAmount.Clone();
        copy.constantFlows = (float[])constantFlows.Clone();
        copy.hasWaterfall = (bool[])hasWaterfall.Clone();
        copy.hasInflow = (bool[])hasInflow.Clone();
        copy.flowerData = flowerData == null ? null : Array.ConvertAll(flowerData, flower => flower.Duplicate());
        copy.InitializeInflowBuffers();
        return copy;
    }

    /// <summary>
    /// An undo record's copy: the fields as <see cref="Duplicate"/> copies them, but no
    /// delay lines (the board that takes the record back hands its own over, emptied),
    /// and the springs and flower shapes shared, as nothing in play changes them.
    /// </summary>
    public Tile Snapshot()
    {
        var copy = (Tile)MemberwiseClone();
        copy.flagged = false;
        copy.flowRippleAmount = (float[])flowRippleAmount.Clone();
        copy.hasWaterfall = (bool[])hasWaterfall.Clone();
        copy.hasInflow = (bool[])hasInflow.Clone();
        copy.flow = null!;
        return copy;
    }

    /// <summary>A tile from <see cref="Snapshot"/> has no delay lines until it takes some over.</summary>
    public bool hasDelayLines => flow != null;

    /// <summary>Takes over the delay lines of the tile this one replaces, emptied, as a duplicate's start empty.</summary>
    public void TakeDelayLines(Tile replaced)
    {
        flow = replaced.flow;
        ResetFlow();
        flow.ClearSums();
        replaced.flow = null!;
    }

    /// <summary>The editor's paste: takes over the shape of another tile, sharing its arrays.</summary>
    public void copy(Tile other)
    {
        coordinate = other.coordinate;
        type = other.type;
        sunny = other.sunny;
        mossy = other.mossy;
        height = other.height;
        waterLevel = other.waterLevel;
        wet = other.wet;
        constantFlows = other.constantFlows;
        flowerData = other.flowerData;
    }

    /// <summary>Carries out the pending growth change; gameTime orders moss growth.</summary>
    public void ApplyAction(float gameTime)
    {
        switch (action)
        {
            case Action.GrowMoss:
                mossy = true;
                growPriority = gameTime;
                break;
            case Action.GrowBigMoss:
                hasBigMoss = true;
                height += 1;
                break;
            case Action.GrowFlower:
                hasFlower = true;
                break;
            case Action.KillFlower:
                hasFlower = false;
                break;
        }
        action = Action.None;
    }

    public void AddFlow(float flow, int axis, int frameDelay)
    {
        this.flow.AddInflow(axis, frameDelay, flow);
        hasWaterFlow = true;
        hasInflow[axis] = true;
    }

    public void FillFlow(float flow, int axis, int frames)
    {
        for (var i = 0; i < frames; i++)
            this.flow.AddInflow(axis, i, flow);
        hasWaterFlow = true;
        hasInflow[axis] = true;
    }

    public void AddWaterfallFlow(float flow, int axis, int frameDelay)
    {
        this.flow.AddWaterfall(axis, frameDelay, flow);
        hasWaterfallFlow = true;
        hasWaterfall[axis] = true;
    }

    public void FillWaterfallFlow(float flow, int axis, int frames)
    {
        for (var i = 0; i < frames; i++)
            this.flow.AddWaterfall(axis, i, flow);
        hasWaterfallFlow = true;
        hasWaterfall[axis] = true;
    }

    public void ResetFlow() => flow.ClearLines();

    public void AddConstantFlow(float flow, int axis)
    {
        constantFlows[axis] = flow;
        hasWaterfall[axis] = true;
        hasWaterfallFlow = true;
    }

    /// <summary>Water scheduled on an axis over the given fraction of the next ten steps.</summary>
    public float SampleCumulativeFlow(int axis, float normalizedTime)
    {
        var n = (int)MathF.Round(normalizedTime * Level.waterFlowFrames, MidpointRounding.ToEven);
        return n == 0 ? 0f : flow.Sums(axis)[n - 1];
    }
}
