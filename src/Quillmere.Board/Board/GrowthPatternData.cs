/*
 * Holds the plain numbers of one blade pattern; FlowerData keeps one for petals and one for
 * leaves, and copies both through Duplicate.
 */
namespace Quillmere;

/// <summary>Rings ("layers") of identical blades around a stem: petals, leaves or a bulb.</summary>
public sealed class GrowthPatternData
{
    public enum GrowthPattern
    {
        Phi = 0,
        ReversePhi = 1,
        Alternating = 2,
        Repeating = 3,
    }

    public GrowthPattern pattern;
    public int petalsPerLayer;
    public int numLayers;
    public float startingAngle;
    public float layerAngleCompression;
    public float layerSpacing;
    public float layerCurlChange;
    public float layerScaleChange;
    public float spacing;
    public float length1;
    public float length2;
    public float length3;
    public float width1;
    public float width2;
    public float width3;
    public float curl1;
    public float curl2;
    public float curl3;
    public float curl4;
    public float curl5;
    public float curlMidpoint;

    /// <summary>
    /// A shallow copy is enough because every field is an enum, int or float; a field of a mutable
    /// reference type would be shared between the copies.
    /// </summary>
    public GrowthPatternData Duplicate() => (GrowthPatternData)MemberwiseClone();
}
