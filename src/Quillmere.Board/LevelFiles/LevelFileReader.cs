/*
 * Builds a LevelData from a parsed root object. Read checks the version, name and grid size, then
 * converts the doodads and tiles, with one helper for each kind of record. Each helper reads its
 * fields and then calls Finish on its own object, so a field added to the format must be read here
 * before Finish, and files lacking it are then refused. Fields are read in the order written,
 * which decides the fault reported when a file has several. A fault throws, so no half-built level
 * is returned.
 */
namespace Quillmere;

/// <summary>Reads the records of a level file; <see cref="LevelFileWriter"/> is its mirror.</summary>
internal static class LevelFileReader
{
    public static LevelData Read(LevelFileObject root)
    {
        // Comes first, so that a file of another version is reported as that and not for some
        // field that differs.
        root.Version(LevelFile.version);
        var level = new LevelData { name = root.String("name") };
        if (!LevelFile.IsValidName(level.name))
            throw root.Error("name", LevelFile.NameRule(level.name));
        level.thumbnail = root.StringOrNull("thumbnail");
        level.weather = root.Enum<LevelData.Weather>("weather");
        level.gridSize = root.Int("gridSize");
        // Must precede Tiles, which allocates the square of this number: at most 64 × 64 = 4096
        // cells.
        if (level.gridSize < 1 || level.gridSize > LevelFile.maxGridSize)
            throw root.Error("gridSize", LevelFile.GridSizeRule(level.gridSize));
        level.offset = root.Vector3("offset");
        level.zoom = root.Float("zoom");
        // A null list stays null and an empty one becomes an empty array.
        level.doodads = root.ObjectsOrNull("doodads")?.ConvertAll(Doodad).ToArray();
        level.tiles = Tiles(root.Objects("tiles"), level.gridSize);
        root.Finish();
        return level;
    }

    /// <summary>The grid: the listed tiles on their cells, every other cell a blank None tile.</summary>
    static Tile[] Tiles(List<LevelFileObject> listed, int gridSize)
    {
        // Starts out all null; null marks a cell still free, for the duplicate check and for the
        // filling at the end.
        var tiles = new Tile[gridSize * gridSize];
        // For each taken cell, the place of its tile in the file's list, used only to name both
        // tiles of a clash.
        var listIndex = new int[tiles.Length];
        for (var i = 0; i < listed.Count; i++)
        {
            // Read before At, so a malformed coordinate is reported by list place, such as
            // "tiles[3].coordinate[0]", and later faults by the tile's coordinate.
            var coordinate = listed[i].Coordinate("coordinate");
            var fields = listed[i].At(coordinate);
            // Each axis is checked by itself, since the index alone would not show the fault: in a
            // grid of 5, (7, 0) gives index 7, the cell of (2, 1).
            if (coordinate.x < 0 || coordinate.x >= gridSize || coordinate.y < 0 || coordinate.y >= gridSize)
                throw fields.Error("coordinate", $"lies outside the {gridSize}x{gridSize} grid");
            var index = coordinate.x + coordinate.y * gridSize;
            if (tiles[index] != null)
                throw fields.Error("coordinate", $"a second tile on this cell (tiles[{listIndex[index]}] and tiles[{i}])");
            tiles[index] = Tile(fields, coordinate);
            listIndex[index] = i;
        }
        // Undoes the index above: in a grid of 5, index 7 is x = 7 % 5 = 2 and y = 7 / 5 = 1.
        for (var index = 0; index < tiles.Length; index++)
            tiles[index] ??= new Tile { coordinate = new IntVector2(index % gridSize, index / gridSize) };
        return tiles;
    }

    /// <summary>
    /// Takes the fields from the copy made by At, whose shared notes already hold "coordinate";
    /// otherwise Finish would call that field unknown. The arrays with one entry per axis must hold
    /// exactly six.
    /// </summary>
    static Tile Tile(LevelFileObject fields, IntVector2 coordinate)
    {
        var tile = new Tile
        {
            coordinate = coordinate,
            type = fields.Enum<Tile.Type>("type"),
            sunny = fields.Bool("sunny"),
            mossy = fields.Bool("mossy"),
            wet = fields.Bool("wet"),
            interactable = fields.Bool("interactable"),
            height = fields.Int("height"),
            waterLevel = fields.Float("waterLevel"),
            postInflowLevel = fields.Float("postInflowLevel"),
            postWaterfallLevel = fields.Float("postWaterfallLevel"),
            action = fields.Enum<Tile.Action>("action"),
            hasBigMoss = fields.Bool("hasBigMoss"),
            hasFlower = fields.Bool("hasFlower"),
            oldWaterLevel = fields.Float("oldWaterLevel"),
            flowRippleAmount = fields.Floats("flowRippleAmount", 6),
            edgeRippleAmount = fields.Float("edgeRippleAmount"),
            draining = fields.Bool("draining"),
            waterThreshold = fields.Float("waterThreshold"),
            connectedToConstantFlow = fields.Bool("connectedToConstantFlow"),
            constantFlows = fields.Floats("constantFlows", 6),
            hasWaterfall = fields.Bools("hasWaterfall", 6),
            visited = fields.Bool("visited"),
            hasWater = fields.Bool("hasWater"),
            hasWaterFlow = fields.Bool("hasWaterFlow"),
            hasInflow = fields.Bools("hasInflow", 6),
            hasWaterfallFlow = fields.Bool("hasWaterfallFlow"),
            growPriority = fields.Float("growPriority"),
            flowerData = fields.ObjectsOrNull("flowerData")?.ConvertAll(Flower).ToArray(),
            fillHeight = fields.Int("fillHeight"),
        };
        fields.Finish();
        // Checked after Finish, so a missing, repeated or unknown field is reported ahead of a
        // height out of range.
        if (!LevelFile.IsValidHeight(tile.height))
            throw fields.Error("height", LevelFile.HeightRule(tile.height));
        return tile;
    }

    /// <summary>
    /// Runs once per listed doodad. Doodads belong to no tile, so their faults carry only a path
    /// such as "doodads[0].scale[1]".
    /// </summary>
    static LevelData.Doodad Doodad(LevelFileObject fields)
    {
        var doodad = new LevelData.Doodad
        {
            prefab = fields.String("prefab"),
            position = fields.Vector3("position"),
            rotation = fields.Quaternion("rotation"),
            scale = fields.Vector3("scale"),
        };
        fields.Finish();
        return doodad;
    }

    /// <summary>
    /// The curves and growth patterns are nested objects, each finished by its own helper while the
    /// initializer runs; the Finish below covers only the flower's own names.
    /// </summary>
    internal static FlowerData Flower(LevelFileObject fields)
    {
        var flower = new FlowerData
        {
            stemRadius = fields.Float("stemRadius"),
            stemCurve1 = Curve(fields.Object("stemCurve1")),
            stemCurve2 = Curve(fields.Object("stemCurve2")),
            pistilColor = fields.Vector4("pistilColor"),
            petalColoring = fields.Enum<FlowerData.Coloring>("petalColoring"),
            petalColor = fields.Vector4("petalColor"),
            petalColor2 = fields.Vector4("petalColor2"),
            petalGradientBias = fields.Float("petalGradientBias"),
            pistilLength = fields.Float("pistilLength"),
            pistilRadius = fields.Float("pistilRadius"),
            pistilNumSides = fields.Int("pistilNumSides"),
            pistilRotation = fields.Float("pistilRotation"),
            petalGrowthPattern = GrowthPattern(fields.Object("petalGrowthPattern")),
            leafGrowthPattern = GrowthPattern(fields.Object("leafGrowthPattern")),
        };
        fields.Finish();
        return flower;
    }

    /// <summary>
    /// Serves both stem curves; the path inside the passed object tells them apart in a message.
    /// </summary>
    static CircleCurve Curve(LevelFileObject fields)
    {
        var curve = new CircleCurve
        {
            leftRightCurve = fields.Float("leftRightCurve"),
            forwardBackCurve = fields.Float("forwardBackCurve"),
            length = fields.Float("length"),
        };
        fields.Finish();
        return curve;
    }

    /// <summary>
    /// Serves petals and leaves alike. The whole set of fields is required whichever pattern is
    /// named, so a file must also give those its pattern has no use for.
    /// </summary>
    internal static GrowthPatternData GrowthPattern(LevelFileObject fields)
    {
        var pattern = new GrowthPatternData
        {
            pattern = fields.Enum<GrowthPatternData.GrowthPattern>("pattern"),
            petalsPerLayer = fields.Int("petalsPerLayer"),
            numLayers = fields.Int("numLayers"),
            startingAngle = fields.Float("startingAngle"),
            layerAngleCompression = fields.Float("layerAngleCompression"),
            layerSpacing = fields.Float("layerSpacing"),
            layerCurlChange = fields.Float("layerCurlChange"),
            layerScaleChange = fields.Float("layerScaleChange"),
            spacing = fields.Float("spacing"),
            length1 = fields.Float("length1"),
            length2 = fields.Float("length2"),
            length3 = fields.Float("length3"),
            width1 = fields.Float("width1"),
            width2 = fields.Float("width2"),
            width3 = fields.Float("width3"),
            curl1 = fields.Float("curl1"),
            curl2 = fields.Float("curl2"),
            curl3 = fields.Float("curl3"),
            curl4 = fields.Float("curl4"),
            curl5 = fields.Float("curl5"),
            curlMidpoint = fields.Float("curlMidpoint"),
        };
        fields.Finish();
        return pattern;
    }
}
