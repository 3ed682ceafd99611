/*
 * Covers reading an EnvironmentTimeline from JSON and playing it into an Environment through an
 * Animator. The small helpers at the top build timeline text, which goes either straight to Parse
 * or into a scratch folder for Load. Good timelines are bound to an environment by animated and
 * sampled at chosen positions. Bad or missing ones go through assertDayWithWarning, which expects
 * the built-in clear day and a warning with the reason.
 */
using Quillmere.Engine;
using Quillmere.Tests.Engine;
using Quillmere.Tests.LevelFiles;

namespace Quillmere.Tests.Atmosphere;

public class TimelineTests
{
    /// <summary>
    /// A full set of valid values for one key. Tests vary it with string.Replace, which changes
    /// nothing when the text isn't found, so the spelling and spacing here must match what they
    /// search for.
    /// </summary>
    const string keyFields = "\"fogTop\": [\"#000000\", \"#202020\"], \"fogBottom\": [\"#404040\", \"#606060\"], \"burnTop\": \"#FFFFFF\", \"burnBottom\": \"#FFFFFF\", "
        + "\"tint\": \"#FFFFFF\", \"exposure\": 1, \"bloom\": 0.5, \"mainSongMix\": 1, \"padMix\": 0.5, \"windVolume\": 0.2, \"birdVolume\": 0.4";

    /// <summary>
    /// Invariant formatting writes a decimal point whatever the machine's culture; a comma would
    /// break the JSON.
    /// </summary>
    static string key(float level, float background, string fields = keyFields) =>
        FormattableString.Invariant($"{{\"level\": {level}, \"background\": {background}, {fields}}}");

    static string file(params string[] keys) => "{\"version\": 1, \"keys\": [" + string.Join(", ", keys) + "]}";

    [Fact]
    public void TheShippedTimelineRunsFromDawnThroughDayDuskAndNightBackToDawn()
    {
        // Parsed directly instead of through Load, which would put the clear day in place of a
        // broken file.
        var timeline = EnvironmentTimeline.Parse(File.ReadAllText(Path.Combine(EnvironmentTimeline.defaultFolder, EnvironmentTimeline.fileName)), "timeline.json");
        Assert.Equal(0f, timeline.keys[0].level);
        Assert.Equal(Environment.sequenceLevels, timeline.keys[^1].level);
        // Setting both levels to 0 removes the one difference allowed between the ends, so the
        // sequence can start over without a visible step.
        Assert.Equal(timeline.keys[0] with { level = 0f }, timeline.keys[^1] with { level = 0f });

        var engine = new EngineFixture();
        var atmosphere = animated(engine, timeline);
        float brightness(float level)
        {
            // Play takes a position from 0 to 1, hence the division by the sequence's length.
            // Update(0f) then writes the values for that position without moving time on.
            atmosphere.timeline!.Play(EnvironmentTimeline.stateName, 0, level / Environment.sequenceLevels);
            atmosphere.timeline.Update(0f);
            var sky = atmosphere.fogColorTop1;
            return sky.r + sky.g + sky.b;
        }
        var (dawn, day, dusk, night) = (brightness(0f), brightness(15f), brightness(30f), brightness(45f));
        Assert.True(day > dusk && dusk > night && dawn > night, $"sky brightness dawn {dawn}, day {day}, dusk {dusk}, night {night}");
        // Each part of the sequence has its own background scene.
        Assert.Equal([0, 1, 2], new[] { 15f, 30f, 45f }.Select(level =>
        {
            atmosphere.timeline!.Play(EnvironmentTimeline.stateName, 0, level / Environment.sequenceLevels);
            atmosphere.timeline.Update(0f);
            return atmosphere.BackgroundIndex;
        }));
    }

    [Fact]
    public void TheAnimatorDrivesTheEnvironmentsValuesLinearlyBetweenKeys()
    {
        // The second key differs in three values: red in the first fog colour goes from 0 to 1,
        // the background from 0 to 2 and padMix from 0.5 to 1. A quarter of the way gives 0.25,
        // 0.5 and 0.5 + 0.25 × 0.5 = 0.625, while windVolume, equal in both keys, stays at 0.2.
        var timeline = EnvironmentTimeline.Parse(file(key(0f, 0f), key(60f, 2f, keyFields.Replace("\"#000000\"", "\"#FF0000\"").Replace("\"padMix\": 0.5", "\"padMix\": 1"))), "t.json");
        var atmosphere = animated(new EngineFixture(), timeline);
        atmosphere.timeline!.Play(EnvironmentTimeline.stateName, 0, 0.25f);
        atmosphere.timeline.Update(0f);
        Assert.Equal(0.25f, atmosphere.fogColorTop1.r, 4);
        Assert.Equal(0f, atmosphere.fogColorTop1.g);
        Assert.Equal(0.5f, atmosphere.backgroundIndex, 4);
        Assert.Equal(0.625f, atmosphere.padMix, 4);
        Assert.Equal(0.2f, atmosphere.windVolume, 4);
    }

    /// <summary>
    /// The cases go from unreadable text through a wrong version and an empty list to a key lacking
    /// its fields, which the message names by its index.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"keys\": [", "not valid JSON")]
    [InlineData("{\"version\": 2, \"keys\": []}", "unsupported version 2")]
    [InlineData("{\"version\": 1, \"keys\": []}", "at least one key")]
    [InlineData("{\"version\": 1, \"keys\": [{\"level\": 0}]}", "keys[0]")]
    public void ABrokenFileLeavesAClearDayAndSaysWhatIsWrong(string text, string reason)
    {
        using var folder = new ScratchFolder();
        folder.Write(EnvironmentTimeline.fileName, text);
        assertDayWithWarning(folder.path, reason);
    }

    [Theory]
    [InlineData("\"tint\": \"#FFFFFF\"", "\"tint\": \"white\"", "\"white\" is not a colour")]
    [InlineData("\"fogTop\": [\"#000000\", \"#202020\"]", "\"fogTop\": [\"#000000\"]", "two colours")]
    public void ABadValueIsNamedWithItsField(string good, string bad, string reason)
    {
        using var folder = new ScratchFolder();
        folder.Write(EnvironmentTimeline.fileName, file(key(0f, 0f, keyFields.Replace(good, bad))));
        assertDayWithWarning(folder.path, reason);
    }

    /// <summary>
    /// Levels have to rise from key to key, so 5 after 10 fails, and they have to stay within the
    /// 60 levels of the sequence, so 61 fails.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, "does not come after")]
    [InlineData(0f, 61f, "outside the sequence")]
    public void KeysMustRunForwardsWithinTheSequence(float first, float second, string reason)
    {
        using var folder = new ScratchFolder();
        folder.Write(EnvironmentTimeline.fileName, file(key(first, 0f), key(second, 0f)));
        assertDayWithWarning(folder.path, reason);
    }

    [Fact]
    public void AMissingFileLeavesAClearDay()
    {
        // The folder is left empty, and the warning must name the file that was looked for.
        using var folder = new ScratchFolder();
        assertDayWithWarning(folder.path, EnvironmentTimeline.fileName);
    }

    static void assertDayWithWarning(string folder, string reason)
    {
        var log = new List<string>();
        // The capture is static and would go on collecting lines from later tests, so it is taken
        // off even when the assertion fails.
        Log.capture = log;
        try
        {
            // Same, not Equal: Load has to hand back the shared Day object itself.
            Assert.Same(EnvironmentTimeline.Day, EnvironmentTimeline.Load(folder));
        }
        finally
        {
            Log.capture = null;
        }
        // One and the same line has to give both the reason and the fallback.
        Assert.Contains(log, line => line.Contains(reason, StringComparison.Ordinal) && line.Contains("clear day", StringComparison.Ordinal));
    }

    static Environment animated(EngineFixture engine, EnvironmentTimeline timeline)
    {
        var host = new GameObject(engine.scene, "Environment");
        var animator = host.AddComponent<Animator>();
        // The environment needs its animator before it can be played, and the controller is made
        // last because it is created for this very environment. Being disabled, the environment
        // leaves the test to set the position.
        var atmosphere = host.AddComponent(new Environment { enabled = false, timeline = animator });
        animator.controller = timeline.CreateController(atmosphere);
        return atmosphere;
    }
}
