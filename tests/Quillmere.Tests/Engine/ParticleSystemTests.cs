/*
 * Runs a ParticleSystem through emission, ageing, motion and drawing. The constructor sets up a
 * fixture scene holding one system with room for eight particles and no start speed, and the tests
 * then change only the settings they need. Most of them advance time by calling Simulate directly,
 * while the drawing test runs whole frames through the fixture's loop. The display is static
 * state, so it is swapped in before the test and put back in Dispose.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the display as it was
    /// before the virtual one replaces it.
    /// </summary>
    readonly IDisplay previousDisplay = Screen.display;
    readonly EngineFixture fixture = new();
    readonly ParticleSystem system;

    public ParticleSystemTests()
    {
        Screen.display = new VirtualDisplay(640, 480);
        system = new GameObject(fixture.scene, "Sparks").AddComponent<ParticleSystem>();
        system.maxParticles = 8;
        // With no start speed a particle stays where it was emitted, so positions and velocities
        // come only from the settings under test.
        system.startSpeed = new ParticleRange(0f);
    }

    /// <summary>
    /// The objects are destroyed while the virtual display is still in place, and only then is the
    /// earlier one restored.
    /// </summary>
    public void Dispose()
    {
        fixture.scene.DestroyAll();
        Screen.display = previousDisplay;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(8, 8)]
    [InlineData(20, 8)]
    public void EmitAddsParticlesAtTheShapeUpToTheMaximum(int asked, int expected)
    {
        system.shape.position = new Vector3(2, 3, 4);
        system.shape.radius = 0.5f;
        // Asking for more than fits is no error: of 20 asked, 8 are added and the rest are
        // dropped.
        system.Emit(asked);
        Assert.Equal(expected, system.particleCount);
        foreach (var p in system.particles)
            Assert.InRange(Vector3.Distance(p.position, system.shape.position), 0f, 0.5f + 1e-5f);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndClearRemovesThemAtOnce()
    {
        system.startLifetime = new ParticleRange(0.5f, 1f);
        system.Emit(6);
        // Lifetimes lie between 0.5 and 1, so at 0.49 none may have ended, and at 0.49 + 0.52 =
        // 1.01 all must have.
        system.Simulate(0.49f);
        Assert.Equal(6, system.particleCount);
        system.Simulate(0.52f);
        Assert.Equal(0, system.particleCount);

        system.Emit(4);
        system.Clear();
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void ExternalForceAcceleratesAndVelocityOverLifetimeAddsAFadingPush()
    {
        // A zero radius starts the particle exactly at the shape's position, so the distances
        // below are not blurred by a random offset.
        system.shape.radius = 0f;
        system.externalForce = new Vector3(0, -10, 0);
        system.startLifetime = new ParticleRange(10f);
        system.Emit(1);
        // The velocity has to change before the position in each step. The other order would add
        // up 0 to 9 instead of 1 to 10 and give 4.5 units.
        for (var i = 0; i < 10; i++)
            system.Simulate(0.1f);
        var fallen = system.particles[0];
        Assert.Equal(-10f, fallen.velocity.Y, 3);
        // Semi-implicit steps: 0.1 × (1 + 2 + … + 10) = 5.5 units down.
        Assert.Equal(-5.5f, fallen.position.Y, 3);

        // The old particle must go first, because index 0 is read again below and has to be the
        // new one.
        system.Clear();
        system.externalForce = Vector3.Zero;
        system.velocityOverLifetime.enabled = true;
        system.velocityOverLifetime.velocity = new Vector3(2, 0, 0);
        system.velocityOverLifetime.endFraction = 0f;
        system.Emit(1);
        // Five seconds are half of the ten-second life. Taking the push at the end of each step
        // sums to 7.45, inside the limits; taking it at the start would give 7.55 and fail.
        for (var i = 0; i < 50; i++)
            system.Simulate(0.1f);
        // The push falls from 2 to 0 over the whole life: 7.5 units in its first half, and the particle's own velocity stays zero.
        Assert.InRange(system.particles[0].position.X, 7.4f, 7.5f);
        Assert.Equal(Vector3.Zero, system.particles[0].velocity);
    }

    [Fact]
    public void TheEmissionRateSpreadsParticlesOverTime()
    {
        // A high maximum and a long life keep the cap and deaths out of the count.
        system.maxParticles = 100;
        system.startLifetime = new ParticleRange(100f);
        system.emissionRate = 10f;
        // Half a second at 10 per second makes 5. One frame earns only a sixth of a particle, so
        // the fraction must carry over between frames or nothing would ever appear.
        for (var i = 0; i < 30; i++)
            system.Simulate(1f / 60f);
        Assert.Equal(5, system.particleCount);
    }

    [Fact]
    public void ASystemIsOneDrawWhileParticlesLiveAndNoneWhenIdleAndAllocatesNothingInSteadyFrames()
    {
        var renderer = new SceneRenderer(new NullGraphicsDevice());
        fixture.loop.render = () => renderer.Render(fixture.scene);
        new GameObject(fixture.scene, "Camera").AddComponent<Camera>();
        system.startLifetime = new ParticleRange(0.5f);
        // These frames let the scene settle and give the draw count without particles as a
        // baseline.
        fixture.Frames(2);
        var idle = renderer.drawCalls;

        system.Emit(5);
        fixture.Frames(3);
        Assert.Equal(idle + 1, renderer.drawCalls);
        // The counter covers this thread only. The three frames before it absorb first-use
        // allocations, and the Emit after it is measured too; 5 + 2 particles stay under the
        // maximum of 8.
        var before = GC.GetAllocatedBytesForCurrentThread();
        system.Emit(2);
        fixture.Frames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The frames must outlast the 0.5 second lifetime of the last two particles, after which
        // the extra draw call has to vanish.
        fixture.Frames(40);
        Assert.Equal(idle, renderer.drawCalls);
    }
}
