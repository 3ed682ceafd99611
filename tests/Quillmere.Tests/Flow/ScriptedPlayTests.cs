/*
 * Plays whole games from small text scripts and checks the outcome through the exit code, the
 * recorded failure, the log and the saved progress file. A FlowFixture supplies the levels and the
 * data folder; Start returns a game whose frames the test then runs itself, while Play takes a
 * script and returns the exit code. Stored progress has to be written before the game starts, and
 * the saved file is read only after End or Play has returned. Two tests take their moves from
 * LevelSolver instead of fixed coordinates, so they follow the levels in the default folder when
 * those change.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Flow;

public class ScriptedPlayTests
{
    /// <summary>Records the current level index whenever it changes.</summary>
    sealed class LevelProbe : Component
    {
        /// <summary>
        /// Starts empty, so the first LateUpdate adds an entry whatever the index is; after that
        /// only a change adds one, and a level left and entered again would be listed twice.
        /// </summary>
        public readonly List<int> indices = [];

        protected internal override void LateUpdate()
        {
            // -1 stands for "no LevelManager", so a frame without one would show up in the list
            // and break the expected [0, 1].
            var index = LevelManager.Instance?.currentLevelIndex ?? -1;
            if (indices.Count == 0 || indices[^1] != index)
                indices.Add(index);
        }
    }

    [Fact]
    public void TwoLevelsArePlayedFromTheTitleAndTheFallLoadsTheNextOnce()
    {
        using var flow = FlowFixture.Standard();
        var game = flow.Start(FlowFixture.Script("""
            expect-level 0
            next
            settle
            push 3 3
            settle
            expect-complete
            next
            settle
            expect-level 1
            push 2 2
            settle
            push 3 4
            settle
            expect-complete
            """));
        // Added between Start and the first RunFrame, so the probe watches from the first frame;
        // running the frames by hand leaves room for this.
        var probe = new GameObject(game.scene, "probe").AddComponent<LevelProbe>();
        var frames = 0;
        while (game.NextFrame())
        {
            game.RunFrame(Time.defaultFixedDeltaTime);
            frames++;
        }
        Assert.Null(game.failure);
        // Exactly two entries: a level visited for even one frame on the way would add a third.
        Assert.Equal([0, 1], probe.indices);
        var storage = StorageManager.Instance;
        // One move solved level 0 and two solved level 1, which stays current because the script
        // ends without another "next".
        Assert.Equal((1, 1, 2), (storage.GetInt(StorageManager.SaveKey.CurrentLevel), storage.GetInt("one-fall"), storage.GetInt("two-falls")));
        Assert.Equal(0, flow.End());
        Assert.Contains("one-fall:1", File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName)));
    }

    [Fact]
    public void TheFirstTwoTeachingLevelsArePlayedFromTheTitleWithTheSolversMoves()
    {
        var library = LevelLibrary.Load(LevelLibrary.defaultFolder);
        Assert.Empty(library.errors);
        var script = new System.Text.StringBuilder("expect-level 0\nnext\nsettle\n");
        // Only level 0 is followed by "next" and the check for level 1; level 1 ends the script as
        // soon as it is complete.
        for (var index = 0; index < 2; index++)
        {
            var level = library.levels[index];
            // The solver is given the rain that matches the level's weather, and its moves are
            // used only once the status is Solved.
            var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(3);
            Assert.Equal(LevelSolution.Status.Solved, solution.status);
            foreach (var move in solution.moves)
                script.Append($"push {move.x} {move.y}\nsettle\n");
            script.Append(index == 0 ? "expect-complete\nnext\nsettle\nexpect-level 1\n" : "expect-complete\n");
        }

        using var flow = new FlowFixture();
        var game = flow.Start(FlowFixture.Script(script.ToString()), LevelLibrary.defaultFolder);
        var probe = new GameObject(game.scene, "probe").AddComponent<LevelProbe>();
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        Assert.Null(game.failure);
        Assert.Equal([0, 1], probe.indices);
        Assert.Equal(0, flow.End());
        var saved = File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName));
        // Only the presence of an entry is checked here, as the number of moves depends on the
        // solver.
        Assert.Contains($"{library.levels[0].name}:", saved);
        Assert.Contains($"{library.levels[1].name}:", saved);
    }

    [Fact]
    public void TheHeavyRainLevelIsPlayedToCompletionOnceItsBasinHasFilled()
    {
        var library = LevelLibrary.Load(LevelLibrary.defaultFolder);
        // First throws when no level has heavy rain, so the test fails rather than passing without
        // having played anything.
        var index = Enumerable.Range(0, library.levels.Count).First(i => library.levels[i].weather == LevelData.Weather.HeavyRain);
        var level = library.levels[index];
        var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(3);
        Assert.Equal(LevelSolution.Status.Solved, solution.status);
        var script = new System.Text.StringBuilder("next\nsettle\n");
        foreach (var move in solution.moves)
            script.Append($"push {move.x} {move.y}\nsettle\n");
        script.Append("expect-complete\n");

        using var flow = new FlowFixture();
        // Starting at the found index spares the script the levels before it; its leading "next"
        // only takes the view down to the board.
        var game = flow.Start(FlowFixture.Script(script.ToString()), LevelLibrary.defaultFolder, startLevel: index);
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        Assert.Null(game.failure);
        // At least one tile that can fill must hold water to within 0.825 of its fill height: with
        // a fill height of 2, the water level has to be above 1.175. The board is read before End.
        Assert.Contains(FlowFixture.board.data.tiles, tile => tile.fillHeight > 0 && tile.waterLevel > tile.fillHeight - 0.825f);
        Assert.Equal(0, flow.End());
        Assert.Contains($"{level.name}:{solution.moves.Length}", File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName)));
    }

    [Theory]
    [InlineData("push 3 3", "script line 1: cannot push (3, 3): the view still waits above the board (use next first)")]
    [InlineData("next\nsettle\npush 0 0", "script line 3: cannot push (0, 0): the pillar at (0, 0) cannot be pressed")]
    [InlineData("next\nsettle\npush 9 1", "script line 3: cannot push (9, 1): (9, 1) lies outside the board's 7 by 7 grid")]
    [InlineData("next\nsettle\npush 0 6", "script line 3: cannot push (0, 6): there is no pillar at (0, 6)")]
    [InlineData("next\nsettle\npush 3 3\npush 3 3", "script line 4: cannot push (3, 3): the board has not settled (it is in its water state; use settle first)")]
    [InlineData("next\nsettle 5", "script line 2: the board did not settle within 5 frames")]
    [InlineData("expect-level 1", "script line 1: level 1 was expected, but level 0 is current")]
    [InlineData("next\nsettle\npush 3 3\nsettle\nexpect-moves 2", "script line 5: 2 moves were expected on level 0, but 1 count")]
    [InlineData("next\nsettle\nexpect-complete", "script line 3: level 0 was expected to be complete, but it is not")]
    [InlineData("next\nsettle\nnext", "script line 3: the next-level control was not offered within 600 frames")]
    public void AStepThatCannotRunStopsTheGameWithExitCode3NamingItsLine(string script, string message)
    {
        using var flow = FlowFixture.Standard();
        Assert.Equal(3, flow.Play(FlowFixture.Script(script)));
        // The failure has to match word for word, while a log line may hold more text around the
        // message.
        Assert.Equal(message, flow.failure?.Message);
        Assert.Contains(flow.log, line => line.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Three levels make 0 to 2 the valid indices, so the two cases lie beyond either end.
    /// </summary>
    [Theory]
    [InlineData("CurrentLevel:7")]
    [InlineData("CurrentLevel:-1")]
    public void AStoredCurrentLevelOutsideThePlayingOrderStartsAtLevel0(string progress)
    {
        using var flow = FlowFixture.Standard();
        flow.StoreProgress(progress + "\n");
        Assert.Equal(0, flow.Play(FlowFixture.Script("expect-level 0\nnext\nsettle\npush 3 3")));
        // The bad value has been replaced in storage too, not just ignored for this run.
        Assert.Equal(0, StorageManager.Instance.GetInt(StorageManager.SaveKey.CurrentLevel));
        Assert.Contains(flow.log, line => line.Contains("is not in the playing order of 3 levels; starting at level 0", StringComparison.Ordinal));
    }

    [Fact]
    public void AChosenStartLevelIsPlayedAndTheStoredCurrentLevelIsKept()
    {
        using var flow = FlowFixture.Standard();
        flow.StoreProgress("CurrentLevel:0\n");
        // The chosen level 1 wins over the stored 0. Completing it records its two moves under its
        // own name, but CurrentLevel in the file stays 0.
        Assert.Equal(0, flow.Play(FlowFixture.Script("expect-level 1\nnext\nsettle\npush 2 2\nsettle\npush 3 4\nsettle\nexpect-complete"), startLevel: 1));
        Assert.Null(flow.failure);
        var saved = File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName));
        Assert.Contains("CurrentLevel:0", saved);
        Assert.Contains("two-falls:2", saved);
    }

    [Fact]
    public void AStartLevelOutsideThePlayingOrderIsABadCommandLine()
    {
        using var flow = FlowFixture.Standard();
        // 3 equals the number of levels and is thus the first index out of range; Start itself
        // throws, before any frame has run.
        var error = Assert.Throws<CommandLineError>(() => flow.Start(startLevel: 3));
        Assert.Equal("--level 3: the playing order has 3 levels, numbered from 0", error.Message);
    }

    [Fact]
    public void WithoutAnyLevelToPlayTheFirstSceneShowsAndTheLogSaysWhy()
    {
        // With no levels given and no folder named, the game still starts: it logs the reason and
        // shows a camera, but makes no LevelManager.
        using var flow = new FlowFixture();
        flow.Start();
        flow.Frames(2);
        Assert.Contains(flow.log, line => line.Contains("No level could be loaded from", StringComparison.Ordinal));
        Assert.Null(LevelManager.Instance);
        Assert.NotNull(Quillmere.Engine.Camera.main);
    }

    [Fact]
    public void ATestStepWaitingForWhatNeverComesFailsNamingIt()
    {
        using var flow = FlowFixture.Standard();
        // With a limit of 5, the step asks for a frame on its first five runs and throws on the
        // sixth, which ends the game with code 3.
        Assert.Equal(3, flow.Play([new UntilStep("the moon", () => false, maxFrames: 5)]));
        Assert.Contains("the moon", flow.failure?.Message);
    }
}
