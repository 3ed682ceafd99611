/*
 * Checks the tutorial's state at chosen moments of a scripted game. Each test mixes steps parsed
 * from text with CallSteps that compare LevelManager's state, and Play runs them in order.
 */
using static Quillmere.LevelManager.TutorialState;

namespace Quillmere.Tests.Flow;

public class TutorialStateTests
{
    /// <summary>
    /// The manager is looked up when the step runs, not when the script is built, since no game has
    /// started by then.
    /// </summary>
    static CallStep expect(LevelManager.TutorialState state) => new(_ => Assert.Equal(state, FlowFixture.manager.tutorialState));

    /// <summary>The tutorial shows on the first level until a move has been made and the board plays again, and again once every move is undone.</summary>
    [Fact]
    public void TheTutorialCompletesAfterTheFirstMoveAndShowsAgainWhenTheFirstLevelIsUndone()
    {
        // The two-move level comes first, so a single push cannot complete it. Undoing the only
        // move brings the tutorial back, while undoing one of two moves leaves it Complete.
        using var flow = new FlowFixture(FlowLevels.TwoFalls(), FlowLevels.OneFall(), FlowLevels.Ending());
        (string steps, LevelManager.TutorialState after)[] play =
        [
            ("wait 1", Showing),
            ("next\nsettle", Showing),
            ("push 2 2", CompleteWaiting),
            ("settle\nwait 1", Complete),
            ("key Z\nwait 1", Showing),
            ("settle\npush 2 2\nsettle\npush 1 3", Complete),
            ("key Z\nwait 1", Complete),
        ];
        var script = new List<ScriptStep>();
        foreach (var (steps, after) in play)
        {
            script.AddRange(FlowFixture.Script(steps));
            script.Add(expect(after));
        }
        Assert.Equal(0, flow.Play(script));
        Assert.Null(flow.failure);
    }

    [Fact]
    public void AnyOtherLevelStartsWithTheTutorialCompleteAndKeepsIt()
    {
        using var flow = new FlowFixture(FlowLevels.TwoFalls(), FlowLevels.OneFall(), FlowLevels.Ending());
        var script = FlowFixture.Script("wait 1");
        script.Add(expect(Complete));
        // No settle follows the push, so the state is also checked while the move is still being
        // played.
        script.AddRange(FlowFixture.Script("next\nsettle\npush 3 3"));
        script.Add(expect(Complete));
        Assert.Equal(0, flow.Play(script, startLevel: 1));
        Assert.Null(flow.failure);
    }
}
