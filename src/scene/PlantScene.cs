using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The scene's plants: the flower library, the flower and grass templates with their batches, and the environment's bursts of petals and grass.</summary>
static class PlantScene
{
    static readonly Vector3 petalFall = new(0f, -0.5f, 0f);
    static readonly Vector3 grassFall = new(0f, -3.2f, 0f);
    /// <summary>The push up of a grass burst with extra speed: big moss bursting out of the ground.</summary>
    static readonly Vector3 grassBurstPush = new(0f, 1.6f, 0f);

    /// <summary>The context through which the pillars grow the plants.</summary>
    public static ScenePillarContext Build(Scene scene, Environment environment)
    {
        var library = FlowerLibrary.Load(FlowerLibrary.defaultFolder);
        foreach (var error in library.errors)
            Log.Warning($"{error.Message} (the flower file is left out)");
        buildBursts(scene, environment);
        var flowers = FlowerTemplateObject.Create(scene, FlowerTemplateObject.CreateBatch(scene), library.globalData);
        return new ScenePillarContext(flowers, GrassTemplateObject.Create(scene, GrassTemplateObject.CreateBatch(scene))) { flowerShapes = library.templates, flowerGlobalData = library.globalData };
    }

    static void buildBursts(Scene scene, Environment environment)
    {
        environment.petals = burst(scene, "Petal burst", 48, 0.055f, new ParticleRange(1.6f, 2.4f), new ParticleRange(0.35f, 0.6f), petalFall);
        environment.grass = grassBurst(scene, "Grass burst");
        environment.grassSunny = grassBurst(scene, "Sunny grass burst");
    }

    static ParticleSystem grassBurst(Scene scene, string name)
    {
        var system = burst(scene, name, 32, 0.03f, new ParticleRange(0.6f, 0.9f), new ParticleRange(0.7f, 1.2f), grassFall);
        system.velocityOverLifetime.velocity = grassBurstPush;
        system.velocityOverLifetime.endFraction = 0f;
        return system;
    }

    static ParticleSystem burst(Scene scene, string name, int maxParticles, float size, ParticleRange lifetime, ParticleRange speed, Vector3 fall)
    {
        var system = new GameObject(scene, name).AddComponent<ParticleSystem>();
        system.maxParticles = maxParticles;
        system.startSize = new ParticleRange(size * 0.7f, size * 1.3f);
        system.startLifetime = lifetime;
        system.startSpeed = speed;
        system.externalForce = fall;
        system.shape.kind = ParticleShapeKind.Hemisphere;
        system.shape.radius = 0.05f;
        system.fadeIn = 0.1f;
        system.fadeOut = 0.4f;
        return system;
    }
}
