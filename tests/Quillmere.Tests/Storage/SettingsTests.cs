/*
 * Checks the defaults of SettingsManager, how stored numbers are turned into on and off, and how
 * reduced motion is chosen. Settings live in Preferences, so a restart is played by saving,
 * calling Preferences.Reload and starting a new manager in a new scene.
 */
using Quillmere.Engine;
using static Quillmere.SettingsManager;

namespace Quillmere.Tests.Storage;

public class SettingsTests
{
    static SettingsManager startSettings()
    {
        Scene.Current = new Scene();
        return new GameObject("settings").AddComponent<SettingsManager>();
    }

    [Fact]
    public void AFreshInstallationHasSoundMusicAndHapticsOnAndLevelNumbersHidden()
    {
        using var fixture = new StorageFixture();
        var settings = startSettings();
        Assert.Same(settings, Instance);
        Assert.Equal((true, true, true, false), (settings.soundOn, settings.musicOn, settings.hapticsOn, settings.showLevelNumbers));
        // No language is stored, so the caller's own default comes back.
        Assert.Equal(17, settings.GetInt(SaveKey.Language, 17));
    }

    /// <summary>
    /// The readers differ on unusual numbers: Sound 2 and Music -1 count as on, while Haptics 2 and
    /// ShowLevelNumbers -1 count as off.
    /// </summary>
    [Theory]
    // one stored value; the readers: sound, music, haptics, level numbers
    [InlineData(SaveKey.Haptics, 2, true, true, false, false)]
    [InlineData(SaveKey.Haptics, 0, true, true, false, false)]
    [InlineData(SaveKey.Sound, 2, true, true, true, false)]
    [InlineData(SaveKey.Sound, 0, false, true, true, false)]
    [InlineData(SaveKey.Music, -1, true, true, true, false)]
    [InlineData(SaveKey.Music, 0, true, false, true, false)]
    [InlineData(SaveKey.ShowLevelNumbers, 1, true, true, true, true)]
    [InlineData(SaveKey.ShowLevelNumbers, -1, true, true, true, false)]
    public void StoredValuesSurviveARestartAndMeanWhatTheReadersSay(SaveKey key, int stored, bool sound, bool music, bool haptics, bool levelNumbers)
    {
        using var fixture = new StorageFixture();
        var settings = startSettings();
        settings.SetInt(key, stored);
        settings.Save();
        Preferences.Reload();
        var restarted = startSettings();
        // The default of 99 matches none of the rows, so a value lost in the restart would show.
        Assert.Equal(stored, restarted.GetInt(key.ToString(), 99));
        Assert.Equal((sound, music, haptics, levelNumbers), (restarted.soundOn, restarted.musicOn, restarted.hapticsOn, restarted.showLevelNumbers));
    }

    [Theory]
    // the desktop's request, a stored choice (or none), the outcome
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    public void ReducedMotionFollowsTheDesktopUntilThePlayerChooses(bool desktop, int? stored, bool reduced)
    {
        using var fixture = new StorageFixture();
        try
        {
            desktopPrefersReducedMotion = desktop;
            // A null row leaves the preference unset, so the desktop's request decides. Both
            // inputs must be in place before the manager starts, because starting sets
            // reducedMotion.
            if (stored is { } value)
                Preferences.SetInt(nameof(SaveKey.ReducedMotion), value);
            startSettings();
            Assert.Equal(reduced, reducedMotion);
        }
        finally
        {
            // Both flags are static and would carry over into later tests, so they are reset even
            // when the assertion fails.
            desktopPrefersReducedMotion = false;
            reducedMotion = false;
        }
    }
}
