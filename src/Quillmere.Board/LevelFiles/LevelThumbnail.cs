using System.Numerics;

namespace Quillmere;

/// <summary>
/// A level drawn from above as a small picture, for the level lists and the map: terrain in the
/// game's palette, shaded by height, with its pools, moss, sunny tiles and flowers. Drawn without
/// a window, so the same level always gives the same bytes.
/// </summary>
public static class LevelThumbnail
{
    public const string folderName = "thumbnails";
    public const int size = 96;

    /// <summary>World units across the picture: the framed footprint with a small margin.</summary>
    const float span = 6.4f;

    static readonly Vector3 sky = rgb(0xF3E6CF);
    static readonly Vector3 water = rgb(0x6FD1C8);
    static readonly Vector3 moss = rgb(0x9CC24A);
    static readonly Vector3 sun = rgb(0xFFE8A3);
    static readonly Vector3 flower = rgb(0xD63C9A);

    static Vector3 terrain(Tile.Type type) => type switch
    {
        Tile.Type.Dirt => rgb(0xA08566),
        Tile.Type.Fertile => rgb(0x7A5232),
        Tile.Type.Seismic => rgb(0xC9A27E),
        Tile.Type.HardRock => rgb(0x5B6470),
        _ => rgb(0xB9B2A6),
    };

    public static string PathOf(string levelsFolder, string name) => Path.Combine(levelsFolder, folderName, name + ".png");

    /// <summary>The level's picture as PNG bytes.</summary>
    public static byte[] Render(LevelData level) => PngWriter.Encode(size, size, Pixels(level));

    /// <summary>
    /// Rows from the top, three bytes a pixel: each pixel takes the cell whose centre is nearest, as
    /// the hex grid tiles the plane.
    /// </summary>
    public static byte[] Pixels(LevelData level) => Pixels(level, size, 1);

    /// <summary>
    /// The picture at any size, each pixel the average of samplesAcross² points, so that drawn as
    /// large as it is shown, its cells' edges stay smooth.
    /// </summary>
    public static byte[] Pixels(LevelData level, int pixelSize, int samplesAcross)
    {
        var pixels = new byte[pixelSize * pixelSize * 3];
        var centre = level.gridSize / 2;
        var cells = level.tiles.Where(t => t.type != Tile.Type.None)
            .Select(t => (tile: t, at: Level.offsetToWorldPos(new IntVector2(t.coordinate.x - centre, t.coordinate.y - centre))))
            .Select(c => (c.tile, at: new Vector2(c.at.X, c.at.Z)))
            .ToArray();
        var samples = samplesAcross * samplesAcross;
        for (var py = 0; py < pixelSize; py++)
        {
            for (var px = 0; px < pixelSize; px++)
            {
                var sum = Vector3.Zero;
                for (var sy = 0; sy < samplesAcross; sy++)
                {
                    for (var sx = 0; sx < samplesAcross; sx++)
                    {
                        var x = (px + (sx + 0.5f) / samplesAcross) / pixelSize - 0.5f;
                        var y = (py + (sy + 0.5f) / samplesAcross) / pixelSize - 0.5f;
                        sum += colourAt(cells, new Vector2(x, y) * span);
                    }
                }
                var colour = sum / samples;
                var i = (py * pixelSize + px) * 3;
                pixels[i] = toByte(colour.X);
                pixels[i + 1] = toByte(colour.Y);
                pixels[i + 2] = toByte(colour.Z);
            }
        }
        return pixels;
    }

    static Vector3 colourAt((Tile tile, Vector2 at)[] cells, Vector2 world)
    {
        var inradius = Level.tileDistance / 2f;
        var colour = sky;
        var best = float.MaxValue;
        foreach (var (tile, at) in cells)
        {
            var distance = Vector2.Distance(world, at);
            if (distance < best)
            {
                best = distance;
                colour = cellColour(tile, distance / inradius);
            }
        }
        return best > inradius / MathF.Cos(MathF.PI / 6f) ? sky : colour;
    }

    /// <param name="edge">Distance from the cell's centre, 1 at the middle of its sides.</param>
    static Vector3 cellColour(Tile t, float edge)
    {
        var colour = terrain(t.type) * Math.Clamp(0.55f + 0.07f * (t.height - 10), 0.5f, 1.15f);
        if (t.mossy)
            colour = Vector3.Lerp(colour, moss, 0.6f);
        if (t.hasWater)
            colour = Vector3.Lerp(colour, water, 0.75f);
        if (t.sunny && edge > 0.62f)
            colour = sun;
        if (t.hasFlower && edge < 0.35f)
            colour = flower;
        // A thin dark seam keeps neighbouring cells of one colour apart.
        return edge > 0.9f ? colour * 0.8f : colour;
    }

    static byte toByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    static Vector3 rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
}
