/*
 * Turns the current state of a headless board into a single JSON object on one line of text, for
 * output that is read line by line. WriteLine builds the whole object in memory, first the board's
 * totals, then the event counts taken through the events table, then the tiles, and only then
 * passes it to the output. It reads the board and does not advance it, so the caller decides when
 * a board is ready to be written.
 */
using System.Text.Json;

namespace Quillmere.LevelTool;

/// <summary>One board as one line of JSON: where the simulation stands, the events so far, and every pillar.</summary>
static class BoardJson
{
    /// <summary>The game's events in their order; a headless board fires only the board's own.</summary>
    static readonly (string name, Func<LevelEventCounts, int> count)[] events =
    [
        ("tilePressed", _ => 0),
        ("tileHitBottom", _ => 0),
        ("tileMove", c => c.tileMove),
        ("mossGrow", c => c.mossGrow),
        ("flowerGrow", c => c.flowerGrow),
        ("flowerBloom", _ => 0),
        ("flowerDie", c => c.flowerDie),
        ("bigMossGrow", c => c.bigMossGrow),
        ("puddleAbsorb", c => c.puddleAbsorb),
        ("undo", _ => 0),
        ("levelComplete", _ => 0),
        ("gameStart", _ => 0),
        ("levelTransition", _ => 0),
    ];

    /// <summary>
    /// A null move is written as a JSON null rather than left out, so the "move" property is there
    /// in either case.
    /// </summary>
    public static void WriteLine(TextWriter output, HeadlessBoard board, IntVector2? move)
    {
        var level = board.level;
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer;
        // reading the buffer before that could cut the line short.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            if (move is { } played)
                json.WriteString("move", Moves.Format(played));
            else
                json.WriteNull("move");
            json.WriteNumber("steps", board.steps);
            json.WriteString("state", level.State.ToString());
            json.WriteBoolean("complete", level.complete);
            json.WriteNumber("rain", board.rain.level);
            json.WriteStartObject("events");
            // Names with a constant zero are still written, so each line carries the same event
            // properties in the table's order.
            foreach (var (name, count) in events)
                json.WriteNumber(name, count(level.eventCounts));
            json.WriteEndObject();
            // The hash goes out as a string padded with zeros to sixteen hex digits, so 31 would
            // read 000000000000001f; many JSON readers would round a number of that size.
            json.WriteString("hash", level.ComputeHash().ToString("x16"));
            json.WriteStartArray("tiles");
            var size = level.gridSize;
            for (var x = 0; x < size; x++)
            {
                for (var y = 0; y < size; y++)
                {
                    var t = level.getTile(x, y);
                    // Empty cells are skipped, so a tile's place in the array does not give its
                    // position; x and y do. The order is by x, then by y.
                    if (t.type == Tile.Type.None)
                        continue;
                    json.WriteStartObject();
                    json.WriteNumber("x", x);
                    json.WriteNumber("y", y);
                    json.WriteNumber("height", t.height);
                    json.WriteBoolean("sunny", t.sunny);
                    json.WriteNumber("waterLevel", t.waterLevel);
                    json.WriteBoolean("hasWater", t.hasWater);
                    json.WriteBoolean("wet", t.wet);
                    json.WriteBoolean("mossy", t.mossy);
                    json.WriteBoolean("hasBigMoss", t.hasBigMoss);
                    json.WriteBoolean("hasFlower", t.hasFlower);
                    json.WriteBoolean("interactable", t.interactable);
                    json.WriteEndObject();
                }
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
