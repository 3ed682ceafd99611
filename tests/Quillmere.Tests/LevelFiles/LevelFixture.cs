/*
 * Builds LevelData objects in memory, so a test can know a level's contents without reading one
 * from disk. Blank lays out the grid, At finds a tile in it, and Full starts from a blank 4 by 4
 * level and overwrites chosen tiles and level fields. Flower and Pattern supply the nested flower
 * data, with a seed that keeps two flowers apart. No state is shared: each call creates new
 * objects, so a test may change the level it receives.
 */
using System.Numerics;

namespace Quillmere.Tests.LevelFiles;

/// <summary>Levels built in code for the file tests, and a scratch folder to put them in.</summary>
static class LevelFixture
{
    /// <summary>A blank level: every cell a None tile on its own coordinate.</summary>
    public static LevelData Blank(string name, int gridSize)
    {
        // Tiles are stored row by row, x running fastest. With gridSize 4, index 9 gets the
        // coordinate (9 % 4, 9 / 4) = (1, 2).
        var level = new LevelData { name = name, gridSize = gridSize, tiles = new Tile[gridSize * gridSize] };
        for (var i = 0; i < level.tiles.Length; i++)
            level.tiles[i] = new Tile { coordinate = new IntVector2(i % gridSize, i / gridSize) };
        return level;
    }

    /// <summary>
    /// The inverse of the layout in Blank: (1, 2) in a grid of 4 is index 1 + 2 * 4 = 9. There is
    /// no range check on x, so x = 4 in that grid would land on the first tile of the next row.
    /// </summary>
    public static Tile At(LevelData level, int x, int y) => level.tiles[x + y * level.gridSize];

    /// <summary>
    /// A level using every feature of the format. Tile (1, 2) sets every stored field to a value
    /// other than its default, with floats that are awkward to print.
    /// </summary>
    public static LevelData Full()
    {
        var level = Blank("full-feature-1", 4);
        level.thumbnail = "full-feature-1-thumb";
        level.weather = LevelData.Weather.HeavyRain;
        // Negative zero equals zero under ==, so a lost sign shows only when the sign, the bits or
        // the text is compared. 1e-7f usually prints with an exponent.
        level.offset = new Vector3(0.1f, -0f, 1e-7f);
        // This is the next float above 0.02f, so rounding it to fewer than eight significant
        // digits would give a different value.
        level.zoom = 0.020000001f;
        // The first doodad has quotes in its name that JSON must escape, and a rotation with four
        // different components, so swapped ones show. The second leaves rotation and scale at
        // their defaults.
        level.doodads =
        [
            new LevelData.Doodad { prefab = "Boulder \"large\"", position = new Vector3(-2.5f, 0.375f, 3f), rotation = new Quaternion(0.18257419f, 0.36514837f, 0.5477226f, 0.73029673f), scale = new Vector3(1.25f, 1.25f, 0.8f) },
            new LevelData.Doodad { prefab = "Fern", position = new Vector3(4f, 0f, -1f) },
        ];

        var everything = At(level, 1, 2);
        everything.type = Tile.Type.Fertile;
        everything.sunny = true;
        everything.mossy = true;
        everything.wet = true;
        everything.interactable = true;
        everything.height = -3;
        everything.waterLevel = 0.1f;
        everything.postInflowLevel = 1e-7f;
        everything.postWaterfallLevel = 0.020000001f;
        everything.action = Tile.Action.KillFlower;
        everything.hasBigMoss = true;
        everything.hasFlower = true;
        everything.oldWaterLevel = -0f;
        // 1e-38f and float.Epsilon are subnormal, the latter being the smallest positive float, so
        // a reader or writer that flushes tiny values to zero loses them.
        everything.flowRippleAmount = [0.1f, 0.2f, 0.3f, 1e-38f, float.Epsilon, 1f / 3f];
        everything.edgeRippleAmount = 0.7f;
        everything.draining = true;
        everything.waterThreshold = 0.01f;
        everything.connectedToConstantFlow = true;
        everything.flagged = true;
        everything.constantFlows = [0.020000001f, 1f, 2f, 3f, 4f, 5f];
        everything.hasWaterfall = [true, true, true, true, true, true];
        everything.visited = true;
        everything.hasWater = true;
        everything.hasWaterFlow = true;
        everything.hasInflow = [true, true, true, true, true, true];
        everything.hasWaterfallFlow = true;
        everything.growPriority = 12345.679f;
        everything.flowerData = [Flower(1f), Flower(2f)];
        everything.fillHeight = 2;
        everything.AddFlow(0.5f, 2, 3);

        var rock = At(level, 0, 0);
        rock.type = Tile.Type.Rock;
        rock.height = 2;
        // Writing one slot relies on a new tile already having these arrays, with at least five
        // entries. The other slots keep their defaults, giving a partly filled array beside the
        // full ones on (1, 2).
        rock.hasWaterfall[4] = true;
        rock.constantFlows[4] = 0.020000001f;

        var flowerless = At(level, 3, 3);
        flowerless.type = Tile.Type.HardRock;
        // An empty array, not null: a separate case from the two flowers on (1, 2).
        flowerless.flowerData = [];

        At(level, 2, 1).hasWater = true;
        return level;
    }

    /// <summary>A flower whose every field differs from its default; seed varies the values.</summary>
    public static FlowerData Flower(float seed) => new()
    {
        stemRadius = 0.05f * seed,
        stemCurve1 = new CircleCurve { leftRightCurve = 10.5f * seed, forwardBackCurve = -3.25f, length = 0.6f },
        stemCurve2 = new CircleCurve { leftRightCurve = -4.5f, forwardBackCurve = 7f * seed, length = 0.45f },
        pistilColor = new Vector4(1f, 0.8f, 0.2f, 1f),
        petalColoring = FlowerData.Coloring.Gradient,
        petalColor = new Vector4(0.9f, 0.3f, 0.5f, 0.75f),
        petalColor2 = new Vector4(0.1f, 0.2f, 0.3f, 0.4f),
        petalGradientBias = -0.5f,
        pistilLength = 0.12f,
        pistilRadius = 0.03f,
        pistilNumSides = 6,
        pistilRotation = 15f,
        petalGrowthPattern = Pattern(GrowthPatternData.GrowthPattern.Alternating, seed),
        leafGrowthPattern = Pattern(GrowthPatternData.GrowthPattern.Repeating, seed + 1f),
    };

    /// <summary>
    /// Only startingAngle follows the seed. Flower(1f) passes 1 for petals and 2 for leaves, giving
    /// 137.5 and 275, so swapping its two patterns changes the angle as well as the pattern kind.
    /// </summary>
    static GrowthPatternData Pattern(GrowthPatternData.GrowthPattern pattern, float seed) => new()
    {
        pattern = pattern,
        petalsPerLayer = 5,
        numLayers = 3,
        startingAngle = 137.5f * seed,
        layerAngleCompression = 0.25f,
        layerSpacing = 0.02f,
        layerCurlChange = -0.1f,
        layerScaleChange = 0.15f,
        spacing = 0.3f,
        length1 = 0.1f,
        length2 = 0.2f,
        length3 = 0.3f,
        width1 = 10f,
        width2 = 20f,
        width3 = 30f,
        curl1 = 0.1f,
        curl2 = -0.2f,
        curl3 = 0.3f,
        curl4 = -0.4f,
        curl5 = 0.5f,
        curlMidpoint = 0.6f,
    };
}
