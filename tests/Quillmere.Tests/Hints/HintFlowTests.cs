using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Hints;

/// <summary>Hints, the dead-end warning and the tutorial hand in a headless game.</summary>
public class HintFlowTests
{
    static HintManager hints => HintManager.Instance!;

    /// <summary>Waits until the worker has answered for the settled board.</summary>
    static UntilStep answered() => new("the hint search's answer", () => hints.advice != null);

    static List<ScriptStep> steps(params object[] parts)
    {
        var script = new List<ScriptStep>();
        foreach (var part in parts)
        {
            if (part is string text)
                script.AddRange(FlowFixture.Script(text));
            else
                script.Add((ScriptStep)part);
        }
        return script;
    }

    [Fact]
    public void TheFirstPressShowsTheMoveTheSecondPlaysItAndTheUseIsCounted()
    {
        using var flow = FlowFixture.Standard();
        flow.StoreProgress("CurrentLevel:1\n");
        var code = flow.Play(steps(
            "next\nsettle", answered(), "key H\nwait 1",
            new CallStep(_ => Assert.Equal((new IntVector2(2, 2), 0), (hints.demonstratedMove!.Value, FlowFixture.manager.undoStack.Count))),
            "wait 30",
            new CallStep(_ => Assert.True(TutorialHand.instance!.isShowing)),
            "key H\nsettle", answered(), "key H\nwait 1\nkey H\nsettle\nexpect-complete\nexpect-moves 2",
            // A solved level needs no hint: the key does nothing and counts nothing.
            "key H\nwait 1",
            new CallStep(_ => Assert.Equal((null, 2), (hints.demonstratedMove, hints.fewestMoves["two-falls"])))));

        Assert.Null(flow.failure);
        Assert.Equal(0, code);
        var saved = File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName));
        Assert.Contains("hints/two-falls:2", saved);
        Assert.Contains("two-falls:2", saved);
    }

    /// <summary>
    /// The second press plays the move as a player's drag does: the pillar is pressed, reaches
    /// the bottom and is let go, with the events (and so the sounds) and the marker's effects of
    /// each, and the tutorial hand stands aside meanwhile.
    /// </summary>
    [Fact]
    public void AMovePlayedForThePlayerPressesPushesAndLetsGoWithEveryEvent()
    {
        using var flow = FlowFixture.Standard();
        flow.StoreProgress("CurrentLevel:1\n");
        var heard = new List<string>();
        Action<Tile?, System.Numerics.Vector3> pressed = (_, _) => heard.Add("pressed"), bottom = (_, _) => heard.Add("bottom");
        GameEvents.tilePressed.Subscribe(pressed);
        GameEvents.tileHitBottom.Subscribe(bottom);
        var handDuringPush = new List<bool>();
        try
        {
            var code = flow.Play(steps(
                "next\nsettle", answered(), "key H\nwait 30\nkey H\nwait 5",
                new CallStep(_ => handDuringPush.Add(FlowFixture.manager.currentBoard!.pushingForPlayer && !TutorialHand.instance!.isShowing)),
                "settle\nexpect-moves 1",
                new CallStep(_ =>
                {
                    var marker = SelectionMarker.Instance!;
                    Assert.True(marker.PoolFor(marker.smashEffect).created > 0, "the move made no smash");
                })));
            Assert.Null(flow.failure);
            Assert.Equal(0, code);
        }
        finally
        {
            GameEvents.tilePressed.Unsubscribe(pressed);
            GameEvents.tileHitBottom.Unsubscribe(bottom);
        }
        Assert.Equal(["pressed", "bottom"], heard);
        Assert.Equal([true], handDuringPush);
    }

    /// <summary>An undo while a hint's move is on its way drops the move: it is not played later on the board the undo gave.</summary>
    [Fact]
    public void AnUndoDuringAPlayedMoveDropsIt()
    {
        using var flow = new FlowFixture(FlowLevels.TwoFalls(), FlowLevels.Ending());
        var code = flow.Play(steps("next\nsettle\npush 1 3\nsettle", answered(), "key H\nwait 1\nkey H\nkey Z\nsettle\nwait 30\nexpect-moves 0"));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
    }

    /// <summary>The spill's sunny rock stands too high for the water ever to reach it.</summary>
    internal static LevelData Unsolvable()
    {
        var level = FlowLevels.OneFall("hopeless");
        level.tiles[5 + 3 * FlowLevels.size].height = 9;
        return level;
    }

    [Fact]
    public void TheDeadEndWarningNamesAnUnsolvableBoardAndNeverASolvableOne()
    {
        var messages = new List<HintManager.Message>();
        ScriptStep note() => new CallStep(_ => messages.Add(hints.message));
        using (var hopeless = new FlowFixture(Unsolvable(), FlowLevels.Ending()))
            Assert.Equal(0, hopeless.Play(steps("next\nsettle", answered(), note(), "key H\nwait 1", new CallStep(_ => Assert.Null(hints.demonstratedMove)))));
        Assert.Equal([HintManager.Message.DeadEnd], messages);

        messages.Clear();
        using var solvable = new FlowFixture(FlowLevels.TwoFalls(), FlowLevels.Ending());
        var code = solvable.Play(steps(
            "next\nsettle", answered(), note(),
            "push 1 3\nsettle", answered(), note(),
            "push 2 2\nsettle", answered(), note(),
            "key Z\nsettle", answered(), note()));

        Assert.Null(solvable.failure);
        Assert.Equal(0, code);
        Assert.Equal(Enumerable.Repeat(HintManager.Message.None, 4), messages);
    }

    [Fact]
    public void TheHandTeachesTheFirstLevelUntilTheFirstMoveAndNeverShowsOnAnother()
    {
        using var flow = FlowFixture.Standard();
        var shown = new List<bool>();
        ScriptStep look() => new CallStep(_ => shown.Add(TutorialHand.instance!.isShowing));
        var code = flow.Play(steps(
            look(), "next\nsettle\nwait 5", look(),
            "push 3 3\nwait 5", look(),
            "settle\nwait 90\nnext\nsettle\nwait 5", look()));

        Assert.Null(flow.failure);
        Assert.Equal(0, code);
        Assert.Equal([false, true, false, false], shown);
    }

    /// <summary>
    /// The hand's demonstration presses the real pillar as a player does: the pillar takes its
    /// pressed look, the marker makes its click, bottom and smash effects; and once warmed up,
    /// whole loops of it allocate nothing.
    /// </summary>
    [Fact]
    public void TheHandPressesThePillarWithTheMarkersEffectsAndAllocatesNothing()
    {
        using var flow = FlowFixture.Standard();
        flow.Start();
        flow.Frames(2);
        TarnwellCamera.Instance!.DoTransition();
        // Long enough for every effect and batch to have been made: several loops of the hand.
        flow.Frames(1200);
        var hand = TutorialHand.instance!;
        var marker = SelectionMarker.Instance!;
        var board = FlowFixture.manager.currentBoard!;
        var pillar = board.level.interactablePillar;
        var loopFrames = (int)(2 * TutorialHand.cycleTime * 60f);
        int pressedFrames = 0, pressedLookFrames = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < loopFrames; i++)
        {
            flow.Frames(1);
            if (hand.isPressing)
                pressedFrames++;
            if (board.tutorialSelectedPillar != null && board.tutorialSelectedPillar == pillar)
                pressedLookFrames++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hand.isShowing);
        Assert.InRange(pressedFrames, 2 * 50, 2 * 60);
        // The pillar keeps its look through the frame the hand lets go in.
        Assert.InRange(pressedLookFrames, pressedFrames, pressedFrames + 2);
        Assert.True(marker.PoolFor(marker.clickEffect).created > 0 && marker.PoolFor(marker.smashEffect).created > 0, "the hand made no click or smash");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The same moves with searches running while the board steps (each move is played while the
    /// search of the board before it may still run) and with the hint manager switched off: the
    /// live board passes through the same boards. One press a board shows a hint and plays nothing.
    /// </summary>
    [Fact]
    public void HintWorkNeverChangesTheLiveBoard()
    {
        List<ulong> play(bool withHints)
        {
            using var flow = new FlowFixture(FlowLevels.TwoFalls(), FlowLevels.Ending());
            var hashes = new List<ulong>();
            ScriptStep record() => new CallStep(_ => hashes.Add(FlowFixture.board.ComputeHash()));
            var switchOff = new CallStep(_ => hints.enabled = withHints);
            var code = flow.Play(steps(
                switchOff, "next\nsettle", record(), "key H\npush 1 3\nwait 3", record(),
                "settle", record(), "key H\nsettle", record(), "key Z\nwait 2\nkey H\nsettle", record(),
                "push 2 2\nsettle\npush 3 4\nsettle\nexpect-complete", record()));
            Assert.Null(flow.failure);
            Assert.Equal(0, code);
            return hashes;
        }

        Assert.Equal(play(withHints: false), play(withHints: true));
    }
}
