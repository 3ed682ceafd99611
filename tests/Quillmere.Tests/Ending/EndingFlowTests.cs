/*
 * Plays scripted sessions through the ending and checks the ways out of it: the credits running
 * out, the next-level control, a new game, and Escape pressed twice. Each test extends the steps
 * from intoTheEnding with waits and checks, hands them to flow.Start, and runs the session with
 * play. The lambdas run while the game does, so they see the scene's singletons as they are at
 * that step. Three tests finish in a shared check of the first level and the saved progress, which
 * also ends the flow.
 */
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Ending;

public class EndingFlowTests
{
    /// <summary>From the title of the last teaching level (1), solved, into the ending.</summary>
    internal static List<ScriptStep> intoTheEnding() => FlowFixture.Script("""
        next
        settle
        push 2 2
        settle
        push 3 4
        settle
        expect-complete
        next
        settle
        expect-level 2
        """);

    /// <summary>
    /// Runs the session until its script has no more frames to give, each frame advancing by one
    /// fixed step so that timing is the same on every machine. A failure is held in the session, so
    /// it has to be checked here for the test to fail.
    /// </summary>
    internal static void play(GameSession game)
    {
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        Assert.Null(game.failure);
    }

    /// <summary>
    /// Looked up at each use, because the scripts are written before the session starts and the
    /// credits exist.
    /// </summary>
    static CreditsSequence credits => CreditsSequence.Instance!;

    /// <summary>
    /// Call it once, after play: the singletons and the store are read first, then End must return
    /// 0, and only then is the saved file read.
    /// </summary>
    static void assertBackAtTheFirstLevelWithProgressKept(FlowFixture flow)
    {
        Assert.Equal(0, FlowFixture.manager.currentLevelIndex);
        Assert.True(TarnwellCamera.Instance!.waitingAboveLevel);
        Assert.True(FlowFixture.manager.showPauseButtonAtGameStart);
        Assert.False(credits.playing);
        var storage = StorageManager.Instance;
        Assert.Equal((0, 2), (storage.GetInt(StorageManager.SaveKey.CurrentLevel), storage.GetInt("two-falls")));
        Assert.Equal(0, flow.End());
        Assert.Contains("two-falls:2", File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName)));
    }

    [Fact]
    public void TheCreditsRunOutIntoANewGameAtTheFirstLevelWithProgressKept()
    {
        using var flow = FlowFixture.Standard();
        var script = intoTheEnding();
        var reachedThanks = false;
        script.Add(new UntilStep("the credits to start", () => credits.playing));
        // The single = is meant: each poll stores the flag and also returns it as the condition.
        // The stored value outlives the credits, so it can be checked after the game has moved on.
        script.Add(new UntilStep("the thanks", () => reachedThanks = credits.reachedThankyou, 3000));
        script.Add(new UntilStep("the first level", () => FlowFixture.manager.currentLevelIndex == 0, 3000));
        var game = flow.Start(script, startLevel: 1);
        play(game);
        Assert.True(reachedThanks);
        // The ending is never stored as the current level, not even while it plays.
        assertBackAtTheFirstLevelWithProgressKept(flow);
    }

    [Fact]
    public void TheNextLevelControlOffersTheWayBackOnceTheCreditsAreUnderWay()
    {
        using var flow = FlowFixture.Standard();
        var script = intoTheEnding();
        // On arrival the control must still be off; the "next" step that follows must nevertheless
        // bring the game back.
        script.Add(new CallStep(_ => Assert.False(NextLevelButton.Instance!.usable)));
        script.AddRange(FlowFixture.Script("next"));
        script.Add(new UntilStep("the first level", () => FlowFixture.manager.currentLevelIndex == 0));
        // Keeps the session going a little after the level index changes, since the closing checks
        // also read the camera and the pause button setting.
        script.Add(new WaitStep(0, 1));
        var game = flow.Start(script, startLevel: 1);
        play(game);
        assertBackAtTheFirstLevelWithProgressKept(flow);
    }

    [Fact]
    public void LeavingTheEndingHidesTheCreditsAndStopsThemAtOnce()
    {
        using var flow = FlowFixture.Standard();
        var script = intoTheEnding();
        script.Add(new UntilStep("the second screen", () => credits.screens[1].shown, 1000));
        // Calls NewGame directly while the second screen is showing, so the credits are cut off
        // midway rather than finishing by themselves.
        script.Add(new CallStep(_ => FlowFixture.manager.NewGame()));
        script.Add(new WaitStep(0, 1));
        var game = flow.Start(script, startLevel: 1);
        play(game);
        Assert.False(credits.playing);
        Assert.False(credits.screenRoot.gameObject.activeSelf);
        Assert.Equal(0, FlowFixture.manager.currentLevelIndex);
    }

    [Fact]
    public void EscapeTwiceSkipsTheCreditsToTheNewGameButOnceOnlyAsks()
    {
        using var flow = FlowFixture.Standard();
        var script = intoTheEnding();
        script.Add(new UntilStep("the credits to start", () => credits.playing));
        script.AddRange(FlowFixture.Script("key Escape\nwait 20"));
        // The question answers the key at once, rather than after a credit screen's wait.
        script.Add(new CallStep(_ => Assert.Equal((true, true, 2), (credits.playing, credits.skipPrompt!.shown, FlowFixture.manager.currentLevelIndex))));
        script.Add(new CallStep(_ => Assert.True(credits.skipPrompt!.group.alpha > 0.5f)));
        // With the question showing, a second Escape means yes: the credits and the question are
        // gone and the fade-out has begun, before the level changes.
        script.AddRange(FlowFixture.Script("key Escape\nwait 5"));
        script.Add(new CallStep(_ => Assert.Equal((false, false, true), (credits.playing, credits.skipPrompt!.shown, Environment.Instance!.fadingOut))));
        // The fade-out and the start of the new game take under ten seconds.
        script.Add(new UntilStep("the first level", () => FlowFixture.manager.currentLevelIndex == 0, 600));
        var game = flow.Start(script, startLevel: 1);
        play(game);
        assertBackAtTheFirstLevelWithProgressKept(flow);
    }

    /// <summary>
    /// The question to skip stands on its own card above the next-level button, and stays there
    /// as the camera pulls back, at every window shape.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheSkipQuestionStaysClearOfTheNextLevelButton(int width, int height)
    {
        using var flow = FlowFixture.Standard();
        // Set before flow.Start, so that the session begins with this window shape.
        Screen.display = new VirtualDisplay(width, height);
        static Rect rectOf(string name) => Scene.Current!.Find(name)!.GetComponent<RectTransform>()!.canvasRect;
        var script = intoTheEnding();
        script.Add(new UntilStep("the credits to start", () => credits.playing));
        // The first round asks soon after the credits start, the second after a long wait. That
        // second Escape must raise the question again and not skip, so the first question has to
        // have closed by itself in between.
        foreach (var pullBack in new[] { 1, 600 })
        {
            script.AddRange(FlowFixture.Script($"wait {pullBack}\nkey Escape\nwait 120"));
            script.Add(new CallStep(_ =>
            {
                // Relies on the card being the first child of the prompt.
                var card = credits.skipPrompt!.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.canvasRect;
                var button = rectOf("Next Level Button");
                // Canvas coordinates have their origin in the middle and Y pointing up, so the
                // window's edges lie at plus and minus half its size.
                var half = MathUtils.canvasSize * 0.5f;
                Assert.True(credits.skipPrompt.group.alpha > 0.9f);
                Assert.True(card.yMin > button.yMax, $"the question's card {card} reaches down to the button {button}");
                Assert.True(card.yMax < half.Y && card.xMin > -half.X && card.xMax < half.X, $"the question's card {card} leaves the screen");
            }));
        }
        var game = flow.Start(script, startLevel: 1);
        play(game);
    }
}
