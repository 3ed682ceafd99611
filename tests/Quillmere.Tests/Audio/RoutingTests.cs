/*
 * Runs the whole game without a display and checks that AudioManager turns game events, settings
 * and focus changes into sound. The first test plays a solved level from a script while an
 * EventTally counts the events, then compares its counts with the playCount of each
 * SoundCollection. The other two use the standard flow fixture: one reads the mixer parameters
 * after settings change, the other listens to the rendered output as focus is lost and regained.
 */
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Audio;

public class RoutingTests
{
    /// <summary>
    /// The keys must match the strings EventTally adds, since the test joins the two by name.
    /// Flourishes are summed over the songs because each song has its own collection.
    /// </summary>
    static Dictionary<string, int> plays(AudioManager manager) => new()
    {
        ["rockSound"] = manager.rockSound!.playCount,
        ["dirtSound"] = manager.dirtSound!.playCount,
        ["mossGrowSound"] = manager.mossGrowSound!.playCount,
        ["flowerGrowSound"] = manager.flowerGrowSound!.playCount,
        ["flowerBloomSound"] = manager.flowerBloomSound!.playCount,
        ["flowerDieSound"] = manager.flowerDieSound!.playCount,
        ["bigMossGrowSound"] = manager.bigMossGrowSound!.playCount,
        ["puddleSound"] = manager.puddleSound!.playCount,
        ["rockPuddleSound"] = manager.rockPuddleSound!.playCount,
        ["undoSound"] = manager.undoSound!.playCount,
        ["levelTransitionSound"] = manager.levelTransitionSound!.playCount,
        ["flourish"] = manager.songs.Sum(song => song.flourish!.playCount),
    };

    [Fact]
    public void Every_event_of_a_played_teaching_level_starts_its_sound_once()
    {
        var library = LevelLibrary.Load(LevelLibrary.defaultFolder);
        const int levelIndex = 6;
        var level = library.levels[levelIndex];
        // The solution is computed first, on the same level the stored progress opens, so the
        // script can push exact tiles.
        var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(3);
        Assert.Equal(LevelSolution.Status.Solved, solution.status);
        var first = solution.moves[0];
        // The first move is pushed and then undone with Z, which fires the undo event and puts the
        // board back so that the full solution can run from its start.
        var script = new System.Text.StringBuilder($"next\nsettle\npush {first.x} {first.y}\nsettle\nkey Z\nsettle\n");
        foreach (var move in solution.moves)
            script.Append($"push {move.x} {move.y}\nsettle\n");
        script.Append("expect-complete\nnext\nsettle\n");

        using var flow = new FlowFixture();
        flow.StoreProgress($"CurrentLevel:{levelIndex}\n");
        // The tally subscribes before the game starts, so events fired during start-up are counted
        // too.
        using var tally = new EventTally();
        var game = flow.Start(FlowFixture.Script(script.ToString()), LevelLibrary.defaultFolder);
        var manager = AudioManager.instance!;
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        Assert.Null(game.failure);

        var played = plays(manager);
        foreach (var (sound, count) in played)
            Assert.True(tally.expectedPlays.GetValueOrDefault(sound) == count, $"{sound}: {count} plays for {tally.expectedPlays.GetValueOrDefault(sound)} events");
        foreach (var sound in new[] { "undoSound", "mossGrowSound", "flowerGrowSound", "flourish", "levelTransitionSound" })
            Assert.True(played[sound] > 0, $"the run never played {sound}");
        // Each of the three moves should knock three times, giving nine; the undone push can add
        // more, so this is a lower bound.
        Assert.True(played["rockSound"] + played["dirtSound"] >= 3 * 3, "three moves, each pressed, pushed to the bottom and made");
        flow.End();
    }

    [Fact]
    public void The_sound_and_music_settings_mute_their_buses_once_when_they_change()
    {
        using var flow = FlowFixture.Standard();
        flow.Start();
        var manager = AudioManager.instance!;
        // An unknown parameter gives NaN, which equals none of the expected levels, so a misspelt
        // name fails the test.
        float level(string parameter) => manager.mixer.GetFloat(parameter, out var value) ? value : float.NaN;
        flow.Frames(2);
        Assert.Equal((0f, 0f), (level(AudioManager.soundEffectVolumeParameter), level(AudioManager.musicVolumeParameter)));

        SettingsManager.Instance.SetInt(SettingsManager.SaveKey.Sound, 0);
        flow.Frames(1);
        Assert.Equal(AudioMixer.silentDecibels, level(AudioManager.soundEffectVolumeParameter));
        Assert.Equal(0f, level(AudioManager.musicVolumeParameter));

        // A value set behind the router's back stays until the setting itself changes again.
        manager.mixer.SetFloat(AudioManager.soundEffectVolumeParameter, -6f);
        flow.Frames(1);
        Assert.Equal(-6f, level(AudioManager.soundEffectVolumeParameter));

        // Both settings change before a single frame runs, so one update has to handle both. The
        // Music setting mutes three buses: music, flourish and premastered.
        SettingsManager.Instance.SetInt(SettingsManager.SaveKey.Sound, 1);
        SettingsManager.Instance.SetInt(SettingsManager.SaveKey.Music, 0);
        flow.Frames(1);
        Assert.Equal(0f, level(AudioManager.soundEffectVolumeParameter));
        foreach (var parameter in new[] { AudioManager.musicVolumeParameter, AudioManager.flourishVolumeParameter, AudioManager.premasteredVolumeParameter })
            Assert.Equal(AudioMixer.silentDecibels, level(parameter));
        flow.End();
    }

    [Fact]
    public void Losing_focus_silences_the_game_and_regaining_it_brings_the_sound_back()
    {
        using var flow = FlowFixture.Standard();
        var game = flow.Start();
        var output = new OfflineAudioOutput(AudioSettings.mixer);
        // Game frames and audio are advanced together, 800 audio frames per game frame, so that
        // the music gets to start and be heard.
        for (var frame = 0; frame < 150; frame++)
        {
            flow.Frames(1);
            output.Render(800);
        }
        static float peak(float[] samples) => samples.Max(Math.Abs);
        Assert.True(peak(output.Capture(4800)) > 0f, "the music plays a second after the start");

        game.loop.Focus(false);
        // These 1024 frames are thrown away, which gives the output time to settle before the
        // capture has to be fully silent.
        output.Render(1024);
        Assert.Equal(0f, peak(output.Capture(4800)));

        game.loop.Focus(true);
        output.Render(1024);
        Assert.True(peak(output.Capture(4800)) > 0f);
        flow.End();
    }
}
