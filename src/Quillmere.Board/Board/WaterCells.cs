using System.Runtime.InteropServices;

namespace Quillmere;

/// <summary>
/// What the water step's searches read of each valid tile, in one flat array by
/// valid-tile index, with each tile's real neighbours as indices (−1 off the
/// board or on a None cell). The pool search takes every tile of a pool several
/// times and looks at six neighbours each time: read from the scattered Tile
/// objects, it spent most of its time waiting on memory. The Tile fields stay
/// the truth: the step's inflow pass loads the cells, and from there until the
/// searches end the step writes what they read to both.
/// </summary>
public sealed class WaterCells
{
    public struct Cell
    {
        public int height;
        public float waterLevel;
        public float postInflowLevel;
        public bool hasWater;
        public bool hasWaterFlow;
        public bool connectedToConstantFlow;
        public bool visited;

        /// <summary>Bit k set when the tile's constant flow on axis k is running.</summary>
        public byte springAxes;

        public readonly float surface => height + waterLevel;
    }

    public Cell[] cells = [];

    /// <summary>Valid-tile index × 6 + axis: the neighbour's valid-tile index, or −1.</summary>
    public int[] neighbors = [];

    /// <summary>Each tile's slots in <see cref="totalsAhead"/> and <see cref="ripples"/>: six axes and two more, so that a tile's lie in one vector.</summary>
    public const int laneStride = 8;

    /// <summary>The lane of a tile's edge ripple in <see cref="ripples"/>.</summary>
    public const int edgeLane = 6;

    /// <summary>
    /// Valid-tile index × laneStride + axis: the inflow over the steps ahead, as the last water
    /// step left it for the ripples, which would otherwise reach into every tile's delay lines
    /// again. The two lanes past the axes hold zero.
    /// </summary>
    public float[] totalsAhead = [];

    /// <summary>
    /// Valid-tile index × laneStride: the six flow ripples, the edge ripple, then a zero. The
    /// ripple update reads them here rather than from the scattered tiles and writes both; they
    /// are taken from the tiles when the cells are built and whenever the ripples are updated
    /// from outside the step.
    /// </summary>
    public float[] ripples = [];

    /// <summary>
    /// The landing of falling water: the tiles with water falling, in order, as valid-tile
    /// indices, and by their place in that order the last slot each axis sums, the sums and the
    /// biggest slot, eight per tile.
    /// </summary>
    public int[] falling = [];
    public int[] fallingLasts = [];
    public float[] fallingAhead = [];
    public float[] fallingLargest = [];

    /// <summary>
    /// The basin search, after the ground changed: each tile's level (height and fill height),
    /// fill height, whether a search took it and whether its group is enclosed.
    /// </summary>
    public int[] groundLevels = [];
    public int[] fillHeights = [];
    public bool[] levelMarks = [];
    public bool[] levelFlags = [];

    /// <summary>The searches' stack and the tiles they took, in order, as valid-tile indices.</summary>
    public int[] toVisit = [];
    public int[] taken = [];

    /// <summary>The valid-tile indices of the tiles with a constant flow, the first springCount of them.</summary>
    int[] springCells = [];
    int springCount;

    public ReadOnlySpan<int> springs => springCells.AsSpan(0, springCount);

    /// <summary>Grid index to valid-tile index; a Tile keeps no index of its own, as one more field slows every stage of the step.</summary>
    int[] cellOfGridIndex = [];

    /// <summary>Sizes the arrays and looks up the neighbours and springs of the valid tiles, gathered in grid order.</summary>
    public void Build(List<Tile> validTiles, List<Tile> springTiles, Tile?[] realNeighbors, int gridSize)
    {
        var count = validTiles.Count;
        if (cells.Length != count)
        {
            cells = new Cell[count];
            neighbors = new int[count * 6];
            totalsAhead = new float[count * laneStride];
            ripples = new float[count * laneStride];
            groundLevels = new int[count];
            fillHeights = new int[count];
            levelMarks = new bool[count];
            levelFlags = new bool[count];
            falling = new int[count];
            fallingLasts = new int[count * laneStride];
            fallingAhead = new float[count * laneStride];
            fallingLargest = new float[count];
            // A tile can be pushed once per neighbour before it is taken.
            toVisit = new int[count * 6 + 6];
            taken = new int[count * 6 + 6];
        }
        if (cellOfGridIndex.Length != gridSize * gridSize)
            cellOfGridIndex = new int[gridSize * gridSize];
        if (springCells.Length < springTiles.Count)
            springCells = new int[springTiles.Count];
        for (var i = 0; i < count; i++)
            cellOfGridIndex[gridIndex(validTiles[i], gridSize)] = i;
        for (var i = 0; i < count; i++)
        {
            var t = validTiles[i];
            for (var k = 0; k < 6; k++)
            {
                var n = realNeighbors[t.neighborSlots + k];
                neighbors[i * 6 + k] = n == null ? -1 : cellOfGridIndex[gridIndex(n, gridSize)];
            }
        }
        springCount = springTiles.Count;
        for (var i = 0; i < springCount; i++)
            springCells[i] = cellOfGridIndex[gridIndex(springTiles[i], gridSize)];
        LoadRipples(CollectionsMarshal.AsSpan(validTiles));
    }

    /// <summary>Takes every tile's ripples, which only the ripple update changes on a board.</summary>
    public void LoadRipples(ReadOnlySpan<Tile> validTiles)
    {
        for (var i = 0; i < validTiles.Length; i++)
        {
            var t = validTiles[i];
            var lanes = ripples.AsSpan(i * laneStride, laneStride);
            t.flowRippleAmount.AsSpan(0, 6).CopyTo(lanes);
            lanes[edgeLane] = t.edgeRippleAmount;
            lanes[edgeLane + 1] = 0f;
        }
    }

    static int gridIndex(Tile t, int gridSize) => t.coordinate.x + t.coordinate.y * gridSize;

    /// <summary>Takes the searched fields from the tiles, none visited yet.</summary>
    public void Load(ReadOnlySpan<Tile> validTiles)
    {
        for (var i = 0; i < validTiles.Length; i++)
            LoadCell(i, validTiles[i]);
        LoadSprings(validTiles);
    }

    /// <summary>Takes one tile's searched fields, not visited yet; <see cref="LoadSprings"/> adds the springs' axes.</summary>
    public void LoadCell(int i, Tile t)
    {
        ref var c = ref cells[i];
        c.height = t.height;
        c.waterLevel = t.waterLevel;
        c.postInflowLevel = t.postInflowLevel;
        c.hasWater = t.hasWater;
        c.hasWaterFlow = t.hasWaterFlow;
        c.connectedToConstantFlow = t.connectedToConstantFlow;
        c.visited = false;
        c.springAxes = 0;
    }

    public void LoadSprings(ReadOnlySpan<Tile> validTiles)
    {
        foreach (var i in springs)
        {
            var flows = validTiles[i].constantFlows;
            var axes = 0;
            for (var k = 0; k < 6; k++)
                if (flows[k] > 0f)
                    axes |= 1 << k;
            cells[i].springAxes = (byte)axes;
        }
    }

    /// <summary>Hands the search's marks back to the tiles.</summary>
    public void StoreVisited(ReadOnlySpan<Tile> validTiles)
    {
        var cells = this.cells;
        for (var i = 0; i < validTiles.Length; i++)
            validTiles[i].visited = cells[i].visited;
    }
}
