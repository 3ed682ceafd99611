using Quillmere.Engine;

namespace Quillmere;

/// <summary>Variations of a flower shape, drawn from the engine's global generator.</summary>
public static class FlowerRandomization
{
    /// <summary>New stem bends, each stem half's length scaled by about one (never below a quarter), new blade angles.</summary>
    public static void Randomize(this FlowerData data)
    {
        data.stemCurve1.leftRightCurve = MathUtils.RandomNormal(10f, 20f);
        data.stemCurve1.forwardBackCurve = MathUtils.RandomNormal(0f, 10f);
        data.stemCurve2.leftRightCurve = MathUtils.RandomNormal(15f - data.stemCurve1.leftRightCurve, 25f);
        data.stemCurve2.forwardBackCurve = MathUtils.RandomNormal(0f, 15f);
        data.stemCurve1.length *= MathF.Max(MathUtils.RandomNormal(1f, 0.2f), 0.25f);
        data.stemCurve2.length *= MathF.Max(MathUtils.RandomNormal(1f, 0.2f), 0.25f);
        data.petalGrowthPattern.startingAngle = Rng.RangeInclusive(0, 359);
        data.leafGrowthPattern.startingAngle = Rng.RangeInclusive(0, 359);
    }
}
