using System.Numerics;

namespace Quillmere;

public partial class Level
{
    /// <summary>Single-precision cos 120° and −sin 120°, the grid's shear.</summary>
    const float shearA = -0.49999997f;
    const float shearB = -0.86602545f;

    public static readonly IntVector2[] hexAxes = [new(1, 0), new(0, 1), new(1, 1)];

    /// <summary>The six neighbour axes; opposite of axis k is (k + 3) mod 6, and ties go to the lowest k.</summary>
    public static readonly IntVector2[] neighborOffsets = [new(1, 0), new(0, 1), new(1, 1), new(-1, 0), new(0, -1), new(-1, -1)];

    public static readonly Vector3[] worldHexAxes = [offsetToWorldPos(hexAxes[0]), offsetToWorldPos(hexAxes[1]), offsetToWorldPos(hexAxes[2])];

    public int gridSize => data.gridSize;

    public Tile[] tiles
    {
        get => data.tiles;
        set => data.tiles = value;
    }

    public int arrayIndex(int x, int y) => x + y * data.gridSize;

    public int arrayIndex(IntVector2 c) => c.x + c.y * data.gridSize;

    public Tile getTile(int x, int y) => data.tiles[arrayIndex(x, y)];

    public Tile getTile(IntVector2 c) => data.tiles[arrayIndex(c)];

    public bool IsValidCoordinate(IntVector2 c) => c.x >= 0 && c.x < data.gridSize && c.y >= 0 && c.y < data.gridSize;

    public static int offsetToAxis(IntVector2 offset)
    {
        var axis = Array.IndexOf(neighborOffsets, offset);
        return axis < 0 ? 0 : axis;
    }

    public static Vector3 offsetToWorldPos(IntVector2 o) => new(o.x + o.y * shearA, 0f, o.y * shearB);

    public Vector3 gridToWorldPos(IntVector2 c)
    {
        var half = data.gridSize / 2;
        return offsetToWorldPos(new IntVector2(c.x - half, c.y - half));
    }

    /// <summary>The cell whose centre is nearest to a board-space position, its height ignored.</summary>
    public IntVector2 worldToGridPos(Vector3 p)
    {
        var flat = new Vector3(p.X, 0f, p.Z);
        var best = new IntVector2(0, 0);
        var bestDistance = float.MaxValue;
        for (var x = 0; x < data.gridSize; x++)
        {
            for (var y = 0; y < data.gridSize; y++)
            {
                var c = new IntVector2(x, y);
                var distance = Vector3.Distance(flat, gridToWorldPos(c));
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = c;
                }
            }
        }
        return best;
    }

    /// <summary>The real neighbours of c in axis order, produced on demand.</summary>
    public IEnumerable<Tile> getNeighbors(IntVector2 c)
    {
        for (var k = 0; k < 6; k++)
        {
            var n = c + neighborOffsets[k];
            if (IsValidCoordinate(n))
            {
                var tile = getTile(n);
                if (tile.type != Tile.Type.None)
                    yield return tile;
            }
        }
    }

    public List<Tile> getNeighborList(IntVector2 c) => [.. getNeighbors(c)];

    /// <summary>Tiles joined to c through neighbours of its height, breadth first, c's tile first.</summary>
    public List<Tile> getSameHeightGroup(IntVector2 c)
    {
        var start = getTile(c);
        var group = new List<Tile> { start };
        var finished = new HashSet<Tile>();
        for (var i = 0; i < group.Count; i++)
        {
            var current = group[i];
            foreach (var n in getNeighbors(current.coordinate))
            {
                if (n.height == start.height && !finished.Contains(n))
                    group.Add(n);
            }
            finished.Add(current);
        }
        return group;
    }

    public int getTileHeight(IntVector2 c)
    {
        if (!IsValidCoordinate(c))
            return -200;
        var tile = getTile(c);
        return tile.type == Tile.Type.None ? -200 : tile.height;
    }

    /// <summary>The tile on axis k of t when it lies inside the grid, else null (None tiles included).</summary>
    Tile? neighborAt(Tile t, int k) => gridNeighbors[neighborSlot(t, k)];

    /// <summary>The neighbour on axis k when it is inside the grid and not None.</summary>
    Tile? realNeighborAt(Tile t, int k) => realNeighbors[neighborSlot(t, k)];

    static int neighborSlot(Tile t, int k) => t.neighborSlots + k;

    /// <summary>Looks up every valid tile's neighbours once, so the step's searches need no grid arithmetic.</summary>
    void buildNeighborTables()
    {
        var size = data.gridSize;
        if (gridNeighbors.Length != size * size * 6)
        {
            gridNeighbors = new Tile?[size * size * 6];
            realNeighbors = new Tile?[size * size * 6];
        }
        foreach (var t in validTiles)
        {
            t.neighborSlots = (t.coordinate.x + t.coordinate.y * size) * 6;
            for (var k = 0; k < 6; k++)
            {
                var x = t.coordinate.x + neighborOffsets[k].x;
                var y = t.coordinate.y + neighborOffsets[k].y;
                var n = x >= 0 && x < size && y >= 0 && y < size ? data.tiles[x + y * size] : null;
                gridNeighbors[neighborSlot(t, k)] = n;
                realNeighbors[neighborSlot(t, k)] = n != null && n.type != Tile.Type.None ? n : null;
            }
        }
        waterCells.Build(validTiles, springTiles, realNeighbors, size);
    }

    /// <summary>World position of the tile's pillar object: the centre of its top, as the board now stands.</summary>
    public Vector3 pillarPosition(Tile t) =>
        visuals.ParentToWorld(boardPosition + gridToWorldPos(t.coordinate) + new Vector3(0f, t.height * heightIncrement, 0f));

    /// <summary>Replaces the tiles with fresh ones, each at its own grid position.</summary>
    public void InitializeGrid()
    {
        var size = data.gridSize;
        var fresh = new Tile[size * size];
        for (var x = 0; x < size; x++)
            for (var y = 0; y < size; y++)
                fresh[x + y * size] = new Tile { coordinate = new IntVector2(x, y) };
        data.tiles = fresh;
    }
}
