/*
 * Exercises an Environment's sequence position, picture fade, choice of songs and background index
 * by calling their methods directly. The helper adds the component to a fresh engine with enabled
 * = false, so its values move by the test's own calls and assignments. Only the easing test runs
 * engine frames, because easing depends on the time that passes between calls; the fade test sets
 * t by hand instead.
 */
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Atmosphere;

public class EnvironmentTests
{
    static Environment environment(EngineFixture engine) =>
        new GameObject(engine.scene, "Environment").AddComponent(new Environment { enabled = false });

    [Fact]
    public void TheSequencePositionEasesWithinALevelAndJumpsFurther()
    {
        var engine = new EngineFixture();
        var atmosphere = environment(engine);
        // The first move covers three levels, so it lands on its target at once although no jump
        // is asked for.
        atmosphere.MoveAlongSequence(3f / 60f, jump: false);
        Assert.Equal(3f / 60f, atmosphere.TimelinePosition);

        // Half a level on: eased over the smoothing time (2 s), never past the target.
        var previous = atmosphere.TimelinePosition;
        // Both bounds matter: the position may neither slip back behind the last frame nor
        // overshoot the target. After the loop about 26% of the half level is covered, since 1 −
        // 2/e ≈ 0.264.
        for (var frame = 0; frame < 60; frame++)
        {
            engine.Frames(1);
            atmosphere.MoveAlongSequence(3.5f / 60f, jump: false);
            Assert.InRange(atmosphere.TimelinePosition, previous, 3.5f / 60f);
            previous = atmosphere.TimelinePosition;
        }
        // A critically damped ease with ω = 1/s has covered 1 − 2/e of the way after a second.
        Assert.Equal(3f / 60f + (1f - 2f / MathF.E) * 0.5f / 60f, atmosphere.TimelinePosition, 4);
        Assert.True(atmosphere.changeVelocity > 0f);

        // From about level 3.1 to level 9 is more than one level, so it jumps. The velocity must
        // drop to zero with it, or the next ease would start with the speed of the old one.
        atmosphere.MoveAlongSequence(9f / 60f, jump: false);
        Assert.Equal(9f / 60f, atmosphere.TimelinePosition);
        Assert.Equal(0f, atmosphere.changeVelocity);
        // The editor always jumps, however close.
        atmosphere.MoveAlongSequence(9.2f / 60f, jump: true);
        Assert.Equal(9.2f / 60f, atmosphere.TimelinePosition);
    }

    [Fact]
    public void APictureFadesInOverASecondAndAHalfAndOutOverFiveUntilTheLastLevelIsLeft()
    {
        var engine = new EngineFixture();
        var atmosphere = environment(engine);
        // 0.75 s is half of the 1.5 s fade-in. Once the fade-in is over the factor is null,
        // meaning no fade applies, which is not the same as a factor of 1.
        atmosphere.t = 0.75f;
        Assert.Equal(0.5f, atmosphere.FadeFactor(onLastLevel: true));
        atmosphere.t = 2f;
        Assert.Null(atmosphere.FadeFactor(onLastLevel: true));

        // The fade-out begins at t = 2, so the times below are written as offsets from there. When
        // it has run out the factor stays 0 rather than null, which keeps the picture dark while
        // the last level lasts.
        atmosphere.FadeOut();
        atmosphere.t = 2f + 1.25f;
        Assert.Equal(0.5f, atmosphere.FadeFactor(onLastLevel: true)!.Value, 5);
        atmosphere.t = 2f + 6f;
        Assert.Equal(0f, atmosphere.FadeFactor(onLastLevel: true));
        // Back at the first level the fade-out ends, after this frame's factor.
        Assert.Equal(0f, atmosphere.FadeFactor(onLastLevel: false));
        Assert.Null(atmosphere.FadeFactor(onLastLevel: false));

        // t still stands at 8 s from the fade-out, yet the factor starts at 0, so a fade-in counts
        // from its call.
        atmosphere.FadeIn();
        Assert.Equal(0f, atmosphere.FadeFactor(onLastLevel: false));
    }

    /// <summary>
    /// The change points are 3, 7 and 12. Level 3 itself counts as past the first point, so the
    /// song is 1 there. Level 2, once complete, already moves the early song to 1, because level 3
    /// comes next; level 6 does the same before 7.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0)]
    [InlineData(2, false, 0, 0)]
    [InlineData(2, true, 0, 1)]
    [InlineData(3, false, 1, 1)]
    [InlineData(6, true, 1, 2)]
    [InlineData(7, false, 2, 2)]
    public void TheSongCountsChangePointsPassedAndTheEarlySongMovesOnWhenTheLevelBeforeOneIsComplete(int level, bool complete, int song, int earlySong)
    {
        var atmosphere = environment(new EngineFixture());
        atmosphere.songChangeLevelIndices = [3, 7, 12];
        atmosphere.ChooseSong(level, complete);
        Assert.Equal((song, earlySong), (atmosphere.song, atmosphere.earlySong));
    }

    [Fact]
    public void PastTheLastChangePointTheSongsStayAsTheyWere()
    {
        var atmosphere = environment(new EngineFixture());
        atmosphere.songChangeLevelIndices = [3];
        // Completing level 2 sets the pair to (0, 1). Level 5 lies beyond the only point, and the
        // call then leaves both values alone instead of counting that point for the song.
        atmosphere.ChooseSong(2, true);
        atmosphere.ChooseSong(5, false);
        Assert.Equal((0, 1), (atmosphere.song, atmosphere.earlySong));
    }

    /// <summary>
    /// The cases fit rounding up after taking off a hundredth: 2.005 gives 1.995 and so 2, while
    /// 2.02 gives 2.01 and so 3.
    /// </summary>
    [Theory]
    [InlineData(2.005f, 2)]
    [InlineData(2.02f, 3)]
    [InlineData(0f, 0)]
    [InlineData(-1f, -1)]
    public void TheBackgroundIndexCountsAHundredthAboveAWholeNumberAsThatNumber(float value, int index)
    {
        var atmosphere = environment(new EngineFixture());
        atmosphere.backgroundIndex = value;
        Assert.Equal(index, atmosphere.BackgroundIndex);
    }
}
