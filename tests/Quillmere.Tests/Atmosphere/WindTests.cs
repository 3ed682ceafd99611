/*
 * Checks the noise a Wind gives at a point, and how PlantWind passes on the winds of an
 * Environment. The first test works a sample out by hand from PerlinNoise, step by step; the
 * others cover a silent gust, an overridden gust and a wind without octaves. The last compares
 * PlantWind with the environment's own winds, with and without reduced motion.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Atmosphere;

public class WindTests
{
    [Fact]
    public void ASampleAddsOctavesOfShrinkingScaleWeightedByTheGust()
    {
        var wind = new Wind { gustMultiply = true, gustScale = 8f, gustOffset = 0.1f, sampleOffset = 3f, scale = 2f, octaves = 2, octaveIntensity = 0.5f, intensity = 3f, velocity = new Vector2(0.5f, -1f) };
        wind.Update(2f);
        var point = new Vector3(1.5f, 7f, -0.75f);

        // By hand: the drift moves the point, each octave divides it again by a halving scale.
        var a = 1.5f + 1f;
        var b = -0.75f - 2f;
        // The gust is read at its own scale from a distant stretch of the noise and cut off at
        // zero, so a negative sum silences the wind rather than turning it round.
        var weight = MathF.Max(PerlinNoise.Sample(a / 8f - 10000f, b / 8f) + 0.1f, 0f);
        a /= 2f;
        b /= 2f;
        var x = weight * PerlinNoise.Sample(a + 3f, b);
        // Both components use the same noise; the shift of 5000 keeps them from being equal.
        var y = weight * PerlinNoise.Sample(a + 5000f + 3f, b);
        // The scale has halved from 2 to 1, so this division changes nothing here, but it stands
        // for the step each octave takes. The second octave also moves on by 10000 and counts
        // half.
        a /= 1f;
        b /= 1f;
        x += weight * 0.5f * PerlinNoise.Sample(a + 10000f + 3f, b);
        y += weight * 0.5f * PerlinNoise.Sample(a + 10000f + 5000f + 3f, b);

        var unscaled = wind.sampleUnscaled(point, false);
        Assert.Equal(x, unscaled.X, 5);
        Assert.Equal(y, unscaled.Y, 5);
        Assert.Equal(unscaled * 3f, wind.sample(point));
    }

    [Fact]
    public void AnOverriddenOrCalmGustLeavesTheOctavesWholeOrSilent()
    {
        // An offset of −2 pulls the gust below zero wherever it is sampled, so its weight is 0.
        var calm = new Wind { gustMultiply = true, gustOffset = -2f, octaves = 3 };
        Assert.Equal(Vector2.Zero, calm.sampleUnscaled(new Vector3(4f, 0f, 9f), false));
        var unweighted = new Wind { gustMultiply = false, octaves = 3 };
        // Passing true leaves the gust out, which must equal a wind that never had one.
        Assert.Equal(unweighted.sampleUnscaled(new Vector3(4f, 0f, 9f), false), calm.sampleUnscaled(new Vector3(4f, 0f, 9f), true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void AWindWithoutOctavesIsStill(int octaves)
    {
        var wind = new Wind { octaves = octaves, intensity = 5f };
        Assert.Equal(Vector2.Zero, wind.sample(new Vector3(0.3f, 0f, 0.7f)));
    }

    [Fact]
    public void PlantsSwayInTheEnvironmentsOwnWindsAndAtAThirdWithLessMotion()
    {
        var engine = new EngineFixture();
        var point = new Vector3(1f, 0.5f, -2f);
        var atmosphere = new GameObject(engine.scene, "Environment").AddComponent(new Environment
        {
            enabled = false,
            gustWind = new Wind { velocity = new Vector2(1.5f, 0.6f), scale = 3f, octaves = 2, intensity = 2f },
            detailWind = new Wind { sampleOffset = 300f, scale = 1.2f, octaves = 3, intensity = 0.5f },
            detailWind2 = new Wind { sampleOffset = 700f, scale = 0.7f, octaves = 2 },
        });
        // Moves the gust wind off its start, so the comparison includes drift.
        atmosphere.gustWind.Update(3f);
        var gust = atmosphere.gustWind.sampleUnscaled(point, false);
        Assert.Equal(gust, PlantWind.Gust(point));
        Assert.Equal(gust * 2f, PlantWind.GustWithIntensity(point));
        Assert.Equal(atmosphere.detailWind.sampleUnscaled(point, false) * 0.5f, PlantWind.DetailWithIntensity(point));
        Assert.Equal(atmosphere.detailWind2.sampleUnscaled(point, false), PlantWind.Detail2(point));
        try
        {
            // The setting is static, so it is put back even if the assertion fails.
            SettingsManager.reducedMotion = true;
            Assert.Equal(gust * PlantWind.reducedMotionSway, PlantWind.Gust(point));
        }
        finally
        {
            SettingsManager.reducedMotion = false;
        }
    }
}
