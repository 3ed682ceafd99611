/*
 * Checks the one-shot effects that the marker plays for clicks, undos and smashes, from their
 * first frame to their return to a pool. The tests create an effect through the marker, find it
 * among the scene's active root objects, then step frames and record the "_t" value its material
 * receives. The last test watches the pools' counts and the thread's allocated bytes to show that
 * repeated play reuses objects.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Marker;

public class ClickEffectTests
{
    /// <summary>
    /// Collects "_t" after each frame in which the effect is still active; the frame that switches
    /// it off adds nothing. The limit of 40 frames, 2.5 s, stops an effect that never ends from
    /// hanging the test. The pool must then hold exactly one idle effect, so use this with a pool
    /// that has made only one.
    /// </summary>
    static List<float> playUntilPooled(MarkerFixture fixture, ClickEffect effect, EffectPool pool, int maxFrames = 40)
    {
        var written = new List<float>();
        for (var i = 0; i < maxFrames && effect.gameObject.activeSelf; i++)
        {
            fixture.Frames(1);
            if (effect.gameObject.activeSelf)
                written.Add(effect.r.material.GetFloat("_t"));
        }
        Assert.False(effect.gameObject.activeSelf, "the effect never finished");
        Assert.Equal(1, pool.idleCount);
        return written;
    }

    [Fact]
    public void AForwardEffectWrites0FirstAndGoesBackToItsPoolWhenItsTimeIsUpWithoutEverWriting1()
    {
        using var fixture = new MarkerFixture();
        var marker = fixture.marker;
        marker.Refresh(new Vector3(2f, 1.5f, 0f), 1, false);
        marker.CreateClickEffect();
        var pool = marker.PoolFor(marker.clickEffect);
        var effect = Assert.Single(activeEffects(fixture, "Click Effect"));
        Assert.Equal(new Vector3(2f, 1.5f, 0f), effect.transform.position);

        // 0.25 s in steps of 1/16 s.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], playUntilPooled(fixture, effect, pool));
    }

    /// <summary>
    /// Forward and reverse differ at both ends: over four frames a forward effect writes 0, 0.25,
    /// 0.5, 0.75, while a reverse one has already moved in its first frame and writes 0.75, 0.5,
    /// 0.25, 0.
    /// </summary>
    [Fact]
    public void AReverseEffectRunsDownWritesExactly0OnceAndGoesOnTheFrameAfter()
    {
        using var fixture = new MarkerFixture();
        var marker = fixture.marker;
        marker.CreateUndoEffect(new Vector3(-1f, 0.75f, 3f));
        var effect = Assert.Single(activeEffects(fixture, "Undo Effect"));
        Assert.True(effect.reverse);
        Assert.Equal(new Vector3(-1f, 0.75f, 3f), effect.transform.position);
        // Set before the first frame, so that each step of 1/16 s is exactly a quarter of the run.
        effect.animationTime = 0.25f;

        Assert.Equal([0.75f, 0.5f, 0.25f, 0f], playUntilPooled(fixture, effect, marker.PoolFor(marker.undoEffect)));
    }

    [Fact]
    public void TheSmashEffectRunsOverItsOwnLifetimeAtTheMarker()
    {
        using var fixture = new MarkerFixture();
        var marker = fixture.marker;
        marker.Refresh(new Vector3(0f, 0.375f, 1f), 0f, false, 0f, false);
        marker.CreateSmashEffect();
        var effect = Assert.Single(activeEffects(fixture, "Smash Effect"));
        var written = playUntilPooled(fixture, effect, marker.PoolFor(marker.smashEffect));
        // One value is written per frame of the lifetime, so this holds only while smashTime is a
        // whole multiple of 1/16 s.
        Assert.Equal(SelectionMarkerTemplate.smashTime / MarkerFixture.exactStep, written.Count);
        Assert.Equal(0f, written[0]);
        Assert.Equal(written.Order(), written);
        Assert.True(written[^1] < 1f);
    }

    [Fact]
    public void EffectsAreReusedSoSteadyPlayMakesNoNewObjectsAndAllocatesNothing()
    {
        using var fixture = new MarkerFixture();
        var marker = fixture.marker;
        marker.Refresh(Vector3.Zero, 1, false);
        marker.Show();
        // Effects a frame or a few apart overlap, so a handful play at once.
        Action click = marker.CreateClickEffect, smash = marker.CreateSmashEffect;
        playSteadily(fixture, click);
        playSteadily(fixture, smash);
        var clicks = marker.PoolFor(marker.clickEffect);
        var smashes = marker.PoolFor(marker.smashEffect);
        (int, int) made = (clicks.created, smashes.created);
        // At least 2 shows that effects did overlap; at most 5 shows reuse, since making one per
        // click would give 20.
        Assert.InRange(made.Item1, 2, 5);

        playSteadily(fixture, click);
        // Reading the haptics setting is left out here: the stored preferences build their file's path on each read.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Only this run is measured. The earlier runs have already filled the pools, and the
        // delegate was created beforehand, because converting the method here could allocate.
        playSteadily(fixture, smash);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(made, (clicks.created, smashes.created));
        // Idle equals created only if each effect has gone back to its pool.
        Assert.Equal(made, (clicks.idleCount, smashes.idleCount));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Creates 20 effects with gaps of 1, 2 and 3 frames in turn, 39 frames in all. The last 10
    /// frames let the remaining effects finish, which the idle counts rely on.
    /// </summary>
    static void playSteadily(MarkerFixture fixture, Action create)
    {
        for (var i = 0; i < 20; i++)
        {
            create();
            fixture.Frames(i % 3 + 1);
        }
        fixture.Frames(10);
    }

    /// <summary>
    /// Finished effects stay in the scene but inactive, so the activeSelf test keeps pooled ones
    /// out.
    /// </summary>
    static List<ClickEffect> activeEffects(MarkerFixture fixture, string name) =>
        fixture.engine.scene.Roots.Where(root => root.name == name && root.activeSelf).Select(root => root.GetComponent<ClickEffect>()!).ToList();
}
