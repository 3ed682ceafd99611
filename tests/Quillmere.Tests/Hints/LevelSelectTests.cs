using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Hints;

/// <summary>The level map in a headless game over a playing order of ten small levels.</summary>
public class LevelSelectTests
{
    static LevelSelect map => LevelSelect.Instance!;
    static TarnwellCamera camera => TarnwellCamera.Instance!;
    static MapMist mist => camera.GetComponentInChildren<MapMist>()!;

    static FlowFixture tenLevels() =>
        new([.. Enumerable.Range(0, 9).Select(i => FlowLevels.OneFall($"level-{i}")), FlowLevels.Ending()]);

    static List<ScriptStep> steps(object[] parts) =>
        [.. parts.SelectMany(part => part is string text ? FlowFixture.Script(text) : [(ScriptStep)part])];

    static CallStep check(Action action) => new(_ => action());

    /// <summary>The main menu pauses the game; its level entry opens the map.</summary>
    static object[] openMap() => [check(() =>
    {
        MainMenu.Instance!.Show();
        MainMenu.Instance.ShowLevelSelect();
    }), "wait 10"];

    [Theory]
    [InlineData("CurrentLevel:5\nlevel-0:1\nlevel-1:1\nlevel-2:2\n", 5, 5)]
    // Opened on a level beyond the highest open one, the map selects the highest open one.
    [InlineData("CurrentLevel:7\nlevel-0:1\n", 7, 3)]
    public void TheMapOpensOnTheCurrentLevelOrTheHighestOpenOne(string progress, int current, int selected)
    {
        using var flow = tenLevels();
        flow.StoreProgress(progress);
        flow.Play(steps([$"expect-level {current}\nnext\nsettle", .. openMap(),
            check(() => Assert.Equal((true, selected, selected), (map.showing, map.selectedIndex, map.targetLevel)))]));
        Assert.Null(flow.failure);
    }

    [Fact]
    public void ScrollingMovesTheWorldALevelsSpacingPerNodeAndEscapeBringsItBack()
    {
        using var flow = tenLevels();
        flow.StoreProgress("CurrentLevel:5\nlevel-0:1\nlevel-1:1\nlevel-2:2\nlevel-3:1\nlevel-4:1\n");
        flow.Play(steps(["next\nsettle", .. openMap(),
            check(() => Assert.Equal((0f, false), (mist.amount, mist.mist.enabled))),
            "key Up\nwait 1\nkey Up\nwait 60",
            check(() =>
            {
                // Two levels away the backdrop is lost in the mist the board's columns wear.
                Assert.Equal((1f, true), (mist.amount, mist.mist.enabled));
                Assert.Equal((7, 3), (map.maxIndexUnlocked, map.selectedIndex));
                Assert.Equal(2 * LevelSelect.levelSpacing, camera.yOffset, 0.01f);
                // The level played when the map opened keeps its ring while the map shows another.
                Assert.Equal([5], map.nodes.Where(node => node.previousLevel).Select(node => node.levelIndex));
                Assert.Equal([1f, 0f], new[] { map.nodes[5], map.nodes[3] }.Select(node => MathF.Round(node.previousRing.color.a, 2)));
            }),
            "key Escape\nwait 2",
            check(() =>
            {
                Assert.Equal((false, false, 0f), (map.showing, FlowFixture.manager.paused, camera.yOffset));
                Assert.InRange(mist.amount, 0.01f, 0.99f);
            }),
            "wait 60",
            check(() => Assert.Equal((0f, false), (mist.amount, mist.mist.enabled)))]));
        Assert.Null(flow.failure);
    }

    [Fact]
    public void ClicksScrollToAnOpenNodeLoadTheSelectedOneAndIgnoreALockedOne()
    {
        using var flow = tenLevels();
        flow.StoreProgress("CurrentLevel:2\nlevel-0:1\n");
        static LevelSelectNode node(int index) => map.nodes[index];
        flow.Play(steps(["next\nsettle", .. openMap(),
            check(() => map.OnNodeClicked(node(8))),
            check(() => Assert.Equal(2, map.targetLevel)),
            check(() => map.OnNodeClicked(node(1))),
            "wait 60",
            check(() => Assert.Equal(1, map.selectedIndex)),
            check(() => map.OnNodeClicked(node(1))),
            "wait 2\nexpect-level 1",
            check(() => Assert.Equal((false, false), (map.showing, FlowFixture.manager.paused)))]));
        Assert.Null(flow.failure);
    }

    /// <summary>Return plays the level the map has come to rest on, not one it is still scrolling past.</summary>
    [Fact]
    public void ReturnPlaysTheLevelTheMapHasSettledOn()
    {
        using var flow = tenLevels();
        flow.StoreProgress("CurrentLevel:2\nlevel-0:1\n");
        flow.Play(steps(["next\nsettle", .. openMap(), "key Up\nkey Enter\nwait 2",
            check(() => Assert.Equal((true, 2), (map.showing, FlowFixture.manager.currentLevelIndex))),
            "wait 60\nkey Enter\nwait 2\nexpect-level 1",
            check(() => Assert.Equal((false, false), (map.showing, FlowFixture.manager.paused)))]));
        Assert.Null(flow.failure);
    }

    [Fact]
    public void WithOnlyTheFirstLevelOpenEveryScrollSelectsItAndTheWorldStaysPut()
    {
        using var flow = new FlowFixture(FlowLevels.OneFall(), FlowLevels.TwoFalls(), FlowLevels.Ending());
        flow.Play(steps(["next\nsettle", .. openMap(), "wheel -3\nwheel -3\nkey Down\nwait 30",
            check(() => Assert.Equal((0, 0, 0f), (map.maxIndexUnlocked, map.selectedIndex, camera.yOffset)))]));
        Assert.Null(flow.failure);
    }

    const string fiveSolved = "CurrentLevel:3\nlevel-0:1\nlevel-1:1\nlevel-2:2\nlevel-3:1\nlevel-4:1\n";

    /// <summary>
    /// The wheel scrolls the map wherever the pointer stands (here in the window's corner, off
    /// every element): a notch lands one level on, down the map for a wheel turned down, and a
    /// quick run of notches flings further.
    /// </summary>
    [Theory]
    [InlineData("wheel -1\nwait 40", 4)]
    [InlineData("wheel -1\nwait 40\nwheel -1\nwait 40", 5)]
    [InlineData("wheel -1\nwait 40\nwheel 1\nwait 40", 3)]
    [InlineData("wheel 1\nwait 40", 2)]
    [InlineData("wheel -1\nwheel -1\nwheel -1\nwait 40", 5)]
    public void TheWheelScrollsTheMapByLevelsWhereverThePointerIs(string turns, int selected)
    {
        using var flow = tenLevels();
        flow.StoreProgress(fiveSolved);
        flow.Play(steps(["next\nsettle", .. openMap(), turns,
            check(() =>
            {
                Assert.Equal((selected, selected), (map.selectedIndex, map.targetLevel));
                Assert.Equal((3 - selected) * LevelSelect.levelSpacing, camera.yOffset, 0.05f);
            })]));
        Assert.Null(flow.failure);
    }

    /// <summary>A slow drag of the map by two nodes' spacing snaps to the level two on, once let go.</summary>
    [Fact]
    public void ASlowDragSnapsToTheLevelItWasLetGoNear()
    {
        using var flow = tenLevels();
        flow.StoreProgress(fiveSolved);
        var script = steps(["next\nsettle", .. openMap(), "press 640 500"]);
        var pixels = 0f;
        script.Add(check(() => pixels = 2.1f * map.nodeSpacing * Screen.height / map.root.canvasRect.height));
        for (var i = 1; i <= 40; i++)
        {
            var step = i;
            script.Add(new CallStep(context => context.input.Move(640, 500 - pixels * step / 40f)));
            script.AddRange(FlowFixture.Script("wait 1"));
        }
        script.AddRange(steps(["release\nwait 40", check(() => Assert.Equal((5, 5), (map.selectedIndex, map.targetLevel)))]));
        flow.Play(script);
        Assert.Null(flow.failure);
    }

    /// <summary>The mouse's back button closes the map as Escape does; so does a quick swipe of a finger to the right, but no slow or leftward one.</summary>
    [Theory]
    [InlineData("back", 0f, 0, true)]
    [InlineData("swipe", 40f, 5, true)]
    [InlineData("swipe", 8f, 30, false)]
    [InlineData("swipe", -40f, 5, false)]
    public void TheBackButtonAndAQuickSwipeRightCloseTheMap(string how, float pixelsPerFrame, int frames, bool closes)
    {
        using var flow = tenLevels();
        flow.StoreProgress(fiveSolved);
        var finger = new Finger();
        GameSession? game = null;
        var script = steps(["next\nsettle", .. openMap()]);
        if (how == "back")
        {
            script.Add(new CallStep(context => context.input.ClickButton(InputState.backButton)));
        }
        else
        {
            script.Add(check(() => (game!.loop.input, finger.phase, finger.topLeft) = (finger, TouchPhase.Began, new(400, 360))));
            for (var i = 0; i < frames; i++)
                script.AddRange(steps(["wait 1", check(() => (finger.phase, finger.topLeft) = (TouchPhase.Moved, finger.topLeft + new System.Numerics.Vector2(pixelsPerFrame, 0)))]));
            script.AddRange(steps(["wait 1", check(() => finger.phase = TouchPhase.Ended), "wait 1", check(() => finger.phase = null)]));
        }
        script.AddRange(steps(["wait 3", check(() => Assert.Equal((!closes, !closes), (map.showing, FlowFixture.manager.paused)))]));

        game = flow.Start(script);
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        Assert.Null(game.failure);
        flow.End();
    }

    static Environment environment => Environment.Instance!;

    static LevelData heavyRain(string name)
    {
        var level = FlowLevels.OneFall(name);
        level.weather = LevelData.Weather.HeavyRain;
        return level;
    }

    /// <summary>
    /// The map previews the selected level's rain, falling, without touching the rain of the level
    /// in play; closed, the falling rain catches up with the level in play within a third of a
    /// second, its drops in flight fading rather than vanishing.
    /// </summary>
    [Theory]
    [InlineData(0, "key Down", 0f, 1f)]
    [InlineData(1, "key Up", 1f, 0f)]
    public void ThePreviewedRainBelongsToTheMapAndEasesBackToTheLevelInPlayWhenItCloses(int current, string toOther, float played, float previewed)
    {
        using var flow = new FlowFixture(FlowLevels.OneFall("clear"), heavyRain("rain"), FlowLevels.Ending());
        flow.StoreProgress($"CurrentLevel:{current}\nclear:1\n");
        var opacities = new List<float>();
        var script = steps(["next\nsettle\nwait 300", .. openMap(), toOther + "\nwait 300",
            check(() =>
            {
                Assert.Equal((played, previewed), (environment.currentRainLevel, environment.shownRainLevel));
                if (previewed > 0f)
                    Assert.True(environment.rain!.particleCount > 100, $"{environment.rain.particleCount} drops over the map");
            }),
            "key Escape"]);
        for (var frame = 0; frame < 20; frame++)
            script.AddRange(steps(["wait 1", check(() => opacities.Add(environment.rain!.opacity))]));
        flow.Play([.. script, check(() => Assert.Equal((played, played), (environment.currentRainLevel, environment.shownRainLevel)))]);
        Assert.Null(flow.failure);
        if (played == 0f)
        {
            // Every frame a little fainter, down to nothing: no drop is left showing, none pops.
            Assert.Equal(0f, opacities[^1]);
            Assert.All(opacities.Zip(opacities.Skip(1)), pair => Assert.InRange(pair.Second, pair.First - 0.25f, pair.First));
        }
    }

    /// <summary>
    /// A level with its picture shows it under a small number; one without shows its number
    /// alone, quietly; a damaged picture is named in the log and left out the same way. The
    /// selected node swells once the map has settled on it.
    /// </summary>
    [Fact]
    public void NodesShowTheirPicturesAndFallBackToTheNumberAlone()
    {
        using var flow = new FlowFixture(FlowLevels.OneFall("pictured"), FlowLevels.OneFall("damaged"), FlowLevels.OneFall("bare"), FlowLevels.Ending());
        var folder = Directory.CreateDirectory(Path.Combine(flow.levelsFolder, "thumbnails")).FullName;
        File.Copy(Path.Combine(LevelLibrary.defaultFolder, "thumbnails", "first-push.png"), Path.Combine(folder, "pictured.png"));
        File.WriteAllText(Path.Combine(folder, "damaged.png"), "not a picture");
        flow.StoreProgress("CurrentLevel:1\npictured:1\n");
        flow.Play(steps(["next\nsettle", check(() => map.thumbnails!.WaitUntilLoaded()), .. openMap(), "wait 30", check(() =>
        {
            var shown = map.nodes.Select(node => (node.thumbnail.gameObject.activeSelf, node.numberBadge.gameObject.activeSelf, node.levelNumber.fontSize)).ToList();
            Assert.Equal([(true, true, 17f), (false, false, 28f), (false, false, 28f)], shown);
            Assert.Equal((96, 96), (map.nodes[0].thumbnail.texture!.width, map.nodes[0].thumbnail.texture!.height));
            Assert.Equal([1f, 1.2f, 1f], map.nodes.Select(node => MathF.Round(node.rect.transform.localScale.X, 3)));
        })]));
        Assert.Null(flow.failure);
        var warning = Assert.Single(flow.log, line => line.Contains("picture"));
        Assert.Contains("damaged.png", warning);
    }

    /// <summary>A solved level shows its moves against the fewest on a pill of its own width; an unsolved one shows none.</summary>
    [Fact]
    public void ASolvedLevelsMovesStandOnAPillAsWideAsTheirText()
    {
        using var flow = tenLevels();
        flow.StoreProgress("CurrentLevel:2\nlevel-0:3\n");
        flow.Play(steps(["next\nsettle", .. openMap(),
            check(() => Assert.True(SpinWait.SpinUntil(() => HintManager.Instance!.fewestMoves.ContainsKey("level-0"), 10_000))), "wait 2",
            check(() =>
            {
                var solved = map.nodes[0];
                Assert.Equal(("3 / 1", true, false), (solved.moves.text, solved.movesBacking.gameObject.activeSelf, map.nodes[1].movesBacking.gameObject.activeSelf));
                Assert.Equal(solved.moves.preferredWidth + 2f * LevelSelectNode.movesBackingPadding, solved.movesBacking.rectTransform.sizeDelta.X, 0.01f);
            })]));
        Assert.Null(flow.failure);
    }

    /// <summary>
    /// The HUD's label names the level in view while level numbers are switched on, and fades
    /// away when they are off, or while a hint's message (here the dead end's) takes its place.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f, "")]
    [InlineData(1, false, 1f, "LEVEL 4")]
    [InlineData(1, true, 0f, "LEVEL 1")]
    public void TheLevelLabelShowsTheOneBasedNumberOnlyWhenAskedFor(int setting, bool deadEnd, float alpha, string text)
    {
        using var flow = deadEnd ? new FlowFixture(HintFlowTests.Unsolvable(), FlowLevels.Ending()) : tenLevels();
        flow.StoreProgress(deadEnd ? "" : fiveSolved);
        var label = () => Scene.Current!.Find("Level Number")!.GetComponent<LevelNumber>()!;
        flow.Play(steps([check(() => SettingsManager.Instance.SetInt(SettingsManager.SaveKey.ShowLevelNumbers, setting)), "next\nsettle",
            new UntilStep("the hint search's answer", () => HintManager.Instance!.advice != null), "wait 60",
            check(() => Assert.Equal((alpha, text), (MathF.Round(label().group.alpha, 2), label().label.text)))]));
        Assert.Null(flow.failure);
    }

    /// <summary>
    /// The label and the hint's line share the top of the screen: once the level is solved its
    /// moves take the place, and after an undo the label takes it back, never both at once.
    /// </summary>
    [Fact]
    public void TheLevelLabelAndTheSolvedLevelsMovesNeverCoverEachOther()
    {
        using var flow = FlowFixture.Standard();
        flow.StoreProgress("CurrentLevel:1\n");
        var label = () => Scene.Current!.Find("Level Number")!.GetComponent<LevelNumber>()!.group.alpha;
        var line = () => Scene.Current!.Find("Hint Message")!.GetComponent<CanvasGroup>()!.alpha;
        var bothShown = 0;
        object[] watch(int frames) => [.. Enumerable.Range(0, frames).SelectMany(_ => new object[]
        {
            "wait 1", check(() => bothShown += label() > LevelNumber.handoverAlpha && line() > LevelNumber.handoverAlpha ? 1 : 0),
        })];
        flow.Play(steps([check(() => SettingsManager.Instance!.SetInt(SettingsManager.SaveKey.ShowLevelNumbers, 1)), "next\nsettle",
            new UntilStep("the hint search's answer", () => HintManager.Instance!.advice != null), "wait 30",
            check(() => Assert.Equal(1f, label(), 0.01f)),
            "push 2 2\nsettle\npush 3 4\nsettle\nexpect-complete", .. watch(120),
            check(() => Assert.Equal((0f, HintView.movesAlpha), (MathF.Round(label(), 2), MathF.Round(line(), 2)))),
            "key Z", .. watch(120),
            check(() => Assert.Equal((1f, 0f), (MathF.Round(label(), 2), MathF.Round(line(), 2))))]));
        Assert.Null(flow.failure);
        Assert.Equal(0, bothShown);
    }
}
