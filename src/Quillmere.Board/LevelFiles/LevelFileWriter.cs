/*
 * Turns a level into the JSON text of its file. Write checks the level-wide fields, then walks the
 * cells in index order; TileLine renders a tile with a LevelFileText of its own, and the finished
 * line goes into the level's text through Raw. The helpers below append to the writer they are
 * given, which must be ready for a value: directly after Name, or inside an open array. A value
 * that cannot be stored throws, so no partial text is returned.
 */
namespace Quillmere;

/// <summary>Writes the records of a level file, each field in the order the records declare them.</summary>
internal static class LevelFileWriter
{
    /// <summary>
    /// The level's file. A None cell with every field at its default is left out, since the
    /// reader recreates it. Refuses (ArgumentException) a level that would not read back.
    /// </summary>
    public static string Write(LevelData level)
    {
        var file = level.name + LevelFile.extension;
        var text = new LevelFileText(file, null);
        if (!LevelFile.IsValidName(level.name))
            throw new ArgumentException(LevelFileError.Describe(file, null, "name", LevelFile.NameRule(level.name)));
        // Checked before squaring, which would hide a negative size: -3 would also give 9 cells.
        if (level.gridSize < 1 || level.gridSize > LevelFile.maxGridSize)
            throw new ArgumentException(LevelFileError.Describe(file, null, "gridSize", LevelFile.GridSizeRule(level.gridSize)));
        var cells = level.gridSize * level.gridSize;
        if (level.tiles == null || level.tiles.Length != cells)
            throw new ArgumentException(LevelFileError.Describe(file, null, "tiles", $"holds {level.tiles?.Length ?? 0} tiles instead of {cells}"));

        text.BeginObject(lines: true);
        // Field names are string literals, so renaming a C# field leaves the file's text as it is.
        // Enum values are written by member name, so renaming an enum member does change the text.
        text.Name("version").Value(LevelFile.version);
        text.Name("name").Value(level.name);
        text.Name("thumbnail").Value(level.thumbnail);
        text.Name("weather").Enum(level.weather);
        text.Name("gridSize").Value(level.gridSize);
        text.Name("offset").Value(level.offset);
        text.Name("zoom").Value(level.zoom);
        text.Name("doodads");
        // Null and an empty list stay distinct in the text: null against [].
        if (level.doodads == null)
        {
            text.Null();
        }
        else
        {
            text.BeginArray(lines: true);
            foreach (var doodad in level.doodads)
                Doodad(text, doodad);
            text.End();
        }
        text.Name("tiles").BeginArray(lines: true);
        for (var index = 0; index < cells; index++)
        {
            var tile = level.tiles[index];
            // Cells run row by row: with gridSize 5, index 7 is x 2, y 1. The tile must agree,
            // because its line carries its own coordinate and not its index.
            var position = new IntVector2(index % level.gridSize, index / level.gridSize);
            if (tile == null || tile.coordinate != position)
                throw new ArgumentException(LevelFileError.Describe(file, position, "coordinate", tile == null ? "no tile on this cell" : $"the tile on this cell says {tile.coordinate}"));
            // Tested here because Value(int) accepts any number.
            if (!LevelFile.IsValidHeight(tile.height))
                throw new ArgumentException(LevelFileError.Describe(file, position, "height", LevelFile.HeightRule(tile.height)));
            // Rendered before deciding whether to leave the cell out, so an unstorable value in a
            // None tile is still refused.
            var line = TileLine(file, tile);
            // Comparing texts tests exactly the fields that are stored, so a field added to
            // TileLine is covered without a change here. The new tile takes the same coordinate,
            // as the lines would otherwise differ by position alone.
            if (tile.type != Tile.Type.None || line != TileLine(file, new Tile { coordinate = position }))
                text.Raw(line);
        }
        text.End();
        text.End();
        return text + "\n";
    }

    /// <summary>A tile as one line; the scratch fields and the water in flight are not stored.</summary>
    static string TileLine(string file, Tile tile)
    {
        // This writer knows the coordinate, so its errors name the cell, and their paths start at
        // the tile: flowerData[0].stemRadius, with no tiles index in front.
        var text = new LevelFileText(file, tile.coordinate);
        // Opened without lines, as are the objects and arrays within, so the tile fits on the
        // single line that Raw inserts.
        text.BeginObject();
        text.Name("coordinate").Value(tile.coordinate);
        text.Name("type").Enum(tile.type);
        text.Name("sunny").Value(tile.sunny);
        text.Name("mossy").Value(tile.mossy);
        text.Name("wet").Value(tile.wet);
        text.Name("interactable").Value(tile.interactable);
        text.Name("height").Value(tile.height);
        text.Name("waterLevel").Value(tile.waterLevel);
        text.Name("postInflowLevel").Value(tile.postInflowLevel);
        text.Name("postWaterfallLevel").Value(tile.postWaterfallLevel);
        text.Name("action").Enum(tile.action);
        text.Name("hasBigMoss").Value(tile.hasBigMoss);
        text.Name("hasFlower").Value(tile.hasFlower);
        text.Name("oldWaterLevel").Value(tile.oldWaterLevel);
        // The length is part of the format: null is refused as missing, and 5 entries as a wrong
        // count, before the array is opened.
        text.Name("flowRippleAmount").Values(tile.flowRippleAmount, 6);
        text.Name("edgeRippleAmount").Value(tile.edgeRippleAmount);
        text.Name("draining").Value(tile.draining);
        text.Name("waterThreshold").Value(tile.waterThreshold);
        text.Name("connectedToConstantFlow").Value(tile.connectedToConstantFlow);
        text.Name("constantFlows").Values(tile.constantFlows, 6);
        text.Name("hasWaterfall").Values(tile.hasWaterfall, 6);
        text.Name("visited").Value(tile.visited);
        text.Name("hasWater").Value(tile.hasWater);
        text.Name("hasWaterFlow").Value(tile.hasWaterFlow);
        text.Name("hasInflow").Values(tile.hasInflow, 6);
        text.Name("hasWaterfallFlow").Value(tile.hasWaterfallFlow);
        text.Name("growPriority").Value(tile.growPriority);
        text.Name("flowerData");
        if (tile.flowerData == null)
        {
            text.Null();
        }
        else
        {
            text.BeginArray();
            foreach (var flower in tile.flowerData)
                Flower(text, flower);
            text.End();
        }
        text.Name("fillHeight").Value(tile.fillHeight);
        text.End();
        return text.ToString();
    }

    /// <summary>
    /// Appends one item to the open doodads array. The null check comes before BeginObject because
    /// Fail names the value due next: a null third entry is reported as doodads[2], whereas inside
    /// the object a field name left from earlier would be added to the path.
    /// </summary>
    static void Doodad(LevelFileText text, LevelData.Doodad? doodad)
    {
        if (doodad == null)
            throw text.Fail("missing");
        text.BeginObject();
        text.Name("prefab").Value(doodad.prefab);
        text.Name("position").Value(doodad.position);
        text.Name("rotation").Value(doodad.rotation);
        text.Name("scale").Value(doodad.scale);
        text.End();
    }

    static void Flower(LevelFileText text, FlowerData? flower)
    {
        if (flower == null)
            throw text.Fail("missing");
        text.BeginObject();
        text.Name("stemRadius").Value(flower.stemRadius);
        // Name returns the same writer and runs before Curve's body, so the field name is set when
        // the object opens. The writer holds a single name for all depths, and Curve leaves it at
        // length, so the next value needs its own Name call first.
        Curve(text.Name("stemCurve1"), flower.stemCurve1);
        Curve(text.Name("stemCurve2"), flower.stemCurve2);
        text.Name("pistilColor").Value(flower.pistilColor);
        text.Name("petalColoring").Enum(flower.petalColoring);
        text.Name("petalColor").Value(flower.petalColor);
        text.Name("petalColor2").Value(flower.petalColor2);
        text.Name("petalGradientBias").Value(flower.petalGradientBias);
        text.Name("pistilLength").Value(flower.pistilLength);
        text.Name("pistilRadius").Value(flower.pistilRadius);
        text.Name("pistilNumSides").Value(flower.pistilNumSides);
        text.Name("pistilRotation").Value(flower.pistilRotation);
        GrowthPattern(text.Name("petalGrowthPattern"), flower.petalGrowthPattern);
        GrowthPattern(text.Name("leafGrowthPattern"), flower.leafGrowthPattern);
        text.End();
    }

    /// <summary>
    /// Relies on the caller's Name call, both for the key of the object and for the error: a null
    /// curve is reported under a path such as flowerData[0].stemCurve2.
    /// </summary>
    static void Curve(LevelFileText text, CircleCurve? curve)
    {
        if (curve == null)
            throw text.Fail("missing");
        text.BeginObject();
        text.Name("leftRightCurve").Value(curve.leftRightCurve);
        text.Name("forwardBackCurve").Value(curve.forwardBackCurve);
        text.Name("length").Value(curve.length);
        text.End();
    }

    /// <summary>
    /// Serves both patterns of a flower; the path tells them apart, so an undefined enum value is
    /// reported as flowerData[0].leafGrowthPattern.pattern, for example.
    /// </summary>
    static void GrowthPattern(LevelFileText text, GrowthPatternData? pattern)
    {
        if (pattern == null)
            throw text.Fail("missing");
        text.BeginObject();
        text.Name("pattern").Enum(pattern.pattern);
        text.Name("petalsPerLayer").Value(pattern.petalsPerLayer);
        text.Name("numLayers").Value(pattern.numLayers);
        text.Name("startingAngle").Value(pattern.startingAngle);
        text.Name("layerAngleCompression").Value(pattern.layerAngleCompression);
        text.Name("layerSpacing").Value(pattern.layerSpacing);
        text.Name("layerCurlChange").Value(pattern.layerCurlChange);
        text.Name("layerScaleChange").Value(pattern.layerScaleChange);
        text.Name("spacing").Value(pattern.spacing);
        text.Name("length1").Value(pattern.length1);
        text.Name("length2").Value(pattern.length2);
        text.Name("length3").Value(pattern.length3);
        text.Name("width1").Value(pattern.width1);
        text.Name("width2").Value(pattern.width2);
        text.Name("width3").Value(pattern.width3);
        text.Name("curl1").Value(pattern.curl1);
        text.Name("curl2").Value(pattern.curl2);
        text.Name("curl3").Value(pattern.curl3);
        text.Name("curl4").Value(pattern.curl4);
        text.Name("curl5").Value(pattern.curl5);
        text.Name("curlMidpoint").Value(pattern.curlMidpoint);
        text.End();
    }
}
