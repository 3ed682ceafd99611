using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Sets up the atmosphere: the environment's winds, clouds, fog and timeline, and the numbers they run with.</summary>
static class EnvironmentScene
{
    /// <summary>Level indices where a new song starts: about one song for every ten levels of the sequence.</summary>
    static readonly int[] songChangeLevelIndices = [8, 18, 30, 42, 52];

    public static Environment Build(Scene scene, Light sun, string environmentFolder)
    {
        var environmentObject = new GameObject(scene, "Environment");
        var timeline = environmentObject.AddComponent<Animator>();
        var environment = environmentObject.AddComponent(new Environment
        {
            directionalLight = sun,
            timeline = timeline,
            songChangeLevelIndices = songChangeLevelIndices,
            // Slow gusts that come and go, with calm spells between them.
            gustWind = new Wind { velocity = new Vector2(0.6f, 0.25f), gustMultiply = true, gustScale = 14f, gustOffset = -0.3f, scale = 3f, octaves = 2, octaveIntensity = 0.5f },
            // The flutter of leaves and grass: quicker, finer, crossing the gusts.
            detailWind = new Wind { velocity = new Vector2(1.4f, 0.5f), gustMultiply = true, gustScale = 10f, gustOffset = -0.2f, sampleOffset = 300f, scale = 1.2f, octaves = 3, octaveIntensity = 0.55f },
            detailWind2 = new Wind { velocity = new Vector2(-0.8f, 1.1f), sampleOffset = 700f, scale = 0.7f, octaves = 2, octaveIntensity = 0.5f },
            cloudWind = new Wind { velocity = new Vector2(0.04f, 0.02f), sampleOffset = 1200f, scale = 30f, octaves = 1 },
            cloudTexture = AtmosphereTextures.Clouds(128, 4, 0.45f, 11f),
            cloudVelocity = new Vector2(0.35f, 0.12f),
            cloudScale = 9f,
            cloudWindAmount = 1.5f,
            backgroundCloudTexture = AtmosphereTextures.Clouds(128, 4, 0.35f, 57f),
            backgroundCloudVelocity = new Vector2(0.012f, 0.002f),
            backgroundCloudScale = 1.8f,
            backgroundCloudParallax = 0.004f,
            fogTexture = AtmosphereTextures.Fog(8, 32),
            fogColorChangePeriod = 25f,
        });
        timeline.controller = EnvironmentTimeline.Load(environmentFolder).CreateController(environment);
        return environment;
    }
}
