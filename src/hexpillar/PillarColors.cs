using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// How a pillar is coloured by its tile: stone by type, green moss on top, a golden touch on
/// sunny tiles. The colours travel to the pillar shader as object data, with the stone's
/// wetness in alpha (the shader darkens and glosses wet stone).
/// </summary>
public sealed class PillarColors
{
    public Color rockTop;
    public Color rockSide;
    public Color dirtTop;
    public Color dirtSide;
    public Color fertileTop;
    public Color fertileSide;
    public Color hardRockTop;
    public Color hardRockSide;
    public Color seismicTop;
    public Color seismicSide;
    public Color mossTop;
    public Color sunlight;
    /// <summary>How far a sunny top leans towards <see cref="sunlight"/>.</summary>
    public float sunnyAmount;
    public Color flower;

    public Vector4 Top(Tile tile, float wetness)
    {
        var color = tile.mossy || tile.hasBigMoss ? mossTop : topOf(tile.type);
        if (tile.sunny)
            color = Color.Lerp(color, sunlight, sunnyAmount);
        return new Vector4(color.r, color.g, color.b, wetness);
    }

    public Vector4 Side(Tile tile, float wetness)
    {
        var color = sideOf(tile.type);
        return new Vector4(color.r, color.g, color.b, wetness);
    }

    public Vector4 Flower => new(flower.r, flower.g, flower.b, 0f);

    Color topOf(Tile.Type type) => type switch
    {
        Tile.Type.Dirt => dirtTop,
        Tile.Type.Fertile => fertileTop,
        Tile.Type.HardRock => hardRockTop,
        Tile.Type.Seismic => seismicTop,
        _ => rockTop,
    };

    Color sideOf(Tile.Type type) => type switch
    {
        Tile.Type.Dirt => dirtSide,
        Tile.Type.Fertile => fertileSide,
        Tile.Type.HardRock => hardRockSide,
        Tile.Type.Seismic => seismicSide,
        _ => rockSide,
    };
}
