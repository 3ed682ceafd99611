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
            // Sharper than the view's own pixels at every window shape, and drawn only when the board changes.
            shadowResolution = 2048,
            timeline = timeline,
            songChangeLevelIndices = songChangeLevelIndices,
            // Gusts that come and go, with calm spells between them, crossing the board in a few seconds.
            gustWind = new Wind { velocity = new Vector2(1.5f, 0.6f), gustMultiply = true, gustScale = 14f, gustOffset = -0.3f, scale = 3f, octaves = 2, octaveIntensity = 0.5f },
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
        environment.rain = buildRain(scene, environmentObject.transform);
        environment.rainSplash = buildRainSplash(scene, environmentObject.transform);
        return environment;
    }

    /// <summary>Thin streaks falling from a box over the whole view, faster than the eye follows.</summary>
    static ParticleSystem buildRain(Scene scene, Transform parent)
    {
        var rain = new GameObject(scene, "Rain", parent).AddComponent<ParticleSystem>();
        rain.maxParticles = 1100;
        rain.shape.kind = ParticleShapeKind.Box;
        rain.shape.boxSize = new Vector3(18f, 0.5f, 14f);
        rain.shape.direction = -Vector3.UnitY;
        rain.startSpeed = new ParticleRange(13f, 16f);
        rain.startLifetime = new ParticleRange(1f);
        rain.startSize = new ParticleRange(0.01f, 0.016f);
        rain.startColor = new Color(0.86f, 0.92f, 1f, 0.4f);
        rain.velocityStretch = 0.018f;
        rain.fadeIn = 0.05f;
        rain.fadeOut = 0.15f;
        rain.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(RainShader.Create()) { name = "Rain" };
        rain.gameObject.SetActive(false);
        return rain;
    }

    /// <summary>Tiny drops thrown up and falling back where rain lands.</summary>
    static ParticleSystem buildRainSplash(Scene scene, Transform parent)
    {
        var splash = new GameObject(scene, "Rain Splash", parent).AddComponent<ParticleSystem>();
        splash.maxParticles = 300;
        splash.shape.kind = ParticleShapeKind.Hemisphere;
        splash.shape.radius = 0.04f;
        splash.startSpeed = new ParticleRange(0.5f, 1.1f);
        splash.startLifetime = new ParticleRange(0.22f, 0.38f);
        splash.startSize = new ParticleRange(0.018f, 0.03f);
        splash.startColor = new Color(0.9f, 0.95f, 1f, 0.7f);
        splash.externalForce = new Vector3(0f, -7f, 0f);
        splash.fadeOut = 0.4f;
        return splash;
    }
}
