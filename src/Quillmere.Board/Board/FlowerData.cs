using System.Numerics;

namespace Quillmere;

/// <summary>
/// The shape of one flower, stored with the tile that carries it. Colours are
/// sRGB with alpha, as (r, g, b, a) in x, y, z, w.
/// </summary>
public sealed class FlowerData
{
    public enum Coloring
    {
        Solid = 0,
        Gradient = 1,
    }

    public float stemRadius;
    public CircleCurve stemCurve1 = new();
    public CircleCurve stemCurve2 = new();
    public Vector4 pistilColor;
    public Coloring petalColoring;
    public Vector4 petalColor;
    public Vector4 petalColor2;
    public float petalGradientBias;
    public float pistilLength;
    public float pistilRadius;
    public int pistilNumSides;
    public float pistilRotation;
    public GrowthPatternData petalGrowthPattern = new();
    public GrowthPatternData leafGrowthPattern = new();

    public FlowerData Duplicate()
    {
        var copy = (FlowerData)MemberwiseClone();
        copy.stemCurve1 = stemCurve1.Duplicate();
        copy.stemCurve2 = stemCurve2.Duplicate();
        copy.petalGrowthPattern = petalGrowthPattern.Duplicate();
        copy.leafGrowthPattern = leafGrowthPattern.Duplicate();
        return copy;
    }
}
