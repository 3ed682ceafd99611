/*
 * Checks that kiosk mode is off unless asked for, and that an AttractVideoPlayer starts a new game
 * after idle time even when its trailer is missing. The idle test steps a game from FlowFixture
 * frame by frame, first with pointer presses and then without.
 */
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Interface;

public class AttractTests
{
    [Fact]
    public void Only_a_start_that_asks_for_kiosk_mode_carries_it()
    {
        Assert.True(CommandLine.Parse(["--attract"]).attract);
        Assert.False(CommandLine.Parse([]).attract);
        using var flow = FlowFixture.Standard();
        var game = flow.Start();
        flow.Frames(2);
        var players = new List<AttractVideoPlayer>();
        foreach (var root in game.scene.Roots)
            root.GetComponentsInChildren(players);
        Assert.Empty(players);
    }

    [Fact]
    public void Idle_time_starts_a_new_game_without_a_trailer_and_pointer_input_holds_it_off()
    {
        using var flow = FlowFixture.Standard();
        flow.StoreProgress("CurrentLevel:1\none-fall:2\n");
        var game = flow.Start();
        var attract = new GameObject(game.scene, "Attract").AddComponent(new AttractVideoPlayer
        {
            initialWaitTime = 1f,
            waitTimeBetweenVideos = 0.5f,
            trailerPath = Path.Combine(flow.dataFolder, "no-trailer.mp4"),
        });
        // Presses fall on frames 0, 20 and 40, so no idle stretch outlasts the wait; the 80 quiet
        // frames afterwards do.
        for (var i = 0; i < 50; i++)
        {
            // A held pointer counts as input.
            if (i % 20 == 0)
                flow.input.Press(5, 5);
            flow.Frames(1);
            flow.input.Release();
        }
        Assert.Equal((0, 1), (attract.gamesStarted, LevelManager.Instance!.currentLevelIndex));
        flow.Frames(80);
        Assert.Equal(1, attract.gamesStarted);
        // The game began on stored level 1, so index 0 and the vanished "one-fall:2" show that
        // progress was reset.
        Assert.Equal(0, LevelManager.Instance.currentLevelIndex);
        Assert.DoesNotContain("one-fall:2", File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName)));
    }
}
