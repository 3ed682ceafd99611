using System.Numerics;

namespace Quillmere;

/// <summary>What every flower shares: the colour of stems, leaves and bulbs, and the bulb's blades. Colours are sRGB.</summary>
public sealed class FlowerGlobalData
{
    public Vector4 stemColor;
    public GrowthPatternData bulbGrowthData = new();
}
