/*
 * Plays the same two levels with full and with reduced motion and compares what a probe in the
 * scene saw on each frame, along with the hash of the final board. The setting goes in through the
 * stored preferences, as it would for a player, and is static once loaded, so the test clears it
 * at the end. A separate test covers reading the KDE animation setting from a config folder.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Flow;

public class ReducedMotionTests
{
    /// <summary>Watches the fall's depth, the motion blur and the level shown, every frame.</summary>
    sealed class MotionProbe : Component
    {
        /// <summary>
        /// Starts at 0 and only goes down, so it stays 0 if the root never drops below its zero
        /// height.
        /// </summary>
        public float lowest;
        public float thickestVeil;
        public bool blurred;
        public readonly List<int> levels = [];

        protected internal override void LateUpdate()
        {
            var camera = TarnwellCamera.Instance!;
            lowest = MathF.Min(lowest, camera.rootTransform!.localPosition.Y);
            thickestVeil = MathF.Max(thickestVeil, camera.crossFade);
            blurred |= camera.postProcessing?.motionBlurEnabled ?? false;
            var index = LevelManager.Instance?.currentLevelIndex ?? -1;
            // Records changes only, so a level that flickered back would show up as an extra
            // entry.
            if (levels.Count == 0 || levels[^1] != index)
                levels.Add(index);
        }
    }

    static (float lowest, float veil, bool blurred, List<int> levels, ulong hash) play(bool reduced)
    {
        using var flow = FlowFixture.Standard();
        // Must come after the fixture has set the data folder and before Start, so that the game
        // loads it.
        Preferences.SetInt(nameof(SettingsManager.SaveKey.ReducedMotion), reduced ? 1 : 0);
        var game = flow.Start(FlowFixture.Script("""
            next
            settle
            push 3 3
            settle
            expect-complete
            next
            settle
            push 2 2
            settle
            push 3 4
            settle
            expect-complete
            """));
        // Added before the first frame is run, so the probe misses none of the descent from the
        // title.
        var probe = new GameObject(game.scene, "probe").AddComponent<MotionProbe>();
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        Assert.Null(game.failure);
        // Confirms that the stored preference reached the game; otherwise both runs could be alike
        // and prove nothing.
        Assert.Equal(reduced, SettingsManager.reducedMotion);
        // Taken before End, while the session and its board are still there.
        var hash = FlowFixture.board.ComputeHash();
        flow.End();
        return (probe.lowest, probe.thickestVeil, probe.blurred, probe.levels, hash);
    }

    [Fact]
    public void LessMotionTurnsTheFallIntoACrossFadeAndDropsTheBlurButPlaysTheSameBoards()
    {
        try
        {
            var full = play(reduced: false);
            var calm = play(reduced: true);
            // The two limits lie far apart: the full fall must pass 40 percent of the transition
            // distance, while the calm one may move by less than 0.01.
            Assert.True(full.lowest < -TarnwellCamera.transitionMoveDistance * 0.4f, $"the full fall reached {full.lowest}");
            Assert.True(calm.lowest > -0.01f, $"the board moved down to {calm.lowest} in the cross-fade");
            // The veil must stay at exactly 0 in the full fall and come close to 1, fully
            // covering, in the cross-fade.
            Assert.Equal((0f, true), (full.veil, calm.veil > 0.99f));
            Assert.Equal((true, false), (full.blurred, calm.blurred));
            Assert.Equal([0, 1], calm.levels);
            Assert.Equal(full.levels, calm.levels);
            Assert.Equal(full.hash, calm.hash);
        }
        finally
        {
            SettingsManager.reducedMotion = false;
        }
    }

    /// <summary>
    /// Only a factor of zero counts as off, with or without spaces around the equals sign. A
    /// shorter animation, a value that is no number, a missing entry and a missing file all leave
    /// motion on.
    /// </summary>
    [Theory]
    [InlineData("[KDE]\nAnimationDurationFactor=0\n", true)]
    [InlineData("[KDE]\nAnimationDurationFactor = 0.0\n", true)]
    [InlineData("[KDE]\nAnimationDurationFactor=0.5\n", false)]
    [InlineData("[KDE]\nAnimationDurationFactor=slow\n", false)]
    [InlineData("[General]\nColorScheme=Breeze\n", false)]
    [InlineData(null, false)]
    public void TheKdeAnimationSettingIsReadSafely(string? kdeglobals, bool reduced)
    {
        var folder = Directory.CreateTempSubdirectory("quillmere-kde-").FullName;
        try
        {
            if (kdeglobals != null)
                File.WriteAllText(Path.Combine(folder, "kdeglobals"), kdeglobals);
            // The folder is passed in, so the result does not hang on the desktop settings of the
            // machine running the test.
            Assert.Equal(reduced, DesktopMotionPreference.kdeAnimationsOff(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
