/*
 * Emits one still particle and one stretched particle side by side and checks their shapes by
 * reading single pixels of a screenshot. Both systems are set up so that nothing is random about
 * where the particles are, which lets the test compute the pixels to look at from the emitter
 * positions.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.DisplayTests;

public sealed class ParticleDisplayTests
{
    [SkippableFact]
    public void ABurstDrawsSoftDotsFacingTheCameraAndAStretchedOneAStreakAlongItsMotion()
    {
        using var bare = new BareSceneWindow(640, 480);
        var scene = bare.scene;

        var dots = new GameObject(scene, "Dots").AddComponent<ParticleSystem>();
        dots.startSpeed = new ParticleRange(0f);
        // Far longer than the three frames drawn, so the particle cannot die before the
        // screenshot.
        dots.startLifetime = new ParticleRange(100f);
        dots.startSize = new ParticleRange(0.4f);
        dots.startColor = new Color(1, 0.2f, 0.2f);
        // With no radius the particle starts exactly at the shape's position, where the pixel is
        // sampled later.
        dots.shape.radius = 0f;
        dots.shape.position = new Vector3(-1.5f, 0, 0);
        dots.Emit(1);
        var streaks = new GameObject(scene, "Streaks").AddComponent<ParticleSystem>();
        streaks.startSpeed = new ParticleRange(0f);
        streaks.startLifetime = new ParticleRange(100f);
        streaks.startSize = new ParticleRange(0.05f);
        streaks.startVelocity = new Vector3(0, -0.01f, 0);
        // The stretch multiplies the speed: 0.01 times 100 gives a long streak from a particle
        // that hardly leaves its place.
        streaks.velocityStretch = 100f;
        streaks.shape.radius = 0f;
        streaks.shape.position = new Vector3(1.5f, 0, 0);
        streaks.Emit(1);

        for (var frame = 0; frame < 3; frame++)
            bare.Frame();
        var image = bare.Screenshot("quillmere-particles", "burst.png");
        // One draw call for each of the two systems.
        Assert.Equal(2, bare.renderer.drawCalls);

        var dot = image.Pixel(bare.ScreenX(dots.shape.position), image.height / 2);
        Assert.True(dot.r > 200 && dot.g < 90, $"the dot's centre is {dot}");
        var streakX = bare.ScreenX(streaks.shape.position);
        // The streak reaches a whole unit above and below its centre, far beyond its width.
        Assert.True(image.Pixel(streakX, image.height / 2 - 40).r > 150, "the streak does not run along its motion");
        Assert.True(image.Pixel(streakX + 20, image.height / 2).r < 30, "the streak is as wide as it is long");
    }
}
