using System.Numerics;

namespace Quillmere.LevelTool;

/// <summary>
/// Flower shapes for the sunny tiles of the teaching levels: one stem and leaf
/// build in a few strong petal colours that stand out against the moss.
/// </summary>
static class TeachingFlowers
{
    static readonly (Vector4 petal, Vector4 centre)[] colours =
    [
        (rgb(0xFF7F66), rgb(0xFFD45C)), // coral
        (rgb(0xD63C9A), rgb(0xFFE9A8)), // magenta
        (rgb(0x8A5BD6), rgb(0xFFD45C)), // violet
        (rgb(0xFFC83D), rgb(0xB3561E)), // sun yellow
        (rgb(0xFAF7F0), rgb(0xF2A93B)), // white with a warm centre
    ];

    static Vector4 rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    /// <summary>The flower of the n-th sunny tile of a level.</summary>
    public static FlowerData[] For(int n)
    {
        var (petal, centre) = colours[n % colours.Length];
        var flower = new FlowerData
        {
            stemRadius = 0.012f,
            stemCurve1 = new CircleCurve { leftRightCurve = 6f + 4f * (n % 3), forwardBackCurve = -4f, length = 0.16f },
            stemCurve2 = new CircleCurve { leftRightCurve = -8f, forwardBackCurve = 5f, length = 0.14f },
            pistilColor = centre,
            petalColoring = FlowerData.Coloring.Gradient,
            petalColor = petal,
            petalColor2 = Vector4.Lerp(petal, centre, 0.5f),
            petalGradientBias = 0.3f,
            pistilLength = 0.025f,
            pistilRadius = 0.02f,
            pistilNumSides = 6,
            petalGrowthPattern = new GrowthPatternData
            {
                pattern = GrowthPatternData.GrowthPattern.Alternating,
                petalsPerLayer = 5 + n % 3,
                numLayers = 2,
                layerSpacing = 0.006f,
                layerCurlChange = 0.08f,
                layerScaleChange = -0.15f,
                spacing = 0.005f,
                length1 = 0.025f,
                length2 = 0.035f,
                length3 = 0.025f,
                width1 = 12f,
                width2 = 28f,
                width3 = 18f,
                curl1 = 0.25f,
                curl2 = 0.1f,
                curl3 = -0.05f,
                curlMidpoint = 0.5f,
            },
            leafGrowthPattern = new GrowthPatternData
            {
                pattern = GrowthPatternData.GrowthPattern.Phi,
                petalsPerLayer = 2,
                numLayers = 1,
                spacing = 0.05f,
                length1 = 0.03f,
                length2 = 0.04f,
                length3 = 0.03f,
                width1 = 8f,
                width2 = 22f,
                width3 = 12f,
                curl1 = 0.2f,
                curl2 = -0.1f,
                curl3 = -0.2f,
                curlMidpoint = 0.5f,
            },
        };
        return [flower];
    }
}
